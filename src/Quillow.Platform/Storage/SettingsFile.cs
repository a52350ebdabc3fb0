using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Quillow.Platform.Storage;

/// <summary>
/// A JSON settings file shipped beside the program, overridden key by key by a copy of the same name
/// in the user's config folder. An unreadable user copy is moved aside with one error line and the
/// shipped values are used. Each key is checked on its own against the shape being bound: a null, a
/// value of the wrong type or a key that is no setting costs one error line naming the key, and that
/// key alone keeps the value below it (the shipped one, or the built-in default).
/// </summary>
public sealed class SettingsFile
{
    private readonly List<Layer> layers;

    private SettingsFile(List<Layer> layers) => this.layers = layers;

    private sealed record Layer(JsonObject Values, string Source, string Below);

    /// <param name="userFolder">The user's config folder; by default <see cref="UserFolders.Config"/>, and none when there is no usable home.</param>
    public static SettingsFile Load(string fileName, string? shippedFolder = null, string? userFolder = null)
    {
        var layers = new List<Layer>(2);
        var shipped = Path.Combine(shippedFolder ?? AppContext.BaseDirectory, fileName);
        if (Read(shipped, moveAsideOnError: false) is { } shippedValues) layers.Add(new Layer(shippedValues, shipped, "the built-in value"));
        if ((userFolder ?? UserFolders.Config) is { } folder)
        {
            var user = Path.Combine(folder, fileName);
            if (Read(user, moveAsideOnError: true) is { } userValues) layers.Add(new Layer(userValues, user, "the shipped value"));
        }
        return new SettingsFile(layers);
    }

    public static SettingsFile FromJson(string json) =>
        new([new Layer(JsonNode.Parse(json) as JsonObject ?? new JsonObject(), "the settings", "the built-in value")]);

    /// <summary>The merged settings read with reflection.</summary>
    public T Bind<T>() where T : new()
    {
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        return Bind((JsonTypeInfo<T>)options.GetTypeInfo(typeof(T)));
    }

    /// <summary>The merged settings read through source-generated metadata (no reflection at start-up).</summary>
    public T Bind<T>(JsonTypeInfo<T> info) where T : new()
    {
        var checkedValues = new JsonObject();
        foreach (var layer in layers) Overlay(checkedValues, layer.Values, info, "", layer);
        try
        {
            return checkedValues.Deserialize(info) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Error($"settings: {e.Message}; using the defaults");
            return new T();
        }
    }

    /// <summary>A text value of the merged files, unchecked; null when absent or not a text.</summary>
    public string? GetString(string key)
    {
        string? found = null;
        foreach (var layer in layers)
            if (layer.Values.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out string? s)) found = s;
        return found;
    }

    /// <summary>Copies the keys of <paramref name="from"/> that fit the shape into <paramref name="into"/>, reporting the rest.</summary>
    private static void Overlay(JsonObject into, JsonObject from, JsonTypeInfo shape, string path, Layer layer)
    {
        foreach (var (key, value) in from)
        {
            string name = path.Length == 0 ? key : path + "." + key;
            var property = Find(shape, key);
            if (property == null)
            {
                Log.Error($"settings: \"{name}\" in {layer.Source} is not a setting; ignored");
                continue;
            }
            var propertyShape = shape.Options.GetTypeInfo(property.PropertyType);
            if (propertyShape.Kind == JsonTypeInfoKind.Object && propertyShape.Properties.Count > 0)
            {
                if (value is JsonObject section)
                {
                    if (into[property.Name] is not JsonObject target) into[property.Name] = target = new JsonObject();
                    Overlay(target, section, propertyShape, name, layer);
                }
                else Refuse(name, value, "a section", layer);
                continue;
            }
            if (Fits(value, propertyShape)) into[property.Name] = value!.DeepClone();
            else Refuse(name, value, Expected(property.PropertyType), layer);
        }
    }

    private static JsonPropertyInfo? Find(JsonTypeInfo shape, string key)
    {
        if (shape.Kind != JsonTypeInfoKind.Object) return null;
        foreach (var property in shape.Properties)
            if (string.Equals(property.Name, key, StringComparison.OrdinalIgnoreCase)) return property;
        return null;
    }

    /// <summary>The value is not null and reads as the property's type.</summary>
    private static bool Fits(JsonNode? value, JsonTypeInfo shape)
    {
        if (value == null) return false;
        try
        {
            return value.Deserialize(shape) != null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private static void Refuse(string name, JsonNode? value, string expected, Layer layer) =>
        Log.Error($"settings: \"{name}\" in {layer.Source} is {Describe(value)}, not {expected}; {layer.Below} is used");

    private static string Describe(JsonNode? value) => value?.GetValueKind() switch
    {
        null or JsonValueKind.Null => "null",
        JsonValueKind.Object => "a section",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "the number " + value.ToJsonString(),
        _ => value.ToJsonString(),
    };

    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return "a text";
        if (type == typeof(bool)) return "true or false";
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        if (type.IsPrimitive || type == typeof(decimal)) return "a number of its range";
        return "a " + type.Name;
    }

    /// <summary>Settings are a few keys; a larger file is not one.</summary>
    public const long MaxBytes = 1L << 20;

    private static JsonObject? Read(string path, bool moveAsideOnError)
    {
        var text = SafeFile.ReadAllText(path, MaxBytes, out string? problem);
        if (text == null)
        {
            if (!SafeFile.IsMissing(problem)) Log.Error($"the settings file {path} cannot be read ({problem}); using the defaults");
            return null;
        }
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new JsonException("not a JSON object");
        }
        catch (JsonException e)
        {
            string? aside = moveAsideOnError ? AtomicFile.MoveAside(path) : null;
            Log.Error($"the settings file {path} cannot be read ({e.Message.Split('\n')[0]}){(aside != null ? $"; kept as {aside}" : "")}; using the defaults");
            return null;
        }
    }
}
