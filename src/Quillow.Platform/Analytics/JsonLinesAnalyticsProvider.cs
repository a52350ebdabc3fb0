using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillow.Platform.Storage;

namespace Quillow.Platform.Analytics;

/// <summary>
/// The desktop's analytics: each event is one JSON line appended to <see cref="FileName"/> in the user's
/// data folder, with its UTC time, name and parameters in order:
/// <c>{"time":"2025-03-01T10:15:00.0000000Z","name":"select_content","parameters":{"group_id":"id_123"}}</c>.
/// Nothing is written until collection is switched on. Safe to call from any thread.
/// </summary>
public sealed class JsonLinesAnalyticsProvider : IAnalyticsProvider
{
    public const string FileName = "analytics.jsonl";

    /// <summary>UTF-8 without a byte-order mark: line-by-line JSON readers take the file as it is.</summary>
    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly Func<string?> folder;
    private volatile bool enabled;
    private bool reportedWriteError;

    /// <summary>
    /// Writes into <paramref name="folder"/>'s answer, asked at every event; the user's data folder by
    /// default. With no folder nothing is written.
    /// </summary>
    public JsonLinesAnalyticsProvider(Func<string?>? folder = null) => this.folder = folder ?? (() => UserFolders.Data);

    public string? FilePath => folder() is { } at ? Path.Combine(at, FileName) : null;

    public bool CollectionEnabled => enabled;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(Check);

    private DependencyStatus Check()
    {
        if (folder() is not { } at) return DependencyStatus.UnavailableOther;
        try
        {
            Directory.CreateDirectory(at);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }

    public void SetCollectionEnabled(bool value) => enabled = value;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!enabled) return;
        string line = Line(DateTime.UtcNow, name, parameters);
        lock (gate)
        {
            if (FilePath is not { } path) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line + "\n", FileEncoding);
                reportedWriteError = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One line per run of failures, not one per event.
                if (!reportedWriteError) Log.Error($"analytics: cannot write {path}: {e.Message}");
                reportedWriteError = true;
            }
        }
    }

    internal static string Line(DateTime utc, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters) json.WriteString(p.Name, p.Value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
