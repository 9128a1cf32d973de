using Playroom.Engine;

namespace Playroom.Content;

/// <summary>
/// PNG writes running off the main thread, each atomically (temporary file, then rename). Writes to
/// one path run in the order they were asked for; one that is still waiting when a newer one comes
/// is dropped, so the newest picture always wins and a busy painter never builds a queue. Readers of
/// a path wait for its writes. After a failed write the path keeps the picture and tries again once
/// the run's back-off is over (<see cref="SaveStatus.RetryWhenDue"/>); until then <see cref="Unwritten"/>
/// hands it to readers, so the session still shows what the child painted.
/// </summary>
public static class PictureWrites
{
    public const string SaveKind = SaveStatus.DataKind;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Slot> Pending = new(StringComparer.Ordinal);

    /// <summary>Encodes and writes pixels already copied off the texture.</summary>
    public static void Queue(string path, Color32[] pixels, int width, int height) =>
        Queue(path, () => (pixels, width, height));

    /// <summary>Runs <paramref name="produce"/> on the worker and writes its pixels to <paramref name="path"/>.</summary>
    public static void Queue(string path, Func<(Color32[] Pixels, int Width, int Height)> produce)
    {
        var key = Path.GetFullPath(path);
        var status = GameEngine.Current?.SaveStatus;
        lock (Gate)
        {
            if (!Pending.TryGetValue(key, out var slot)) Pending[key] = slot = new Slot(key, status);
            slot.Next = produce;
            slot.Status = status;
            if (slot.Busy) return;
            if (status == null || status.MayTry(SaveKind)) Start(slot);
            else status.RetryWhenDue(SaveKind, RetryHeld);
        }
    }

    /// <summary>Starts the writes held back after a failure; the run's save status calls it when their back-off is over.</summary>
    public static void RetryHeld()
    {
        lock (Gate)
            foreach (var slot in Pending.Values)
                if (!slot.Busy && slot.Next != null) Start(slot);
    }

    /// <summary>Blocks until every write to the path asked for so far has finished or failed.</summary>
    public static void WaitFor(string path)
    {
        Task? task;
        lock (Gate) task = Pending.TryGetValue(Path.GetFullPath(path), out var slot) ? slot.Task : null;
        task?.Wait();
    }

    /// <summary>
    /// Blocks until every queued write has finished, first trying once more the ones held back after
    /// a failure (before the program exits).
    /// </summary>
    public static void WaitForAll()
    {
        Task[] tasks;
        lock (Gate)
        {
            foreach (var slot in Pending.Values)
                if (!slot.Busy && slot.Next != null) Start(slot);
            tasks = Pending.Values.Select(s => s.Task).ToArray();
        }
        Task.WaitAll(tasks);
    }

    /// <summary>The picture asked for but not on disk because writing failed, or null.</summary>
    public static (Color32[] Pixels, int Width, int Height)? Unwritten(string path)
    {
        Func<(Color32[], int, int)>? held;
        lock (Gate) held = Pending.TryGetValue(Path.GetFullPath(path), out var slot) && !slot.Busy ? slot.Next : null;
        return held?.Invoke();
    }

    /// <summary>Paths with a write running, waiting or held back.</summary>
    public static int PendingCount
    {
        get { lock (Gate) return Pending.Count; }
    }

    // Under Gate.
    private static void Start(Slot slot)
    {
        slot.Busy = true;
        slot.Task = Task.Run(() => Drain(slot));
    }

    private static void Drain(Slot slot)
    {
        while (true)
        {
            Func<(Color32[] Pixels, int Width, int Height)> produce;
            SaveStatus? status;
            lock (Gate)
            {
                if (slot.Next == null)
                {
                    slot.Busy = false;
                    Pending.Remove(slot.Path);
                    return;
                }
                status = slot.Status;
                if (status != null && !status.MayTry(SaveKind))
                {
                    // Another write has just failed: hold this one until the back-off is over.
                    slot.Busy = false;
                    status.RetryWhenDue(SaveKind, RetryHeld);
                    return;
                }
                produce = slot.Next;
                slot.Next = null;
            }
            if (Write(slot.Path, produce, status) || status == null) continue;
            lock (Gate)
            {
                // Keep the picture for readers and the next try, unless a newer one came meanwhile.
                slot.Next ??= produce;
                slot.Busy = false;
                status.RetryWhenDue(SaveKind, RetryHeld);
                return;
            }
        }
    }

    private static bool Write(string path, Func<(Color32[] Pixels, int Width, int Height)> produce, SaveStatus? status)
    {
        try
        {
            var (pixels, w, h) = produce();
            var image = new Texture2D(w, h);
            image.SetPixels32(pixels);
            AtomicFile.WriteAllBytes(path, image.EncodeToPNG());
            status?.ReportSuccess(SaveKind);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file stays; loads that wait on this write go on.
            if (status != null) status.ReportFailure(SaveKind, $"the painting {path} could not be written ({e.Message})");
            else Log.Error($"Picture {path} could not be written: {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            // Not a disk problem: a bug. Dropping this picture is all that can be done.
            Log.Exception(e, $"Picture {path}");
            return true;
        }
    }

    private sealed class Slot(string path, SaveStatus? status)
    {
        public string Path { get; } = path;
        public SaveStatus? Status { get; set; } = status;
        public Func<(Color32[] Pixels, int Width, int Height)>? Next { get; set; }
        public bool Busy { get; set; }
        public Task Task { get; set; } = Task.CompletedTask;
    }
}
