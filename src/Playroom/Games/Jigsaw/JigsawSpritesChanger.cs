using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Jigsaw;

/// <summary>Puts a Jigsaw level's pictures on the board's images.</summary>
public sealed class JigsawSpritesChanger : Component
{
    /// <summary>Below this alpha a touch on a piece's sprite falls through to whatever lies under it.</summary>
    public const float PieceHitAlpha = 0.5f;

    public Image? Background, TopLeft, TopRight, BottomLeft, BottomRight, AllImage, PreImage;

    public void SetLevelSpriles(SOJigsaw level)
    {
        // The whole-picture images lie under the pieces; drags must reach the pieces.
        foreach (var image in new[] { AllImage, PreImage, Background })
            if (image != null) image.raycastTarget = false;
        if (Background != null) Background.sprite = level.Silhouette;
        SetPiece(TopLeft, level.TopLeft, level.AreaOf("TopLeft"), PieceArea.Quarter("TopLeft"));
        SetPiece(TopRight, level.TopRight, level.AreaOf("TopRight"), PieceArea.Quarter("TopRight"));
        SetPiece(BottomLeft, level.BottomLeft, level.AreaOf("BottomLeft"), PieceArea.Quarter("BottomLeft"));
        SetPiece(BottomRight, level.BottomRight, level.AreaOf("BottomRight"), PieceArea.Quarter("BottomRight"));
        if (AllImage != null) AllImage.sprite = level.AllImage;
        if (PreImage != null) PreImage.sprite = level.AllImage;
    }

    /// <summary>
    /// Sizes a piece to its sprite's area of the picture, with the pivot at the centre of its quarter, so the
    /// piece's position (and so its target and the fit test) stays the quarter's centre whatever its knobs.
    /// Only the opaque part of the sprite takes touches: a press in a blank reaches the piece beneath.
    /// </summary>
    private void SetPiece(Image? image, Sprite? sprite, PieceArea area, PieceArea quarter)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.alphaHitTestMinimumThreshold = PieceHitAlpha;
        if (image.rectTransform is not { } rt || transform is not RectTransform board) return;
        var side = board.rect.size;
        var cx = quarter.x + quarter.width / 2f;
        var cy = quarter.y + quarter.height / 2f;
        rt.pivot = new Vector2((cx - area.x) / area.width, 1f - (cy - area.y) / area.height);
        rt.sizeDelta = new Vector2(area.width * side.X, area.height * side.Y);
    }
}
