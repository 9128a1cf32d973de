using System.Collections;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>
/// Base of the pop-up windows: shown and hidden by activation, with an optional opacity fade
/// that always takes 0.2 s whatever its distance.
/// </summary>
public class Window : Component
{
    public GameRun run = null!;

    public CanvasGroup? canvasGroup;
    public WindowManager? windowManager;
    protected Coroutine? valueRoutine;

    public virtual void Show(Hashtable? hashtable) => gameObject.SetActive(true);

    public virtual void Hide()
    {
        windowManager?.onWindowHide?.Invoke(this);
        gameObject.SetActive(false);
    }

    public void ShowAlfa()
    {
        if (canvasGroup == null) return;
        canvasGroup.alpha = 0f;
        canvasGroup.interactable = true;
        canvasGroup.blocksRaycasts = true;
        StopFade();
        valueRoutine = StartCoroutine(Fade(1f));
    }

    public void HideAlfa()
    {
        if (canvasGroup == null) return;
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = false;
        StopFade();
        valueRoutine = StartCoroutine(Fade(0f));
    }

    /// <summary>Moves the opacity to <paramref name="targetValue"/> at a constant rate over 0.2 s; a fade to 0 ends by hiding the window.</summary>
    public IEnumerator Fade(float targetValue)
    {
        if (canvasGroup == null) yield break;
        var d = canvasGroup.alpha - targetValue;
        while (true)
        {
            if (canvasGroup.alpha == targetValue)
            {
                valueRoutine = null;
                if (targetValue == 0f) gameObject.SetActive(false);
                yield break;
            }
            var next = Math.Clamp(canvasGroup.alpha - 5f * d * Time.deltaTime, 0f, 1f);
            // A target inside 0..1 is met exactly rather than stepped over.
            if ((d > 0f && next < targetValue) || (d < 0f && next > targetValue)) next = targetValue;
            canvasGroup.alpha = next;
            yield return null;
        }
    }

    private void StopFade()
    {
        if (valueRoutine != null) StopCoroutine(valueRoutine);
        valueRoutine = null;
    }
}
