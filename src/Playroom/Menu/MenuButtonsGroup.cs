/*
 * Steps its own object's scale down at Start or on a ChangeScale call, and never back up when the
 * screen widens.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>Shrinks the row of game buttons until the leftmost one fits inside the screen.</summary>
public sealed class MenuButtonsGroup : Component
{
    public RectTransform leftButton = null!;
    public ScreenData? screenData;

    protected override void Start() => ChangeScale();

    public void ChangeScale()
    {
        if (screenData == null || leftButton == null) return;
        var x = leftButton.anchoredPosition.X;
        var w = leftButton.rect.width;
        // With x at -675, w at 420 and a screen width of 1600, 885 times the scale must drop below
        // 800, which happens at about 0.90.
        while (MathF.Abs((x - w * 0.5f) * transform.localScale.X) >= 0.5f * screenData.Width && transform.localScale.X > 0.01f)
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(s.X - 0.01f, s.Y - 0.01f, s.Z - 0.01f);
        }
    }

    public void updateScrrenData(ScreenData data) => screenData = data;
}
