using System.Text.Json;
using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow.Progress;

/// <summary>Loads the saved record and the level catalogue once per run; they are kept in the run's <see cref="GameServices"/>.</summary>
public static class GameConfig
{
    public static GameSettings settings
    {
        get => GameServices.Current.record;
        private set => GameServices.Current.record = value;
    }

    public static FromDataMap mapData
    {
        get => GameServices.Current.levels;
        private set => GameServices.Current.levels = value;
    }

    /// <summary>The levels' titles, shipped beside the level file; none when that file is missing or broken.</summary>
    public static LevelTitleList levelTitles
    {
        get => GameServices.Current.titles;
        private set => GameServices.Current.titles = value;
    }

    public static void Init()
    {
        var run = GameServices.Current;
        if (run.configLoaded) return;
        run.configLoaded = true;
        run.record = GameSettings.Load();
        run.levels = LoadCatalogue();
        LevelVersions.SetAsideChanged(run.record, LevelVersions.Current(run.levels));
        run.titles = LoadTitles();
    }

    /// <summary>Forgets what was loaded, so the next <see cref="Init"/> reads again (a fresh run, in tests).</summary>
    internal static void Reset()
    {
        var run = GameServices.Current;
        run.configLoaded = false;
        run.record = new GameSettings();
        run.levels = new FromDataMap();
        run.titles = new LevelTitleList();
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
