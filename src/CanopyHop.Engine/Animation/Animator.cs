namespace CanopyHop.Engine;

public sealed class Animator : Component
{
    internal static void UpdateAll(float dt) { }
    internal static void ResetAll() { }
}
