using Quillow.Art;
using Quillow.Platform;

namespace Quillow.Scenes;

/// <summary>
/// Draws the board's pieces in the palette the options ask for (<c>highContrast</c>): when the option differs from
/// the palette the art was drawn in, the art is drawn again in the other and every sprite takes its new picture.
/// </summary>
public sealed class HighContrastFollower : Behaviour
{
    internal GameArt? art;

    protected override void Update()
    {
        bool wanted = GameConfig.settings.options.highContrast;
        if (wanted != ArtPalette.HighContrast) Apply(wanted);
    }

    /// <summary>Switches the palette and redraws the art in it at once.</summary>
    public void Apply(bool highContrast)
    {
        ArtPalette.HighContrast = highContrast;
        if (art == null) return;
        art.TakePicturesOf(GameArt.Build(art.CellPixels));
    }
}
