namespace Playroom.Engine;

/// <summary>
/// Full, compacting collections that hand what is free back to the system: the game's footprint is what a parent
/// sees. Process-wide, as the heap is.
/// </summary>
internal static class HeapCompaction
{
    // -1 until the first: the start-up makes its own once the menu shows, and a collection before it would only
    // slow the start.
    private static long s_heapAfterLast = -1;

    /// <summary>Managed bytes allocated since the last compaction, garbage included; 0 before the first.</summary>
    public static long GrowthSinceLast =>
        Interlocked.Read(ref s_heapAfterLast) is var after and >= 0 ? GC.GetTotalMemory(false) - after : 0;

    public static void Run()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Interlocked.Exchange(ref s_heapAfterLast, GC.GetTotalMemory(false));
    }
}
