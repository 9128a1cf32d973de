using System.Globalization;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// One sheet of paper: builds a level's canvases from its assets and from what the child painted
/// before, turns touch on and off, and saves both canvases when the level ends.
/// </summary>
public sealed class PaintingLevel : Component
{
    public GameRun run = null!;

    public PixelData? _mainPixelData;
    public PixelData? _filterPixelData;
    public PixelData? _outlinePixelData;
    public Painter? _painter;
    public PaintingCompletionChecker? _paintingCompletionChecker;
    public Image? _outlineImage;
    public Image? _mainImage;
    public Image? _bgImage;
    public PixelData? _bgPixelData;
    public Painter? _bgPainter;
    public Texture2D? _bgTexture;
    public PaintingStack? _paintingStack;

    /// <summary>The picture fills at most this box of the sheet (canvas units) before its own scale.</summary>
    public Vector2 pictureBox = new(860f, 860f);

    private SOPainting? _paintingData;
    private readonly PaintingUndoStack _undoStack = new();

    // Textures this sheet made, destroyed before they are replaced.
    private Texture2D? _mainTexture;
    private Texture2D? _outlineTexture;
    private Texture2D? _bgCanvasTexture;
    // Loaded for the level bound last; given back when another level is bound (the GPU copy of a
    // picture lives as long as its texture).
    private Texture2D? _zones;
    private Sprite? _outlineSprite;
    // The canvas texture versions last handed to the picture writer.
    private int _savedMainVersion;
    private int _savedBgVersion;

    public SOPainting? PaintingData => _paintingData;
    public PaintingUndoStack UndoStack => _undoStack;
    public bool IsTouchActive => Stack?.IsTouchActive ?? false;

    private PaintingStack? Stack => _paintingStack ??= GetComponent<PaintingStack>();

    protected override void OnDestroy()
    {
        _mainTexture?.Destroy();
        _outlineTexture?.Destroy();
        _bgCanvasTexture?.Destroy();
    }

    /// <summary>
    /// Lets go of the level's canvases once it is saved and the screen is hidden: the next level binds new ones,
    /// so a hidden sheet holds no paintings. Nothing is saved after this until a level is bound again.
    /// </summary>
    public void ReleaseCanvas()
    {
        _undoStack.Clear();
        foreach (var image in new[] { _mainImage, _outlineImage, _bgImage })
            if (image != null) image.sprite = null;
        foreach (var data in new[] { _mainPixelData, _filterPixelData, _outlinePixelData, _bgPixelData }) data?.Release();
        foreach (var texture in new[] { _mainTexture, _outlineTexture, _bgCanvasTexture }) texture?.Destroy();
        _mainTexture = _outlineTexture = _bgCanvasTexture = null;
        if (_zones != null) ResourcesManager.Release(Resources, _zones);
        _zones = null;
        _paintingData = null;
    }

    /// <summary>Binds the sheet to a level; false (nothing changed) when the level has no zone map.</summary>
    public bool InitLevel(SOPainting paintingData)
    {
        if (paintingData.GetZones() == null)
        {
            Log.Error("PaintingLevel: no zone map for level " + paintingData.name);
            return false;
        }
        _paintingData = paintingData;
        _undoStack.Clear();
        _outlineImage?.transform.SetSiblingIndex(3);
        var scale = new Vector3(paintingData.mainImageScale, paintingData.mainImageScale, 1f);
        if (_mainImage != null) _mainImage.transform.localScale = scale;
        if (_outlineImage != null) _outlineImage.transform.localScale = scale;
        Bind();
        BindBg();
        return true;
    }

    public void StartLevel()
    {
        if (Stack != null) Stack.IsTouchActive = true;
    }

    public void EndLevel()
    {
        if (Stack != null) Stack.IsTouchActive = false;
        SaveProgress();
    }

