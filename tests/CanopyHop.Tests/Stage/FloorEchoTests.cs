/*
 * Gives one floor sprite two echoes, one beside it and one as the soil below, and checks that both
 * follow the floor, at first and again after its sprite is swapped. The echoes catch up during a
 * host step, so one runs before each round of checks.
 */
using CanopyHop.Engine;
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

[Collection("Engine")]
public sealed class FloorEchoTests
{
    [Fact]
    public void Ground_beside_copies_the_floor_and_soil_below_stretches_its_plain_bottom_rows()
    {
        using var host = new HeadlessHost();
        var texture = Texture.OfSize("BackgroundAtlas", 1100, 400);
        var floor = new GameObject("Floor").AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite("Floor_A", texture, new Rect(10, 50, 1024, 320), new System.Numerics.Vector2(0.5f, 0.9125f)),
        });
        SpriteRenderer Piece(bool soil)
        {
            var go = new GameObject("Ground");
            var r = go.AddComponent(new SpriteRenderer());
            go.AddComponent(new FloorEcho { Source = floor, Soil = soil });
            return r;
        }
        var beside = Piece(soil: false);
        var below = Piece(soil: true);
        host.Step();

        Assert.Same(floor.Sprite, beside.Sprite);
        // The strip is the last 8 rows of the floor's rectangle: 50 + 320 - 8 = 362 here, and 0 +
        // 320 - 8 = 312 after the swap.
        Assert.Equal(new Rect(10, 362, 1024, 8), below.Sprite!.PixelRect);
        Assert.Equal(floor.Sprite!.WorldSize.Y, below.Sprite.WorldSize.Y * below.Transform.LocalScale.Y, 4);

        floor.Sprite = new Sprite("Floor_B", texture, new Rect(0, 0, 1024, 320));
        host.Step();
        Assert.Same(floor.Sprite, beside.Sprite);
        Assert.Equal(new Rect(0, 312, 1024, 8), below.Sprite!.PixelRect);
    }
}
