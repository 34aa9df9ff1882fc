using System.Diagnostics.CodeAnalysis;
using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>Single-instance accessor for plain managers: created on first use, kept for the process.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;

    static Singleton() => StaticResets.Register(static () => instance = null);

    [SuppressMessage("Design", "CA1000", Justification = "The single-instance accessor every manager is reached through.")]
    public static T Instance
    {
        get => instance ??= new T();
        set => instance = value;
    }
}
