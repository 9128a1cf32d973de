namespace Playroom.Engine;

/// <summary>A scene in the build list: its number, name and the code that authors its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
