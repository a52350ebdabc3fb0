using System.Text.Json.Serialization;
using Quillow.Platform.Storage;

namespace Quillow.Settings;

/// <summary>
/// The game's settings: "quillow.json" beside the program, overridden key by key by a copy in the
/// user's config folder. Keys and addresses live here, never in code.
/// </summary>
public sealed class QuillowSettings
{
    public const string FileName = "quillow.json";

    public LeaderboardSection leaderboard { get; set; } = new();
    public AdsSection ads { get; set; } = new();
    public StoreSection store { get; set; } = new();
    /// <summary>A TrueType font to draw with; empty to find the system's.</summary>
    public string font { get; set; } = "";
    /// <summary>Frames a second at most: not set for the display's refresh rate, 0 for no limit.</summary>
    public int? maxFps { get; set; }
    /// <summary>The game's page that the rating buttons open; empty for the application's page on the store host.</summary>
    public string storeUrl { get; set; } = "";

    public sealed class LeaderboardSection
    {
        /// <summary>Base address of the leaderboard service; empty to run one inside the game.</summary>
        public string url { get; set; } = "";
        public string gameId { get; set; } = "";
        [JsonPropertyName("secret_key")] public string secretKey { get; set; } = "";
        [JsonPropertyName("private_key")] public string privateKey { get; set; } = "";
    }

    public sealed class AdsSection
    {
        public string bannerId { get; set; } = "";
        public string interstitialId { get; set; } = "";
        public string rewardedId { get; set; } = "";
        /// <summary>The house advertisements' frequency cap: seconds of play between two full-screen advertisements.</summary>
        public float minSecondsBetween { get; set; } = 180f;
    }

    public sealed class StoreSection
    {
        public string host { get; set; } = "";
        public string applicationId { get; set; } = "";
    }

    /// <summary>The settings of this run (<see cref="GameServices.Settings"/>), read on first use.</summary>
    public static QuillowSettings Current
    {
        get => GameServices.Current.Settings;
        set => GameServices.Current.Settings = value;
    }

    /// <summary>
    /// Reads the shipped file and the user's copy (by default beside the program and in the user's config
    /// folder). A key that is null, of the wrong type or no setting keeps the shipped value, with one error line.
    /// </summary>
    public static QuillowSettings Read(string? shippedFolder = null, string? userFolder = null) =>
        SettingsFile.Load(FileName, shippedFolder, userFolder).Bind(QuillowSettingsJson.Default.QuillowSettings);

    /// <summary>Forgets the settings read, so that the next use reads the files again.</summary>
    internal static void Forget() => Current = null!;
}
