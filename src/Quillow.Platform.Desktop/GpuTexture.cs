using Microsoft.Xna.Framework.Graphics;
using Texture = Quillow.Platform.Rendering.Texture;

namespace Quillow.Platform.Desktop;

/// <summary>
/// The GPU copy of a <see cref="Texture"/>, kept in its <see cref="Texture.BackendData"/>: uploaded on first
/// use with a full mipmap chain, and again when the texture's version changes or the device is new.
/// </summary>
internal sealed class GpuTexture
{
    private GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; private set; }
    public int Version { get; private set; }

    /// <summary>Uploads or refreshes the GPU copy; new copies are added to <paramref name="created"/> so their owner can free them.</summary>
    public static Texture2D For(Texture texture, GraphicsDevice device, List<Texture> created)
    {
        if (texture.BackendData is GpuTexture g && g.Texture.GraphicsDevice == device && !g.Texture.IsDisposed)
        {
            if (g.Version != texture.Version)
            {
                Upload(g.Texture, texture);
                g.Version = texture.Version;
            }
            return g.Texture;
        }
        bool mipmaps = texture.Width > 1 || texture.Height > 1;
        var gpu = new Texture2D(device, texture.Width, texture.Height, mipmaps, SurfaceFormat.Color) { Name = texture.Name };
        if (texture.BackendData is MipChain chain && chain.Version == texture.Version) Upload(gpu, chain.Levels);
        else Upload(gpu, texture);
        texture.BackendData = new GpuTexture(gpu, texture.Version);
        texture.Uploaded();
        created.Add(texture);
        return gpu;
    }

    /// <summary>Frees the GPU copies of the retired textures among these, and forgets them.</summary>
    public static void ReleaseRetired(List<Texture> textures)
    {
        for (int k = textures.Count - 1; k >= 0; k--)
        {
            var t = textures[k];
            if (!t.Retired) continue;
            if (t.BackendData is GpuTexture g) g.Texture.Dispose();
            t.BackendData = null;
            textures.RemoveAt(k);
        }
    }

    /// <summary>Frees the GPU copies of these textures (the window is closing).</summary>
    public static void Release(List<Texture> textures)
    {
        foreach (var t in textures)
            if (t.BackendData is GpuTexture g)
            {
                g.Texture.Dispose();
                t.BackendData = null;
            }
        textures.Clear();
    }

    private static void Upload(Texture2D gpu, Texture texture) => Upload(gpu, Levels(texture, gpu.LevelCount));

    private static void Upload(Texture2D gpu, byte[][] levels)
    {
        for (int k = 0; k < gpu.LevelCount && k < levels.Length; k++)
            gpu.SetData(k, null, levels[k], 0, levels[k].Length);
    }

    /// <summary>The number of levels of a full mipmap chain, down to one texel.</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            n++;
        }
        return n;
    }

    /// <summary>The texture's pixels and its smaller levels; the work of an upload that needs no device.</summary>
    public static byte[][] Levels(Texture texture, int count)
    {
        var levels = new byte[count][];
        levels[0] = texture.Pixels;
        // Premultiplied texels average correctly with a plain box filter.
        int w = texture.Width, h = texture.Height;
        for (int k = 1; k < count; k++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            levels[k] = new byte[nw * nh * 4];
            Downsample(levels[k - 1], w, h, levels[k], nw, nh);
            w = nw;
            h = nh;
        }
        return levels;
    }

    private static void Downsample(byte[] src, int w, int h, byte[] dst, int nw, int nh)
    {
        // Big levels are shared out over the cores: the atlases are made at start, on the way to the first frame.
        if (nw * nh >= 1 << 16) Parallel.For(0, nh, y => DownsampleRow(src, w, h, dst, nw, y));
        else
            for (int y = 0; y < nh; y++) DownsampleRow(src, w, h, dst, nw, y);
    }

    private static void DownsampleRow(byte[] src, int w, int h, byte[] dst, int nw, int y)
    {
        int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
        for (int x = 0; x < nw; x++)
        {
            int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
            int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
            int o = (y * nw + x) * 4;
            for (int ch = 0; ch < 4; ch++)
                dst[o + ch] = (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2);
        }
    }
}
