/*
 * Answers the engine's device queries from the OS culture and from attributes built into this
 * assembly; language, version and store address are read once, at construction.
 */
using System.Reflection;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

public sealed class DesktopDevice(bool development) : IDeviceInfo
{
    /// <summary>Above 30, so that losing focus saves as it does on recent phones.</summary>
    public const int DesktopApiLevel = 34;

    public SystemLanguage Language { get; } = DeviceLanguage.Current;
    public string AppVersion { get; } = ReadVersion();
    public string PackageIdentifier => "com.canopyhop.game";
    public bool IsDevelopment { get; } = development;
    public int ApiLevel => DesktopApiLevel;
    public string StorePageUrl { get; } = ReadMetadata("StorePageUrl");

    /// <summary>
    /// The first attribute whose key matches exactly wins; a missing key or a null value gives "".
    /// </summary>
    private static string ReadMetadata(string key)
    {
        foreach (var attribute in typeof(DesktopDevice).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Key == key) return attribute.Value ?? "";
        return "";
    }

    private static string ReadVersion()
    {
        var assembly = typeof(DesktopDevice).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return informational ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
