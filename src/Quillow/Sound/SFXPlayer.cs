/*
 * Turns game events into sound: a static call such as TJump finds the current player through
 * instance, Play maps its Cue to a clip field, and the effect source plays that clip. Awake
 * registers the player, and Start then starts the music and applies the saved settings as volumes.
 * UseSoundBank fills the clip fields from SoundBank and is not called from here, so a cue has a
 * clip only if that method has run or the field was assigned elsewhere.
 */
using Quillow.Platform;
using Quillow.Platform.Audio;
using Quillow.Sound;

namespace Quillow.Sound;

/// <summary>
/// The one sound player: the music on one source, every effect as a one-shot on another. The sound
/// switches act only through the two volumes: effects always play, music always runs.
/// </summary>
public sealed class SFXPlayer : GameBehaviour
{
    /// <summary>
    /// Null until the first Awake, and until then the static calls below do nothing. Nothing here
    /// resets it when the player is destroyed, so Play checks IsAlive itself.
    /// </summary>
    public static SFXPlayer? instance;

    public AudioSource? backgroundAudSource;
    public AudioSource? effectAudSource;

    /// <summary>
    /// Each clip field's name doubles as its key in SoundBank.Create, through nameof. Renaming a
    /// field without changing the matching string there makes UseSoundBank throw an
    /// ArgumentException.
    /// </summary>
    public AudioClip? rockFallAud;
    public AudioClip? tClickAud;
    public AudioClip? tDeadAud;
    public AudioClip? tEatAud;
    public AudioClip? tFallAud;
    public AudioClip? tJumpAud;
    public AudioClip? tOpenAud;
    public AudioClip? tPortal1Aud;
    /// <summary>
    /// Filled with the level-complete arpeggio, while tPortal1Aud gets the swirl of entering the
    /// exit.
    /// </summary>
    public AudioClip? tPortal2Aud;
    public AudioClip? tRestartAud;
    public AudioClip? tRockAud;
    /// <summary>
    /// Filled with the soft knock of a step.
    /// </summary>
    public AudioClip? tSoundAud;
    public AudioClip? tVzhuhAud;
    public AudioClip? vzzzwavAud;
    /// <summary>
    /// Filled with the grand finale, unlike its two neighbours, which get a rising and a falling
    /// sparkle.
    /// </summary>
    public AudioClip? vzzz2wavAud;
    public AudioClip? vzzz3wavAud;
    public AudioClip? tLockAud;
    public AudioClip? tUndoAud;
    public AudioClip? tRedoAud;
    public AudioClip? tHintAud;
    public AudioClip? tPerfectAud;

    /// <summary>A newer player replaces an older one, whose object goes.</summary>
    protected override void Awake()
    {
        var game = Game;
        // The test against this keeps a repeated Awake from destroying its own object, and IsAlive
        // skips a player that has already gone. The old one must be read before Sounds is
        // overwritten on the next line.
        if (game.Sounds is { } older && older != this && older.IsAlive) Scene.Destroy(older.GameObject);
        game.Sounds = this;
        instance = this;
    }

    protected override void Start()
    {
        backgroundAudSource?.Play();
        GameConfig.Init();
        // Comes after Init because it reads GameConfig.settings, and sets both volumes at once
        // rather than at the next change of options.
        UseSettings(GameConfig.settings);
    }

    /// <summary>Gives every clip field still empty the game's synthesised cue of the same name, and the music source its tune.</summary>
    public void UseSoundBank()
    {
        // The right side of ??= runs only for a null field, so clips assigned earlier are kept and
        // a second call renders nothing again. The missing cues are synthesised right here, before
        // the method returns.
        rockFallAud ??= SoundBank.Create(nameof(rockFallAud));
        tClickAud ??= SoundBank.Create(nameof(tClickAud));
        tDeadAud ??= SoundBank.Create(nameof(tDeadAud));
        tEatAud ??= SoundBank.Create(nameof(tEatAud));
        tFallAud ??= SoundBank.Create(nameof(tFallAud));
        tJumpAud ??= SoundBank.Create(nameof(tJumpAud));
        tOpenAud ??= SoundBank.Create(nameof(tOpenAud));
        tPortal1Aud ??= SoundBank.Create(nameof(tPortal1Aud));
        tPortal2Aud ??= SoundBank.Create(nameof(tPortal2Aud));
        tRestartAud ??= SoundBank.Create(nameof(tRestartAud));
        tRockAud ??= SoundBank.Create(nameof(tRockAud));
        tSoundAud ??= SoundBank.Create(nameof(tSoundAud));
        tVzhuhAud ??= SoundBank.Create(nameof(tVzhuhAud));
        vzzzwavAud ??= SoundBank.Create(nameof(vzzzwavAud));
        vzzz2wavAud ??= SoundBank.Create(nameof(vzzz2wavAud));
        vzzz3wavAud ??= SoundBank.Create(nameof(vzzz3wavAud));
        tLockAud ??= SoundBank.Create(nameof(tLockAud));
        tUndoAud ??= SoundBank.Create(nameof(tUndoAud));
        tRedoAud ??= SoundBank.Create(nameof(tRedoAud));
        tHintAud ??= SoundBank.Create(nameof(tHintAud));
        tPerfectAud ??= SoundBank.Create(nameof(tPerfectAud));
        if (backgroundAudSource != null)
        {
            backgroundAudSource.clip ??= SoundBank.Music();
            // Set even when the source already had a clip, so a tune assigned elsewhere loops too.
            backgroundAudSource.loop = true;
        }
    }

