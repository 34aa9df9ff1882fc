namespace CanopyHop.Engine;

/// <summary>
/// Named states, each playing a clip. Build one per model and give the same instance to every animator of
/// that model: they then share its clips, and with them the clips' events.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> states = new();
    private readonly List<AnimationClip> clips = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>The state an animator enters when it gets this controller; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Every clip of the controller, once each, in the order their states were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    public AnimatorController AddState(string name, AnimationClip clip)
    {
        states[name] = clip;
        if (!clips.Contains(clip)) clips.Add(clip);
        DefaultState ??= name;
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public AnimationClip? GetClip(string state) => states.GetValueOrDefault(state);

    public override string ToString() => Name;
}
