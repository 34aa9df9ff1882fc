using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>
/// A strip along a sliding tree's canopy in the first runs (<see cref="FirstRuns"/>): gold with a star where
/// a landing is perfect, green where it is stable, orange at the ends where it wobbles. When the animal comes
/// down on the tree the part it landed on swells, then the strip goes.
/// </summary>
public sealed class LandingGuide : Component
{
    public const float HIT_SECONDS = 0.7f;
    /// <summary>World units; the block sprite is this wide and tall at scale one.</summary>
    private const float BlockUnits = 0.16f, Thickness = 0.22f, Swell = 2f;

    public static readonly Color Perfect = new(1f, 0.8f, 0.15f);
    public static readonly Color Stable = new(0.4f, 0.78f, 0.32f);
    public static readonly Color Unstable = new(1f, 0.5f, 0.2f);

    /// <summary>From the left end: unstable, stable, perfect, stable, unstable.</summary>
    public SpriteRenderer[] parts = [];
    public SpriteRenderer star = null!;

    private int hitPart = -1;
    private float hitFor;

    /// <summary>The part of the strip a landing this far right of the tree's centre lands on.</summary>
    public static int PartAt(float offset, float treeWidth)
    {
        float wobble = Animal.WobbleMargin(treeWidth);
        if (offset <= -wobble) return 0;
        if (offset < -Animal.PERFECT_HALF_WIDTH) return 1;
        if (offset <= Animal.PERFECT_HALF_WIDTH) return 2;
        return offset < wobble ? 3 : 4;
    }

    /// <summary>Lays the parts out over a tree this wide and shows the strip.</summary>
    public void Show(float treeWidth)
    {
        float half = treeWidth / 2, wobble = Animal.WobbleMargin(treeWidth), perfect = Animal.PERFECT_HALF_WIDTH;
        Span<float> edges = [-half, -wobble, -perfect, perfect, wobble, half];
        for (int i = 0; i < parts.Length; i++)
        {
            float from = edges[i], to = edges[i + 1];
            var t = parts[i].Transform;
            t.LocalPosition = new Vector3((from + to) / 2, Thickness / 2, 0);
            t.LocalScale = new Vector3((to - from) / BlockUnits, Thickness / BlockUnits, 1);
            parts[i].Color = i == 2 ? Perfect : i is 1 or 3 ? Stable : Unstable;
        }
        hitPart = -1;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        hitPart = -1;
        GameObject.SetActive(false);
    }

    /// <summary>The animal came down this far right of the tree's centre: that part swells, then the strip goes.</summary>
    public void Hit(float offset, float treeWidth)
    {
        hitPart = PartAt(offset, treeWidth);
        hitFor = 0;
    }

    /// <summary>The part the last landing swelled, or −1.</summary>
    public int HitPart => hitPart;

    protected override void Update()
    {
        if (hitPart < 0) return;
        hitFor += Time.DeltaTime;
        if (hitFor >= HIT_SECONDS)
        {
            Hide();
            return;
        }
        float k = MathF.Sin(MathF.Min(1f, hitFor / (HIT_SECONDS * 0.5f)) * MathF.PI);
        var t = parts[hitPart].Transform;
        t.LocalScale = t.LocalScale with { Y = Thickness / BlockUnits * (1 + (Swell - 1) * k) };
    }
}
