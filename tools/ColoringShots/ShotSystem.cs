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
        if (engine.Time.time < ShootAt) return;
        // A frame that looks like the last one is not drawn unless asked for.
        if (phase == FramePhase.AfterUpdate) engine.Pacer.RequestRedraw();
        if (phase != FramePhase.Render) return;
        ShootAt = float.MaxValue;
        Rlgl.DrawRenderBatchActive();
        RaylibWindow.TakeScreenshot(path, engine.Log);
        engine.RequestQuit();
    }

    public void Shutdown() { }
}
