/*
 * Plays the whole game headlessly with a stream of seeded random taps and drags, then judges the
 * run by the log and by which screens were reached. Each gesture is followed by a random number of
 * frames, so pokes land in the middle of transitions as well as on settled screens. A failure is a
 * log entry carrying a stack trace.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Robustness;

/// <summary>A small child poking at everything: random taps and drags all over the game must never throw.</summary>
public class RandomPlayTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(7, 1024, 768)]
    public void Random_taps_and_drags_across_every_screen_never_throw(int seed, int width, int height)
    {
        using var host = HeadlessHost.StartGame(width, height);
        Assert.True(host.RunUntil(() => host.Find("GameCanvas/GameBaseHolder/MenuScreen") != null, 10f));
        host.Advance(1.5f);
        // The fixed seed makes each case replay the same gestures, so a failing run can be
        // repeated.
        var random = new Random(seed);
        var visited = new HashSet<string>();

        for (var gesture = 0; gesture < 160; gesture++)
        {
            var from = new Vector2(random.Next(width), random.Next(height));
            if (random.NextDouble() < 0.6)
            {
                host.Tap(from.X, from.Y);
            }
            else
            {
                var to = new Vector2(random.Next(width), random.Next(height));
                host.Drag(from, to, steps: random.Next(3, 15));
            }
            host.Step(random.Next(1, 90));
            foreach (var screen in new[] { "LevelScreen", "Jigsaw", "Coloring", "MenuScreen" })
                if (host.Find(screen) != null) visited.Add(screen);
        }

        // An exception caught and logged by the engine never reaches the test, so the stack-frame
        // line in its message gives it away, whatever the entry's level.
        var failures = host.LogEntries.Where(e => e.Message.Contains("\n   at ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures.Take(3)));
        // The pokes reach past the menu into a level screen and into a game.
        Assert.Contains("LevelScreen", visited);
        Assert.True(visited.Contains("Jigsaw") || visited.Contains("Coloring"), string.Join(", ", visited));
    }
}
