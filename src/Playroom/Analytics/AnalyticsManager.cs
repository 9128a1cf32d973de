using Playroom.Engine;

namespace Playroom.Analytics;

/// <summary>
/// The game's analytics events. Events are sent only once the service has answered that it is
/// ready; anything raised before that is dropped, with no queue and no retry. One a run
/// (<see cref="GameRun.AnalyticsManager"/>), writing to that run's data folder.
/// </summary>
public sealed class AnalyticsManager(string dataFolder, Log log)
{
    public static readonly string EVENT_NAME_INITIAL_LOAD_COMPLETE = "initial_load_complete";
    public static readonly string EVENT_NAME_MENU_SUB_GAME_BUTTON_CLICK = "menu_sub_game_button_click";
    public static readonly string EVENT_NAME_LEVEL_SCREEN_LEVEL_ICON_CLICK = "level_screen_level_icon_click";
    public static readonly string EVENT_NAME_LEVEL_SCREEN_BACK_BUTTON_CLICK = "level_screen_back_button_click";
    public static readonly string EVENT_NAME_COLORING_GAME_NEXT_BUTTON_CLICK = "coloring_game_next_button_click";
    public static readonly string EVENT_NAME_LEVEL_COMPLETE = "level_complete";
    public static readonly string EVENT_NAME_ITEM_PAINTED = "item_painted";
    public static readonly string PARAM_NAME_SUB_GAME_NAME = "sub_game_name";
    public static readonly string PARAM_NAME_LEVEL_NUMBER = "level_number";

    /// <summary>How long the service takes to answer its start-up check.</summary>
    internal TimeSpan ReadinessDelay { get; set; } = TimeSpan.FromMilliseconds(250);

    // One per Init. A late answer to an earlier Init lands on that earlier session and is never seen.
    private Session? _session;

    /// <summary>The service handle; null until the service has answered that it is ready.</summary>
    public AnalyticsApp? app => Volatile.Read(ref _session)?.App;

    /// <summary>Starts the service's check without waiting for it; the answer comes from a worker thread.</summary>
    public void Init()
    {
        var session = new Session();
        Volatile.Write(ref _session, session);
        var delay = ReadinessDelay;
        Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            var status = string.IsNullOrEmpty(dataFolder) ? DependencyStatus.UnavailableNoDataFolder : DependencyStatus.Available;
            if (status == DependencyStatus.Available)
                session.App = new AnalyticsApp(dataFolder, log);
            else
                log.Error($"Could not resolve all analytics dependencies: {status}");
        });
    }

    public void LogEvent(string name)
    {
        var a = app;
        if (a == null) return;
        log.Debug("___LogEvent name = " + name);
        a.Append(name, []);
    }

    public void LogEvent(string name, Parameter[] parameters) => app?.Append(name, parameters);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        app?.Append(name, [new Parameter(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        app?.Append(name, [new Parameter(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName, double parameterValue) =>
        app?.Append(name, [new Parameter(parameterName, parameterValue)]);

    public void LogEvent(string name, string parameterName1, double parameterValue1,
        string parameterName2, double parameterValue2) =>
        app?.Append(name, [new Parameter(parameterName1, parameterValue1), new Parameter(parameterName2, parameterValue2)]);

    /// <summary>
    /// Empties the file of recorded events (the parents' privacy button); later events start it
    /// again. False, with the reason logged, when the file cannot be emptied.
    /// </summary>
    public bool ClearRecordedEvents()
    {
        if (string.IsNullOrEmpty(dataFolder)) return true; // nothing is recorded without a data folder
        var path = Path.Combine(dataFolder, AnalyticsApp.FileName);
        try
        {
            if (File.Exists(path)) AtomicFile.WriteAllBytes(path, ReadOnlySpan<byte>.Empty);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Analytics file {path} could not be emptied: {e.Message}");
            return false;
        }
    }

    private sealed class Session
    {
        private AnalyticsApp? _app;

        public AnalyticsApp? App
        {
            get => Volatile.Read(ref _app);
            set => Volatile.Write(ref _app, value);
        }
    }
}
