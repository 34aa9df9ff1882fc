using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage.Templates;

/// <summary>Puts a named atlas sprite on a UI image once the atlases are preloaded.</summary>
public sealed class AtlasImage : Component
{
    public Image Target = null!;
    public eBundle Bundle;
    public string SpriteName = "";

    protected override void Awake() => Load().Forget();

    private async Task Load() => Target.Sprite = await AtlasSprite.Preloaded(Bundle, SpriteName).Within(Life);
}
