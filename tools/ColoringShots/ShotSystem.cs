using Playroom.Engine;
using Playroom.Engine.Raylib;
using Raylib_cs;

namespace Playroom.Tools.ColoringShots;

/// <summary>Writes the frame being drawn once the director asks for it, then ends the run.</summary>
public sealed class ShotSystem(GameEngine engine, string path) : IFrameSystem
{
    public int Order => int.MaxValue;

    public float ShootAt { get; set; } = float.MaxValue;

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.Render || engine.Time.time < ShootAt) return;
        ShootAt = float.MaxValue;
        Rlgl.DrawRenderBatchActive();
        RaylibWindow.TakeScreenshot(path, engine.Log);
        engine.RequestQuit();
    }

    public void Shutdown() { }
}
