using System.Collections;
using System.Numerics;
using Playroom.Games.Puzzles;

namespace Playroom.Games.MatchEm;

/// <summary>
/// The one draggable picture: rises from below for each turn, follows the finger inside the screen, reports
/// where it is every frame of a drag, and glows and pops when the board accepts it.
/// </summary>
public sealed class PutInMoveObject : MovebleItem, IBeginDragHandler, IDragHandler, IEndDragHandler
{

    public const string IntensityProperty = "_Intensity";

    /// <summary>Every frame of a drag, with the picture's new world position.</summary>
    public Action<Vector2>? OnDragging;

    private Action<Vector2>? _onDragEnded;

    public PutInBoard? board;
    public Image? image;
    public Vector2 dragOffset;
    public Vector2 startPosition;
    public Vector2 startScale;
    public Vector3 startPos;
    public Vector2 currentPos;
    public bool isAnimate;
    public bool isDrag;
    public SoundsManager? soundsManager;

    private Coroutine? _put;
    private Coroutine? _flyIn;

    /// <summary>The rectangle's size when the picture first became active; the board's reach radii use its width.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Declared for listeners that want the release; nothing raises it.</summary>
    public event Action<Vector2> OnDragEnded
    {
        add => _onDragEnded += value;
        remove => _onDragEnded -= value;
    }

    /// <summary>True from the end of the fly-in until a correct drop: a finger can pick the picture up.</summary>
    public bool IsTouchable => image is { raycastTarget: true };

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        startPos = transform.position;
        currentPos = new Vector2(startPos.X, startPos.Y);
        startPosition = Position;
        startScale = new Vector2(transform.localScale.X, transform.localScale.Y);
        run.GameBus.DropObjectEvent.AddListener(OnDrop);
    }

    protected override void OnDestroy() => run.GameBus.DropObjectEvent.RemoveListener(OnDrop);

    protected override void Start() => Size = rectTransform.rect.size;

    protected override void OnEnable()
    {
        if (image != null) image.enabled = false;
    }

    // A drag cut short by leaving the game must not follow the finger when the game comes back.
    protected override void OnDisable()
    {
        isDrag = false;
        _put = null;
        _flyIn = null;
    }

    /// <summary>A new turn's picture: it takes the sprite and flies in.</summary>
    public void Initialize(Sprite sprite)
    {
        if (image != null)
        {
            image.sprite = sprite;
            image.material?.SetFloat(IntensityProperty, 0f);
            image.SetNativeSize();
        }
        isAnimate = false;
        StartCoroutine(HideNextFrame());
        ShowAnimation();
        Hide();
        soundsManager?.PlaySound(SoundsTitles.MatchemShow, false, 1f, false);
    }

    private IEnumerator HideNextFrame()
    {
        yield return null;
        Hide();
        transform.localScale = Const.TargetScale;
    }

    /// <summary>
    /// Rises from below the screen between 0.2 s and 1.2 s to the picture's start place, touchable from 1.2 s,
    /// while a stretch and a wobble play out until 2.4 s.
    /// </summary>
    private void ShowAnimation()
    {
        StopAnimation();
        // Every turn starts from the authored start place, wherever the last picture was put.
        Position = startPosition;
        if (_flyIn != null) StopCoroutine(_flyIn);
        _flyIn = StartCoroutine(FlyIn());
    }

    private IEnumerator FlyIn()
    {
        Hide();
        yield return Yielders.Get(0.2f);
        Show();
        var t = transform;
        t.localScale = new Vector3(0.7f, 1f, 1f);
        t.TweenScale(Vector3.One, 0.5f).SetDelay(0.7f).SetEase(Ease.OutBack);
        t.TweenLocalRotate(-15f, 0.25f).SetDelay(1.2f).OnComplete(() =>
            t.TweenLocalRotate(15f, 0.5f).OnComplete(() =>
                t.TweenLocalRotate(0f, 0.25f)));
        t.TweenScale(new Vector3(1f, 1.2f, 1f), 0.5f).SetDelay(1.0f).OnComplete(() =>
            t.TweenScale(Vector3.One, 0.5f));
        var to = Position;
        Position = to - new Vector2(0f, 1000f);
        rectTransform.TweenAnchorPos(to, 1f).SetEase(Ease.OutBack).OnComplete(OnAnimationEnded);
        _flyIn = null;
    }

    public void OnAnimationEnded()
    {
        if (image != null) image.raycastTarget = true;
        board?.ShowHint();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isAnimate) StopAnimation();
        isDrag = true;
        var p = transform.position;
        dragOffset = eventData.position - new Vector2(p.X, p.Y);
    }

    public void OnDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) => isDrag = false;

    protected override void Update()
    {
        if (!isDrag || !Input.PointerHeld) return;
        var rt = rectTransform;
        var size = rt.rect.size;
        currentPos = GetCurrentPosInMainRegion(Input.PointerPosition - dragOffset, size.X, size.Y, rt.pivot.X, rt.pivot.Y, transform.localScale);
        transform.position = new Vector3(currentPos.X, currentPos.Y, 0f);
        var world = transform.position;
        OnDragging?.Invoke(new Vector2(world.X, world.Y));
    }

    /// <summary>A correct drop: no more touches, and the drag ends at once.</summary>
    private void OnDrop()
    {
        if (image != null) image.raycastTarget = false;
        isDrag = false;
    }

    /// <summary>The picture flashes bright and pops for about 0.9 s, then hides; then the board fills the silhouette.</summary>
    public void PutObjectAnimation(Action? onPutAnimationComplete)
    {
        if (_put != null) StopCoroutine(_put);
        _put = StartCoroutine(PutAnimation(onPutAnimationComplete));
    }

    public void PutImage(Action? onPutAnimationComplete) => PutObjectAnimation(onPutAnimationComplete);

    private IEnumerator PutAnimation(Action? onPutAnimationComplete)
    {
        isAnimate = true;
        var curve = run.DataAssets.Get<Config>()?.putPuzzleCurve ?? Config.PutCurve();
        var t = 0.1f;
        while (t <= 1f)
        {
            image?.material?.SetFloat(IntensityProperty, 1f - t);
            transform.localScale = Const.TargetScale * curve.Evaluate(t);
            t += Time.deltaTime;
            yield return null;
        }
        image?.material?.SetFloat(IntensityProperty, 0f);
        _put = null;
        onPutAnimationComplete?.Invoke();
        Hide();
    }

    public void StopAnimation()
    {
        transform.KillTweens();
        transform.localRotation = 0f;
        transform.localScale = Vector3.One;
    }

    public void PutOnStart() => Position = startPosition;

    private void Show()
    {
        if (image != null) image.enabled = true;
    }

    private void Hide()
    {
        if (image != null) image.enabled = false;
    }
}
