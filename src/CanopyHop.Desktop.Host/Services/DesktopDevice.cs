using System.Reflection;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Services;

public sealed class DesktopDevice(bool development) : IDeviceInfo
{
    /// <summary>Above 30, so that losing focus saves as it does on recent phones.</summary>
    public const int DesktopApiLevel = 34;

    public SystemLanguage Language { get; } = DeviceLanguage.Current;
    public string AppVersion => Version;
    public string PackageIdentifier => "com.canopyhop.game";
    public bool IsDevelopment { get; } = development;
    public int ApiLevel => DesktopApiLevel;
    public string StorePageUrl { get; } = ReadMetadata("StorePageUrl");

    private static string ReadMetadata(string key)
    {
        foreach (var attribute in typeof(DesktopDevice).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Key == key) return attribute.Value ?? "";
        return "";
    }

    /// <summary>The game's version, set once for every project in Directory.Build.props.</summary>
    public static readonly string Version =
        typeof(DesktopDevice).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
