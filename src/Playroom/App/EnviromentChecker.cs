using Playroom.Engine;

namespace Playroom.App;

/// <summary>Shows its object only on the listed platforms ("Linux", "Windows", "OSX").</summary>
public sealed class EnviromentChecker : Component
{
    public List<string> platforms = new();

    public static string RunningPlatform =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    protected override void Awake() => gameObject.SetActive(platforms.Contains(RunningPlatform));
}
