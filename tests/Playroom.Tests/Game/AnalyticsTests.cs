using System.Text.Json;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TimeSpan _delay = AnalyticsManager.ReadinessDelay;

    public AnalyticsTests()
    {
        Log.ToConsole = false;
        Log.Clear();
        AnalyticsManager.Reset();
    }

    public void Dispose()
    {
        AnalyticsManager.ReadinessDelay = _delay;
        AnalyticsManager.Reset();
    }

    private static string FilePath => Path.Combine(Application.persistentDataPath, "analytics.jsonl");

    private static void WaitUntilReady() =>
        Assert.True(SpinWait.SpinUntil(() => AnalyticsManager.app != null, TimeSpan.FromSeconds(10)), "the service never answered");

    [Fact]
    public void Events_raised_before_the_service_is_ready_are_neither_written_nor_logged()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        AnalyticsManager.ReadinessDelay = TimeSpan.FromSeconds(30);

        AnalyticsManager.Init();
        AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_INITIAL_LOAD_COMPLETE);
        AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_LEVEL_COMPLETE,
            [new Parameter(AnalyticsManager.PARAM_NAME_LEVEL_NUMBER, 3)]);
        host.Step(5);

        Assert.Null(AnalyticsManager.app);
        Assert.False(File.Exists(FilePath));
        Assert.False(host.Logged("___LogEvent"));
    }

    [Fact]
    public void The_answer_comes_without_the_main_loop_and_then_each_event_is_one_json_line()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(20);
        var before = DateTime.UtcNow.AddSeconds(-1);

        AnalyticsManager.Init();
        WaitUntilReady();
        AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_INITIAL_LOAD_COMPLETE);
        AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_LEVEL_COMPLETE,
        [
            new Parameter(AnalyticsManager.PARAM_NAME_SUB_GAME_NAME, "mixup"),
            new Parameter(AnalyticsManager.PARAM_NAME_LEVEL_NUMBER, 3),
        ]);
        AnalyticsManager.LogEvent(AnalyticsManager.EVENT_NAME_COLORING_GAME_NEXT_BUTTON_CLICK,
            AnalyticsManager.PARAM_NAME_LEVEL_NUMBER, 12);
        var after = DateTime.UtcNow.AddSeconds(1);

        Assert.True(host.Logged("___LogEvent name = initial_load_complete", LogLevel.Debug));
        Assert.Equal(FilePath, AnalyticsManager.app!.FilePath);
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        Assert.Equal(["initial_load_complete", "level_complete", "coloring_game_next_button_click"],
            events.Select(e => e.GetProperty("name").GetString()));
        foreach (var e in events)
        {
            var text = e.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", text);
            var time = DateTime.Parse(text, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
            Assert.InRange(time, before, after);
        }
        Assert.Empty(events[0].GetProperty("parameters").EnumerateObject());
        var complete = events[1].GetProperty("parameters");
        Assert.Equal("mixup", complete.GetProperty("sub_game_name").GetString());
        Assert.Equal(JsonValueKind.Number, complete.GetProperty("level_number").ValueKind);
        Assert.Equal(3, complete.GetProperty("level_number").GetInt32());
        Assert.Equal(12, events[2].GetProperty("parameters").GetProperty("level_number").GetInt32());
    }

    [Fact]
    public void Lines_are_appended_across_runs()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(1);
        AnalyticsManager.Init();
        WaitUntilReady();
        AnalyticsManager.LogEvent("first");

        host.Restart();
        AnalyticsManager.Init();
        Assert.Null(AnalyticsManager.app);
        WaitUntilReady();
        AnalyticsManager.LogEvent("second");

        var names = File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(["first", "second"], names);
    }

    [Fact]
    public void A_failed_check_is_logged_with_its_status_and_drops_every_event()
    {
        Assert.Null(GameEngine.Current);
        AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(1);

        AnalyticsManager.Init();

        Assert.True(SpinWait.SpinUntil(
            () => Log.Contains("Could not resolve all analytics dependencies: UnavailableNoDataFolder", LogLevel.Error),
            TimeSpan.FromSeconds(10)));
        AnalyticsManager.LogEvent("dropped");
        Assert.Null(AnalyticsManager.app);
        Assert.False(Log.Contains("___LogEvent"));
    }
}
