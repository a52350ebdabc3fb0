using Quillow.Platform.Rendering;

namespace Quillow.Platform.Desktop;

/// <summary>
/// A texture's mipmap levels worked out ahead, off the window's thread, kept in its
/// <see cref="Texture.BackendData"/> until the first upload takes them.
/// </summary>
internal sealed class MipChain
{
    private MipChain(int version, byte[][] levels)
    {
        Version = version;
        Levels = levels;
    }

    public int Version { get; }
    public byte[][] Levels { get; }

    /// <summary>Prepares the textures of a freshly built scene's sprites and images that have no GPU copy yet.</summary>
    public static void PrepareFor(Scene scene)
    {
        var seen = new HashSet<Texture>();
        foreach (var root in scene.Roots) Walk(root, seen);
    }

    private static void Walk(Transform t, HashSet<Texture> seen)
    {
        foreach (var c in t.GameObject.Components)
        {
            var sprite = c switch
            {
                SpriteRenderer r => r.sprite,
                SpriteMask m => m.sprite,
                UI.Image i => i.sprite,
                _ => null,
            };
            if (sprite != null && seen.Add(sprite.Texture)) Prepare(sprite.Texture);
        }
        foreach (var child in t.Children) Walk(child, seen);
    }

    public static void Prepare(Texture texture)
    {
        if (texture.BackendData != null || (texture.Width == 1 && texture.Height == 1)) return;
        int count = GpuTexture.LevelCount(texture.Width, texture.Height);
        texture.BackendData = new MipChain(texture.Version, GpuTexture.Levels(texture, count));
    }
}
