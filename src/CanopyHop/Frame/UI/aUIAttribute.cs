using System.Reflection;

namespace CanopyHop.Frame.UI;

/// <summary>Names a popup's template file on its <see cref="eUI"/> value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class aUIAttribute(string name) : Attribute
{
    private readonly string name = name;

    // Read once: look-ups happen on every popup request.
    private static readonly Dictionary<eUI, aUIAttribute> byValue = ReadAll();

    public string Name => name;

    /// <summary>The template file name of <paramref name="ui"/>, or null when it has none.</summary>
    public static string? GetFileName(eUI ui) => byValue.TryGetValue(ui, out var a) ? a.Name : null;

    private static Dictionary<eUI, aUIAttribute> ReadAll()
    {
        var map = new Dictionary<eUI, aUIAttribute>();
        foreach (var field in typeof(eUI).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetCustomAttribute<aUIAttribute>() is { } a) map[(eUI)field.GetValue(null)!] = a;
        return map;
    }
}
