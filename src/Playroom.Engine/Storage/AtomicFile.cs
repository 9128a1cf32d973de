using System.Text.RegularExpressions;

namespace Playroom.Engine;

/// <summary>Writes a file so that readers see either the old content or the new, never a mix.</summary>
public static partial class AtomicFile
{
    /// <summary>A temporary file younger than this may still belong to a write in progress.</summary>
    public static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(1);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, TempName(Path.GetFileName(path), Environment.ProcessId, Guid.NewGuid()));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                try { File.Delete(temp); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>The temporary file a write of <paramref name="fileName"/> goes through: ".NAME.PID.GUID.tmp".</summary>
    public static string TempName(string fileName, int processId, Guid id) => $".{fileName}.{processId}.{id:N}.tmp";

    /// <summary>True for names made by <see cref="TempName"/>, and only those.</summary>
    public static bool IsTempName(string fileName) => TempPattern().IsMatch(fileName);

    /// <summary>
    /// Removes temporary files left by writes that never finished (a crash, a kill) from the folders and
    /// their direct subfolders: ours by name, and older than <see cref="StaleAge"/> or made by a process
    /// that is no longer running. Returns how many went.
    /// </summary>
    public static int RemoveStale(IEnumerable<string> folders, DateTime nowUtc, Log log)
    {
        var removed = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            if (!seen.Add(Path.GetFullPath(folder)) || !Directory.Exists(folder)) continue;
            foreach (var dir in Subfolders(folder).Prepend(folder))
            foreach (var file in FilesIn(dir))
            {
                var match = TempPattern().Match(Path.GetFileName(file));
                if (!match.Success) continue;
                try
                {
                    var old = nowUtc - File.GetLastWriteTimeUtc(file) > StaleAge;
                    if (!old && IsRunning(int.Parse(match.Groups["pid"].Value, System.Globalization.CultureInfo.InvariantCulture))) continue;
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException)
                {
                    log.Debug($"Temporary file {file} could not be removed: {e.Message}");
                }
            }
        }
        return removed;
    }

    private static IEnumerable<string> Subfolders(string dir)
    {
        try
        {
            // Links are not followed: a --data-dir of $HOME must not send the clean-up through the disk.
            return Directory.GetDirectories(dir, "*", AllEntries)
                .Where(d => (File.GetAttributes(d) & FileAttributes.ReparsePoint) == 0).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    private static string[] FilesIn(string dir)
    {
        try
        {
            return Directory.GetFiles(dir, ".*.tmp", AllEntries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    // Dot files count as hidden on Unix; the default enumeration would skip exactly the ones wanted.
    private static EnumerationOptions AllEntries => new() { AttributesToSkip = 0, IgnoreInaccessible = true };

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        if (OperatingSystem.IsLinux()) return Directory.Exists("/proc/" + pid);
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\..+\.(?<pid>[0-9]{1,10})\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempPattern();
}
