using System.Text;
using System.Text.Json;
using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow.Board;

/// <summary>
/// Every level's par, the fewest steps that reach its exit, from the small file "Json/Par" beside the level file:
/// {"par":[10,12,...]}, entry k for level k + 1. The level tool's build writes it from the solver; a test checks it
/// against the solver, so that a changed level cannot ship with a stale par. A missing or broken file means no par.
/// </summary>
public static class LevelPar
{
    public const string ResourcePath = "Json/Par";

    private static int[]? loaded;

    /// <summary>The par of level <paramref name="level"/> (1-based), or null when it is not known.</summary>
    public static int? Of(int level)
    {
        var par = loaded ??= Load();
        return level >= 1 && level <= par.Length && par[level - 1] > 0 ? par[level - 1] : null;
    }

    /// <summary>The par of every level in order (0 where unknown), or null when the game has no par file.</summary>
    public static int[]? All()
    {
        var par = loaded ??= Load();
        return par.Length > 0 ? (int[])par.Clone() : null;
    }

    /// <summary>Forgets the loaded file, so the next look reads it again.</summary>
    internal static void Reset() => loaded = null;

    /// <summary>The par of each level in order; throws <see cref="FormatException"/> for a text that is not a par file.</summary>
    public static int[] Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("par", out var list)
                || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("no \"par\" array");
            var par = new int[list.GetArrayLength()];
            int k = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Number || !entry.TryGetInt32(out int steps) || steps < 1) throw new FormatException("entry " + k + " is not a step count");
                par[k++] = steps;
            }
            return par;
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message.Split('\n')[0], e);
        }
    }

    public static string Write(IReadOnlyList<int> par)
    {
        ArgumentNullException.ThrowIfNull(par);
        var text = new StringBuilder("{\"par\":[");
        for (int k = 0; k < par.Count; k++)
        {
            if (k > 0) text.Append(',');
            text.Append(par[k]);
        }
        return text.Append("]}\n").ToString();
    }

    private static int[] Load()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error("the par file \"" + ResourcePath + "\" is missing; no level shows its best possible steps");
            return Array.Empty<int>();
        }
        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            Log.Error("the par file \"" + ResourcePath + "\" cannot be read: " + e.Message);
            return Array.Empty<int>();
        }
    }
}
