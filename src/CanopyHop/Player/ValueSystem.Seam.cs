namespace CanopyHop;

/// <summary>Stand-in until the data branch's currencies land.</summary>
public sealed class ValueSystem : Singleton<ValueSystem>
{
    public void Init() { }
}
