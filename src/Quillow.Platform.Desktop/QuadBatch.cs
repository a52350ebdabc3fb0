/*
 * Gathers textured quads in one reused vertex array and sends them to the graphics device in as
 * few draw calls as their order allows. Callers set the projection, ask for four corners per quad
 * and fill them in; a change of texture, state, projection or confinement, or a full array,
 * flushes what is pending. A flush sets up the device from the remembered texture and state, then
 * draws. Masking relies on submission order: mask quads put 1 in the stencil, later quads test
 * against it, and covering quads reset it to 0.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Collects quads with premultiplied-alpha vertex colours and draws each run of the same texture and
/// state in one call. Quads are general quadrilaterals, corners given in a cyclic order.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    /// <summary>
    /// The largest batch whose indices fit a signed short: 8192 * 4 = 32768 vertices, so the last
    /// index is 32767. A larger value would wrap to negative indices in BuildIndices.
    /// </summary>
    private const int MaxQuads = 8192;
    private static readonly short[] Indices = BuildIndices();

    private readonly GraphicsDevice device;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly BasicEffect effect;
    private readonly AlphaTestEffect maskEffect;
    private readonly DepthStencilState writeMask, inside, outside, clearMask;
    private readonly BlendState noColour;
    private readonly RasterizerState unclipped, scissored;
    private readonly SamplerState sampler;
    private Texture2D? texture;
    private BatchState state;
    private int quads;
    private Rectangle? frameScissor;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        maskEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
        writeMask = Stencil(CompareFunction.Always, StencilOperation.Replace);
        inside = Stencil(CompareFunction.Equal, StencilOperation.Keep);
        outside = Stencil(CompareFunction.NotEqual, StencilOperation.Keep);
        clearMask = Stencil(CompareFunction.Always, StencilOperation.Replace);
        // Set here, before the first draw, because a state object can't be changed once it has
        // been bound to the device.
        clearMask.ReferenceStencil = 0;
        noColour = new BlendState { ColorWriteChannels = ColorWriteChannels.None };
        unclipped = new RasterizerState { CullMode = CullMode.None };
        scissored = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        sampler = new SamplerState
        {
            Filter = TextureFilter.Linear,
            AddressU = TextureAddressMode.Clamp,
            AddressV = TextureAddressMode.Clamp,
            AddressW = TextureAddressMode.Clamp,
        };
    }

    /// <summary>Draw calls issued since the last <see cref="ResetCounters"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetCounters() => DrawCalls = 0;

    /// <summary>Confines every quad that follows to this rectangle of the target (null: no confinement beyond each quad's own).</summary>
    public void Confine(Rectangle? area)
    {
        // Pending quads were queued under the old area, which is read only when drawing, so they
        // must go out first.
        Flush();
        frameScissor = area;
    }

    /// <summary>Sets the projection for the quads that follow (world units or canvas units to clip space).</summary>
    public void SetProjection(in Matrix projection)
    {
        Flush();
        effect.Projection = projection;
        maskEffect.Projection = projection;
    }

    /// <summary>Space for the four corners of the next quad, drawn with the given texture and state.</summary>
    public Span<VertexPositionColorTexture> Next(Texture2D tex, in BatchState s)
    {
        // Only neighbouring quads merge, which keeps the drawing order: textures A, A, B, A take
        // three draws, not two.
        if (quads == MaxQuads || (quads > 0 && (tex != texture || s != state))) Flush();
        texture = tex;
        state = s;
        var span = vertices.AsSpan(quads * 4, 4);
        quads++;
        // The quad already counts, so the caller must write all four corners before the next call
        // that may flush; the slots keep old data until then and are reused afterwards.
        return span;
    }

    public void Flush()
    {
        if (quads == 0 || texture == null) return;
        Apply();
        // Each quad is two triangles over four vertices, so 3 quads use 12 vertices and 6
        // triangles.
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, Indices, 0, quads * 2);
        DrawCalls++;
        quads = 0;
    }

    private void Apply()
    {
        if (state.Mode == QuadMode.WriteMask)
        {
            device.BlendState = noColour;
            device.DepthStencilState = writeMask;
            maskEffect.Texture = texture;
            // Pixels pass only when their alpha is greater than this, so a cutoff of 0.5 becomes
            // 127 and alpha 128 marks the stencil. The cap of 254 lets fully opaque pixels pass
            // even at a cutoff of 1.
            maskEffect.ReferenceAlpha = Math.Clamp((int)(state.AlphaCutoff * 255f), 0, 254);
            maskEffect.CurrentTechnique.Passes[0].Apply();
        }
        else
        {
            // AlphaBlend expects colours already multiplied by their alpha; Cover replaces the
            // target's pixels outright.
            device.BlendState = state.Mode == QuadMode.Cover ? BlendState.Opaque : BlendState.AlphaBlend;
            device.DepthStencilState = state.Mode switch
            {
                QuadMode.Inside => inside,
                QuadMode.Outside => outside,
                QuadMode.Cover => clearMask,
                _ => DepthStencilState.None,
            };
            effect.Texture = texture;
            effect.CurrentTechnique.Passes[0].Apply();
        }
        if (frameScissor is { } frame)
        {
            device.RasterizerState = scissored;
            // The device holds one scissor rectangle, so the quad's own is cut down to the
            // confinement.
            device.ScissorRectangle = state.Scissored ? Rectangle.Intersect(state.Scissor, frame) : frame;
        }
        else
        {
            device.RasterizerState = state.Scissored ? scissored : unclipped;
            if (state.Scissored) device.ScissorRectangle = state.Scissor;
        }
        device.SamplerStates[0] = sampler;
    }

    private static DepthStencilState Stencil(CompareFunction function, StencilOperation pass) => new()
    {
        DepthBufferEnable = false,
        DepthBufferWriteEnable = false,
        StencilEnable = true,
        StencilFunction = function,
        StencilPass = pass,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    private static short[] BuildIndices()
    {
        var indices = new short[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Quad 1 gives 4, 5, 6 and 4, 6, 7: two triangles sharing a diagonal, hence the cyclic
            // corner order. Culling is off, so either winding draws.
            int v = q * 4, i = q * 6;
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }
        return indices;
    }

    public void Dispose()
    {
        // Frees only what the constructor created; the device and the textures stay with their
        // owners.
        effect.Dispose();
        maskEffect.Dispose();
        writeMask.Dispose();
        inside.Dispose();
        outside.Dispose();
        clearMask.Dispose();
        noColour.Dispose();
        unclipped.Dispose();
        scissored.Dispose();
        sampler.Dispose();
    }
}
