namespace Quillow.Platform;

/// <summary>
/// Plain lines to stderr and, once <see cref="OpenFile"/> has been called, to a log file. Thread-safe.
/// Sinks can be added (tests read the lines): they belong to the current run's services (<see cref="Hosting.RunServices"/>)
/// and hear the lines written in its flow.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    public static bool WriteToStderr { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            string line = level == LogLevel.Error ? "error: " + message : message;
            if (WriteToStderr) Console.Error.WriteLine(line);
            try
            {
                file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
            }
            catch (IOException)
            {
                file = null;
            }
            Hosting.RunServices.Current.Tell(level, message);
        }
    }

    /// <summary>Appends to a log file from now on; a file that cannot be opened is skipped. The file already open stays open.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            if (file != null && filePath == Path.GetFullPath(path)) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                CloseFile();
                // A pipe with no reader would hold the open for ever: only a regular file, or none yet, is written.
                if (Storage.SafeFile.Problem(path) is { } odd && !Storage.SafeFile.IsMissing(odd))
                {
                    if (WriteToStderr) Console.Error.WriteLine($"error: the log file {path} is not written ({odd}); lines go to standard error only");
                    return;
                }
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                filePath = Path.GetFullPath(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                filePath = null;
                if (WriteToStderr) Console.Error.WriteLine($"error: cannot open the log file: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the log file; lines go on to stderr and the Sinks.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
        }
    }

    public static void AddSink(Action<LogLevel, string> sink) => Hosting.RunServices.Current.AddSink(sink);

    public static void RemoveSink(Action<LogLevel, string> sink) => Hosting.RunServices.Current.RemoveSink(sink);
}

public enum LogLevel { Info, Error }
