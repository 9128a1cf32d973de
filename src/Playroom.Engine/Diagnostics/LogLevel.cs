namespace Playroom.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
