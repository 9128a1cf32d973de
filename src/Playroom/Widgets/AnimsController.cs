/*
 * Runs a one-shot character animation tied to the object's activation. Awake subscribes to the
 * animation's end and makes the character transparent, OnEnable restarts the animation through
 * ResetAnim, and the completion handler deactivates the object so that the next activation plays
 * it again. A game reset hides it early through Close.
 */
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// Plays a celebration character's animation once each time it is shown, then hides it. The
/// character stays invisible until its first pose is in place, so it never flashes its rest pose.
/// </summary>
public sealed class AnimsController : Component
{
    /// <summary>Below this width / height the characters are drawn larger.</summary>
    public const float NarrowAspect = 1.4f;
    public const float NarrowScale = 1.15f;

    public GameRun run = null!;
    public CharacterAnimationPlayer? skeletonAnimation;
    /// <summary>
    /// Track time at which playback starts, so the beginning of the animation can be passed over.
    /// </summary>
    public float skipTime;
    public float speed = 1f;
    public Color clearColor = new(0, 0, 0, 0);
    public string startingAnimation = "";

    private Action<TrackEntry>? _onComplete;

    protected override void Awake()
    {
        skeletonAnimation ??= GetComponent<CharacterAnimationPlayer>();
        if (skeletonAnimation == null) return;
        skeletonAnimation.loop = false;
        try
        {
            // Removing the earlier handler first keeps a repeated Awake from leaving two
            // subscriptions.
            if (_onComplete != null) skeletonAnimation.AnimationState.Complete -= _onComplete;
            _onComplete = OnAnimationComplete;
            skeletonAnimation.AnimationState.Complete += _onComplete;
        }
        catch (Exception e)
        {
            Log.Exception(e, "AnimsController: subscribing to the animation end");
        }
        skeletonAnimation.color = clearColor;
    }

    protected override void OnEnable() => ResetAnim();

    protected override void Start()
    {
        run.GameBus.ResetGameEvent.AddListener(Close);
        // The cast keeps the fraction: 1280 by 1024 gives 1.25 and is enlarged, while 1920 by 1080
        // gives about 1.78 and is not.
        if ((float)Screen.width / Screen.height < NarrowAspect)
            transform.localScale = new Vector3(NarrowScale, NarrowScale, transform.localScale.Z);
    }

    public void ResetAnim()
    {
        if (skeletonAnimation == null) return;
        try
        {
            var player = skeletonAnimation;
            player.color = clearColor;
            player.AnimationState.ClearTracks();
            var entry = player.AnimationState.SetAnimation(0, startingAnimation, false);
            if (entry != null) entry.TrackTime = skipTime;
            player.timeScale = speed;
            // The short delay lets the new track set the pose before the colour turns visible.
            Invoke(() => player.color = Color.white, 0.01f);
        }
        catch (Exception e)
        {
            Log.Exception(e, "AnimsController: starting the animation");
        }
    }

    public void Close() => gameObject.SetActive(false);

    private void OnAnimationComplete(TrackEntry entry)
    {
        // Made transparent before hiding, so the last pose is not visible when the object is next
        // activated.
        if (skeletonAnimation != null) skeletonAnimation.color = clearColor;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (skeletonAnimation != null && _onComplete != null) skeletonAnimation.AnimationState.Complete -= _onComplete;
        run.GameBus.ResetGameEvent.RemoveListener(Close);
    }
}
