using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the stage branch's platform launcher lands.</summary>
public sealed class PlatformController : Component
{
    public int StackNum { get; private set; }
}
