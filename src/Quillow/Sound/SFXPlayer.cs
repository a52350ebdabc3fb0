using Quillow.Platform;
using Quillow.Platform.Audio;
using Quillow.Sound;

namespace Quillow.Sound;

/// <summary>
/// The one sound player: the music on one source, every effect as a one-shot on another. The sound
/// switches act only through the two volumes: effects always play, music always runs.
/// </summary>
public sealed class SFXPlayer : Behaviour
{
    public static SFXPlayer? instance;

    public AudioSource? backgroundAudSource;
    public AudioSource? effectAudSource;

    public AudioClip? rockFallAud;
    public AudioClip? tClickAud;
    public AudioClip? tDeadAud;
    public AudioClip? tEatAud;
    public AudioClip? tFallAud;
    public AudioClip? tJumpAud;
    public AudioClip? tOpenAud;
    public AudioClip? tPortal1Aud;
    public AudioClip? tPortal2Aud;
    public AudioClip? tRestartAud;
    public AudioClip? tRockAud;
    public AudioClip? tSoundAud;
    public AudioClip? tVzhuhAud;
    public AudioClip? vzzzwavAud;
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
        if (instance != null && instance != this && instance.IsAlive) instance.Scene.Destroy(instance.GameObject);
        instance = this;
    }

    protected override void Start()
    {
        backgroundAudSource?.Play();
        GameConfig.Init();
        UpdateSettings(GameConfig.settings);
    }

    /// <summary>Gives every clip field still empty the game's synthesised cue of the same name, and the music source its tune.</summary>
    public void UseSoundBank()
    {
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
            backgroundAudSource.loop = true;
        }
    }

    /// <summary>Music at full volume when it is on, else silent; the same for effects.</summary>
    public static void UpdateSettings(GameSettings settings)
    {
        var player = instance;
        if (player == null) return;
        if (player.backgroundAudSource != null) player.backgroundAudSource.Volume = settings.onMusic ? 1f : 0f;
        if (player.effectAudSource != null) player.effectAudSource.Volume = settings.onSound ? 1f : 0f;
    }

    public static void RockFall() => Play(instance?.rockFallAud);
    public static void TClick() => Play(instance?.tClickAud);
    public static void TDead() => Play(instance?.tDeadAud);
    public static void TEat() => Play(instance?.tEatAud);
    public static void TFall() => Play(instance?.tFallAud);
    public static void TJump() => Play(instance?.tJumpAud);
    public static void TOpen() => Play(instance?.tOpenAud);
    public static void TPortal1() => Play(instance?.tPortal1Aud);
    public static void TPortal2() => Play(instance?.tPortal2Aud);
    public static void TRestart() => Play(instance?.tRestartAud);
    public static void TRock() => Play(instance?.tRockAud);
    public static void TSound() => Play(instance?.tSoundAud);
    public static void TVzhuh() => Play(instance?.tVzhuhAud);
    public static void Vzzzwav() => Play(instance?.vzzzwavAud);
    public static void Vzzz2wav() => Play(instance?.vzzz2wavAud);
    public static void Vzzz3wav() => Play(instance?.vzzz3wavAud);
    /// <summary>A locked level was tapped.</summary>
    public static void TLock() => Play(instance?.tLockAud);
    public static void TUndo() => Play(instance?.tUndoAud);
    public static void TRedo() => Play(instance?.tRedoAud);
    public static void THint() => Play(instance?.tHintAud);
    public static void TPerfect() => Play(instance?.tPerfectAud);

    private static void Play(AudioClip? clip)
    {
        var player = instance;
        if (player is not { IsAlive: true } || player.effectAudSource == null) return;
        player.effectAudSource.PlayOneShot(clip);
    }
}
