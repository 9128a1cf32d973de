using System.Numerics;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// Builds a dancing celebration character (bear or bunny) from its part sprites, ready for an
/// owner to show: it dances once each time it is shown and then hides itself. Place it anywhere
/// in a canvas; its rectangle holds the whole figure at scale 1.
/// </summary>
public static class CelebrationCharacterBuilder
{
    public const string DanceAnimation = "dance";

    /// <summary>Stands a built character on the bottom edge at the given anchor, feet just above it.</summary>
    public static void PlaceOnGround(AnimsController character, Vector2 anchor)
    {
        var rt = character.rectTransform()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(0, 20);
    }

    // One part: sprite suffix, size, pivot (0..1, y up), pivot's offset from the body's pivot (y up).
    private readonly record struct Part(string Name, Vector2 Size, Vector2 Pivot, Vector2 Offset);

    private sealed record Figure(string Prefix, Vector2 Size, float FeetBelowPivot, Part[] Parts);

    // Back to front: the legs tuck behind the tummy, the arms wave in front.
    private static readonly Figure Bear = new("bear", new Vector2(320, 600), 214, new[]
    {
        new Part("leg_left", new(110, 142), new(0.500f, 0.789f), new(-48, -102)),
        new Part("leg_right", new(110, 142), new(0.500f, 0.789f), new(48, -102)),
        new Part("body", new(240, 280), new(0.500f, 0.464f), new(0, 0)),
        new Part("head", new(300, 270), new(0.500f, 0.074f), new(0, 112)),
        new Part("arm_left", new(100, 170), new(0.500f, 0.800f), new(-90, 60)),
        new Part("arm_right", new(100, 170), new(0.500f, 0.800f), new(90, 60)),
    });

    private static readonly Figure Bunny = new("bunny", new Vector2(300, 690), 194, new[]
    {
        new Part("leg_left", new(120, 124), new(0.500f, 0.790f), new(-44, -96)),
        new Part("leg_right", new(120, 124), new(0.500f, 0.790f), new(44, -96)),
        new Part("body", new(220, 260), new(0.500f, 0.462f), new(0, 0)),
        new Part("head", new(260, 384), new(0.500f, 0.057f), new(0, 104)),
        new Part("arm_left", new(90, 150), new(0.500f, 0.787f), new(-84, 60)),
        new Part("arm_right", new(90, 150), new(0.500f, 0.787f), new(84, 60)),
    });

    /// <summary>
    /// A character under <paramref name="parent"/> (detached when null), inactive unless <paramref name="active"/>: its
    /// owner shows it when the celebration starts. Its dance lasts <paramref name="beats"/> seconds and a little more.
    /// </summary>
    public static AnimsController Build(CelebrationCharacter character, Transform? parent, GameServices services, string? name = null,
        bool active = false, int beats = 4)
    {
        var figure = character == CelebrationCharacter.Bunny ? Bunny : Bear;
        var root = UIObject.Create(name ?? (character == CelebrationCharacter.Bunny ? "Bunny" : "Bear"));
        root.SetActive(active);
        root.RectTransform()!.sizeDelta = figure.Size;

        var pop = UIObject.Create("Pop", root.Transform);
        var rig = UIObject.Create("Rig", pop.Transform);
        var rigY = -figure.Size.Y / 2 + figure.FeetBelowPivot + 12;
        rig.RectTransform()!.sizeDelta = Vector2.Zero;
        rig.RectTransform()!.anchoredPosition = new Vector2(0, rigY);
        foreach (var p in figure.Parts)
        {
            var img = UIObject.Create<ArtImage>(p.Name, rig.Transform);
            img.sprite = services.Art.Sprite($"{figure.Prefix}_{p.Name}");
            img.raycastTarget = false;
            var rt = img.rectTransform()!;
            rt.sizeDelta = p.Size;
            rt.pivot = p.Pivot;
            rt.anchoredPosition = p.Offset;
        }

        var player = root.AddComponent<CharacterAnimationPlayer>();
        player.AddAnimation(DanceAnimation, Dance(rigY, character == CelebrationCharacter.Bunny ? 0.5f : 0f, beats));
        var controller = root.AddComponent(new AnimsController { run = services.Run });
        controller.skeletonAnimation = player;
        controller.startingAnimation = DanceAnimation;
        if (parent != null) root.Transform.SetParent(parent, false);
        return controller;
    }

