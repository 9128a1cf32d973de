using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Games.Coloring;

/// <summary>
/// The palette: a grid of colour buttons rebuilt for every level, with the eraser first. It slides
/// in from the side and then offers the Next button.
/// </summary>
public sealed class ColorContainer : Component
{
    public const string FadeAnimStateFadeNone = "fade_anim_state_none";
    public const string FadeAnimStateFadeIn = "fade_anim_state_fade_in";
    public const string FadeAnimStateFadeOut = "fade_anim_state_fade_out";
    public const float PanelOutX = 393f;
    public const float PanelInX = 0f;
    public const float MaxItemSize = 158f;

    public Template? colorItemTemplate;
    public Template? topElement;
    public PaintingLevel? _paintingLevel;
    public Image? currentColorView;
    public SceneObject? nextBtn;
    public SceneObject? resetBtn;
    public List<ColorItem> colorItems = new();
    public DeviceController? deviceController;
    public ColorBg? colorBg;
    public GridLayoutGroup? layoutGroup;
    public Action<Color>? onColorChanged;
    public ParentSettings? settings;

    /// <summary>The colour last chosen on any of this palette's buttons; they all compare against it.</summary>
    public Color ActiveColor;

    private Tween? _fadeTween;
    private string _fadeAnimState = FadeAnimStateFadeNone;
    private List<Color> _colors = new();
    private Color? _color;
    // The panel and grid as built, before large buttons widen them.
    private float _basePanelWidth = -1f;
    private float _baseGridWidth;
    private int _baseColumns;

    public string FadeAnimState => _fadeAnimState;

    public Color? Color
    {
        get => _color;
        set => _color = value;
    }

    private RectTransform? Panel => transform as RectTransform;

    private DeviceController? Device => deviceController;

    // At activation, before the manager's first level start rebuilds the palette.
    protected override void Awake()
    {
        if (Device?.DeviceScreen == DeviceScreen.Tablet && Panel != null)
            Panel.sizeDelta -= new Vector2(0f, 100f);
        transform.localScale = GetScaleForCurrentResolution();
        onColorChanged += SetColor;
        resetBtn?.SetActive(false);
    }

    public Vector3 GetScaleForCurrentResolution() =>
        (float)Screen.width / Screen.height < 1.5f
            ? new Vector3(0.82f, 0.82f, 1f)
            : new Vector3(transform.localScale.X, transform.localScale.X, 1f);

    public void Initialize(List<Color> colors)
    {
        _color = null;
        _colors = colors;
        _fadeAnimState = FadeAnimStateFadeNone;
        nextBtn?.SetActive(false);
        Reset();
        if (gameObject.ActiveInHierarchy) StartCoroutine(Entrance());
    }

    private IEnumerator Entrance()
    {
        yield return Yielders.Get(0.15f);
        StartFadeAnimation(true);
        yield return Yielders.Get(0.85f);
        nextBtn?.SetActive(true);
    }

