using Playroom.Engine;

namespace Playroom.Content;

/// <summary>
/// PNG writes running off the main thread, each atomically (temporary file, then rename). Writes to
/// one path run in the order they were asked for; one that is still waiting when a newer one comes
/// is dropped, so the newest picture always wins and a busy painter never builds a queue. Readers of
/// a path wait for its writes. After a failed write the path keeps the picture and tries again once
/// the run's back-off is over (<see cref="SaveStatus.RetryWhenDue"/>); until then <see cref="Unwritten"/>
/// hands it to readers, so the session still shows what the child painted. One a run
/// (<see cref="ImagesManager.Writes"/>).
/// </summary>
/// <param name="status">The engine's save status: without one, a failed write is logged and dropped.</param>
public sealed class PictureWrites(Log log, SaveStatus? status = null)
{
    public const string SaveKind = SaveStatus.DataKind;

    private readonly object Gate = new();
    private readonly Dictionary<string, Slot> Pending = new(StringComparer.Ordinal);

    /// <summary>Encodes and writes pixels already copied off the texture.</summary>
    public void Queue(string path, Color32[] pixels, int width, int height) =>
        Queue(path, () => (pixels, width, height));

    /// <summary>
    /// Runs <paramref name="produce"/> on the worker and writes its pixels (the first width × height of
    /// them) to <paramref name="path"/>; <paramref name="release"/> runs once the pixels are no longer
    /// needed: written, or replaced by newer ones.
    /// </summary>
    public void Queue(string path, Func<(Color32[] Pixels, int Width, int Height)> produce, Action? release = null)
    {
        var key = Path.GetFullPath(path);
        lock (Gate)
        {
            if (!Pending.TryGetValue(key, out var slot)) Pending[key] = slot = new Slot(key);
            slot.Next?.Release?.Invoke();
            slot.Next = new Work(produce, release);
            if (slot.Busy) return;
            if (status == null || status.MayTry(SaveKind)) Start(slot);
            else status.RetryWhenDue(SaveKind, RetryHeld);
        }
    }

    /// <summary>Starts the writes held back after a failure; the run's save status calls it when their back-off is over.</summary>
    public void RetryHeld()
    {
        lock (Gate)
            foreach (var slot in Pending.Values)
                if (!slot.Busy && slot.Next != null) Start(slot);
    }

    /// <summary>Blocks until every write to the path asked for so far has finished or failed.</summary>
    public void WaitFor(string path)
    {
        Task? task;
        lock (Gate) task = Pending.TryGetValue(Path.GetFullPath(path), out var slot) ? slot.Task : null;
        task?.Wait();
    }

    /// <summary>
    /// Blocks until every queued write has finished, first trying once more the ones held back after
    /// a failure (before the program exits).
    /// </summary>
    public void WaitForAll()
    {
        Task[] tasks;
        lock (Gate)
        {
            foreach (var slot in Pending.Values)
                if (!slot.Busy && slot.Next != null) Start(slot, force: true);
            tasks = Pending.Values.Select(s => s.Task).ToArray();
        }
        Task.WaitAll(tasks);
    }

    /// <summary>The picture asked for but not on disk because writing failed, or null; the pixels are a copy.</summary>
    public (Color32[] Pixels, int Width, int Height)? Unwritten(string path)
    {
        lock (Gate)
        {
            if (!Pending.TryGetValue(Path.GetFullPath(path), out var slot) || slot.Busy || slot.Next is not { } held) return null;
            var (pixels, w, h) = held.Produce();
            return (pixels.AsSpan(0, w * h).ToArray(), w, h);
        }
    }

    /// <summary>Whether a write of the path is running or waiting (not one held back after a failure).</summary>
    public bool IsWriting(string path)
    {
        lock (Gate) return Pending.TryGetValue(Path.GetFullPath(path), out var slot) && slot.Busy;
    }

    /// <summary>Paths with a write running, waiting or held back.</summary>
    public int PendingCount
    {
        get { lock (Gate) return Pending.Count; }
    }

    // Under Gate.
    private void Start(Slot slot, bool force = false)
    {
        slot.Busy = true;
        slot.Force = force;
        slot.Task = Task.Run(() => Drain(slot));
    }

    private void Drain(Slot slot)
    {
        while (true)
        {
            Work work;
            lock (Gate)
            {
                if (slot.Next == null)
                {
                    slot.Busy = false;
                    Pending.Remove(slot.Path);
                    return;
                }
                if (status != null && !slot.Force && !status.MayTry(SaveKind))
                {
                    // Another write has just failed: hold this one until the back-off is over.
                    slot.Busy = false;
                    status.RetryWhenDue(SaveKind, RetryHeld);
                    return;
                }
                work = slot.Next;
                slot.Next = null;
            }
            if (Write(slot.Path, work.Produce) || status == null || slot.Force)
            {
                work.Release?.Invoke();
                continue;
            }
            lock (Gate)
            {
                // Keep the picture for readers and the next try, unless a newer one came meanwhile.
                if (slot.Next == null) slot.Next = work;
                else work.Release?.Invoke();
                slot.Busy = false;
                status.RetryWhenDue(SaveKind, RetryHeld);
                return;
            }
        }
    }

    private bool Write(string path, Func<(Color32[] Pixels, int Width, int Height)> produce)
    {
        try
        {
            var (pixels, w, h) = produce();
            AtomicFile.WriteAllBytes(path, ImageConversion.EncodeToPNG(pixels, w, h));
            status?.ReportSuccess(SaveKind);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file stays; loads that wait on this write go on.
            if (status != null) status.ReportFailure(SaveKind, $"the painting {path} could not be written ({e.Message})");
            else log.Error($"Picture {path} could not be written: {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            // Not a disk problem: a bug. Dropping this picture is all that can be done.
            log.Exception(e, $"Picture {path}");
            return true;
        }
    }

    private sealed record Work(Func<(Color32[] Pixels, int Width, int Height)> Produce, Action? Release);

    private sealed class Slot(string path)
    {
        public string Path { get; } = path;
        public Work? Next { get; set; }
        public bool Busy { get; set; }
        /// <summary>The last try at exit: no back-off, and what fails is dropped.</summary>
        public bool Force { get; set; }
        public Task Task { get; set; } = Task.CompletedTask;
    }
}