    public void SetItemDrawnAction(Action callback)
    {
        if (_painter == null) return;
        _painter.SetDrawingDoneAction(() =>
        {
            if (_paintingCompletionChecker != null && _paintingCompletionChecker.IsColored()) callback();
        });
    }

    /// <summary>The palette's choice goes to both painters; opaque white erases.</summary>
    public void BrushColorChanged(Color newColor)
    {
        Color32 c = newColor;
        if (_painter != null) _painter.BrushColor = c;
        if (_bgPainter != null) _bgPainter.BrushColor = c;
    }

    /// <summary>Takes back the newest stroke on either canvas; false when there is none.</summary>
    public bool Undo() => _undoStack.Undo();

    public void SaveProgress() => Save(everything: true);

    /// <summary>Something was painted (or undone) since the canvases were bound or last saved.</summary>
    public bool HasUnsavedChanges =>
        _paintingData != null
        && (_mainPixelData?.Texture is { } main && main.Version != _savedMainVersion
            || _bgPixelData?.Texture is { } bg && bg.Version != _savedBgVersion);

    /// <summary>A save of this level's canvases is still being encoded or written.</summary>
    public bool IsSaving
    {
        get
        {
            if (_paintingData == null) return false;
            var name = _paintingData.levelNum.ToString(CultureInfo.InvariantCulture);
            var images = run.ImagesManager;
            return images.Writes.IsWriting(images.PathOf(name, Const.RENDER_PATH))
                   || images.Writes.IsWriting(images.PathOf(name, Const.BG_PATH));
        }
    }

    /// <summary>Saves only the canvases that changed since their last save (the autosave).</summary>
    public void SaveChanges() => Save(everything: false);

    private void Save(bool everything)
    {
        if (_paintingData == null) return;
        var name = _paintingData.levelNum.ToString(CultureInfo.InvariantCulture);
        // From the canvases' own pixels (what their textures were last given), copied without allocating.
        if (_mainPixelData is { Texture: { } main } picture && (everything || main.Version != _savedMainVersion))
        {
            run.ImagesManager.SaveImage(name, picture.Pixels, picture.TexureWidth, picture.TextureHeight);
            _savedMainVersion = main.Version;
        }
        if (_bgPixelData is { Texture: { } bg } page && (everything || bg.Version != _savedBgVersion))
        {
            run.ImagesManager.SaveBgImage(name, page.Pixels, page.TexureWidth, page.TextureHeight);
            _savedBgVersion = bg.Version;
        }
    }

    public void Bind()
    {
        if (_paintingData == null) return;
        var zones = _paintingData.GetZones()!;
        if (_zones != null && _zones != zones) ResourcesManager.Release(Resources, _zones);
        _zones = zones;
        var canvas = CloneMainTexture(zones);
        Replace(ref _mainTexture, canvas);

        if (_mainImage != null)
        {
            _mainImage.sprite = Sprite.Create(canvas);
            FitPicture(_mainImage, canvas);
        }
        _mainPixelData?.SetupTexture(canvas);
        _savedMainVersion = canvas.Version;
        _filterPixelData?.SetupTexture(zones);

        var outline = _paintingData.GetLevelIcon(true);
        if (_outlineSprite != null && _outlineSprite != outline && _outlineSprite.texture != outline?.texture)
            _outlineSprite.texture.Destroy();
        _outlineSprite = outline;
        if (outline != null)
        {
            var copy = CloneTexture(outline.texture);
            Replace(ref _outlineTexture, copy);
            _outlinePixelData?.SetupTexture(copy);
        }
        else
        {
            // No outline picture: nothing hides white pixels from the completion check.
            var empty = new Texture2D(canvas.width, canvas.height) { filterMode = FilterMode.Point };
            empty.Apply();
            Replace(ref _outlineTexture, empty);
            _outlinePixelData?.SetupTexture(empty);
        }
        if (_outlineImage != null)
        {
            _outlineImage.sprite = outline;
            _outlineImage.enabled = outline != null;
            FitPicture(_outlineImage, canvas);
        }

        if (_painter != null)
        {
            _painter.UndoStack = _undoStack;
            _painter.Init(1f / _paintingData.mainImageScale);
        }
        if (_paintingCompletionChecker != null)
        {
            _paintingCompletionChecker.PixelData = _mainPixelData;
            _paintingCompletionChecker.OutlinePixelData = _outlinePixelData;
        }
    }

