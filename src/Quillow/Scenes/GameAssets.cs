using Quillow.Art;
using Quillow.Art.Skeletons;
using Quillow.Platform.Audio;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;
using Quillow.Sound;

namespace Quillow.Scenes;

/// <summary>
/// The pictures, characters and sounds of the game, made once per run and SharedAssets by every scene built
/// after (a reload of the scene draws and renders nothing again). Pictures are drawn for the height of
/// the window as it opens: a twelfth of it per board cell, from 64 to 192 pixels; the game's program
/// names a <see cref="CacheFolder"/> where they are kept for the next start.
/// </summary>
public sealed class GameAssets
{
    public const int MinCellPixels = 64, MaxCellPixels = 192;

    private static readonly Lazy<GameAssets> SharedAssets = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> cues;

    private readonly Lazy<Task<AudioClip>> music = new(() => Task.Run(SoundBank.Music), LazyThreadSafetyMode.ExecutionAndPublication);

    private GameAssets(GameArt art, Func<string, Sprite?> characterSprites, Dictionary<string, AudioClip> cues)
    {
        Art = art;
        CharacterSprites = characterSprites;
        this.cues = cues;
        LevelComplete = CharacterSkeletons.LevelComplete(characterSprites);
        EndGame = CharacterSkeletons.EndGame(characterSprites);
    }

    /// <summary>Where drawn pictures are kept between runs; none (the default) for tests and tools, which draw them afresh.</summary>
    public static string? CacheFolder { get; set; }

    /// <summary>The assets of this run, made on first use.</summary>
    public static GameAssets Shared => SharedAssets.Value;

    /// <summary>Whether the assets have been made already.</summary>
    public static bool IsMade => SharedAssets.IsValueCreated;

    public GameArt Art { get; }
    /// <summary>Looks up the pictures of the characters' skeletons by name.</summary>
    public Func<string, Sprite?> CharacterSprites { get; }
    public SkeletonData LevelComplete { get; }
    public SkeletonData EndGame { get; }
    /// <summary>
    /// The background tune, rendered on a worker thread from the first time this is asked for. It takes longest of
    /// all the assets, so the first scene asks for it only after its first frame (see <see cref="LateMusic"/>).
    /// </summary>
    public Task<AudioClip> MusicTask => music.Value;

    /// <summary>Whether the tune has been asked for.</summary>
    public bool MusicStarted => music.IsValueCreated;

    /// <summary>The background tune, waiting for it if need be.</summary>
    public AudioClip Music => MusicTask.GetAwaiter().GetResult();

    /// <summary>The clip of a sound player's field ("tEatAud", ...).</summary>
    public AudioClip Cue(string fieldName) => cues[fieldName];

    public static int CellPixelsFor(int displayHeight) => Math.Clamp((displayHeight + 11) / 12, MinCellPixels, MaxCellPixels);

    private static GameAssets Make()
    {
        // The effects are wanted by the first scene: side by side, they take a few tens of milliseconds, not a few hundred.
        var cues = Task.Run(() =>
        {
            var made = new AudioClip[SoundBank.CueNames.Count];
            Parallel.For(0, made.Length, k => made[k] = SoundBank.Create(SoundBank.CueNames[k]));
            var clips = new Dictionary<string, AudioClip>(made.Length, StringComparer.Ordinal);
            for (int k = 0; k < made.Length; k++) clips[SoundBank.CueNames[k]] = made[k];
            return clips;
        });
        var art = GameArt.Load(CellPixelsFor(DisplayInfo.WindowHeight), CacheFolder);
        var characters = CharacterSkeletons.SpritesOf(art);
        return new GameAssets(art, characters, cues.GetAwaiter().GetResult());
    }
}
