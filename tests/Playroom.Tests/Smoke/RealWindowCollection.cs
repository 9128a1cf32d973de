namespace Playroom.Tests.Smoke;

/// <summary>
/// The real-window tests take turns: the kiosk test finds its window by title, and a second game window
/// open at the same moment would take its close request.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real game windows";
}
