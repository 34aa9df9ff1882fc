using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the stage branch's scenery lands.</summary>
public sealed class BGLayout : Component
{
    public Task Initialize() => Task.CompletedTask;
}
