/*
 * Exercises AnalyticsManager around the moment its service becomes ready, which shows as app
 * turning from null to an object. Init starts the check, ReadinessDelay sets how long the answer
 * takes, and LogEvent has an effect only once app is set. The tests therefore set the delay before
 * Init and wait before logging the events they expect to find. Results are read back from the
 * JSON-lines file under the host's persistent data path and from the captured log.
 */
using System.Text.Json;
using Playroom.Engine;
using Playroom.Tests.Support;

namespace Playroom.Tests.Game;

public sealed class AnalyticsTests
{
    private static string FilePath(HeadlessHost host) => Path.Combine(host.Engine.Application.persistentDataPath, "analytics.jsonl");

    /// <summary>
    /// Polls without stepping the host, so app has to be set by something other than the main loop;
    /// a wait that runs out fails the test after 30 seconds.
    /// </summary>
    private static void WaitUntilReady(AnalyticsManager analytics) =>
        Assert.True(SpinWait.SpinUntil(() => analytics.app != null, TimeSpan.FromSeconds(30)), "the service never answered");

    [Fact]
    public void Events_raised_before_the_service_is_ready_are_neither_written_nor_logged()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        var analytics = host.Run.AnalyticsManager;
        // The delay is far longer than the test should run, so the answer cannot arrive between
        // Init and the asserts.
        analytics.ReadinessDelay = TimeSpan.FromSeconds(30);

        analytics.Init();
        analytics.LogEvent(AnalyticsManager.EVENT_NAME_INITIAL_LOAD_COMPLETE);
        analytics.LogEvent(AnalyticsManager.EVENT_NAME_LEVEL_COMPLETE,
            [new Parameter(AnalyticsManager.PARAM_NAME_LEVEL_NUMBER, 3)]);
        host.Step(5);

        Assert.Null(analytics.app);
        Assert.False(File.Exists(FilePath(host)));
        Assert.False(host.Logged("___LogEvent"));
    }

    [Fact]
    public void The_answer_comes_without_the_main_loop_and_then_each_event_is_one_json_line()
    {
        using var host = HeadlessHost.WithScene(_ => { });
        var analytics = host.Run.AnalyticsManager;
        analytics.ReadinessDelay = TimeSpan.FromMilliseconds(20);
        // A second of slack on both sides keeps the range check from failing on rounding of the
        // written time.
        var before = DateTime.UtcNow.AddSeconds(-1);

        analytics.Init();
        WaitUntilReady(analytics);
        analytics.LogEvent(AnalyticsManager.EVENT_NAME_INITIAL_LOAD_COMPLETE);
        analytics.LogEvent(AnalyticsManager.EVENT_NAME_LEVEL_COMPLETE,
        [
            new Parameter(AnalyticsManager.PARAM_NAME_SUB_GAME_NAME, "mixup"),
            new Parameter(AnalyticsManager.PARAM_NAME_LEVEL_NUMBER, 3),
        ]);
        analytics.LogEvent(AnalyticsManager.EVENT_NAME_COLORING_GAME_NEXT_BUTTON_CLICK,
            AnalyticsManager.PARAM_NAME_LEVEL_NUMBER, 12);
        var after = DateTime.UtcNow.AddSeconds(1);

        Assert.True(host.Logged("___LogEvent name = initial_load_complete", LogLevel.Debug));
        Assert.Equal(FilePath(host), analytics.app!.FilePath);
        // Read straight after the last LogEvent with no flush or shutdown, so each line must have
        // reached the file by the time LogEvent returns.
        var lines = File.ReadAllLines(FilePath(host));
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        Assert.Equal(["initial_load_complete", "level_complete", "coloring_game_next_button_click"],
            events.Select(e => e.GetProperty("name").GetString()));
        foreach (var e in events)
        {
            var text = e.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", text);
            // Without AdjustToUniversal, Parse would turn the Z time into local time. DateTime
            // comparison ignores the kind, so the range check would then be off by the machine's
            // UTC offset.
            var time = DateTime.Parse(text, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
            Assert.InRange(time, before, after);
        }
        // An event logged without parameters still carries a parameters object, only an empty one.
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
        // A hook rather than a direct assignment, because the run that follows Restart needs the
        // short delay as well.
        host.EachRun = run => run.AnalyticsManager.ReadinessDelay = TimeSpan.FromMilliseconds(1);
        var analytics = host.Run.AnalyticsManager;
        analytics.Init();
        WaitUntilReady(analytics);
        analytics.LogEvent("first");

        host.Restart();
        // The manager is taken from host.Run again, since the earlier reference belongs to the run
        // before the restart; its readiness starts over with app null.
        analytics = host.Run.AnalyticsManager;
        analytics.Init();
        Assert.Null(analytics.app);
        WaitUntilReady(analytics);
        analytics.LogEvent("second");

        var names = File.ReadAllLines(FilePath(host)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(["first", "second"], names);
    }

    [Fact]
    public void A_failed_check_is_logged_with_its_status_and_drops_every_event()
    {
        // Without a data folder there is nowhere to write.
        var log = new Log { ToConsole = false };
        var analytics = new AnalyticsManager("", log) { ReadinessDelay = TimeSpan.FromMilliseconds(1) };

        analytics.Init();

        // The failure is reported in the background after the delay, so the log is polled. Logging
        // the event before the error appeared would only test the not-yet-ready case.
        Assert.True(SpinWait.SpinUntil(
            () => log.Contains("Could not resolve all analytics dependencies: UnavailableNoDataFolder", LogLevel.Error),
            TimeSpan.FromSeconds(10)));
        analytics.LogEvent("dropped");
        Assert.Null(analytics.app);
        Assert.False(log.Contains("___LogEvent"));
    }
}