    public void Reset()
    {
        ResetLayoutGroup();
        var parent = layoutGroup != null ? layoutGroup.transform : transform;

        var eraser = topElement == null ? null : SceneObject.Instantiate(topElement, parent)?.GetComponent<ColorItem>();
        var buttons = new List<ColorItem>();
        if (colorItemTemplate != null)
            foreach (var _ in _colors)
                if (SceneObject.Instantiate(colorItemTemplate, parent)?.GetComponent<ColorItem>() is { } item)
                    buttons.Add(item);

        colorItems.AddRange(buttons);
        if (eraser != null) colorItems.Add(eraser);

        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Initialize(_colors[i], this, i);
            Log.Debug("_color = " + (_color?.ToString() ?? "none"));
            Log.Debug("_colors[i] = " + _colors[i]);
        }
        eraser?.Initialize(Playroom.Engine.Color.white, this, 0f);
        SetupGrid();
    }

    public void ResetLayoutGroup()
    {
        foreach (var item in colorItems)
        {
            if (item == null || item.IsDestroyed) continue;
            // Out of the layout at once; gone at the end of the frame.
            item.gameObject.SetActive(false);
            SceneObject.Destroy(item.gameObject);
        }
        colorItems = new List<ColorItem>();
        colorBg?.gameObject.SetActive(false);
        if (layoutGroup == null) return;
        if (Device?.DeviceScreen == DeviceScreen.Tablet)
            layoutGroup.spacing = new Vector2(layoutGroup.spacing.X, 35f);
        layoutGroup.enabled = true;
    }

    /// <summary>
    /// Square cells that fit the grid's height, at most 158 units (no cap on very wide screens). Rows
    /// are one unit apart, or the grid's vertical spacing when it is wider (tablets), so they never overflow.
    /// With the parents' large buttons the cells grow by 30 %, in more columns when the rows no longer
    /// fit, and the panel widens to hold them.
    /// </summary>
    public void SetupGrid()
    {
        if (layoutGroup?.rectTransform is not { } rt) return;
        if (_basePanelWidth < 0f)
        {
            _basePanelWidth = Panel?.sizeDelta.X ?? 0f;
            _baseGridWidth = rt.sizeDelta.X;
            _baseColumns = Math.Max(1, layoutGroup.constraintCount);
        }
        var n = _colors.Count + 1;
        // Rows actually used: a last row only partly filled still needs its room.
        var columns = _baseColumns;
        var k = Math.Max(1, (n + columns - 1) / columns);
        var h = rt.rect.height;
        var gap = Math.Max(1f, layoutGroup.spacing.Y);
        var itemSize = Math.Min((h - gap * (k - 1)) / k, MaxItemSize);
        if ((float)Screen.width / Screen.height >= 2.24f)
            itemSize = (h - 2f * 0.05f * h - layoutGroup.spacing.Y * (k - 1)) / k;
        if (settings?.LargeButtons == true)
        {
            var target = itemSize * ParentSettings.LargeButtonScale;
            while (Fit(n, columns, h, gap) < target && columns < n) columns++;
            itemSize = MathF.Min(target, Fit(n, columns, h, gap));
        }
        layoutGroup.constraintCount = columns;
        var gridWidth = MathF.Max(_baseGridWidth, columns * itemSize + (columns - 1) * layoutGroup.spacing.X);
        rt.sizeDelta = rt.sizeDelta with { X = gridWidth };
        if (Panel is { } panel)
        {
            panel.sizeDelta = panel.sizeDelta with { X = _basePanelWidth + gridWidth - _baseGridWidth };
            // A panel waiting off screen stays wholly off screen at its new width.
            if (_fadeAnimState != FadeAnimStateFadeIn && panel.anchoredPosition.X > PanelInX)
                panel.anchoredPosition = panel.anchoredPosition with { X = OutX };
        }
        layoutGroup.cellSize = new Vector2(itemSize, itemSize);
        colorBg?.SetSize(itemSize);
    }

    private static float Fit(int n, int columns, float h, float gap)
    {
        var rows = Math.Max(1, (n + columns - 1) / columns);
        return (h - gap * (rows - 1)) / rows;
    }

    /// <summary>Where the panel waits off screen: further out when it is wider than built.</summary>
    private float OutX => PanelOutX + (Panel != null && _basePanelWidth >= 0f ? Panel.sizeDelta.X - _basePanelWidth : 0f);

    public void StartFadeAnimation(bool isFadeIn)
    {
        _fadeAnimState = isFadeIn ? FadeAnimStateFadeIn : FadeAnimStateFadeOut;
        if (Panel is not { } panel) return;
        var x = isFadeIn ? PanelInX : OutX;
        // A new slide replaces one still running: left alive, the old one would go on pulling the panel
        // and its end would pause the new one, leaving the palette (and Next) out of reach.
        if (_fadeTween != null)
        {
            _fadeTween.OnComplete(null);
            _fadeTween.Kill();
        }
        _fadeTween = Tweens.To(() => panel.anchoredPosition.X, v => panel.anchoredPosition = new Vector2(v, panel.anchoredPosition.Y), x, 0.75f)
            .SetEase(Ease.OutQuad)
            .SetTarget(panel)
            .OnComplete(StopFadeAnimationAndClear);
        _fadeTween.Play();
    }

    public void StopFadeAnimationAndClear()
    {
        if (_fadeTween != null)
        {
            _fadeTween.OnComplete(null);
            _fadeTween.Pause();
            _fadeTween = null;
        }
        _fadeAnimState = FadeAnimStateFadeNone;
    }

    public void SetColor(Color color)
    {
        _color = color;
        if (currentColorView != null) currentColorView.color = color;
        _paintingLevel?.BrushColorChanged(color);
    }

    public void ResetContainers()
    {
        foreach (var item in colorItems)
            if (item != null && !item.IsDestroyed) item.ResetState();
    }
}
