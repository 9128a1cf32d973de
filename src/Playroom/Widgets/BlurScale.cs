namespace Playroom.Widgets;

/// <summary>Sizes the blur and outline materials to the screen: they were tuned on a 2688-pixel-wide screen.</summary>
public sealed class BlurScale : Component
{
    public const string SizeProperty = "_Size";
    public const float defaultBlur = 0.85f;
    public const float defaultWidth = 2688f;
    public const float minBlur = 0.3f;
    public const float secondBlur = 0.5f;
    public const float mixUpBlur = 0.8f;

    /// <summary>The blur's upper limit.</summary>
    public const float maxDrawBlur = 0.7f;

    public Material? previewIcon;
    public Material? drawOutline;
    public Material? drawBlur;

    protected override void OnEnable() => UpdateBlur();

    public void UpdateBlur()
    {
        var w = Screen.width / defaultWidth;
        var outline = Math.Clamp(w * defaultBlur, minBlur, defaultBlur);
        previewIcon?.SetFloat(SizeProperty, outline);
        drawOutline?.SetFloat(SizeProperty, outline);
        drawBlur?.SetFloat(SizeProperty, Math.Clamp(w * mixUpBlur, secondBlur, maxDrawBlur));
    }
}
