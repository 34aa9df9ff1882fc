using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the stage branch's curve set lands: the popup curve the UI station uses.</summary>
public sealed class AnimationCurveSet
{
    public AnimationCurve PopupScale { get; init; } = AnimationCurve.Linear(0, 0, 1, 1);
}
