using System.Text.Json;
using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow.Progress;

/// <summary>Loads the saved record and the level catalogue once per run.</summary>
public static class GameConfig
{
    private static bool initialized;

    public static GameSettings settings { get; private set; } = new();
    public static FromDataMap mapData { get; private set; } = new();
    /// <summary>The levels' titles, shipped beside the level file; none when that file is missing or broken.</summary>
    public static LevelTitleList levelTitles { get; private set; } = new();

    public static void Init()
    {
        if (initialized) return;
        initialized = true;
        settings = GameSettings.Load();
        mapData = LoadCatalogue();
        LevelVersions.SetAsideChanged(settings, LevelVersions.Current(mapData));
        levelTitles = LoadTitles();
    }

    /// <summary>Forgets what was loaded, so the next <see cref="Init"/> reads again (a fresh run, in tests).</summary>
    internal static void Reset()
    {
        initialized = false;
        settings = new GameSettings();
        mapData = new FromDataMap();
        levelTitles = new LevelTitleList();
    }

    private static FromDataMap LoadCatalogue()
    {
        var text = Resources.LoadText("Json/DataMap");
        if (text == null)
        {
            Log.Error("the level file \"Json/DataMap\" is missing; no level can be played");
            return new FromDataMap();
        }
        try
        {
            var data = JsonSerializer.Deserialize<FromDataMap>(text, new JsonSerializerOptions { IncludeFields = true })
                ?? throw new JsonException("the file holds null");
            LevelCheck.Report(data);
            data.maps ??= Array.Empty<Map>();
            return data;
        }
        catch (JsonException e)
        {
            Log.Error($"the level file \"Json/DataMap\" cannot be read: {e.Message.Split('\n')[0]}");
            return new FromDataMap();
        }
    }

    /// <summary>The titles only decorate the levels: without them every level still plays, under its number.</summary>
    private static LevelTitleList LoadTitles()
    {
        var text = Resources.LoadText(LevelTitleList.ResourcePath);
        if (text == null)
        {
            Log.Error($"the level titles \"{LevelTitleList.ResourcePath}\" are missing; the levels go by their numbers");
            return new LevelTitleList();
        }
        try
        {
            return LevelTitleList.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error($"the level titles \"{LevelTitleList.ResourcePath}\" cannot be read: {e.Message.Split('\n')[0]}");
            return new LevelTitleList();
        }
    }
}
