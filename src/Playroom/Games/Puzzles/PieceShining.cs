/*
 * Fades a glow in and out over one piece, then reports the end of the placement effect through the
 * game bus. Shine takes place and angle from the matching entry in pieces and starts
 * ShineSequence, which waits, brightens, dims and raises the event. A new Shine stops the running
 * glow, whose event is then not raised, so of several quick placements only the last reports its
 * end.
 */
using Playroom.Games.Jigsaw;
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Puzzles;

/// <summary>
/// The glow laid over a Jigsaw piece just placed. Its end is the placement effect's end: it raises
/// <see cref="GameBus.AnimationEndedEvent"/>, which lets the board test for the end of the level.
/// </summary>
public sealed class PieceShining : Component
{
    public GameRun run = null!;

    public List<JigsawPiece> pieces = new();
    public Image? myImage;
    public float speed = 1f;
    public Vector3 rotation;

    private Coroutine? shineCorutine;

    public bool IsShining => shineCorutine != null;

    protected override void Awake()
    {
        myImage ??= GetComponent<Image>();
        if (myImage != null && myImage.color.a != 0f) myImage.color = myImage.color with { a = 0f };
        rotation = new Vector3(0f, 0f, transform.rotation);
    }

    public void Shine(SceneObject piece)
    {
        if (myImage == null) return;
        myImage.raycastTarget = false;
        if (shineCorutine != null) StopCoroutine(shineCorutine);
        // The brightening loop starts from the current alpha, so a glow cut short is reset here or
        // the next would begin half lit.
        if (myImage.color.a != 0f) myImage.color = myImage.color with { a = 0f };
        var entry = pieces.Find(p => p.piece == piece);
        if (entry != null)
        {
            if (transform is RectTransform rt) rt.anchoredPosition = entry.position;
            rotation.Z = entry.z;
        }
        transform.rotation = rotation.Z;
        shineCorutine = StartCoroutine(ShineSequence(myImage));
    }

    /// <summary>Leaving the game cancels the glow silently: no end is raised.</summary>
    public void OnBtnBackClick()
    {
        if (shineCorutine == null) return;
        Log.Debug("___isShineAnimating");
        StopCoroutine(shineCorutine);
        if (myImage != null) myImage.color = myImage.color with { a = 0f };
    }

    private IEnumerator ShineSequence(Image image)
    {
        yield return Yielders.Get(0.33f);
        transform.SetAsLastSibling();
        var c = image.color with { a = 1f };
        // Each step covers a share of what is left, so the loop settles for 0.9 instead of waiting
        // for 1. At speed 1 and 0.02 s a frame the share is 0.1, giving 0.1, 0.19, 0.271.
        while (image.color.a < 0.9f)
        {
            image.color = Approach(image.color, c, speed * 5f * Time.deltaTime);
            yield return null;
        }
        c = c with { a = 0f };
        while (image.color.a > 0.1f)
        {
            image.color = Approach(image.color, c, speed * 2f * Time.deltaTime);
            yield return null;
        }
        // Drops the last tenth of alpha that the dimming loop leaves.
        image.color = c;
        run.GameBus.AnimationEndedEvent.Invoke();
        shineCorutine = null;
    }

    private static Color Approach(Color from, Color to, float k) =>
        new(from.r + (to.r - from.r) * k, from.g + (to.g - from.g) * k, from.b + (to.b - from.b) * k, from.a + (to.a - from.a) * k);
}
