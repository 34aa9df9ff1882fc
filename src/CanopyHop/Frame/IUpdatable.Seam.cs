namespace CanopyHop;

/// <summary>Stand-in until the data branch's per-frame dispatch interface lands.</summary>
public interface IUpdatable
{
    void UpdateDo();
    void FixedUpdateDo();
    bool IsEnable();
    bool IsActive();
}
