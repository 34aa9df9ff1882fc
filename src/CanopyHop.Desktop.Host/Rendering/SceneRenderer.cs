using CanopyHop.Engine;
using Microsoft.Xna.Framework.Graphics;
using Matrix3x2 = System.Numerics.Matrix3x2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace CanopyHop.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene: background canvases, the main camera's world (sprites and particles in draw order,
/// off-screen ones skipped), world canvases, then overlays, the canvases of each mode by sort order. The world
/// and each canvas are one batched pass.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly TextureCache textures;
    private readonly TextDrawer text;
    private readonly GraphicDrawer graphics;
    private readonly List<Renderer> worldItems = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<UIDrawItem> canvasItems = new();

    public SceneRenderer(GraphicsDevice device, IReadOnlyList<FontFiles.Font> fontFiles)
    {
        this.device = device;
        batch = new QuadBatch(device);
        textures = new TextureCache(device);
        text = new TextDrawer(fontFiles);
        graphics = new GraphicDrawer(batch, textures, text);
    }

    /// <summary>Batches flushed in the last frame.</summary>
    public int DrawCalls => batch.DrawCalls;

    /// <inheritdoc cref="TextureCache.WaitForDecodes"/>
    public bool WaitForDecodes { set => textures.WaitForDecodes = value; }

    /// <inheritdoc cref="TextureCache.CanDraw"/>
    public bool CanDraw(Sprite sprite) => textures.CanDraw(sprite);

    /// <summary>
    /// Makes the frame's new textures and glyphs in a pass of its own before drawing it. Software GL (Mesa's
    /// llvmpipe) draws everything batched so far whenever a texture it uses is written, so a texture or glyph
    /// made between a frame's draws costs a flush; while the game starts nearly every frame makes some
    /// (about 30 ms of the start). Costs a second layout pass, so it is for frames that make things.
    /// </summary>
    public bool MakeTexturesFirst { get; set; }

    public void Draw()
    {
        batch.ResetStats();
        var camera = Camera.Main;
        HostDrawing.UpdateCanvasLayouts();
        if (MakeTexturesFirst)
        {
            batch.Discarding = true;
            DrawScene(camera);
            batch.Discarding = false;
        }
        textures.StartQueued();
        device.Clear(camera != null ? Xna(camera.BackgroundColor) : XnaColor.Black);
        DrawScene(camera);
        // Sprites first met in this frame (a popup's first) drew as nothing: made now, the frame is drawn again
        // whole, so no frame shows a sprite missing.
        if (!textures.StartQueued() || !textures.WaitForDecodes) return;
        batch.ResetStats();
        device.Clear(camera != null ? Xna(camera.BackgroundColor) : XnaColor.Black);
        DrawScene(camera);
    }

    private void DrawScene(Camera? camera)
    {
        DrawCanvases(CanvasRenderMode.Background, null);
        if (camera != null) DrawWorld(camera);
        if (camera != null) DrawCanvases(CanvasRenderMode.World, WorldToScreen(camera));
        DrawCanvases(CanvasRenderMode.Overlay, null);
    }

    private void DrawWorld(Camera camera)
    {
        worldItems.Clear();
        var view = camera.ViewRect;
        HostDrawing.CollectWorld(worldItems, view);
        var toScreen = WorldToScreen(camera);
        batch.Begin();
        for (int i = 0; i < worldItems.Count; i++)
        {
            switch (worldItems[i])
            {
                case SpriteRenderer sr:
                    graphics.DrawSprite(sr, toScreen);
                    break;
                case ParticleSystem ps when ps.ParticleCount > 0:
                    graphics.DrawParticles(ps, toScreen, 1f, view);
                    break;
            }
        }
        batch.End();
    }

    /// <summary>World units to screen pixels (y down), for the camera's current view.</summary>
    private static Matrix3x2 WorldToScreen(Camera camera)
    {
        var c = camera.Transform.Position;
        float k = 1f / camera.UnitsPerPixel;
        return Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(k, -k)
               * Matrix3x2.CreateTranslation(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
    }

    private void DrawCanvases(CanvasRenderMode mode, Matrix3x2? world)
    {
        canvases.Clear();
        HostDrawing.CollectCanvases(canvases, mode);
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            canvasItems.Clear();
            HostDrawing.CollectDrawables(canvas, canvasItems);
            if (canvasItems.Count == 0) continue;
            var toScreen = world ?? CanvasToScreen(canvas);
            var canvasToScreen = canvas.RectTransform.World * toScreen;
            float canvasScale = MathF.Sqrt(canvasToScreen.M11 * canvasToScreen.M11 + canvasToScreen.M12 * canvasToScreen.M12);
            batch.Begin();
            for (int i = 0; i < canvasItems.Count; i++)
            {
                var item = canvasItems[i];
                batch.SetClip(item.ScreenClip is Rect clip ? ToPixels(clip) : null);
                switch (item.Item)
                {
                    case Graphic g:
                        graphics.DrawGraphic(g, toScreen, canvasScale, item.Alpha);
                        break;
                    case ParticleSystem ps when ps.ParticleCount > 0:
                        graphics.DrawParticles(ps, toScreen, item.Alpha, null);
                        break;
                    // A stage model shown inside a popup (the event's animal) draws in the canvas's space.
                    case SpriteRenderer sr:
                        graphics.DrawSprite(sr, toScreen);
                        break;
                }
            }
            batch.End();
        }
    }

    /// <summary>Canvas-world units to screen pixels, the inverse of <see cref="Canvas.ScreenToCanvas"/>.</summary>
    private static Matrix3x2 CanvasToScreen(Canvas canvas)
    {
        var rt = canvas.RectTransform;
        var r = rt.Rect;
        Matrix3x2.Invert(rt.World, out var toLocal);
        float s = canvas.ScaleFactor;
        return toLocal * Matrix3x2.CreateTranslation(-r.X, -r.Y) * Matrix3x2.CreateScale(s, -s)
               * Matrix3x2.CreateTranslation(canvas.ScreenLeft, Camera.ScreenHeight);
    }

    /// <summary>The clip in whole pixels, kept inside the screen as the scissor test requires.</summary>
    private static XnaRect ToPixels(Rect r)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(r.XMin)), y0 = Math.Max(0, (int)MathF.Floor(r.YMin));
        int x1 = Math.Min((int)Camera.ScreenWidth, (int)MathF.Ceiling(r.XMax)), y1 = Math.Min((int)Camera.ScreenHeight, (int)MathF.Ceiling(r.YMax));
        return new XnaRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static XnaColor Xna(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        text.Dispose();
        textures.Dispose();
        batch.Dispose();
    }
}
