using CanopyHop.Data;

namespace CanopyHop.Progression;

/// <summary>Stand-in for the special events: the run's score is all the stage hands them.</summary>
public sealed class SpecialEventSystem
{
    public void AddProgress(eGetWay getWay, long add) { }
}
