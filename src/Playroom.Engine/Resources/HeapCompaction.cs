namespace Playroom.Engine;

/// <summary>
/// Full, compacting collections that hand what is free back to the system: the game's footprint is what a parent
/// sees. Process-wide, as the heap is.
/// </summary>
internal static class HeapCompaction
{
    // -1 until the first: the start-up makes its own once the menu shows, and a collection before it would only
    // slow the start.
    private static long s_allocatedAtLast = -1;

    private static long s_letGo;

    /// <summary>
    /// Managed bytes allocated since the last compaction by every thread, and pixels let go since (0 before the
    /// first): what garbage there can be. Pixels decoded before a compaction and let go after it (uploaded late,
    /// decoded ahead and never shown) are garbage that no allocation since shows, nor does the heap's size.
    /// </summary>
    public static long AllocatedOrLetGoSinceLast =>
        Interlocked.Read(ref s_allocatedAtLast) is var at and >= 0 ? GC.GetTotalAllocatedBytes() - at + Interlocked.Read(ref s_letGo) : 0;

    /// <summary>A big array the engine held is let go: garbage for the next compaction.</summary>
    public static void LetGo(long bytes)
    {
        if (bytes > 0) Interlocked.Add(ref s_letGo, bytes);
    }

    /// <summary>
    /// Whether the last compaction ran while things were still at work (leaving a game, on a busy screen): what it
    /// found alive then (a painting being saved, pictures waiting for the GPU) is garbage soon after, and the bytes
    /// allocated since do not show it.
    /// </summary>
    public static bool LastWasBusy => Volatile.Read(ref s_lastWasBusy);

    private static bool s_lastWasBusy;

    /// <param name="settled">Run once the screen has been quiet a while, nothing at work.</param>
    public static void Run(bool settled = false)
    {
        Volatile.Write(ref s_lastWasBusy, !settled);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Interlocked.Exchange(ref s_allocatedAtLast, GC.GetTotalAllocatedBytes());
        Interlocked.Exchange(ref s_letGo, 0);
    }
}
