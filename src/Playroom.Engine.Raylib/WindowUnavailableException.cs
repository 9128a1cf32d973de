namespace Playroom.Engine.Raylib;

/// <summary>The window could not be opened; the message is the sentence the program stops with.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
