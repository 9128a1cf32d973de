/*
 * Takes write permission from a folder tree and gives it back on Dispose. Make first removes the
 * write bits, then tries chattr if a probe file can still be written, and undoes both if that
 * fails too. The instance remembers which way worked, because the immutable attribute has to be
 * cleared before the modes can be changed back.
 */
using System.Diagnostics;

namespace Playroom.Tests.Reliability;

/// <summary>
/// Makes a folder tree refuse writes for as long as it lives: by its mode, or, for root (whom modes do
/// not stop), by the immutable attribute. Null when neither works on this machine.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _root;
    private readonly bool _immutable;

    private ReadOnlyFolder(string root, bool immutable)
    {
        _root = root;
        _immutable = immutable;
    }

    public static ReadOnlyFolder? Make(string root)
    {
        // Read and execute stay, so the tree can still be listed and its files opened; only
        // creating, renaming and deleting entries is refused.
        foreach (var dir in Directory.GetDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                                      | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        // Tested by a real write, since root passes the mode check whatever the bits say.
        if (!Writable(root)) return new ReadOnlyFolder(root, immutable: false);
        if (Run("chattr", "-R", "+i", root) && !Writable(root)) return new ReadOnlyFolder(root, immutable: true);
        // chattr may have marked part of the tree before failing, and a marked folder would refuse
        // the mode change in Restore.
        Run("chattr", "-R", "-i", root);
        Restore(root);
        return null;
    }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-R", "-i", _root);
        Restore(_root);
    }

    private static void Restore(string root)
    {
        // Adds back only the owner's write bit, which is enough to delete the tree; group and
        // other write bits stay off.
        foreach (var dir in Directory.GetDirectories(root, "*", SearchOption.AllDirectories).Prepend(root))
            File.SetUnixFileMode(dir, File.GetUnixFileMode(dir) | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// The probe has a random name, so it cannot overwrite a file of the folder under test.
    /// </summary>
    private static bool Writable(string dir)
    {
        var probe = Path.Combine(dir, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the program cannot be started, for example where chattr is not
            // installed; it counts as a plain failure.
            return false;
        }
    }
}
