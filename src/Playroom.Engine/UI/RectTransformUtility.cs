using System.Numerics;

namespace Playroom.Engine;

/// <summary>Screen-point helpers in the form UI code usually calls them. There is no camera: canvases are overlays.</summary>
public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        localPoint = rect.ScreenPointToLocal(screenPoint);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, rect.position.Z);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null) =>
        rect.ContainsScreenPoint(screenPoint);

    /// <summary>World (screen pixel) point of a local point of the rectangle.</summary>
    public static Vector2 LocalToScreenPoint(RectTransform rect, Vector2 localPoint) => rect.TransformPoint(localPoint);
}
