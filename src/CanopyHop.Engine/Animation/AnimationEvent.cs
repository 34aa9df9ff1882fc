namespace CanopyHop.Engine;

/// <summary>A named call placed at a time of a clip, with a float and a text parameter for the receiver.</summary>
public sealed class AnimationEvent
{
    public float Time { get; init; }
    public string FunctionName { get; init; } = "";
    public float FloatParameter { get; init; }
    public string StringParameter { get; init; } = "";

    public override string ToString() => $"{FunctionName}@{Time}";
}

/// <summary>A component that hears the clip events of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
