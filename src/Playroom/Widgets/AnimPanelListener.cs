/*
 * Drives a loading overlay from the game bus's AsyncLoadEvent. Show(true) starts a coroutine that
 * fades the image in and then waits while isActive is set; Show(false) clears that flag, which
 * lets the coroutine go on to start the fade-out. The fade-out ends by deactivating the object.
 */
using System.Collections;
using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// The overlay that fades in over the screen while a level is being prepared and blocks touches
/// until the load is reported done, then fades out and hides.
/// </summary>
public sealed class AnimPanelListener : Component
{
    public const float FadeTime = 0.2f;

    public GameRun run = null!;
    public Image? image;
    private Coroutine? _fade;
    public bool isActive;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        run.GameBus.AsyncLoadEvent.AddListener(Show);
        // Hides the overlay but keeps the subscription, which lasts until OnDestroy, so a load
        // event can still wake it.
        gameObject.SetActive(false);
    }

    public void Show(bool show)
    {
        gameObject.SetActive(true);
        isActive = show;
        if (!show) return;
        StopFade();
        _fade = StartCoroutine(Fade(fadeIn: true, FadeTime));
    }

    public void Close() => gameObject.SetActive(false);

    protected override void OnDisable() => StopFade();

    protected override void OnDestroy() => run.GameBus.AsyncLoadEvent.RemoveListener(Show);

    private void StopFade()
    {
        if (_fade != null) StopCoroutine(_fade);
        _fade = null;
    }

    private IEnumerator Fade(bool fadeIn, float d)
    {
        if (image == null) yield break;
        image.raycastTarget = fadeIn;
        var target = fadeIn ? 1f : 0f;
        SetAlpha(1f - target);
        // Each frame covers a share of the remaining gap, so the steps shrink and the 0.01
        // tolerance ends the loop. Frames of 0.05 s with d at 0.2 go 0, 0.25, 0.4375.
        while (Math.Abs(target - image.color.a) > 0.01f)
        {
            yield return Yielders.EndOfFrame;
            SetAlpha(image.color.a + (target - image.color.a) * (Time.deltaTime / d));
        }
        while (isActive) yield return null;
        SetAlpha(target);
        if (!fadeIn) gameObject.SetActive(false);
        _fade = null;
        if (gameObject.ActiveInHierarchy) _fade = StartCoroutine(Fade(fadeIn: false, FadeTime));
    }

    private void SetAlpha(float a) => image!.color = image.color with { a = a };
}