    /// <summary>A template of the character, for <see cref="SceneObject.Instantiate"/>; each copy is built hidden.</summary>
    public static Template Template(CelebrationCharacter character, GameServices services, string? name = null) =>
        new(name ?? character.ToString(), () => Build(character, null, services, name).gameObject);

    /// <summary>
    /// Pops in, bouncing beats (four unless told) with cheering arms, a nodding head and little kicks, pops out.
    /// <paramref name="phase"/> shifts the arms by part of a beat so two characters side by side do not mirror each other.
    /// </summary>
    internal static AnimationClip Dance(float rigY, float phase, int beats = 4)
    {
        const float intro = 0.3f, beat = 1f, outro = 0.3f;
        var end = intro + beats * beat;
        var clip = new AnimationClip(DanceAnimation);

        clip.SetCurve("Pop", "localScale.x", AnimationCurve.Through((0, 0), (intro * 0.7f, 1.12f), (intro, 1), (end, 1), (end + outro * 0.4f, 1.08f), (end + outro, 0)));
        clip.SetCurve("Pop", "localScale.y", AnimationCurve.Through((0, 0), (intro * 0.7f, 1.12f), (intro, 1), (end, 1), (end + outro * 0.4f, 1.08f), (end + outro, 0)));

        var y = new List<(float, float)>();
        var sx = new List<(float, float)>();
        var sy = new List<(float, float)>();
        var head = new List<(float, float)>();
        var armL = new List<(float, float)>();
        var armR = new List<(float, float)>();
        var legL = new List<(float, float)>();
        var legR = new List<(float, float)>();
        for (var k = 0; k < beats; k++)
        {
            var t = intro + k * beat;
            y.AddRange(new[] { (t, rigY), (t + 0.3f, rigY + 30), (t + 0.5f, rigY), (t + beat, rigY) });
            sx.AddRange(new[] { (t, 1f), (t + 0.3f, 0.97f), (t + 0.52f, 1.06f), (t + 0.7f, 1f) });
            sy.AddRange(new[] { (t, 1f), (t + 0.3f, 1.05f), (t + 0.52f, 0.92f), (t + 0.7f, 1f) });
            head.AddRange(new[] { (t, 0f), (t + 0.25f, 8f), (t + 0.75f, -8f) });
            var a = t + phase * 0.25f;
            armL.AddRange(new[] { (a, 0f), (a + 0.35f, -150f), (a + 0.5f, -125f), (a + 0.65f, -150f) });
            armR.AddRange(new[] { (a, 0f), (a + 0.35f, 150f), (a + 0.5f, 125f), (a + 0.65f, 150f) });
            var kick = k % 2 == 0 ? 12f : -12f;
            legL.AddRange(new[] { (t, 0f), (t + 0.3f, kick), (t + 0.5f, 0f) });
            legR.AddRange(new[] { (t, 0f), (t + 0.3f, kick), (t + 0.5f, 0f) });
        }
        y.Add((end, rigY));
        foreach (var l in new[] { sx, sy }) l.Add((end, 1f));
        foreach (var l in new[] { head, armL, armR, legL, legR }) l.Add((end, 0f));

        clip.SetCurve("Pop/Rig", "localPosition.y", AnimationCurve.Through(y.ToArray()));
        clip.SetCurve("Pop/Rig", "localScale.x", AnimationCurve.Through(sx.ToArray()));
        clip.SetCurve("Pop/Rig", "localScale.y", AnimationCurve.Through(sy.ToArray()));
        clip.SetCurve("Pop/Rig/head", "localRotation", AnimationCurve.Through(head.ToArray()));
        clip.SetCurve("Pop/Rig/arm_left", "localRotation", AnimationCurve.Through(armL.ToArray()));
        clip.SetCurve("Pop/Rig/arm_right", "localRotation", AnimationCurve.Through(armR.ToArray()));
        clip.SetCurve("Pop/Rig/leg_left", "localRotation", AnimationCurve.Through(legL.ToArray()));
        clip.SetCurve("Pop/Rig/leg_right", "localRotation", AnimationCurve.Through(legR.ToArray()));
        clip.length = end + outro;
        return clip;
    }
}
