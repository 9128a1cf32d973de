using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>An authored window: the window type it makes and the template that builds it.</summary>
public sealed class WindowTemplate
{
    public WindowTemplate(Type windowType, Template template)
    {
        if (!typeof(Window).IsAssignableFrom(windowType))
            throw new ArgumentException($"{windowType.Name} is not a window.", nameof(windowType));
        WindowType = windowType;
        Template = template;
    }

    public Type WindowType { get; }
    public Template Template { get; }

    public static WindowTemplate Of<T>(string name, Func<SceneObject> build) where T : Window =>
        new(typeof(T), new Template(name, build));
}
