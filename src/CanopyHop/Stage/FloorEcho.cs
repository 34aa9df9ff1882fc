using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>
/// A further piece of ground showing whatever floor sprite the scenery has chosen, so the ground reaches the
/// zoomed-out view's edges. Pieces under the floor stretch the floor's plain bottom rows to a full piece, so
/// neither the grass edge of the floor's top nor its flowers repeat below it.
/// </summary>
public sealed class FloorEcho : Component
{
    /// <summary>How many of the floor's bottom pixel rows a soil piece stretches; every floor is plain there.</summary>
    public const float SoilRows = 8;

    public SpriteRenderer Source = null!;
    public bool Soil;
    private SpriteRenderer own = null!;
    private Sprite? copiedFrom;

    protected override void Awake() => own = GetComponent<SpriteRenderer>()!;

    protected override void LateUpdate()
    {
        var source = Source.Sprite;
        if (source == copiedFrom) return;
        copiedFrom = source;
        own.Sprite = source == null || !Soil ? source : LowerStrip(source);
        if (Soil && source != null) Transform.LocalScale = new Vector3(1, source.PixelRect.Height / SoilRows, 1);
    }

    private static Sprite LowerStrip(Sprite s)
    {
        var r = s.PixelRect;
        var strip = new Rect(r.X, r.Y + r.Height - SoilRows, r.Width, SoilRows);
        return new Sprite(s.Name + "_Soil", s.Texture, strip, s.Pivot, s.PixelsPerUnit);
    }
}
