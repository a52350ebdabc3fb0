using System.Runtime.CompilerServices;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;

namespace Quillow.Art.Skeletons;

/// <summary>
/// The skeleton data of the game's characters, read from their JSON with sprites looked up by name
/// (the head's parts and effects from the world atlas, plus <see cref="SkeletonPartsArt"/>'s pictures).
/// </summary>
public static class CharacterSkeletons
{
    /// <summary>The completed-level character's looping animation.</summary>
    public const string LevelCompleteAnimation = "happy";

    /// <summary>The end-of-game celebration's animation.</summary>
    public const string EndGameAnimation = "animation";

    /// <summary>The snake's head on the board: one cell, pivot at its centre, facing right; names in <see cref="HeadAnimations"/>.</summary>
    public static SkeletonData Head(Func<string, Sprite?> sprites) => SkeletonData.FromJson(HeadSkeleton.Json, sprites);

    /// <summary>The completed-level panel's character, looping <see cref="LevelCompleteAnimation"/>.</summary>
    public static SkeletonData LevelComplete(Func<string, Sprite?> sprites) => SkeletonData.FromJson(LevelCompleteSkeleton.Json, sprites);

    /// <summary>The end-of-game celebration, playing <see cref="EndGameAnimation"/> once.</summary>
    public static SkeletonData EndGame(Func<string, Sprite?> sprites) => SkeletonData.FromJson(EndGameSkeleton.Json, sprites);

    /// <summary>
    /// A sprite lookup over the game's pictures. When the world atlas does not hold the characters' own
    /// pictures, they are drawn at the atlas's cell size into a small atlas of their own.
    /// </summary>
    public static Func<string, Sprite?> SpritesOf(GameArt art) => Lookups.GetValue(art, MakeLookup);

    private static readonly ConditionalWeakTable<GameArt, Func<string, Sprite?>> Lookups = new();

    private static Func<string, Sprite?> MakeLookup(GameArt art)
    {
        if (art.TryGet(SkeletonPartsArt.CrownName, out _)) return name => art.TryGet(name, out var s) ? s : null;
        using var packer = new AtlasPacker();
        SkeletonPartsArt.AddTo(packer, art.CellPixels);
        var parts = packer.Pack("quillow-characters").Sprites;
        return name => art.TryGet(name, out var s) ? s : parts.GetValueOrDefault(name);
    }
}
