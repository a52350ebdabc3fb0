using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace Quillow.Art;

/// <summary>
/// Keeps the pictures sharp when the window grows past the size they were drawn for (full screen, a bigger
/// monitor): the art for the bigger cells is drawn (or read from the cache) on a background task, its
/// mipmaps made there too, and between two frames every sprite takes its sharper picture. The frames in
/// between go on with the pictures they have. Pictures are never made smaller again.
/// </summary>
public sealed class SharperArt : Behaviour
{
    /// <summary>The art whose sprites the scene shows.</summary>
    public GameArt? art;

    /// <summary>Makes the art for a cell size; the game's reads the cache folder.</summary>
    public Func<int, GameArt> load = cell => GameArt.Load(cell, GameAssets.CacheFolder);

    private Task<GameArt>? pending;
    private int pendingCell, failedCell;

    /// <summary>Whether sharper pictures are being made.</summary>
    public bool Drawing => pending != null;

    protected override void Update()
    {
        if (art == null) return;
        if (pending != null)
        {
            if (pending.IsCompleted) Take(pending);
            return;
        }
        int wanted = GameAssets.CellPixelsFor(Scene.ScreenHeight);
        if (wanted <= art.CellPixels || wanted == failedCell) return;
        pendingCell = wanted;
        pending = Make(load, wanted);
    }

    /// <summary>A method of its own: the closure it makes would otherwise be allocated on every update.</summary>
    private static Task<GameArt> Make(Func<int, GameArt> load, int cell) => Task.Run(() =>
    {
        var sharper = load(cell);
        Texture.Preparer?.Invoke(sharper.WorldTexture);
        Texture.Preparer?.Invoke(sharper.UiTexture);
        return sharper;
    });

    private void Take(Task<GameArt> done)
    {
        pending = null;
        if (!done.IsCompletedSuccessfully)
        {
            failedCell = pendingCell;
            Log.Error($"sharper pictures for cells of {pendingCell} pixels could not be made: {done.Exception?.GetBaseException().Message}");
            return;
        }
        art!.TakePicturesOf(done.Result);
        Scene.RequestRedraw();
        Log.Info($"pictures redrawn for cells of {art.CellPixels} pixels");
    }
}
