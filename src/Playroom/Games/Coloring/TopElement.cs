using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// The eraser button, first in the palette: it chooses opaque white. Unlike a colour button it
/// neither shrinks the others nor grows itself.
/// </summary>
public sealed class TopElement : ColorItem
{
    public override void Initialize(Color color, ColorContainer container, float animDelay)
    {
        colorContainer = container;
        SetFaceVisible(false);
        if (gameObject.ActiveInHierarchy) StartCoroutine(Appear());
    }

    public override void OnClick()
    {
        if (colorContainer == null || colorContainer.ActiveColor == Color.white) return;
        colorContainer.ActiveColor = Color.white;
        colorContainer?.onColorChanged?.Invoke(Color.white);
        var bg = colorContainer?.colorBg;
        bg?.SetPosition(AnchoredPosition);
        BringForward(bg);
        Sounds?.PlaySound(SoundsTitles.ChooseColor, false, 1f, false);
    }
}
