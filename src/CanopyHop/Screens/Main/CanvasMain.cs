using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The main screen between runs. For now it only shows and hides.</summary>
public sealed class CanvasMain : Component
{
    public void Show(bool isShow) => GameObject.SetActive(isShow);
}
