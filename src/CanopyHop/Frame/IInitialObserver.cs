namespace CanopyHop.Frame;

/// <summary>Told once the game scene's start-up has ended.</summary>
public interface IInitialObserver
{
    void OnInitialEnd();
}

public interface IInitialSubject
{
    void Register(IInitialObserver observer);
    void NotifyEnd();
}
