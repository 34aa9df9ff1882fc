using System.Globalization;
using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>
/// Clip events keyed by text: every flash that ever played a shared clip has its own event on it, and only the
/// flash whose map knows the text acts.
/// </summary>
public sealed class AnimationCombo : Component, IAnimationEventReceiver
{
    private AnimationClip? clip;
    private Animator? anim;
    private readonly Dictionary<string, Action> actions = new();
    // Each pooled flash plays the same few clips again and again: each event's text is made once.
    private static readonly Dictionary<(int, string, float), string> texts = new();

    public static AnimationCombo Get(GameObject obj)
    {
        var combo = obj.GetComponent<AnimationCombo>();
        if (combo != null) return combo;
        combo = obj.AddComponent<AnimationCombo>();
        combo.anim = obj.GetComponent<Animator>();
        return combo;
    }

    public void AddEvent(string clipName, float time, Component target, Action action)
    {
        var id = (target.GetHashCode(), clipName, time);
        if (!texts.TryGetValue(id, out var text))
            texts[id] = text = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", id.Item1, clipName, time);
        var clips = anim?.Controller?.Clips;
        if (clips == null) return;
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name != clipName) continue;
            clip = clips[i];
            if (HasEvent(clip, time, text)) return;
            clip.AddEvent(new AnimationEvent { Time = time, FunctionName = AnimationEventListener.FunctionName, StringParameter = text });
            actions.TryAdd(text, action);
        }
    }

    private static bool HasEvent(AnimationClip clip, float time, string text)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Time == time && events[i].StringParameter == text) return true;
        return false;
    }

    public void Function(string text)
    {
        if (actions.TryGetValue(text, out var action)) action();
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.FunctionName == AnimationEventListener.FunctionName && e.StringParameter.Length > 0) Function(e.StringParameter);
    }
}