    /// <summary>Music at its volume of the options when it is on, else silent; the same for effects.</summary>
    public static void UpdateSettings(GameSettings settings) => instance?.UseSettings(settings);

    /// <summary>The same for this player.</summary>
    public void UseSettings(GameSettings settings)
    {
        // Options hold percentages, so 80 becomes 0.8. Switching music off only sets the volume to
        // 0 and leaves the source playing, so no restart is needed when it is switched on again.
        if (backgroundAudSource != null) backgroundAudSource.Volume = settings.onMusic ? settings.options.musicVolume / 100f : 0f;
        if (effectAudSource != null) effectAudSource.Volume = settings.onSound ? settings.options.effectsVolume / 100f : 0f;
    }

    /// <summary>
    /// A new sound needs a Cue value, a clip field, a line in UseSoundBank, an arm in Clip and a
    /// recipe in SoundBank, besides a shorthand like these.
    /// </summary>
    public static void RockFall() => instance?.Play(Cue.RockFall);
    public static void TClick() => instance?.Play(Cue.TClick);
    public static void TDead() => instance?.Play(Cue.TDead);
    public static void TEat() => instance?.Play(Cue.TEat);
    public static void TFall() => instance?.Play(Cue.TFall);
    public static void TJump() => instance?.Play(Cue.TJump);
    public static void TOpen() => instance?.Play(Cue.TOpen);
    public static void TPortal1() => instance?.Play(Cue.TPortal1);
    public static void TPortal2() => instance?.Play(Cue.TPortal2);
    public static void TRestart() => instance?.Play(Cue.TRestart);
    public static void TRock() => instance?.Play(Cue.TRock);
    public static void TSound() => instance?.Play(Cue.TSound);
    public static void TVzhuh() => instance?.Play(Cue.TVzhuh);
    public static void Vzzzwav() => instance?.Play(Cue.Vzzzwav);
    public static void Vzzz2wav() => instance?.Play(Cue.Vzzz2wav);
    public static void Vzzz3wav() => instance?.Play(Cue.Vzzz3wav);
    /// <summary>A locked level was tapped.</summary>
    public static void TLock() => instance?.Play(Cue.TLock);
    public static void TUndo() => instance?.Play(Cue.TUndo);
    public static void TRedo() => instance?.Play(Cue.TRedo);
    public static void THint() => instance?.Play(Cue.THint);
    public static void TPerfect() => instance?.Play(Cue.TPerfect);

    /// <summary>The clip of <paramref name="cue"/>.</summary>
    public AudioClip? Clip(Cue cue) => cue switch
    {
        Cue.RockFall => rockFallAud,
        Cue.TClick => tClickAud,
        Cue.TDead => tDeadAud,
        Cue.TEat => tEatAud,
        Cue.TFall => tFallAud,
        Cue.TJump => tJumpAud,
        Cue.TOpen => tOpenAud,
        Cue.TPortal1 => tPortal1Aud,
        Cue.TPortal2 => tPortal2Aud,
        Cue.TRestart => tRestartAud,
        Cue.TRock => tRockAud,
        Cue.TSound => tSoundAud,
        Cue.TVzhuh => tVzhuhAud,
        Cue.Vzzzwav => vzzzwavAud,
        Cue.Vzzz2wav => vzzz2wavAud,
        Cue.Vzzz3wav => vzzz3wavAud,
        Cue.TLock => tLockAud,
        Cue.TUndo => tUndoAud,
        Cue.TRedo => tRedoAud,
        Cue.THint => tHintAud,
        Cue.TPerfect => tPerfectAud,
        _ => null,
    };

    /// <summary>Plays <paramref name="cue"/> once on the effect source; nothing once the player has gone.</summary>
    public void Play(Cue cue)
    {
        // Covers a call through instance after its player was destroyed, as well as a player
        // without an effect source.
        if (!IsAlive || effectAudSource == null) return;
        // Clip gives null for a field never filled or a cue without an arm, and that null is
        // passed on as it is.
        effectAudSource.PlayOneShot(Clip(cue));
    }
}
