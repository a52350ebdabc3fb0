using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillow.Platform.Storage;

/// <summary>
/// A JSON settings file shipped beside the program, overridden key by key by a copy of the same name
/// in the user's config folder. An unreadable user copy is moved aside with one error line and the
/// shipped values are used.
/// </summary>
public sealed class SettingsFile
{
    private readonly JsonObject merged;

    private SettingsFile(JsonObject merged) => this.merged = merged;

    public static SettingsFile Load(string fileName, string? shippedFolder = null, string? userFolder = null)
    {
        var merged = new JsonObject();
        var shipped = Path.Combine(shippedFolder ?? AppContext.BaseDirectory, fileName);
        Merge(merged, Read(shipped, moveAsideOnError: false));
        var user = Path.Combine(userFolder ?? UserFolders.Config, fileName);
        Merge(merged, Read(user, moveAsideOnError: true));
        return new SettingsFile(merged);
    }

    public static SettingsFile FromJson(string json) =>
        new(JsonNode.Parse(json) as JsonObject ?? new JsonObject());

    public T Bind<T>() where T : new()
    {
        try
        {
            return merged.Deserialize<T>(new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Error($"settings: {e.Message}; using the defaults");
            return new T();
        }
    }

    /// <summary>The merged settings read through source-generated metadata (no reflection at start-up).</summary>
    public T Bind<T>(System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : new()
    {
        try
        {
            return merged.Deserialize(info) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Error($"settings: {e.Message}; using the defaults");
            return new T();
        }
    }

    public string? GetString(string key) =>
        merged.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out string? s) ? s : null;

    private static JsonObject? Read(string path, bool moveAsideOnError)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string? aside = moveAsideOnError ? AtomicFile.MoveAside(path) : null;
            Log.Error($"the settings file {path} cannot be read ({e.Message.Split('\n')[0]}){(aside != null ? $"; kept as {aside}" : "")}; using the defaults");
            return null;
        }
    }

    private static void Merge(JsonObject into, JsonObject? from)
    {
        if (from == null) return;
        foreach (var (k, v) in from)
        {
            if (v is JsonObject o && into[k] is JsonObject existing) Merge(existing, o);
            else into[k] = v?.DeepClone();
        }
    }
}
