/*
 * Checks an asynchronous scene load whose activation is held back, then released. A coroutine on a
 * kept object starts the load and records its progress, while the test registers two scenes, ticks
 * the engine by hand and inspects both sides. The order matters: the first scene must be loaded
 * before its loader exists, and the loader must be marked to survive before the second scene
 * replaces the first.
 */
using System.Collections;
using Playroom.Engine;
using Playroom.Engine.Headless;
using Playroom.Tests.Support;

namespace Playroom.Tests.Engine;

public class SceneLoadingTests
{
    private sealed class Loader : Component
    {
        public SceneLoadOperation? Op;
        public readonly List<float> Progress = new();
        public bool Done;

        public IEnumerator Load()
        {
            Op = SceneManager.LoadSceneAsync(1);
            Op.allowSceneActivation = false;
            // Progress is sampled once per pass while the load is unfinished, so the final value
            // of 1 never enters the list. Done is set on the first resume that finds isDone true.
            while (!Op.isDone)
            {
                Progress.Add(Op.progress);
                yield return null;
            }
            Done = true;
        }
    }

    [Fact]
    public void Held_activation_stops_at_ninety_percent_until_allowed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "playroom-scene-" + Guid.NewGuid().ToString("N"));
        var fake = new HeadlessBackends();
        using var engine = new GameEngine(fake.Backends, EnginePaths.Under(dir), new Log { ToConsole = false });
        var wokeInGame = new List<string>();
        Loader? loader = null;
        engine.Scenes.Register(new SceneDefinition(0, "Loading", s =>
        {
            var keep = new SceneObject("Keep");
            loader = keep.AddComponent<Loader>();
            s.AddRoot(keep);
            s.AddRoot(new SceneObject("Temporary"));
        }));
        engine.Scenes.Register(new SceneDefinition(1, "Game", s =>
        {
            var o = new SceneObject("GameRoot");
            o.AddComponent(new Recorder { Calls = wokeInGame });
            s.AddRoot(o);
        }));
        // The 60 ticks below add up to about 1 s, four times this load time, so what still holds
        // the scene back then is allowSceneActivation alone.
        engine.Scenes.SimulatedLoadSeconds = 0.25f;
        engine.Scenes.LoadScene(0);
        SceneObject.DontDestroyOnLoad(loader!.gameObject);
        (Scene? from, Scene to)? change = null;
        // Subscribed after the first scene is loaded, so the recorded change is the one from
        // "Loading" to "Game".
        engine.SceneManager.activeSceneChanged += (a, b) => change = (a, b);

        engine.Tick(1 / 60f);
        loader.StartCoroutine(loader.Load());
        for (var i = 0; i < 60; i++) engine.Tick(1 / 60f);

        Assert.Equal(0.9f, loader.Op!.progress, 4);
        Assert.False(loader.Done);
        Assert.Empty(wokeInGame);
        Assert.All(loader.Progress, p => Assert.InRange(p, 0f, 0.9f));
        // Pairs each sample with the one after it, which proves that progress never falls.
        Assert.True(loader.Progress.Zip(loader.Progress.Skip(1)).All(p => p.Second >= p.First));

        loader.Op.allowSceneActivation = true;
        // A single tick both activates the scene and runs the first frame of its objects, up to
        // Update at least; Take(4) ignores what follows.
        engine.Tick(1 / 60f);
        Assert.True(loader.Op.isDone);
        Assert.Equal(1f, loader.Op.progress);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, wokeInGame.Take(4));
        Assert.Equal("Game", change!.Value.to.name);
        Assert.Equal("Loading", change.Value.from!.name);
        Assert.NotNull(engine.Scenes.FindObject("GameRoot"));
        Assert.NotNull(engine.Scenes.FindObject("Keep"));
        Assert.Null(engine.Scenes.FindObject("Temporary"));

        // The coroutine gets one more tick to resume, see isDone and leave its loop.
        engine.Tick(1 / 60f);
        Assert.True(loader.Done);

        // Moving the kept object into the game scene ties it to that scene again.
        engine.SceneManager.MoveGameObjectToScene(loader.gameObject, engine.SceneManager.GetActiveScene()!);
        Assert.Equal("Game", loader.gameObject.Scene!.name);
    }
}
