/*
 * Keeps one shared instance per component type T, looked up on first access and again once the
 * cached one is no longer alive.
 */
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the data branch's scene-component accessor lands: found in the scenes or created.</summary>
public class SingletonComponent<T> : Component where T : Component, new()
{
    private static T? instance;

    static SingletonComponent() => EngineLoop.RegisterReset(() => instance = null);

    public static T Instance
    {
        get
        {
            // A destroyed component can still be a non-null reference, so the null test alone
            // would keep returning it.
            if (instance == null || !instance.IsAlive)
            {
                var found = SceneManager.FindObjectsOfType<T>(includeInactive: true);
                instance = found.Count > 0 ? found[0] : null;
                if (found.Count <= 1 && instance == null) instance = new GameObject(typeof(T).Name).AddComponent<T>();
            }
            return instance!;
        }
        set => instance = value;
    }
}
