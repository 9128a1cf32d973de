using System.Numerics;

namespace Playroom.Engine;

/// <summary>
/// Pages side by side in <see cref="content"/>, one viewport wide, dragged with the finger. On release
/// it eases to the nearest page, or, after a quick flick of at least <see cref="fastSwipeThreshold"/>
/// units (but less than a page) within <see cref="fastSwipeTime"/>, to the next or previous page.
/// Sits on the viewport, which usually carries a <see cref="RectMask2D"/>.
/// </summary>
public class PagedScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ILayoutController, IAnimating
{
    private readonly List<RectTransform> _pages = new();
    private int _currentPage;
    private float _targetX;
    private float _pageWidth;
    private int _laidOutCount = -1;
    private bool _dragging;
    private float _dragStartX;
    private Vector2 _dragStartLocal;
    private double _dragStartTime;
    private int _dragStartPage;
    private Button? _hookedNext, _hookedPrevious;

    public RectTransform? content { get; set; }

    /// <summary>Page shown when the control starts.</summary>
    public int startingPage { get; set; }

    /// <summary>How quickly the eased move closes in (fraction of the gap per second, times the frame time).</summary>
    public float transitionSpeed { get; set; } = 8f;

    /// <summary>Content travel (canvas units) that makes a quick release a flick to the neighbour page.</summary>
    public float fastSwipeThreshold { get; set; } = 100f;

    /// <summary>Longest drag, in seconds, that still counts as a flick.</summary>
    public float fastSwipeTime { get; set; } = 0.35f;

    public Button? nextButton { get; set; }
    public Button? previousButton { get; set; }

    /// <summary>One bullet image a page; the current one gets <see cref="bulletOn"/>.</summary>
    public List<Image> bullets { get; } = new();
    public Sprite? bulletOnSprite { get; set; }
    public Sprite? bulletOffSprite { get; set; }
    public Color bulletOn { get; set; } = Color.white;
    public Color bulletOff { get; set; } = new(1f, 1f, 1f, 0.4f);

    /// <summary>The shown page changed (while dragging, too); the argument is the new page from 0.</summary>
    public UIEvent<int> onPageChanged { get; } = new();

    /// <summary>An eased move settled on a page.</summary>
    public UIEvent<int> onChangeEnded { get; } = new();

    public UIEvent onChangeStarted { get; } = new();

    public int CurrentPage
    {
        get => _currentPage;
        set
        {
            if (value < 0 || value >= PageCount || value == _currentPage) return;
            _currentPage = value;
            if (!IsMoving) ScreenChange();
        }
    }

    public int PageCount => _pages.Count;
    public bool IsMoving { get; private set; }

    bool IAnimating.IsAnimating => IsMoving;
    public bool IsDragging => _dragging;
    public float PageWidth => _pageWidth;
    public IReadOnlyList<RectTransform> Pages => _pages;

    public RectTransform? viewport => transform as RectTransform;

    /// <summary>Jumps to a page without an eased move.</summary>
    public void GoToScreen(int page)
    {
        if (page < 0 || page >= PageCount) return;
        IsMoving = false;
        _currentPage = page;
        SetContentX(-page * _pageWidth);
        _targetX = -page * _pageWidth;
        ScreenChange();
    }

    /// <summary>Eases to a page.</summary>
    public void MoveToScreen(int page)
    {
        if (page < 0 || page >= PageCount) return;
        if (!IsMoving) onChangeStarted.Invoke(SceneObject.Engine?.Log);
        IsMoving = true;
        var changed = page != _currentPage;
        _currentPage = page;
        _targetX = -page * _pageWidth;
        if (changed) ScreenChange();
    }

    public virtual void NextScreen()
    {
        if (_currentPage < PageCount - 1) MoveToScreen(_currentPage + 1);
    }

    public virtual void PreviousScreen()
    {
        if (_currentPage > 0) MoveToScreen(_currentPage - 1);
    }

    /// <summary>Takes the pages from the content again and lays them out.</summary>
    public void UpdateLayout()
    {
        _laidOutCount = -1;
        SetLayout();
    }

