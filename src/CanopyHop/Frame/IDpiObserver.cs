/*
 * Contracts by which a subject hands an sDpiValue to the observers registered with it.
 */
namespace CanopyHop.Frame;

public interface IDpiObserver
{
    void UpdateDPI(sDpiValue dpiValue);
}

public interface IDpiSubject
{
    void Register(IDpiObserver observer);
    void UnRegister(IDpiObserver observer);
    void Notify(sDpiValue dpiValue);
}
