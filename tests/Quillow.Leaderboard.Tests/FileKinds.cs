/*
 * Creates the file system entry that a test asks for by kind, using .NET file calls for files,
 * folders and links, a bound Unix socket, and the mknod and mkfifo programs for what .NET calls
 * here do not make. Make returns an object to dispose only for a socket and null for the other
 * kinds, which a using declaration accepts.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Quillow.Leaderboard.Tests;

/// <summary>Puts a file system entry of a given kind at a path: the cases of a file that is not what it seems.</summary>
public static class FileKinds
{
    /// <summary>
    /// The kinds are constants because attribute arguments and case labels must be known at compile
    /// time.
    /// </summary>
    public const string Regular = "regular";
    public const string LinkToRegular = "link to a regular file";
    public const string LinkToDevice = "link to a device";
    public const string Device = "device";
    public const string Fifo = "FIFO";
    public const string Socket = "socket";
    public const string Folder = "folder";
    /// <summary>
    /// Left out of Refused because it is a regular file that is only too long; a test that wants it
    /// adds it.
    /// </summary>
    public const string Huge = "huge";
    public const string DanglingLink = "dangling link";

    /// <summary>Every kind but the readable ones.</summary>
    public static readonly string[] Refused = [LinkToDevice, Device, Fifo, Socket, Folder, DanglingLink];

    /// <summary>Makes <paramref name="path"/> an entry of <paramref name="kind"/>; a regular one holds <paramref name="content"/>.</summary>
    public static IDisposable? Make(string path, string kind, string content, int hugeBytes)
    {
        switch (kind)
        {
            case Regular:
                File.WriteAllText(path, content);
                return null;
            case LinkToRegular:
                File.WriteAllText(path + ".target", content);
                File.CreateSymbolicLink(path, path + ".target");
                return null;
            case LinkToDevice:
                // Reading /dev/zero never reaches an end, so a reader that followed this link
                // unchecked would not finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case Device:
                // The same device as /dev/zero; making one needs root.
                Skip.IfNot(Environment.IsPrivilegedProcess, "making a device node needs root");
                Run("mknod", path, "c", "1", "5");
                return null;
            case Fifo:
                Run("mkfifo", path);
                return null;
            case Socket:
                // The type is written in full because the constant Socket hides its short name in
                // this class.
                var socket = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                // The socket is handed over still bound, and the caller decides when to close it.
                return socket;
            case Folder:
                Directory.CreateDirectory(path);
                return null;
            case Huge:
                File.WriteAllText(path, content + new string(' ', hugeBytes));
                return null;
            case DanglingLink:
                // A symbolic link can be made without its target existing.
                File.CreateSymbolicLink(path, path + ".nowhere");
                return null;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        // Waiting here means the entry exists by the time Make returns.
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} failed: {process.StandardError.ReadToEnd()}");
    }
}
