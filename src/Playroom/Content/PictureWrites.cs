using Playroom.Engine;

namespace Playroom.Content;

/// <summary>
/// PNG writes running off the main thread. Writes to one path run in the order they were asked
/// for, each atomically (temporary file, then rename); readers of a path wait for its writes.
/// One a run (<see cref="ImagesManager.Writes"/>).
/// </summary>
public sealed class PictureWrites(Log log)
{
    private readonly object Gate = new();
    private readonly Dictionary<string, Task> Pending = new(StringComparer.Ordinal);

    /// <summary>Encodes and writes pixels already copied off the texture.</summary>
    public void Queue(string path, Color32[] pixels, int width, int height) =>
        Queue(path, () => (pixels, width, height));

    /// <summary>Runs <paramref name="produce"/> on the worker and writes its pixels to <paramref name="path"/>.</summary>
    public void Queue(string path, Func<(Color32[] Pixels, int Width, int Height)> produce)
    {
        var key = Path.GetFullPath(path);
        lock (Gate)
        {
            var before = Pending.TryGetValue(key, out var prev) ? prev : Task.CompletedTask;
            Task task = null!;
            task = before.ContinueWith(_ =>
            {
                try
                {
                    var (pixels, w, h) = produce();
                    var image = new Texture2D(w, h);
                    image.SetPixels32(pixels);
                    AtomicFile.WriteAllBytes(key, image.EncodeToPNG());
                }
                catch (Exception e)
                {
                    // A failed write must not break the loads that wait on it: the old file stays.
                    log.Error($"Picture {key} could not be written: {e.Message}");
                }
                finally
                {
                    lock (Gate)
                        if (Pending.TryGetValue(key, out var last) && last == task) Pending.Remove(key);
                }
            }, CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
            Pending[key] = task;
        }
    }

    /// <summary>Blocks until every write to the path asked for so far has finished.</summary>
    public void WaitFor(string path)
    {
        Task? task;
        lock (Gate) Pending.TryGetValue(Path.GetFullPath(path), out task);
        task?.Wait();
    }

    /// <summary>Blocks until every queued write has finished (before the program exits).</summary>
    public void WaitForAll()
    {
        Task[] tasks;
        lock (Gate) tasks = Pending.Values.ToArray();
        Task.WaitAll(tasks);
    }

    public int PendingCount
    {
        get { lock (Gate) return Pending.Count; }
    }
}
