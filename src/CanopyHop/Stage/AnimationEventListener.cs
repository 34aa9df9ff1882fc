/*
 * Hooks actions to moments of shared animation clips. Get finds or adds the listener beside an
 * object's Animator; AddEvent puts a marker event on the clip and stores the action in this
 * listener under the event's time. When the clip reaches the marker, OnAnimationEvent passes that
 * time to Function, which runs the action stored for it, or nothing if there is none.
 */
using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>Runs an action at a given time of a named clip. Clips are shared, so the event goes on once; each listener keeps its own action.</summary>
public sealed class AnimationEventListener : Component, IAnimationEventReceiver
{
    public const string FunctionName = "Function";

    private AnimationClip? clip;
    private Animator? anim;
    private readonly Dictionary<float, Action> actions = new();

    public static AnimationEventListener Get(GameObject obj)
    {
        var listener = obj.GetComponent<AnimationEventListener>();
        if (listener != null) return listener;
        listener = obj.AddComponent<AnimationEventListener>();
        listener.anim = obj.GetComponent<Animator>();
        return listener;
    }

    public void AddEvent(string clipName, float time, object? target, Action action)
    {
        var clips = anim?.Controller?.Clips;
        if (clips == null) return;
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name != clipName) continue;
            clip = clips[i];
            if (HasEventAt(clip, time))
            {
                // The marker is already on the clip, from another listener or an earlier call; an
                // action this listener already holds for that time stays.
                actions.TryAdd(time, action);
                return;
            }
            clip.AddEvent(new AnimationEvent { Time = time, FunctionName = FunctionName, FloatParameter = time });
            actions[time] = action;
        }
    }

    private static bool HasEventAt(AnimationClip clip, float time)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Time == time && events[i].FunctionName == FunctionName) return true;
        return false;
    }

    public void Function(float time)
    {
        if (actions.TryGetValue(time, out var action)) action();
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        // AnimationCombo's events use the same function name but carry a text, so an empty text
        // marks the ones keyed by time.
        if (e.FunctionName == FunctionName && e.StringParameter.Length == 0) Function(e.FloatParameter);
    }
}
