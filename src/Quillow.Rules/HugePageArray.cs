using System.Runtime.InteropServices;

namespace Quillow.Rules;

/// <summary>
/// Arrays read at random all over, placed where Linux can back them with 2 MB pages: a search's index spans a hundred
/// megabytes, and with 4 kB pages nearly every probe also misses the processor's page cache, which costs more than the
/// probe itself in a virtual machine. The array is pinned and its whole 2 MB spans are advised for huge pages before
/// they are first touched. Only advice: elsewhere, or when the system declines, the array is an ordinary one.
/// </summary>
internal static unsafe class HugePageArray
{
    private const long HugePage = 2 << 20;
    private const int AdviseHugePage = 14;

    private static bool unavailable = !OperatingSystem.IsLinux();

    public static T[] Allocate<T>(int length)
        where T : unmanaged
    {
        long bytes = (long)length * sizeof(T);
        if (unavailable || bytes < 2 * HugePage)
        {
            return new T[length];
        }

        var array = GC.AllocateArray<T>(length, pinned: true);
        fixed (T* data = array)
        {
            long start = ((long)data + HugePage - 1) & ~(HugePage - 1);
            long end = ((long)data + bytes) & ~(HugePage - 1);
            try
            {
                _ = madvise((nint)start, (nuint)(end - start), AdviseHugePage);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
            }
        }

        return array;
    }

    [DllImport("libc")]
    private static extern int madvise(nint address, nuint length, int advice);
}
