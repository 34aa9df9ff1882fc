namespace CanopyHop.Engine;

public sealed class AudioSource : Component
{
    internal static void UpdateAll(float dt) { }
    internal static void ResetAll() { }
}
