using System.Runtime.InteropServices;

namespace Quillow.Tests.Window;

/// <summary>
/// Sets environment variables where native libraries see them too: .NET keeps its own copy on Unix, while
/// SDL and OpenAL read the C library's.
/// </summary>
internal static class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        if (value == null) unsetenv(name);
        else setenv(name, value, 1);
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
