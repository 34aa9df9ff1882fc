namespace CanopyHop.Frame;

/// <summary>Told when the application was paused (true) or resumed (false).</summary>
public interface iAppPauseObserver
{
    void Notified(bool pause);
}

public interface iAppPauseSubject
{
    void Register(iAppPauseObserver observer);
    void UnRegister(iAppPauseObserver observer);
    void Notify(bool pause);
}
