using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the data branch's single-instance accessor lands.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;

    static Singleton() => EngineLoop.RegisterReset(() => instance = null);

    public static T Instance
    {
        get => instance ??= new T();
        set => instance = value;
    }
}
