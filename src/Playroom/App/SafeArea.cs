/*
 * Anchors a panel to the horizontal span of the screen's safe area. Awake applies it once, then a
 * coroutine started in OnEnable polls every half second until OnDisable stops it. Refresh touches
 * the anchors only when the area or the orientation differs from the last one recorded.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.App;

/// <summary>Keeps a panel between the left and right edges of the screen's safe area.</summary>
public sealed class SafeArea : Component
{
    public RectTransform Panel = null!;
    public Rect LastSafeArea;
    /// <summary>
    /// Null until the first apply, so the first Refresh gets through whatever the area is.
    /// </summary>
    public ScreenOrientation? lastOrientation;
    private Coroutine? routine;

    protected override void Awake()
    {
        Panel = (RectTransform)transform;
        Refresh();
    }

    protected override void OnEnable()
    {
        StopCoroutine(routine);
        routine = StartCoroutine(RefreshWhileActive());
    }

    protected override void OnDisable() => StopCoroutine(routine);

    private IEnumerator RefreshWhileActive()
    {
        while (gameObject.ActiveInHierarchy)
        {
            Refresh();
            yield return Yielders.Get(0.5f);
        }
    }

    public void Refresh()
    {
        var area = Screen.safeArea;
        if (area != LastSafeArea || Screen.orientation != lastOrientation)
            ApplySafeArea(area);
    }

    public void RefreshContainer() => Refresh();

    private void ApplySafeArea(Rect r)
    {
        lastOrientation = Screen.orientation;
        LastSafeArea = r;
        var w = Screen.width;
        if (w <= 0) return;
        // Anchors are fractions of the screen width: x 100 and width 1800 on a 2000-wide screen
        // give 0.05 and 0.95.
        Panel.anchorMin = new Vector2(r.x / w, 0f);
        Panel.anchorMax = new Vector2((r.x + r.width) / w, 1f);
    }
}
