namespace CanopyHop.Data;

/// <summary>
/// Enum values read from content and saves by their exact names. <see cref="Enum.TryParse{TEnum}(string, out TEnum)"/>
/// would also take numbers, comma lists and padded names, and so let a misspelt row through as some value.
/// </summary>
public static class EnumNames
{
    public static bool TryParse<T>(string? name, out T value) where T : struct, Enum
    {
        if (name != null && Names<T>.ByName.TryGetValue(name, out value)) return true;
        value = default;
        return false;
    }

    /// <summary>The value named <paramref name="name"/>; one that no value has is a fault of the caller's data.</summary>
    public static T Parse<T>(string name) where T : struct, Enum =>
        TryParse(name, out T value) ? value : throw new ArgumentException($"\"{name}\" is no {typeof(T).Name}: {Listed<T>()}", nameof(name));

    /// <summary>Every name, for a message that says what would have been taken.</summary>
    public static string Listed<T>() where T : struct, Enum => string.Join(", ", Enum.GetNames<T>());

    /// <summary>One more than the largest value, so an array indexed by the enum has room for every value.</summary>
    public static int Span<T>() where T : struct, Enum => Names<T>.Span;

    private static class Names<T> where T : struct, Enum
    {
        public static readonly Dictionary<string, T> ByName = Enum.GetValues<T>().ToDictionary(static v => v.ToString(), StringComparer.Ordinal);
        public static readonly int Span = Enum.GetValues<T>().Max(static v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)) + 1;
    }
}
