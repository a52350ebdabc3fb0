/*
 * Checks two helpers of ReleaseCheck: MappedFiles, which takes file paths from lines in the format
 * of Linux's /proc maps, and DotnetInstalls, which lists the .NET folders on the machine.
 */
using Quillow.Release;

namespace Quillow.Release.Tests;

public class MapsTests
{
    [Fact]
    public void Mapped_files_are_the_paths_of_the_maps_lines_deleted_files_included()
    {
        // The library is mapped twice but listed once, the lines without a path and with [heap]
        // give nothing, the " (deleted)" ending is cut off, and the spaces inside the last path
        // are kept.
        var lines = new[]
        {
            "7f4438e10000-7f4438e11000 r--p 00000000 fd:01 1046   /opt/game/libcoreclr.so",
            "7f4438e11000-7f4438e12000 r-xp 00001000 fd:01 1046   /opt/game/libcoreclr.so",
            "7f4438e12000-7f4438e13000 rw-p 00000000 00:00 0 ",
            "7f4438e13000-7f4438e14000 rw-p 00000000 00:00 0      [heap]",
            "7f4438e14000-7f4438e15000 r--s 00000000 00:01 77     /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.1/System.Runtime.dll (deleted)",
            "7f4438e15000-7f4438e16000 r--p 00000000 fd:01 12     /home/a b/My Games/Quillow.dll",
        };
        Assert.Equal(
            ["/home/a b/My Games/Quillow.dll", "/opt/game/libcoreclr.so", "/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.1/System.Runtime.dll"],
            ReleaseCheck.MappedFiles(lines).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Installed_dotnet_includes_the_runtime_this_process_runs_on()
    {
        var installs = ReleaseCheck.DotnetInstalls();
        var runtime = System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory();
        // The runtime's folder lies somewhere below an install's root, so a matching beginning is
        // enough.
        Assert.Contains(installs, root => runtime.StartsWith(root, StringComparison.Ordinal));
    }
}
