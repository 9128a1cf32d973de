using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>Puts a Jigsaw level's pictures on the board's images.</summary>
public sealed class JigsawSpritesChanger : Component
{
    public Image? Background, TopLeft, TopRight, BottomLeft, BottomRight, AllImage, PreImage;

    public void SetLevelSpriles(SOJigsaw level)
    {
        // The whole-picture images lie under the pieces; drags must reach the pieces.
        foreach (var image in new[] { AllImage, PreImage, Background })
            if (image != null) image.raycastTarget = false;
        if (Background != null) Background.sprite = level.AllImage;
        if (TopLeft != null) TopLeft.sprite = level.TopLeft;
        if (TopRight != null) TopRight.sprite = level.TopRight;
        if (BottomLeft != null) BottomLeft.sprite = level.BottomLeft;
        if (BottomRight != null) BottomRight.sprite = level.BottomRight;
        if (AllImage != null) AllImage.sprite = level.AllImage;
        if (PreImage != null) PreImage.sprite = level.AllImage;
    }
}
