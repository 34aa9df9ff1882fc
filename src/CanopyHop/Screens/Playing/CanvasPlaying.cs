using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The overlay during a run. For now it only shows and hides.</summary>
public sealed class CanvasPlaying : Component
{
    public void Show(bool isShow) => GameObject.SetActive(isShow);
}
