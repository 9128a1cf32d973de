namespace Playroom.Engine.Headless;

/// <summary>A device language set by the test; English (United States) unless told otherwise.</summary>
public sealed class HeadlessLocale : ILocaleBackend
{
    public string LanguageIdentifier { get; set; } = "en_US";
}
