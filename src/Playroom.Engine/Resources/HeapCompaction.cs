namespace Playroom.Engine;

/// <summary>
/// Full, compacting collections that hand what is free back to the system: the game's footprint is what a parent
/// sees. Process-wide, as the heap is.
/// </summary>
internal static class HeapCompaction
{
    private static long s_heapAfterLast;

    /// <summary>Managed bytes allocated since the last compaction, garbage included.</summary>
    public static long GrowthSinceLast => GC.GetTotalMemory(false) - Interlocked.Read(ref s_heapAfterLast);

    public static void Run()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Interlocked.Exchange(ref s_heapAfterLast, GC.GetTotalMemory(false));
    }
}
