using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// Textured triangles in screen pixels, batched until the texture or the clip changes. Quads, fans (radial
/// fills) and FontStashSharp's glyph quads all go through here, so one layer is one ordered pass.
/// Colours are premultiplied, as are the textures.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 8192;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] indices = new short[MaxVertices * 3];
    private readonly RasterizerState scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState scissorOff = new() { CullMode = CullMode.None };
    private int vertexCount;
    private int indexCount;
    private Texture2D? texture;
    private Rectangle? clip;
    private bool begun;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Draw calls since the last <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }

    public void ResetStats() => DrawCalls = 0;

    /// <summary>While set, batches are dropped instead of drawn: a pass that only makes the textures it meets.</summary>
    public bool Discarding { get; set; }

    public void Begin()
    {
        var vp = device.Viewport;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, -1, 1);
        effect.View = Matrix.Identity;
        effect.World = Matrix.Identity;
        clip = null;
        begun = true;
    }

    public void End()
    {
        Flush();
        begun = false;
    }

    /// <summary>Cuts what follows to a screen rectangle; null draws everywhere.</summary>
    public void SetClip(Rectangle? rect)
    {
        if (rect == clip) return;
        Flush();
        clip = rect;
    }

    /// <summary>A quad with corners in the order top-left, top-right, bottom-left, bottom-right.</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Reserve(texture, 4);
        int v = vertexCount;
        vertices[v] = topLeft;
        vertices[v + 1] = topRight;
        vertices[v + 2] = bottomLeft;
        vertices[v + 3] = bottomRight;
        AddIndex(v); AddIndex(v + 1); AddIndex(v + 2);
        AddIndex(v + 1); AddIndex(v + 3); AddIndex(v + 2);
        vertexCount += 4;
    }

    public void DrawQuad(Texture2D tex, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var a = new VertexPositionColorTexture(new Vector3(tl, 0), color, uvMin);
        var b = new VertexPositionColorTexture(new Vector3(tr, 0), color, new Vector2(uvMax.X, uvMin.Y));
        var c = new VertexPositionColorTexture(new Vector3(bl, 0), color, new Vector2(uvMin.X, uvMax.Y));
        var d = new VertexPositionColorTexture(new Vector3(br, 0), color, uvMax);
        DrawQuad(tex, ref a, ref b, ref c, ref d);
    }

    /// <summary>A convex polygon as a fan from its first point.</summary>
    public void DrawFan(Texture2D tex, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3) return;
        Reserve(tex, points.Length);
        int v = vertexCount;
        for (int i = 0; i < points.Length; i++)
            vertices[v + i] = new VertexPositionColorTexture(new Vector3(points[i], 0), color, uvs[i]);
        for (int i = 1; i < points.Length - 1; i++)
        {
            AddIndex(v); AddIndex(v + i); AddIndex(v + i + 1);
        }
        vertexCount += points.Length;
    }

    private void AddIndex(int i) => indices[indexCount++] = (short)i;

    private void Reserve(Texture2D tex, int verts)
    {
        if (!begun) throw new InvalidOperationException("QuadBatch.Begin must come before drawing.");
        if (tex != texture || vertexCount + verts > MaxVertices) Flush();
        texture = tex;
    }

    private void Flush()
    {
        if (indexCount == 0 || texture == null || Discarding) { vertexCount = indexCount = 0; return; }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        if (clip is Rectangle r)
        {
            device.RasterizerState = scissorOn;
            device.ScissorRectangle = r;
        }
        else device.RasterizerState = scissorOff;
        // Making a texture (ours on first draw, the font system's glyph pages) binds it in GL without MonoGame
        // knowing, so its record of slot 0 may name a texture no longer bound: clearing the record makes the
        // pass bind ours again instead of drawing with whatever was made last.
        device.Textures[0] = null;
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        DrawCalls++;
        vertexCount = indexCount = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        scissorOn.Dispose();
        scissorOff.Dispose();
    }
}
