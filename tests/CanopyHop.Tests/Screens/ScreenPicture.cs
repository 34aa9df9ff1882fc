using System.Globalization;
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Screens;

/// <summary>
/// What a screen shows, one line per thing drawn: the camera, every world sprite and effect, every canvas
/// item with its text. Whatever an animator moves is placed by its animated model's holder, so the same
/// screen at another moment of an idle bounce reads the same.
/// </summary>
public static class ScreenPicture
{
    public static List<string> Take()
    {
        var lines = new List<string>();
        var cam = Camera.Main!;
        lines.Add($"camera {At(cam.Transform.Position)} size {N(cam.OrthographicSize)}");
        var world = new List<Renderer>();
        HostDrawing.CollectWorld(world);
        foreach (var r in world)
        {
            string what = r is SpriteRenderer s ? $"{s.Sprite?.Name} {s.Color}" : r.GetType().Name;
            lines.Add($"world {r.Transform.Path} {what} {Placed(r.Transform)}");
        }
        HostDrawing.UpdateCanvasLayouts();
        var canvases = new List<Canvas>();
        HostDrawing.CollectCanvases(canvases);
        var items = new List<UIDrawItem>();
        foreach (var canvas in canvases)
        {
            items.Clear();
            HostDrawing.CollectDrawables(canvas, items);
            foreach (var item in items)
            {
                string what = item.Item switch
                {
                    Text t => $"\"{t.Chars}\"",
                    Image i => i.Sprite?.Name ?? "",
                    _ => item.Item.GetType().Name,
                };
                lines.Add($"canvas {item.Item.Transform.Path} {what} alpha {N(item.Alpha)} {Placed(item.Item.Transform)}");
            }
        }
        return lines;
    }

    /// <summary>The lines of <paramref name="after"/> that differ from <paramref name="before"/>, both ways, for a failure message.</summary>
    public static string Difference(List<string> before, List<string> after) =>
        string.Join("\n", before.Except(after).Select(l => "- " + l).Concat(after.Except(before).Select(l => "+ " + l)));

    private static string Placed(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Animator>() != null) return "in " + At((p.Parent ?? p).Position);
        return At(t.Position);
    }

    private static string At(Vector3 v) => $"({N(v.X)}, {N(v.Y)})";
    private static string N(float f) => MathF.Round(f, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
