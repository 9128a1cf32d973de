/*
 * Starts the real program in conditions it cannot run in and checks the exit code, the exact
 * sentence on stderr and the end of the log. The table pairs a case name with its sentence, and
 * the switch in the theory turns that name into arguments, environment and files. The case without
 * OpenGL stands apart because it needs a running virtual display.
 */
using Playroom.Tests.Media;

namespace Playroom.Tests.Reliability;

/// <summary>A start that cannot work ends with exit code 1 and one plain sentence, never a native crash.</summary>
public sealed class StartupFailureTests : IDisposable
{
    private readonly string _dir = MediaFiles.TempFolder();

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    // Some display that no server answers on.
    private const string DeadDisplay = ":5917";

    /// <summary>
    /// {file} stands for a path known only once the test has its temporary folder, and is filled in
    /// just before the run.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "data dir is a file", "Playroom cannot keep its data in {file}: that is a file, not a folder." },
        { "data dir under a file", "Playroom cannot create its data folder {file}/data: {file} is a file, not a folder." },
        { "settings dir is a file", "Playroom cannot keep its settings in {file}/Playroom: that is a file, not a folder." },
        { "no display", "Playroom needs a graphical display; none was found (DISPLAY is not set)." },
        { "display not answering", $"Playroom needs a graphical display; the display {DeadDisplay} could not be opened." },
    };

    [SkippableFact]
    public void A_display_without_OpenGL_exits_1_with_the_sentence()
    {
        // Xvfb runs with its GLX extension switched off, so the display answers but offers no
        // OpenGL.
        using var display = VirtualDisplay.Start(640, 480, "-extension", "GLX");
        Skip.If(display == null, "no Xvfb on this machine");
        var data = Path.Combine(_dir, "data");

        // The null removes WAYLAND_DISPLAY, so a developer's own desktop session cannot give the
        // program another display to open.
        using var run = GameProcess.RunToEnd(new[] { "--data-dir", data },
            new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });

        var sentence = $"Playroom needs a graphical display with OpenGL; the display {display.Name} has none (no GLX).";
        // Compared as a pair, so a wrong exit code shows the stderr text beside it.
        Assert.Equal((1, sentence), (run.ExitCode, run.Stderr.TrimEnd('\n')));
        Assert.EndsWith("[error] " + sentence + "\n", File.ReadAllText(Path.Combine(data, "playroom.log")));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_that_cannot_work_exits_1_with_one_sentence_on_stderr_and_in_the_log(string what, string sentence)
    {
        var file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "not a folder");
        var data = Path.Combine(_dir, "data");
        var args = new List<string>();
        // The dead display is the default for the folder cases as well. They still expect the
        // sentence about the folder, so that problem has to be reported ahead of the display.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = DeadDisplay, ["WAYLAND_DISPLAY"] = null };
        switch (what)
        {
            case "data dir is a file": args.AddRange(new[] { "--data-dir", file }); break;
            case "data dir under a file": args.AddRange(new[] { "--data-dir", Path.Combine(file, "data") }); break;
            case "settings dir is a file":
                // The user's folders: data in a fine place, settings where a file stands.
                env["XDG_DATA_HOME"] = data;
                env["XDG_CONFIG_HOME"] = _dir;
                // The file takes the name Playroom inside the config home, just where the settings
                // folder would go. From here {file} means the config home, so the sentence reads
                // "<_dir>/Playroom", and the log is expected in the Playroom folder under the data
                // home.
                File.Move(file, Path.Combine(_dir, "Playroom"));
                file = _dir;
                data = Path.Combine(data, "Playroom");
                break;
            case "no display": env["DISPLAY"] = null; args.AddRange(new[] { "--data-dir", data }); break;
            default: args.AddRange(new[] { "--data-dir", data }); break;
        }
        sentence = sentence.Replace("{file}", file);

        using var run = GameProcess.RunToEnd(args, env);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal(sentence, run.Stderr.TrimEnd('\n'));
        Assert.Equal("", run.Stdout);
        var log = Path.Combine(data, "playroom.log");
        // With a file in the way of the data folder there is nowhere to put a log, so stderr alone
        // carries the sentence; in the other cases it must also be the log's last line.
        if (what.StartsWith("data dir", StringComparison.Ordinal)) Assert.False(File.Exists(log));
        else Assert.EndsWith("[error] " + sentence + "\n", File.ReadAllText(log));
    }
}
