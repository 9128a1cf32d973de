namespace Playroom.Engine;

/// <summary>What the program checks before it opens a window, and the plain sentence it stops with.</summary>
public static class StartupChecks
{
    /// <summary>
    /// Makes sure the folder exists; the sentence to stop with when it cannot be had (a file in the
    /// way, a parent that refuses), or null. A folder that exists but refuses writes is not a reason to
    /// stop: the game plays without saving (see <see cref="CanWrite"/>).
    /// </summary>
    public static string? FolderProblem(string path, string role)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full)) return $"Playroom cannot keep its {role} in {full}: that is a file, not a folder.";
            if (Directory.Exists(full)) return null;
            for (var up = Path.GetDirectoryName(full); up != null; up = Path.GetDirectoryName(up))
                if (File.Exists(up)) return $"Playroom cannot create its {role} folder {full}: {up} is a file, not a folder.";
            Directory.CreateDirectory(full);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"Playroom cannot create its {role} folder {path}: permission denied.";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return $"Playroom cannot create its {role} folder {path}: {e.Message.TrimEnd('.')}.";
        }
    }

    /// <summary>Whether a file can be created in the folder; <paramref name="reason"/> says why not.</summary>
    public static bool CanWrite(string folder, out string reason)
    {
        reason = "";
        // Named like a temporary file of ours, so a kill between the two steps leaves nothing the next start keeps.
        var probe = Path.Combine(folder, AtomicFile.TempName("write-check", Environment.ProcessId, Guid.NewGuid()));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
