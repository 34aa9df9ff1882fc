namespace CanopyHop;

/// <summary>Stand-in until the data branch's save record lands: the event flags the start-up reads.</summary>
public sealed class SpecialEventSaveData
{
    public bool Completed { get; set; }
    public bool HasShowedEventUI { get; set; }
}