    public void SetLayout()
    {
        if (content == null || viewport == null) return;
        var width = viewport.rect.width;
        _pages.Clear();
        foreach (var c in content.Children)
            if (c is RectTransform rt && c.SceneObject.ActiveSelf) _pages.Add(rt);
        var widthChanged = width != _pageWidth;
        if (!widthChanged && _pages.Count == _laidOutCount) return;
        _pageWidth = width;
        _laidOutCount = _pages.Count;
        for (var i = 0; i < _pages.Count; i++)
        {
            var p = _pages[i];
            p.anchorMin = Vector2.Zero;
            p.anchorMax = new Vector2(0f, 1f);
            p.pivot = new Vector2(0.5f, 0.5f);
            p.sizeDelta = new Vector2(width, 0f);
            p.anchoredPosition = new Vector2(width * (i + 0.5f), 0f);
        }
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(width * _pages.Count, 0f);
        _currentPage = Math.Clamp(_currentPage, 0, Math.Max(0, _pages.Count - 1));
        _targetX = -_currentPage * width;
        if (!_dragging) SetContentX(_targetX);
        UpdateBullets();
    }

    protected internal override void Start()
    {
        UpdateLayout();
        Hook();
        GoToScreen(Math.Clamp(startingPage, 0, Math.Max(0, PageCount - 1)));
    }

    protected internal override void OnEnable()
    {
        if (_laidOutCount >= 0) Hook();
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        if (_hookedNext != null) _hookedNext.onClick.RemoveListener(NextScreen);
        if (_hookedPrevious != null) _hookedPrevious.onClick.RemoveListener(PreviousScreen);
        _hookedNext = _hookedPrevious = null;
    }

    protected internal override void Update()
    {
        SetLayout();
        if (!IsMoving || content == null) return;
        var x = content.anchoredPosition.X;
        var t = Math.Clamp(transitionSpeed * Time.unscaledDeltaTime, 0f, 1f);
        var next = x + (_targetX - x) * t;
        if (MathF.Abs(_targetX - next) < 0.5f)
        {
            SetContentX(_targetX);
            EndScreenChange();
            return;
        }
        SetContentX(next);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || viewport == null) return;
        _dragging = true;
        IsMoving = false;
        _dragStartX = content.anchoredPosition.X;
        _dragStartLocal = viewport.ScreenPointToLocal(eventData.position);
        _dragStartTime = Engine.Clock.UnscaledTime;
        _dragStartPage = _currentPage;
        onChangeStarted.Invoke(SceneObject.Engine?.Log);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || viewport == null) return;
        var local = viewport.ScreenPointToLocal(eventData.position);
        var x = _dragStartX + (local.X - _dragStartLocal.X);
        // Past the first or last page the content follows at a third of the finger.
        var maxX = 0f;
        var minX = -(PageCount - 1) * _pageWidth;
        if (x > maxX) x = maxX + (x - maxX) / 3f;
        else if (x < minX) x = minX + (x - minX) / 3f;
        SetContentX(x);
        CurrentPage = NearestPage(x);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        _dragging = false;
        var moved = content.anchoredPosition.X - _dragStartX;
        var elapsed = Engine.Clock.UnscaledTime - _dragStartTime;
        var flick = elapsed <= fastSwipeTime && MathF.Abs(moved) >= fastSwipeThreshold && MathF.Abs(moved) < _pageWidth;
        if (flick)
        {
            _currentPage = _dragStartPage;
            if (moved < 0) NextScreen();
            else PreviousScreen();
            if (IsMoving) return;
        }
        MoveToScreen(NearestPage(content.anchoredPosition.X));
    }

    /// <summary>Announces the current page and refreshes bullets and arrows.</summary>
    protected virtual void ScreenChange()
    {
        UpdateBullets();
        onPageChanged.Invoke(_currentPage, SceneObject.Engine?.Log);
    }

    /// <summary>The eased move settled.</summary>
    protected virtual void EndScreenChange()
    {
        IsMoving = false;
        onChangeEnded.Invoke(_currentPage, SceneObject.Engine?.Log);
    }

    private int NearestPage(float x) =>
        _pageWidth <= 0 ? 0 : Math.Clamp((int)MathF.Round(-x / _pageWidth), 0, Math.Max(0, PageCount - 1));

    private void SetContentX(float x)
    {
        if (content == null) return;
        content.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);
    }

    private void Hook()
    {
        if (nextButton != null && _hookedNext == null) { nextButton.onClick.AddListener(NextScreen); _hookedNext = nextButton; }
        if (previousButton != null && _hookedPrevious == null) { previousButton.onClick.AddListener(PreviousScreen); _hookedPrevious = previousButton; }
    }

    private void UpdateBullets()
    {
        for (var i = 0; i < bullets.Count; i++)
        {
            var on = i == _currentPage;
            bullets[i].color = on ? bulletOn : bulletOff;
            var sprite = on ? bulletOnSprite : bulletOffSprite;
            if (sprite != null) bullets[i].sprite = sprite;
        }
    }
}
