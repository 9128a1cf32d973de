using Playroom.Engine;

namespace Playroom.App;

/// <summary>Stretches a background over the canvas: by height on screens narrower than 16 : 9, by width otherwise.</summary>
public sealed class BackgroundScaler : Component
{
    public RectTransform rectTransform = null!;
    public RatioFitter fitter = null!;
    public ScreenData screenData = null!;

    protected override void Start()
    {
        if ((float)Screen.width / Screen.height < Const.fullRatio)
        {
            fitter.aspectMode = RatioFitter.AspectMode.HeightControlsWidth;
            rectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, screenData.Height);
        }
        else
        {
            rectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, screenData.Width);
        }
    }
}