    public void BindBg()
    {
        var bg = CloneBgTexture();
        if (bg == null) return;
        Replace(ref _bgCanvasTexture, bg);
        if (_bgImage != null) _bgImage.sprite = Sprite.Create(bg);
        _bgPixelData?.SetupTexture(bg);
        _savedBgVersion = bg.Version;
        if (_bgPainter != null)
        {
            _bgPainter.UndoStack = _undoStack;
            _bgPainter.Init(1f);
            _bgPainter.transform.localScale = Vector3.One;
        }
    }

    /// <summary>The saved painting of the level, or a fresh white picture made from the zone map.</summary>
    public Texture2D CloneMainTexture(Texture2D zones)
    {
        var saved = _paintingData == null ? null : run.PicturesSaver.LoadPicture(_paintingData.levelNum, false);
        if (Fits(saved, zones.width, zones.height, Const.RENDER_PATH))
        {
            var clone = CloneTexture(saved!);
            saved!.Destroy();
            return clone;
        }
        return CreateMainTextureFromZonesTexture(zones);
    }

    public Texture2D? CloneBgTexture()
    {
        var saved = _paintingData == null ? null : run.PicturesSaver.LoadBgPicture(_paintingData.levelNum);
        if (Fits(saved, _bgTexture?.width ?? saved?.width ?? 0, _bgTexture?.height ?? saved?.height ?? 0, Const.BG_PATH))
        {
            var clone = CloneTexture(saved!);
            saved!.Destroy();
            return clone;
        }
        return _bgTexture == null ? null : CloneTexture(_bgTexture);
    }

    /// <summary>
    /// A saved canvas of another size is not this level's (a changed picture, a stray file): it is
    /// kept aside rather than stretched or overwritten, and the sheet starts fresh.
    /// </summary>
    private bool Fits(Texture2D? saved, int width, int height, string folder)
    {
        if (saved == null) return false;
        if (saved.width == width && saved.height == height) return true;
        run.ImagesManager.MoveAside(run.ImagesManager.PathOf(PicturesSaver.Name(_paintingData!.levelNum), folder),
            $"is {saved.width} x {saved.height}, not the level's {width} x {height}");
        saved.Destroy();
        return false;
    }

    /// <summary>Inside the picture (map alpha above 100) the fresh canvas is opaque white; outside it keeps the map.</summary>
    public static Texture2D CreateMainTextureFromZonesTexture(Texture2D zones)
    {
        var tex = CloneTexture(zones);
        var pixels = tex.GetPixels32();
        var white = new Color32(255, 255, 255, 255);
        for (var i = 0; i < pixels.Length; i++)
            if (pixels[i].a > 100) pixels[i] = white;
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }

    public static Texture2D CloneTexture(Texture2D source)
    {
        var tex = new Texture2D(source.width, source.height) { filterMode = FilterMode.Point };
        tex.SetPixels32(source.GetPixels32());
        tex.Apply(false);
        return tex;
    }

    private void FitPicture(Image image, Texture2D canvas)
    {
        if (image.rectTransform is not { } rt || canvas.width <= 0 || canvas.height <= 0) return;
        var k = MathF.Min(pictureBox.X / canvas.width, pictureBox.Y / canvas.height);
        rt.sizeDelta = new Vector2(canvas.width * k, canvas.height * k);
    }

    private static void Replace(ref Texture2D? field, Texture2D next)
    {
        if (field != null && field != next) field.Destroy();
        field = next;
    }
}
