/*
 * Keeps one log message with its level and frame number.
 */
namespace Playroom.Engine;

public sealed record LogEntry(LogLevel Level, string Message, int Frame);
