namespace Playroom.Widgets;

/// <summary>
/// Shows one of two character animations each time it is shown, taking turns with every controller that
/// shares its <see cref="animsCounter"/>, and hides itself when the animation has played.
/// </summary>
public sealed class SkeletonAnimsController : Component
{
    public CharacterAnimationPlayer? skeletonAnimation;
    public CharacterAnimationPlayer? skeletonAnimation2;
    public UIEvent onEnableEvent = new();
    public UIEvent onCloseEvent = new();

    /// <summary>Whose turn it is; the builder hands one counter to all the controllers that take turns.</summary>
    public AnimsCounter animsCounter = new();

    // Authored, not read.
    public float skipTime;
    public Color clearColor = new(0f, 0f, 0f, 0f);
    public string startingAnimation = "";

    private readonly HashSet<CharacterAnimationPlayer> _subscribed = new();

    protected override void Awake() => Log.Debug("Init animator");

    protected override void OnEnable() => ResetAnim();

    public void ResetAnim()
    {
        var player = animsCounter.value == 0 ? skeletonAnimation : skeletonAnimation2;
        if (player != null)
        {
            player.gameObject.SetActive(true);
            if (_subscribed.Add(player)) player.AnimationState.Complete += _ => Close();
            // Shown again, it plays from the start rather than from where it was last hidden.
            if (!string.IsNullOrEmpty(player.startingAnimation)) player.AnimationState.SetAnimation(0, player.startingAnimation, false);
        }
        animsCounter.value = animsCounter.value == 0 ? 1 : 0;
        onEnableEvent.Invoke();
    }

    public void Close()
    {
        Log.Debug("Closing");
        gameObject.SetActive(false);
        onCloseEvent.Invoke();
    }

    protected override void OnDisable()
    {
        skeletonAnimation?.gameObject.SetActive(false);
        skeletonAnimation2?.gameObject.SetActive(false);
        gameObject.SetActive(false);
        onCloseEvent.Invoke();
    }
}

/// <summary>The turn shared by controllers that alternate their animations: 0 the first, 1 the second.</summary>
public sealed class AnimsCounter
{
    public int value;
}
