using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Puzzles;

/// <summary>The pointing hand every drag game shows, hidden until its board asks for it.</summary>
public static class HintBuilder
{
    public static Hint Build(Transform parent, UiArt art, GameType game)
    {
        var image = UIObject.Create<ArtImage>("Hint", parent);
        image.sprite = art.Sprite("hand_pointer");
        image.raycastTarget = false;
        var rt = image.rectTransform()!;
        rt.sizeDelta = new Vector2(230, 264);
        // The fingertip touches the hinted point.
        rt.pivot = new Vector2(44f / 230f, 1f - 42f / 264f);
        var hint = image.gameObject.AddComponent<Hint>();
        hint.currentGame = game;
        hint.myImage = image;
        image.gameObject.SetActive(false);
        return hint;
    }
}
