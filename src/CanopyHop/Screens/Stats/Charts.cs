using System.Globalization;
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Screens.Stats;

/// <summary>
/// A line through up to as many points as it has dots, over its area, each point a dot and each step a bar
/// turned to meet the next. Built once; showing values only moves and hides what is there.
/// </summary>
public sealed class LineChart
{
    public RectTransform Area = null!;
    public Image[] Dots = [];
    public Image[] Segments = [];
    public float Thickness = 10f;

    /// <summary>Where point <paramref name="i"/> of <paramref name="count"/> stands for a value over <paramref name="top"/>, in the area's units from its lower left.</summary>
    public Vector2 PointAt(int i, int count, float value, float top)
    {
        var size = Area.Size;
        float x = count <= 1 ? size.X / 2 : size.X * i / (count - 1);
        float y = top <= 0 ? 0 : size.Y * Math.Clamp(value / top, 0f, 1f);
        return new Vector2(x, y);
    }

    public void Show(ReadOnlySpan<float> values, float top)
    {
        int count = Math.Min(values.Length, Dots.Length);
        for (int i = 0; i < Dots.Length; i++)
        {
            bool on = i < count;
            Dots[i].GameObject.SetActive(on);
            if (on) Dots[i].RectTransform.AnchoredPosition = PointAt(i, count, values[i], top);
        }
        for (int i = 0; i < Segments.Length; i++)
        {
            bool on = i + 1 < count;
            var segment = Segments[i];
            segment.GameObject.SetActive(on);
            if (!on) continue;
            var from = PointAt(i, count, values[i], top);
            var to = PointAt(i + 1, count, values[i + 1], top);
            var step = to - from;
            segment.RectTransform.AnchoredPosition = from;
            segment.RectTransform.SizeDelta = new Vector2(step.Length(), Thickness);
            segment.RectTransform.LocalRotation = MathF.Atan2(step.Y, step.X) * (180f / MathF.PI);
        }
    }
}

/// <summary>Bars standing on the foot of their area, each with its count over it; built once, as many as it may show.</summary>
public sealed class BarChart
{
    public RectTransform Area = null!;
    public Image[] Bars = [];
    public Text[] Counts = [];
    public float Gap = 14f;

    public void Show(ReadOnlySpan<int> counts)
    {
        int n = Math.Min(counts.Length, Bars.Length);
        int most = 1;
        for (int i = 0; i < n; i++) most = Math.Max(most, counts[i]);
        var size = Area.Size;
        float width = n == 0 ? 0 : size.X / n;
        // The count over the tallest bar needs its line inside the area.
        float room = size.Y - 60f;
        for (int i = 0; i < Bars.Length; i++)
        {
            bool on = i < n;
            Bars[i].GameObject.SetActive(on);
            Counts[i].GameObject.SetActive(on && counts[i] > 0);
            if (!on) continue;
            float height = counts[i] == 0 ? 0 : MathF.Max(8f, room * counts[i] / most);
            Bars[i].RectTransform.AnchoredPosition = new Vector2(i * width + Gap / 2, 0);
            Bars[i].RectTransform.SizeDelta = new Vector2(MathF.Max(4f, width - Gap), height);
            Counts[i].RectTransform.AnchoredPosition = new Vector2(i * width + width / 2, height + 4);
            Counts[i].RectTransform.SizeDelta = new Vector2(width + Gap, 56);
            Counts[i].Value = counts[i].ToString(CultureInfo.InvariantCulture);
        }
    }
}
