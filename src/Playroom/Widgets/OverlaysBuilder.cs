using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// Builds "Overlays": the loading overlay that fades in while a level is prepared, and the
/// input blocker. Both hide themselves at once and show only on their bus events.
/// </summary>
public static class OverlaysBuilder
{
    public static RectTransform Build(RectTransform parent, GameServices services)
    {
        var overlays = UIObject.Create("Overlays", parent).RectTransform()!;
        overlays.Stretch();

        var loading = UIObject.Create<ArtImage>("LoadingOverlay", overlays);
        loading.rectTransform()!.Stretch();
        loading.sprite = services.Art.Sprite("loading_overlay");
        // Starts clear: a load reported done before any fade must not leave a veil over the screen.
        loading.color = new Color(1, 1, 1, 0);
        loading.raycastTarget = false;
        var listener = loading.gameObject.AddComponent(new AnimPanelListener { run = services.Run });
        listener.image = loading;

        var blocker = UIObject.Create<Image>("InputBlocker", overlays);
        blocker.rectTransform()!.Stretch();
        blocker.color = new Color(0, 0, 0, 0);
        blocker.gameObject.AddComponent(new BlockPanel { run = services.Run });
        return overlays;
    }
}
