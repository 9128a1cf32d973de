using System.Runtime.CompilerServices;

namespace Playroom.Tests.Support;

/// <summary>
/// Many tests run at once, and some wait in real time for work the game hands to the thread pool (the play
/// log opening, files written aside). A pool that grows one thread at a time would starve those workers.
/// </summary>
internal static class ThreadPoolWarmth
{
    [ModuleInitializer]
    internal static void Init()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), io);
    }
}
