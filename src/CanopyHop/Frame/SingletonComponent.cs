using System.Diagnostics.CodeAnalysis;
using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>
/// Single-instance accessor for managers that live on a scene object: the first one found in the loaded
/// scenes, or a new object named after the type when the scenes hold none.
/// </summary>
public class SingletonComponent<T> : Component where T : Component, new()
{
    private static T? instance;

    static SingletonComponent() => StaticResets.Register(static () => instance = null);

    [SuppressMessage("Design", "CA1000", Justification = "The single-instance accessor every scene manager is reached through.")]
    public static T Instance
    {
        get
        {
            if (instance == null || !instance.IsAlive)
            {
                instance = SceneManager.FindObjectOfType<T>();
                instance ??= new GameObject(typeof(T).Name).AddComponent<T>();
            }
            return instance;
        }
        set => instance = value;
    }
}
