/*
 * Runs the built Playroom.dll under dotnet as a child process and gives tests its id, exit code
 * and output. The constructor starts the process and both output readers together; a caller then
 * waits for the end, or uses RunToEnd, before asking for the results. Dispose kills a process that
 * is still running.
 */
using System.Diagnostics;

namespace Playroom.Tests.Reliability;

/// <summary>The real program, started as a player starts it, with its output kept.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    public GameProcess(IEnumerable<string> args, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Playroom.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Sound is not what these runs are about, and ALSA would talk on stderr.
        psi.Environment["ALSA_CONFIG_PATH"] = NullAudioConfig();
        // Applied last, so a caller can override the audio setting too; a null value removes a
        // variable the child would otherwise inherit.
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        _process = Process.Start(psi)!;
        // Both streams are drained from the start, since a child that fills an unread pipe would
        // block and never exit.
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _stderr = _process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the end; false if it did not come in time.</summary>
    public bool WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout);

    public int ExitCode => _process.ExitCode;
    /// <summary>
    /// Blocks until the child closes the stream, so read it after the process has ended.
    /// </summary>
    public string Stdout => _stdout.Result;
    public string Stderr => _stderr.Result;

    public static GameProcess RunToEnd(IEnumerable<string> args, IDictionary<string, string?>? env = null, int seconds = 60)
    {
        var p = new GameProcess(args, env);
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(seconds)), "the program did not end");
        return p;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // The process may end between the check and the kill, which then throws; that is the
            // outcome wanted anyway.
            try { _process.Kill(); }
            catch (InvalidOperationException) { }
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
    }

    private static string NullAudioConfig()
    {
        var path = Path.Combine(Path.GetTempPath(), "playroom-null-asound.conf");
        if (!File.Exists(path)) File.WriteAllText(path, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return path;
    }
}
