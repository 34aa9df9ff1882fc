namespace CanopyHop.Engine;

public static class Tweener
{
    internal static void Update() { }
    internal static void Reset() { }
}
