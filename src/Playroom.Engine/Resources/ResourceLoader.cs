namespace Playroom.Engine;

/// <summary>How one type of asset is read: the file extensions it comes in and a function from a full path.</summary>
internal sealed record ResourceLoader(Type Type, string[] Extensions, Func<string, object?> Load);
