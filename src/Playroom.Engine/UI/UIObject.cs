namespace Playroom.Engine;

/// <summary>Shortcuts for making UI objects: scene objects whose transform is a rectangle.</summary>
public static class UIObject
{
    public static SceneObject Create(string name, Transform? parent = null) =>
        new(name, parent, o => new RectTransform(o));

    /// <summary>A UI object with one component added.</summary>
    public static T Create<T>(string name, Transform? parent = null) where T : Component, new() =>
        Create(name, parent).AddComponent<T>();

    /// <summary>The object's rectangle transform, or null when it has a plain one.</summary>
    public static RectTransform? RectTransform(this SceneObject obj) => obj.Transform as RectTransform;

    public static RectTransform? rectTransform(this Component c) => c.transform as RectTransform;
}
