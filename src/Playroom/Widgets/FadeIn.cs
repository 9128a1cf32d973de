using System.Collections;

namespace Playroom.Widgets;

/// <summary>A slow fade-in: the image turns white and its alpha rises evenly to 1 over four seconds.</summary>
public sealed class FadeIn : Component
{
    public const float FadeTime = 4f;

    public Image? img;

    private Coroutine? _fade;

    protected override void Start() => Fade();

    public void Fade()
    {
        if (img == null) return;
        if (_fade != null) StopCoroutine(_fade);
        _fade = StartCoroutine(Rise(img));
    }

    private IEnumerator Rise(Image image)
    {
        var from = image.color.a;
        var t = 0f;
        while (t < 1f)
        {
            image.color = Color.white with { a = from + (1f - from) * t };
            yield return null;
            t += Time.deltaTime / FadeTime;
        }
        image.color = Color.white;
        _fade = null;
    }
}
