using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace Quillow.Scenes;

/// <summary>
/// Shows the board's pieces in the palette the options ask for (<c>highContrast</c>): when the option differs from
/// the palette of the pictures, the art is drawn in the other one (or read from the cache) on a background task,
/// and between two frames every sprite takes its new picture. It waits while sharper pictures are being made, which
/// read the same palette.
/// </summary>
public sealed class HighContrastFollower : Behaviour
{
    internal GameArt? art;
    internal SharperArt? sharper;

    private Task<GameArt>? pending;
    private bool pendingPalette, failed;

    /// <summary>Whether the pictures of the other palette are being made.</summary>
    public bool Drawing => pending != null;

    /// <summary>Whether the pictures shown are the high-contrast ones.</summary>
    public bool Shown { get; private set; }

    protected override void Awake() => Shown = ArtPalette.HighContrast;

    protected override void Update()
    {
        if (art == null) return;
        if (pending != null)
        {
            if (pending.IsCompleted) Take(pending);
            return;
        }
        bool wanted = GameConfig.settings.options.highContrast;
        if (wanted == Shown || failed || sharper is { Drawing: true }) return;
        ArtPalette.HighContrast = wanted;
        pendingPalette = wanted;
        pending = Make(art.CellPixels);
    }

    /// <summary>A method of its own: the closure it makes would otherwise be allocated on every update.</summary>
    private static Task<GameArt> Make(int cell) => Task.Run(() =>
    {
        var drawn = GameArt.Load(cell, GameAssets.CacheFolder);
        Texture.Preparer?.Invoke(drawn.WorldTexture);
        Texture.Preparer?.Invoke(drawn.UiTexture);
        return drawn;
    });

    private void Take(Task<GameArt> done)
    {
        pending = null;
        if (!done.IsCompletedSuccessfully)
        {
            // The pictures stay as they were, in their palette, and no new attempt is made this run.
            failed = true;
            ArtPalette.HighContrast = Shown;
            Log.Error($"the pictures in the other palette could not be made: {done.Exception?.GetBaseException().Message}");
            return;
        }
        art!.TakePicturesOf(done.Result);
        Shown = pendingPalette;
        Scene.RequestRedraw();
    }
}
