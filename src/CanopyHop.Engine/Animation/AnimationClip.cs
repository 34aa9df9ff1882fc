namespace CanopyHop.Engine;

/// <summary>The properties a clip's curves can drive on an object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalScaleX,
    LocalScaleY,
    LocalRotationZ,
    /// <summary>Colour channels go through the object's first <see cref="IColorTarget"/>.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}

/// <summary>A key of a stepped track: the value holds from its time until the next key.</summary>
public readonly record struct StepKey<T>(float Time, T Value);

internal sealed record CurveTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);

internal sealed record StepTrack<T>(string Path, StepKey<T>[] Keys)
{
    /// <summary>The value of the last key at or before <paramref name="time"/> (the first key's before it).</summary>
    public T ValueAt(float time)
    {
        int i = 0;
        while (i + 1 < Keys.Length && Keys[i + 1].Time <= time) i++;
        return Keys[i].Value;
    }
}

/// <summary>
/// Keyframe tracks of an object and its named children (a path of child names, "" for the object itself),
/// and events at clip times. A clip is shared by every animator whose controller holds it, so an event
/// added to it reaches all of them. A non-looping clip may name the state to play when it ends.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = new();
    private readonly List<CurveTrack> curves = new();
    private readonly List<StepTrack<bool>> activeTracks = new();
    private readonly List<StepTrack<object?>> spriteTracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>The state played when this clip ends, for non-looping clips; null stays on the last frame.</summary>
    public string? NextState { get; set; }

    /// <summary>Sorted by time; events of equal time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<AnimationEvent> EventList => events;
    internal IReadOnlyList<CurveTrack> Curves => curves;
    internal IReadOnlyList<StepTrack<bool>> ActiveTracks => activeTracks;
    internal IReadOnlyList<StepTrack<object?>> SpriteTracks => spriteTracks;
    /// <summary>Bumped by every change to the events, so a pass that is firing them notices.</summary>
    internal int EventVersion { get; private set; }

    public void AddEvent(AnimationEvent e)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        EventVersion++;
    }

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        curves.Add(new CurveTrack(path, property, curve));
        return this;
    }

    /// <summary>Switches the object at <paramref name="path"/> on and off.</summary>
    public AnimationClip AddActiveKeys(string path, params StepKey<bool>[] keys)
    {
        activeTracks.Add(new StepTrack<bool>(path, Sorted(keys)));
        return this;
    }

    /// <summary>Swaps the sprite of the object's first <see cref="ISpriteTarget"/> at <paramref name="path"/>.</summary>
    public AnimationClip AddSpriteKeys(string path, params StepKey<object?>[] keys)
    {
        spriteTracks.Add(new StepTrack<object?>(path, Sorted(keys)));
        return this;
    }

    private static StepKey<T>[] Sorted<T>(StepKey<T>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var copy = (StepKey<T>[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }

    public override string ToString() => Name;
}
