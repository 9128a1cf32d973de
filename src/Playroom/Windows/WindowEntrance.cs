using System.Numerics;
using Playroom.Engine;

namespace Playroom.Windows;

/// <summary>A window's card pops in each time the window is shown.</summary>
public sealed class WindowEntrance : Component
{
    public Transform? panel;

    protected override void OnEnable()
    {
        if (panel == null) return;
        panel.KillTweens();
        panel.localScale = new Vector3(0.86f, 0.86f, 1f);
        panel.TweenScale(1f, 0.28f).SetEase(Ease.OutBack);
    }
}
