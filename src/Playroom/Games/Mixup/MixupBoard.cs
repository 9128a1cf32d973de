using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Puzzles;

namespace Playroom.Games.Mixup;

/// <summary>
/// One level's board template as the content builder writes it (MixupBoards/mN.json): the picture, its
/// silhouette and glow, the pieces at their places, the colours, the tune, and the spots each piece
/// jumps to and waits at. Spots are canvas units from the board's centre, y up, before the tablet
/// narrowing of the spot layout.
/// </summary>
public sealed class MixupBoard : IResourcesAware
{
    private Resources? _resources;

    /// <summary>The template's pictures and tune load through the resources that read it.</summary>
    public void AttachResources(Resources resources) => _resources = resources;

    public string name = "";
    public string title = "";
    public Vector2 size = new(640, 640);
    public float scale = 1f;
    public string? fillImage;
    public string? backgroundImage;
    public string? blurPanel;
    public Vector2 blurPanelSize;
    public string? clip;
    public Color m_BackgroundColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color targetColor = Color.white;
    public float xPositionCorrection;
    public List<PieceData> pieces = new();
    public List<JumpSpotData> jumpSpots = new();
    public List<Vector2> waitingSpots = new();

    public const string BlurPanelName = "BlurPanel";
    public const string PictureName = "Picture";

    public sealed class PieceData
    {
        public string name = "";
        public string? sprite;

        /// <summary>The piece's correct anchored position on the board, board units, y up.</summary>
        public Vector2 position;

        public Vector2 size;
    }

    public sealed class JumpSpotData
    {
        public Vector2 position;
        public List<Vector2> wayPoints = new();
    }

    /// <summary>A factory of the board, handing each copy the services it plays its sounds and ends its level with.</summary>
    public Template Template(GameRun run, SoundsManager? sounds, SceneController? scenes) => new(name, () => Build(run, sounds, scenes).gameObject);

    /// <summary>
    /// The board: its own image is the silhouette, so whatever lies on the board (glow, picture, pieces) is
    /// drawn over it whatever their order.
    /// </summary>
    public PuzzleObject Build(GameRun run, SoundsManager? sounds, SceneController? scenes)
    {
        var resources = _resources ?? run.Engine.Resources;
        var obj = UIObject.Create(name);
        var rt = obj.RectTransform()!;
        rt.sizeDelta = size;
        rt.localScale = new Vector3(scale, scale, 1f);

        var silhouette = obj.AddComponent<Image>();
        silhouette.sprite = ContentSprites.Load(resources, backgroundImage);
        silhouette.raycastTarget = false;
        silhouette.material = new Material("MixupSilhouette");

        var picture = UIObject.Create<Image>(PictureName, obj.Transform);
        picture.sprite = ContentSprites.Load(resources, fillImage);
        picture.rectTransform()!.sizeDelta = size;
        picture.raycastTarget = false;

        var outline = new Material("PieceOutline");
        outline.SetFloat(SpriteOutline.TouchAlpha, 0f);
        outline.SetFloat("_Size", 0.25f);
        var board = obj.AddComponent(new PuzzleObject { run = run });
        foreach (var p in pieces)
        {
            var image = UIObject.Create<Image>(p.name, obj.Transform);
            image.sprite = ContentSprites.Load(resources, p.sprite);
            var prt = image.rectTransform()!;
            prt.sizeDelta = p.size;
            prt.anchoredPosition = p.position;
            var glow = image.gameObject.AddComponent<SpriteOutline>();
            glow.outlineImage = image;
            glow.mat = outline;
            var piece = image.gameObject.AddComponent(new PuzzlePiece { run = run });
            piece.spriteOutline = glow;
            piece.soundsManager = sounds;
            board.pieces.Add(piece);
        }

        // The light around the picture: dimmed while the level is played, bright when it is finished.
        var glowMaterial = new Material("MixupGlow");
        glowMaterial.SetFloat("_DarkMode", 0f);
        var glowSprite = blurPanel;
        var glowSize = blurPanelSize;
        board.blurPanelTemplate = new Template(BlurPanelName, () =>
        {
            var panel = UIObject.Create<Image>(BlurPanelName);
            panel.sprite = ContentSprites.Load(resources, glowSprite);
            panel.rectTransform()!.sizeDelta = glowSize;
            panel.raycastTarget = false;
            panel.material = glowMaterial;
            return panel.gameObject;
        });
        board.outlineMaterial = glowMaterial;

        board.Constructor(sounds, scenes);
        board.template = this;
        board.fillImage = picture.gameObject;
        board.backgroundImage = silhouette;
        board.m_BackgroundColor = m_BackgroundColor;
        board.targetColor = targetColor;
        board.xPositionCorrection = xPositionCorrection;
        board.clip = string.IsNullOrWhiteSpace(clip) ? null : resources.Load<AudioClip>(clip);
        board.animator = obj.AddComponent<Animator>();
        board.animator.runtimeAnimatorController = BoardAnimations.Controller();
        return board;
    }

    /// <summary>
    /// The spots of this template under <paramref name="layout"/>, whose origin is the board's centre:
    /// each jump spot carries its curved path to the waiting spot of the same piece.
    /// </summary>
    public (List<RectTransform> Jumps, List<RectTransform> Waits) BuildSpots(RectTransform layout)
    {
        var jumps = new List<RectTransform>();
        var waits = new List<RectTransform>();
        for (var i = 0; i < pieces.Count && i < jumpSpots.Count && i < waitingSpots.Count; i++)
        {
            var shown = pieces[i].size * scale;
            var jump = Spot($"JumpSpot{i + 1}", layout, jumpSpots[i].position, shown);
            var path = jump.SceneObject.AddComponent<PieceAnimation>();
            for (var k = 0; k < jumpSpots[i].wayPoints.Count; k++)
            {
                var way = UIObject.Create($"Way{k + 1}", jump);
                way.RectTransform()!.anchoredPosition = jumpSpots[i].wayPoints[k] - jumpSpots[i].position;
                path.wayPoints.Add(way);
            }
            jumps.Add(jump);
            waits.Add(Spot($"WaitingSpot{i + 1}", layout, waitingSpots[i], shown));
        }
        return (jumps, waits);
    }

    private static RectTransform Spot(string name, RectTransform parent, Vector2 at, Vector2 size)
    {
        var rt = UIObject.Create(name, parent).RectTransform()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return rt;
    }
}
