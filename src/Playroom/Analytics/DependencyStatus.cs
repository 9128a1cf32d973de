namespace Playroom.Analytics;

/// <summary>The analytics service's answer to its start-up check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableNoDataFolder,
}
