namespace CanopyHop.Frame;

/// <summary>Per-frame and per-physics-step work of objects that are not components, dispatched by <see cref="UpdateSystem"/>.</summary>
public interface IUpdatable
{
    void UpdateDo();
    void FixedUpdateDo();
    bool IsEnable();
    bool IsActive();
}
