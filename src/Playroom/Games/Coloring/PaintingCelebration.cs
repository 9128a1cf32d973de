/*
 * Each call to Play adds a batch of confetti images as children of this object, throws them
 * outward from one point and gives the hop target a punch-scale tween. Update then moves, spins
 * and fades the pieces until they reach Lifetime. The _pieces list links the two and holds what is
 * still in flight, so a second Play during a burst adds to it. Disabling the component ends the
 * burst at once.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>A burst of confetti over the finished picture, and a little hop of the sheet.</summary>
public sealed class PaintingCelebration : Component
{
    public const int PieceCount = 36;
    public const float Lifetime = 1.8f;

    public RectTransform? origin;
    /// <summary>What hops when the picture is finished.</summary>
    public Transform? hop;

    private static readonly Color[] Colors =
    {
        Color.FromHex("#FF5E6C"), Color.FromHex("#FF9F43"), Color.FromHex("#FFD23F"), Color.FromHex("#8EE05F"),
        Color.FromHex("#3ECFC1"), Color.FromHex("#5AA9FF"), Color.FromHex("#A77DFF"), Color.FromHex("#FF7EB6"),
    };

    private readonly List<Piece> _pieces = new();
    private readonly Random _random = new();
    private Sprite?[]? _sprites;

    private sealed class Piece
    {
        public required RectTransform Rect;
        public required Image Image;
        public Vector2 Velocity;
        public float Spin;
        public float Age;
    }

    public int LivePieces => _pieces.Count;

    public void Play()
    {
        // Pieces are placed in this object's local space, so it needs a RectTransform; an inactive
        // object gets no burst because its Update would not move or remove the pieces.
        if (!gameObject.ActiveInHierarchy || transform is not RectTransform area) return;
        _sprites ??= new[] { ColoringArt.Ui(Resources, "confetti_1"), ColoringArt.Ui(Resources, "confetti_2"), ColoringArt.Ui(Resources, "confetti_3"), ColoringArt.Ui(Resources, "confetti_4") };
        // Without an origin the burst starts at the local zero point of the area.
        var start = origin != null ? area.InverseTransformPoint(new Vector2(origin.position.X, origin.position.Y)) : Vector2.Zero;
        for (var i = 0; i < PieceCount; i++)
        {
            var image = UIObject.Create<Image>("Confetti", transform);
            image.raycastTarget = false;
            image.sprite = _sprites[i % _sprites.Length];
            // The confetti art has its own colours; plain pieces take the palette's.
            image.color = image.sprite == null ? Colors[i % Colors.Length] : Color.white;
            image.preserveAspect = true;
            var rt = image.rectTransform!;
            rt.sizeDelta = new Vector2(56, 56);
            rt.localPosition = new Vector3(start, 0);
            var angle = (float)(_random.NextDouble() * Math.PI * 2);
            var speed = 700f + (float)_random.NextDouble() * 900f;
            // Speed is 700 to 1600 in a random direction, plus 500 upward, so the burst leans up
            // before gravity wins.
            _pieces.Add(new Piece
            {
                Rect = rt,
                Image = image,
                Velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed + 500f),
                Spin = ((float)_random.NextDouble() - 0.5f) * 720f,
            });
        }
        if (hop == null) return;
        // A repeated Play may interrupt a running hop; without ending it and restoring the scale,
        // the new punch would start from a distorted size.
        hop.KillTweens();
        hop.localScale = Vector3.One;
        hop.TweenPunchScale(new Vector3(0.04f, 0.04f, 0f), 0.6f, 6);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        // Runs backwards because RemoveAt shifts later entries down, which would make a forward
        // loop skip one.
        for (var i = _pieces.Count - 1; i >= 0; i--)
        {
            var p = _pieces[i];
            p.Age += dt;
            if (p.Age >= Lifetime || p.Image.IsDestroyed)
            {
                if (!p.Image.IsDestroyed) SceneObject.Destroy(p.Image.gameObject);
                _pieces.RemoveAt(i);
                continue;
            }
            p.Velocity.Y -= 1400f * dt;
            p.Rect.localPosition += new Vector3(p.Velocity * dt, 0);
            p.Rect.localRotation += p.Spin * dt;
            // Full opacity until the last half second, then a linear fade: at age 1.55 it is (1.8
            // - 1.55) / 0.5 = 0.5.
            var fade = Math.Clamp((Lifetime - p.Age) / 0.5f, 0f, 1f);
            p.Image.color = p.Image.color with { a = fade };
        }
    }

    protected override void OnDisable()
    {
        foreach (var p in _pieces)
            if (!p.Image.IsDestroyed) SceneObject.Destroy(p.Image.gameObject);
        _pieces.Clear();
    }
}
