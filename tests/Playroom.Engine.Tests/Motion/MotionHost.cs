using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Motion;

/// <summary>A test scene with one root object, stepped in frames of an exact binary fraction of a second.</summary>
internal sealed class MotionHost : IDisposable
{
    public const float Dt = 0.125f;

    public MotionHost()
    {
        SceneObject? root = null;
        Host = HeadlessHost.WithScene(s =>
        {
            root = new SceneObject("Root");
            s.AddRoot(root);
        });
        Root = root!;
    }

    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public Tweens Tweens => Host.Engine.Tweens;
    public TweenValues TweenValues => Host.Engine.TweenValues;
    public Time Time => Host.Engine.Time;

    /// <summary>Game time passed in whole frames of <see cref="Dt"/>.</summary>
    public float Elapsed { get; private set; }

    public SceneObject Add(string name) => new(name, Root.Transform);

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Tick(Dt);
            Elapsed += Dt;
        }
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    public void Dispose() => Host.Dispose();
}
