namespace Quillow.Platform.Storage;

/// <summary>
/// A data folder held by one process: <see cref="FileName"/> in it, kept open with no sharing. The
/// operating system takes the lock away with the process however it ends, a crash included, so a lock
/// is never left behind; a second holder, in this process or another, is refused while the first lives.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quillow.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    public string Path => file.Name;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, making the folder when it is missing. Null when another
    /// holder has it (<paramref name="heldElsewhere"/> is then true) or when the folder cannot be written.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(System.IO.Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeld(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The open failed on the lock itself: a sharing violation (Windows) or a taken lock (Unix errno EWOULDBLOCK).</summary>
    private static bool IsHeld(IOException e)
    {
        const int SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);
        const int WouldBlockLinux = 11, WouldBlockBsd = 35;
        return e.GetType() == typeof(IOException)
            && e.HResult is SharingViolation or LockViolation or WouldBlockLinux or WouldBlockBsd;
    }

    /// <summary>Lets the folder go; the file stays, empty, for the next holder.</summary>
    public void Dispose() => file.Dispose();
}
