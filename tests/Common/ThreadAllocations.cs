namespace Lantrel.Tests;

/// <summary>
/// Bytes a piece of steady work allocates on the test's thread, taken as the least of a few tries:
/// what the work allocates comes back every time, while a one-off of the test process (the runtime's
/// own work at some moment, with other tests' runs alive beside it) does not.
/// </summary>
public static class ThreadAllocations
{
    public static long Least(Action work, int tries = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
