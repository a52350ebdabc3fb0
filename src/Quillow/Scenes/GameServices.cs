using Quillow.Platform.Hosting;
using Quillow.Platform.Storage;

namespace Quillow.Scenes;

/// <summary>
/// What one run of the game keeps for as long as it lasts, beside the platform's services: the settings file, the
/// store of the saved record, the record and the level catalogue (<see cref="GameConfig"/>), the event bus
/// (<see cref="EventConfig"/>), the leaderboard service the game runs itself (<see cref="LocalLeaderboard"/>) and how
/// long a leaderboard request may take. The program enters <see cref="RunServices.Process"/>'s own at start; the
/// headless host of a test builds one per test and enters it, so that tests run side by side. The static holders the
/// game's design names serve the current one.
/// </summary>
public sealed class GameServices : RunServices
{
    /// <summary>The program's own, used by every flow that has not entered others.</summary>
    public static new GameServices Process { get; } = new();

    /// <summary>The game's services of this flow: the ones entered last in it, else the program's.</summary>
    public static new GameServices Current => RunServices.Current as GameServices ?? Process;

    private readonly Lock gate = new();
    private QuillowSettings? settings;

    /// <summary>The settings file of this run, read on first use (on whichever thread asks first; the others wait for it).</summary>
    public QuillowSettings Settings
    {
        get
        {
            lock (gate) return settings ??= QuillowSettings.Read();
        }
        set
        {
            lock (gate) settings = value;
        }
    }

    /// <summary>The store the record lives in; the default store of this run's data folder until one is set.</summary>
    public KeyValueStore? Store { get; set; }

    /// <summary>The store in use: <see cref="Store"/>, else the default store, made on first use.</summary>
    public KeyValueStore ActiveStore => Store ??= KeyValueStore.Default;

    /// <summary>What <see cref="GameConfig"/> loaded: the record, the level catalogue and the titles, once per run.</summary>
    internal bool configLoaded;
    internal GameSettings record = new();
    internal FromDataMap levels = new();
    internal LevelTitleList titles = new();

    /// <summary>The listeners of <see cref="EventConfig"/>'s events.</summary>
    internal readonly Dictionary<EventNames, EventObject> events = new();

    /// <summary>The leaderboard service the game runs itself, when the settings name none.</summary>
    internal readonly LocalLeaderboardService localLeaderboard = new();

    /// <summary>The last board request was answered with a reply too large to read (<see cref="APILeaderBoard.LastBoardTooLarge"/>).</summary>
    internal bool lastBoardTooLarge;

    /// <summary>How long a leaderboard request may take (<see cref="APILeaderBoard.timeLimit"/>).</summary>
    public TimeSpan LeaderboardTimeLimit { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>The language of this run's texts (<see cref="GameText.Language"/>), its culture, and who follows a change.</summary>
    internal string language = GameText.English;
    internal System.Globalization.CultureInfo culture = System.Globalization.CultureInfo.GetCultureInfo(GameText.English);
    internal Action? languageChanged;

    /// <summary>Where the leaderboard's "now" comes from (<see cref="APILeaderBoard.clock"/>).</summary>
    public TimeProvider LeaderboardClock { get; set; } = TimeProvider.System;
}
