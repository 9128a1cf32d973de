/*
 * Checks how the device language is read from environment variables and how an identifier such as
 * pt_BR becomes a short code and a SystemLanguage value. EnvironmentLocale receives its lookup as
 * a function, so the tests never alter the variables of the running process.
 */
namespace Playroom.Tests.Localization;

/// <summary>
/// An empty variable counts as unset, but C and POSIX do decide: LC_ALL=C gives an empty identifier
/// even when LC_MESSAGES names Italian. Encoding and @ suffixes are cut off, and en-gb is
/// normalised to en_GB.
/// </summary>
public class DeviceLocaleTests
{
    // LANGUAGE (its first entry), LC_ALL, LC_MESSAGES, LANG: the first one set decides.
    [Theory]
    [InlineData(null, null, null, "pt_BR.UTF-8", "pt_BR")]
    [InlineData("fr:en", "de_DE.UTF-8", "it_IT.UTF-8", "es_ES.UTF-8", "fr")]
    [InlineData("pt_BR:pt", null, null, "en_US.UTF-8", "pt_BR")]
    [InlineData("", "de_DE.UTF-8", "it_IT.UTF-8", "es_ES.UTF-8", "de_DE")]
    [InlineData(null, null, "it_IT.UTF-8", "es_ES.UTF-8", "it_IT")]
    [InlineData(null, "C", "it_IT.UTF-8", "es_ES.UTF-8", "")]
    [InlineData(null, null, null, "POSIX", "")]
    [InlineData(null, null, null, "C.UTF-8", "")]
    [InlineData(null, null, null, "sr_RS.UTF-8@latin", "sr_RS")]
    [InlineData(null, null, null, "en-gb", "en_GB")]
    [InlineData(null, null, null, null, "")]
    public void The_device_language_follows_the_posix_order(string? language, string? lcAll, string? lcMessages, string? lang, string identifier)
    {
        // Unset variables are stored as null, which the lookup returns just as it would for an
        // absent name.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(identifier, new EnvironmentLocale(n => env.GetValueOrDefault(n)).LanguageIdentifier);
    }

    /// <summary>
    /// An unknown language still yields its code: eo_XX gives eo beside Unknown, which lets a
    /// language be matched by code alone.
    /// </summary>
    [Theory]
    [InlineData("pt_BR", "pt", SystemLanguage.Portuguese)]
    [InlineData("en_US", "en", SystemLanguage.English)]
    [InlineData("ar", "ar", SystemLanguage.Arabic)]
    [InlineData("eo_XX", "eo", SystemLanguage.Unknown)]
    [InlineData("", "", SystemLanguage.Unknown)]
    public void An_identifier_gives_its_code_and_language(string identifier, string code, SystemLanguage language)
    {
        Assert.Equal(code, DeviceLocale.CodeOf(identifier));
        Assert.Equal(language, SystemLanguages.FromIdentifier(identifier));
    }
}
