/*
 * Tests the camera's mapping between world and screen, the choice of Camera.Main, the drawing
 * order of world renderers, sprite sizes, and the rules of textures, atlases and creation counts.
 * The tests build objects directly and read the results without running a frame. The screen points
 * rest on the headless screen of 1080 by 1920 pixels.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class CameraAndSpriteTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_camera_maps_its_view_onto_the_screen_with_y_down()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.OrthographicSize = 5;

        // OrthographicSize is half the height of the view, so 10 units cover 1920 pixels, 192
        // pixels each. The camera's own y of 10 falls on the middle row, 960, and y 15 on the top
        // row, 0. Half the width is 540 / 192 = 2.8125 units, which gives the left edge.
        Assert.Equal(new Vector2(540, 960), camera.WorldToScreenPoint(new Vector3(0, 10, 0)));
        Assert.Equal(new Vector2(540, 0), camera.WorldToScreenPoint(new Vector3(0, 15, 0)));
        Assert.Equal(new Vector3(-2.8125f, 5, 0), camera.ScreenToWorldPoint(new Vector2(0, 1920)));
        Assert.Equal(new Rect(-2.8125f, 5, 5.625f, 10), camera.ViewRect);
    }

    [Fact]
    public void Main_is_the_first_live_camera()
    {
        var first = new GameObject("First").AddComponent<Camera>();
        var second = new GameObject("Second").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        // Switching off the object is enough to pass Main on to the next camera; the component
        // itself stays enabled.
        first.GameObject.SetActive(false);

        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void World_renderers_draw_by_sorting_order_then_depth_then_creation_and_skip_canvas_ones()
    {
        SpriteRenderer Make(string name, int order, float z)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(0, 0, z);
            var r = go.AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            return r;
        }
        // Front has the highest sorting order and comes last whatever its depth. Among those of
        // order 0 the larger z is drawn first, so Far at 5 leads, and the two at -1 keep the order
        // in which they were made.
        Make("Front", 1, 0);
        Make("Far", 0, 5);
        Make("Near", 0, -1);
        Make("NearLater", 0, -1);
        var canvas = Ui.Canvas("Canvas");
        // This one sits under a canvas, so the world list must leave it out.
        GameObject.CreateUI("UiParticles", canvas.Transform).AddComponent<ParticleSystem>();
        var order = new List<Renderer>();

        Renderer.CollectWorld(order);

        Assert.Equal(["Far", "Near", "NearLater", "Front"], order.Select(r => r.Name));
    }

    [Fact]
    public void A_sprite_renderer_is_its_sprite_in_units_times_the_scale()
    {
        var texture = Texture.FromPixels("tree", 2, 1, new byte[8]);
        var sprite = new Sprite("tree", texture, new Rect(0, 0, 200, 100), new Vector2(0.5f, 0), pixelsPerUnit: 100);
        var go = new GameObject("Tree");
        go.Transform.Position = new Vector3(1, 1, 0);
        go.Transform.LocalScale = new Vector3(-2, 1, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;

        // 200 x 100 pixels at 100 per unit make 2 x 1 units, and the x scale of -2 doubles the
        // width without making it negative. The pivot is at the middle of the bottom edge and
        // stands at (1, 1), so the bounds run from x -1 to 3 and from y 1 to 2.
        Assert.Equal(new Vector2(4, 1), r.Size);
        Assert.Equal(new Rect(-1, 1, 4, 1), r.Bounds);
    }

    [Fact]
    public void Textures_check_their_pixels_and_atlases_find_sprites_by_name()
    {
        // 2 x 2 pixels of four bytes each need 16 bytes, so 15 are one too few.
        Assert.Throws<ArgumentException>(() => Texture.FromPixels("bad", 2, 2, new byte[15]));
        var texture = Texture.FromPng("atlas", TestPng.OfSize(256, 128));
        Assert.Equal((256, 128), (texture.Width, texture.Height));

        var atlas = new SpriteAtlas("Icons");
        atlas.Add(new Sprite("coin", texture, new Rect(0, 0, 64, 64)));

        Assert.Equal("coin", atlas.GetSprite("coin")?.Name);
        Assert.Null(atlas.GetSprite("gem"));
        // The name alone decides: a second "coin" is refused even with another rectangle, which
        // keeps lookup by name unambiguous.
        Assert.Throws<ArgumentException>(() => atlas.Add(new Sprite("coin", texture, new Rect(64, 0, 64, 64))));
    }

    [Fact]
    public void A_reset_restarts_the_creation_count_so_a_rerun_numbers_its_renderers_alike()
    {
        // Returns the index of the second renderer made under a new host, which is 1 when the
        // count starts from 0.
        long Run()
        {
            using var run = new HeadlessHost();
            new GameObject("a").AddComponent<SpriteRenderer>();
            return new GameObject("b").AddComponent<SpriteRenderer>().CreationIndex;
        }
        // Uses up an index beforehand, so that a count carried over into Run would give a higher
        // number.
        new GameObject("before").AddComponent<SpriteRenderer>();
        Assert.Equal(1, Run());
        Assert.Equal(1, Run());
    }
}
