/*
 * Checks how Transform and RectTransform derive world and local placement from their parents, and
 * how the hierarchy is searched and reordered. The tests build small object trees, change a parent
 * or child, and read the result without stepping a frame, so changes must show at once.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void World_position_follows_parent_scale_rotation_and_reparenting_can_keep_it()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalRotation = 90;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        // The local (1, 0) is scaled to (2, 0), turned 90 degrees to (0, 2), then moved by the
        // parent's (10, 0) to (10, 2).
        AssertNear(new Vector3(10, 2, 0), child.Position);

        // Without a parent, local values are world values, so the child must take over the
        // rotation of 90 and the scale of 2 it had inherited.
        child.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(10, 2, 0), child.Position);
        Assert.Equal(90, child.Rotation, 3);
        Assert.Equal(2, child.LocalScale.X, 3);

        // Keeps the local numbers as they are, so the child's place in the world changes instead.
        child.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(10, 2, 0), child.LocalPosition);
        child.LocalPosition = new Vector3(1, 0, 0);
        // Moving the parent after attaching must reach the child: the offset (0, 2) is now added
        // to (0, 5).
        parent.LocalPosition = new Vector3(0, 5, 0);
        AssertNear(new Vector3(0, 7, 0), child.Position);
    }

    [Fact]
    public void Setting_world_position_under_a_moved_parent_lands_there()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(3, 4, 1);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.Position = new Vector3(0, 0, 0);
        // The parent has no rotation or scale, so the local position is simply the world target
        // minus (3, 4, 1).
        AssertNear(new Vector3(-3, -4, -1), child.LocalPosition);
        AssertNear(Vector3.Zero, child.Position);
    }

    [Fact]
    public void Find_walks_a_path_and_last_sibling_moves_to_the_end()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform; a.SetParent(root, false);
        var b = new GameObject("b").Transform; b.SetParent(root, false);
        var deep = new GameObject("deep").Transform; deep.SetParent(a, false);
        Assert.Same(deep, root.Find("a/deep"));
        Assert.Null(root.Find("a/missing"));
        a.SetAsLastSibling();
        Assert.Equal(new[] { b, a }, root.Children);
    }

    [Fact]
    public void Rect_transform_places_its_pivot_from_the_parents_anchors()
    {
        var canvas = GameObject.CreateUI("canvas");
        var rt = (RectTransform)canvas.Transform;
        rt.SizeDelta = new Vector2(1080, 1920);
        var button = (RectTransform)GameObject.CreateUI("button", rt).Transform;
        button.Place(anchor: new Vector2(0.5f, 0), size: new Vector2(200, 100), position: new Vector2(0, 50), pivotPoint: new Vector2(0.5f, 0.5f));
        // Bottom centre of the parent, lifted 50: the parent's pivot is its centre.
        AssertNear(new Vector3(0, -960 + 50, 0), button.LocalPosition);
        // The button is 200 by 100 around (0, -910), so it spans x from -100 to 100 and y from
        // -960 to -860. The point (90, -865) lies just inside the corner, while x = 110 lies
        // outside.
        Assert.True(button.ContainsWorldPoint(new Vector2(90, -960 + 95)), "a point inside the anchored button hits it");
        Assert.False(button.ContainsWorldPoint(new Vector2(110, -960 + 50)), "a point beside the anchored button misses it");

        var fill = (RectTransform)GameObject.CreateUI("fill", button).Transform;
        // An inset of 10 on all four sides takes 20 off each dimension of the 200 by 100 button.
        fill.Stretch(10, 10, 10, 10);
        Assert.Equal(new Vector2(180, 80), fill.Size);
        // The button is not placed again: its anchor has to follow the new bottom edge at -480.
        rt.SizeDelta = new Vector2(540, 960);
        AssertNear(new Vector3(0, -480 + 50, 0), button.LocalPosition);
    }

    /// <summary>
    /// Compares by distance because a rotation by 90 degrees in floats leaves small remainders.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
