using Quillow.Art;
using Quillow.Art.Skeletons;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Charecter;

/// <summary>The game's pictures drawn once for the character tests, and the sprite lookup over them.</summary>
internal static class CharacterArt
{
    private static readonly Lazy<Func<string, Sprite?>> Lookup = new(() => CharacterSkeletons.SpritesOf(GameArt.Build(128)));

    public static Func<string, Sprite?> Sprites => Lookup.Value;
}
