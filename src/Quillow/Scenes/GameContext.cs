using System.Runtime.CompilerServices;
using Quillow.Platform;

namespace Quillow.Scenes;

/// <summary>
/// What the parts of one scene reach each other by: its controller, its board, its sound player and its ads
/// manager, each set when it wakes and let go when it goes. Every scene has its own, so several scenes live
/// side by side in one process and none hears another's news or sounds. The static <c>instance</c> fields
/// remain, naming the one made last, for callers that hold no scene.
/// </summary>
public sealed class GameContext
{
    private static readonly ConditionalWeakTable<Scene, GameContext> Contexts = new();

    /// <summary>The context of <paramref name="scene"/>, made on first use.</summary>
    public static GameContext Of(Scene scene) => Contexts.GetOrCreateValue(scene);

    public ControlMainGame? Controller { get; internal set; }

    /// <summary>The board woken last: the one in play, or the template while none is.</summary>
    public DataMap? Board { get; internal set; }

    public SFXPlayer? Sounds { get; internal set; }

    public AdsManager? Ads { get; internal set; }

    /// <summary>The one-line notice over every screen.</summary>
    public ScreenNotice? Notice { get; internal set; }

    /// <summary>Told of every advertisement request of the controller's counter, true for a rewarded one, whether or not an ads manager takes it.</summary>
    public Action<bool>? AdvertisementRequested { get; set; }

    /// <summary>Plays <paramref name="cue"/> on the scene's sound player; nothing while it has none.</summary>
    public void Play(Cue cue) => Sounds?.Play(cue);
}

/// <summary>A part of the game's scene: it reaches the other parts through its scene's <see cref="GameContext"/>, as <see cref="Game"/>.</summary>
public abstract class GameBehaviour : Behaviour
{
    public GameContext Game => GameContext.Of(Scene);
}
