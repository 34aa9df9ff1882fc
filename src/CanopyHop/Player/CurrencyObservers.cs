namespace CanopyHop.Player;

// The money observers are handed the live amount, which the next gain changes in place: read it in the call,
// and keep a Copy() of it if it must outlive the call.
public interface IMoneyObserver
{
    void OnMoneyChange(BigFloat money);
}

public interface IShowMoneyObserver
{
    void OnShowMoneyChange(BigFloat showMoney);
}

public interface IGemObserver
{
    void OnGemChange(int gem);
}

public interface IShowGemObserver
{
    void OnShowGemChange(int showGem);
}

public interface IMoneySubject
{
    void RegisterMoney(IMoneyObserver o);
    void UnRegisterMoney(IMoneyObserver o);
    void NotifyMoney();
}

public interface IShowMoneySubject
{
    void RegisterShowMoney(IShowMoneyObserver o);
    void UnRegisterShowMoney(IShowMoneyObserver o);
    void NotifyShowMoney();
}

public interface IGemSubject
{
    void RegisterGem(IGemObserver o);
    void UnRegisterGem(IGemObserver o);
    void NotifyGem();
}

public interface IShowGemSubject
{
    void RegisterShowGem(IShowGemObserver o);
    void UnRegisterShowGem(IShowGemObserver o);
    void NotifyShowGem();
}
