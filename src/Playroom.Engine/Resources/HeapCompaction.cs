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

    /// <summary>
    /// Managed bytes allocated since the last compaction, by every thread; 0 before the first. Garbage is made of
    /// them, and of what the last compaction found alive and has died since (a painting being saved as its game was
    /// left), which the heap's growth since would miss: the next bytes allocated bring that in too.
    /// </summary>
    public static long AllocatedSinceLast =>
        Interlocked.Read(ref s_allocatedAtLast) is var at and >= 0 ? GC.GetTotalAllocatedBytes() - at : 0;

    public static void Run()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Interlocked.Exchange(ref s_allocatedAtLast, GC.GetTotalAllocatedBytes());
    }
}
