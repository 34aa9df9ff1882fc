using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

/// <summary>Runs an action once from inside a frame's Update, where game code starts its tweens and plays.</summary>
internal sealed class InUpdate : Component
{
    private Action? action;

    public static void Run(Action action) => new GameObject("InUpdate").AddComponent<InUpdate>().action = action;

    protected internal override void Update()
    {
        var a = action;
        action = null;
        a?.Invoke();
    }
}
