namespace Playroom.Engine;

public enum LogLevel
{
    /// <summary>Trace lines: kept in memory for tests, written out only when the run is verbose.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
