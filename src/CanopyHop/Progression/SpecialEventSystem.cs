namespace CanopyHop;

/// <summary>The timed special events. For now only what the start-up asks: no event is running yet.</summary>
public sealed class SpecialEventSystem
{
    public bool IsDuringActivity => false;

    public Task Initialize() => Task.CompletedTask;

    /// <summary>A run's score counts only while an event runs.</summary>
    public void AddProgress(eGetWay getWay, long add) { }
}
