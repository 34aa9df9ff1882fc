using CanopyHop.Engine.Hosting;

namespace CanopyHop.Engine;

/// <summary>Resets of static caches and singletons outside the engine, run by <see cref="EngineLoop.Reset"/>.</summary>
public static class StaticResets
{
    private static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        if (!resets.Contains(reset)) resets.Add(reset);
    }

    internal static void RunAll()
    {
        foreach (var reset in resets) reset();
    }
}
