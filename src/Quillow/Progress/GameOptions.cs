using System.Text.Json.Nodes;

namespace Quillow.Progress;

/// <summary>
/// The player's options: volumes, window, frame rate, language, motion, interface scale, colours and the keys.
/// Saved in the record under one optional key, <see cref="RecordKey"/>, with only the values that differ from
/// the defaults; a record without it, or with values out of range, loads the defaults in their place.
/// </summary>
public sealed class GameOptions
{
    public const string RecordKey = "options";

    public const int MinScale = 100;
    public const int MaxScale = 200;
    /// <summary>The interface scale goes in steps of this many per cent.</summary>
    public const int ScaleStep = 25;
    /// <summary>The frame rates the game offers; 0 is "as the display refreshes".</summary>
    public static readonly IReadOnlyList<int> FrameRates = [0, 30, 60, 120, 144, 240];

    /// <summary>Music volume, 0–100 %; the music switch stays its mute.</summary>
    public int musicVolume = 100;
    /// <summary>Sound effects volume, 0–100 %; the sound switch stays its mute.</summary>
    public int effectsVolume = 100;
    public bool fullScreen;
    /// <summary>Most frames drawn a second, one of <see cref="FrameRates"/>.</summary>
    public int maxFps;
    /// <summary>The language of the texts (see <c>GameText.Languages</c>); empty follows the system's.</summary>
    public string language = "";
    /// <summary>Cuts in place of camera and panel slides; no shaking, no pulsing.</summary>
    public bool reducedMotion;
    /// <summary>Interface scale in per cent, <see cref="MinScale"/>–<see cref="MaxScale"/> in steps of <see cref="ScaleStep"/>.</summary>
    public int uiScale = MinScale;
    public bool highContrast;
    /// <summary>Keyboard keys by action, where the player changed them; an action missing here has its default keys.</summary>
    public Dictionary<string, List<string>> keys = new(StringComparer.Ordinal);
    /// <summary>Gamepad buttons by action, where the player changed them.</summary>
    public Dictionary<string, List<string>> pad = new(StringComparer.Ordinal);

    /// <summary>The options of a record's <see cref="RecordKey"/> object; what is missing or cannot be read takes its default and is named in <paramref name="problems"/>.</summary>
    public static GameOptions Read(JsonNode? node, List<string> problems)
    {
        var o = new GameOptions();
        if (node is not JsonObject obj)
        {
            if (node != null) problems.Add($"\"{RecordKey}\" is not an object");
            return o;
        }
        o.musicVolume = Int(obj, nameof(musicVolume), 100, 0, 100, problems);
        o.effectsVolume = Int(obj, nameof(effectsVolume), 100, 0, 100, problems);
        o.fullScreen = Bool(obj, nameof(fullScreen), problems);
        o.maxFps = Int(obj, nameof(maxFps), 0, 0, 1000, problems);
        if (!FrameRates.Contains(o.maxFps))
        {
            int offered = FrameRates.Where(r => r > 0).MinBy(r => Math.Abs(r - o.maxFps));
            problems.Add($"\"{RecordKey}.{nameof(maxFps)}\" is {o.maxFps}, not one of {string.Join(", ", FrameRates)}; {offered} is used");
            o.maxFps = offered;
        }
        o.language = Text(obj, nameof(language), problems);
        o.reducedMotion = Bool(obj, nameof(reducedMotion), problems);
        o.uiScale = Int(obj, nameof(uiScale), MinScale, MinScale, MaxScale, problems);
        if ((o.uiScale - MinScale) % ScaleStep != 0)
        {
            int step = MinScale + (int)Math.Round((o.uiScale - MinScale) / (double)ScaleStep, MidpointRounding.AwayFromZero) * ScaleStep;
            problems.Add($"\"{RecordKey}.{nameof(uiScale)}\" is {o.uiScale}, not in steps of {ScaleStep}; {step} is used");
            o.uiScale = step;
        }
        o.highContrast = Bool(obj, nameof(highContrast), problems);
        o.keys = Bindings(obj, nameof(keys), problems);
        o.pad = Bindings(obj, nameof(pad), problems);
        return o;
    }

    /// <summary>The options as the record keeps them, or null when all are the defaults.</summary>
    public JsonObject? ToJson()
    {
        var obj = new JsonObject();
        if (musicVolume != 100) obj[nameof(musicVolume)] = musicVolume;
        if (effectsVolume != 100) obj[nameof(effectsVolume)] = effectsVolume;
        if (fullScreen) obj[nameof(fullScreen)] = true;
        if (maxFps != 0) obj[nameof(maxFps)] = maxFps;
        if (language.Length > 0) obj[nameof(language)] = language;
        if (reducedMotion) obj[nameof(reducedMotion)] = true;
        if (uiScale != MinScale) obj[nameof(uiScale)] = uiScale;
        if (highContrast) obj[nameof(highContrast)] = true;
        if (keys.Count > 0) obj[nameof(keys)] = BindingsJson(keys);
        if (pad.Count > 0) obj[nameof(pad)] = BindingsJson(pad);
        return obj.Count == 0 ? null : obj;
    }

    private static JsonObject BindingsJson(Dictionary<string, List<string>> map)
    {
        var obj = new JsonObject();
        foreach (var (action, list) in map.OrderBy(p => p.Key, StringComparer.Ordinal))
            obj[action] = new JsonArray(list.Select(k => (JsonNode?)k).ToArray());
        return obj;
    }

    private static int Int(JsonObject obj, string key, int fallback, int min, int max, List<string> problems)
    {
        if (!obj.TryGetPropertyValue(key, out var n) || n == null) return fallback;
        if (n is JsonValue v && v.TryGetValue(out int i))
        {
            if (i >= min && i <= max) return i;
            problems.Add($"\"{RecordKey}.{key}\" is {i}, outside {min}–{max}");
            return Math.Clamp(i, min, max);
        }
        problems.Add($"\"{RecordKey}.{key}\" is not a whole number");
        return fallback;
    }

    private static bool Bool(JsonObject obj, string key, List<string> problems)
    {
        if (!obj.TryGetPropertyValue(key, out var n) || n == null) return false;
        if (n is JsonValue v && v.TryGetValue(out bool b)) return b;
        problems.Add($"\"{RecordKey}.{key}\" is not true or false");
        return false;
    }

    private static string Text(JsonObject obj, string key, List<string> problems)
    {
        if (!obj.TryGetPropertyValue(key, out var n) || n == null) return "";
        if (n is JsonValue v && v.TryGetValue(out string? s) && s.Length <= 16) return s;
        problems.Add($"\"{RecordKey}.{key}\" is not a short text");
        return "";
    }

    private static Dictionary<string, List<string>> Bindings(JsonObject obj, string key, List<string> problems)
    {
        var map = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (!obj.TryGetPropertyValue(key, out var n) || n == null) return map;
        if (n is not JsonObject actions)
        {
            problems.Add($"\"{RecordKey}.{key}\" is not an object of actions");
            return map;
        }
        foreach (var (action, list) in actions)
        {
            if (list is not JsonArray array || array.Count > 2 || array.Any(k => k is not JsonValue kv || !kv.TryGetValue(out string? _)))
            {
                problems.Add($"\"{RecordKey}.{key}.{action}\" is not a list of at most two keys");
                continue;
            }
            map[action] = array.Select(k => k!.GetValue<string>()).ToList();
        }
        return map;
    }
}
