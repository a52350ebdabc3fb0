using Quillow.Platform.Rendering;

namespace Quillow.Art;

/// <summary>The result of packing: one texture and the sprites cut from it, by name.</summary>
public sealed class PackedAtlas
{
    public PackedAtlas(Texture texture, IReadOnlyDictionary<string, Sprite> sprites)
    {
        Texture = texture;
        Sprites = sprites;
    }

    public Texture Texture { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites { get; }
}
