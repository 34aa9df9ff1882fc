using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>A further piece of ground showing whatever floor sprite the scenery has chosen, so the ground reaches the zoomed-out view's edges.</summary>
public sealed class FloorEcho : Component
{
    public SpriteRenderer Source = null!;
    private SpriteRenderer own = null!;

    protected override void Awake() => own = GetComponent<SpriteRenderer>()!;

    protected override void LateUpdate()
    {
        if (own.Sprite != Source.Sprite) own.Sprite = Source.Sprite;
    }
}
