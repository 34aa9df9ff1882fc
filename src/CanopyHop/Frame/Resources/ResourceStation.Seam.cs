/*
 * Loads look in a static cache first, and on a miss await the asset loader and store the result.
 * Tables are keyed by type name, assets and templates by group and name. Since a load is awaited,
 * two callers may miss together and both load; TryAdd then keeps the first result. A load that
 * throws stores nothing, so a later call tries again.
 */
using CanopyHop.Engine;

namespace CanopyHop.Frame.Resources;

/// <summary>Stand-in: tables by type name and data assets through the asset loader, cached for the process.</summary>
public sealed class ResourceStation
{
    public const string AssetRootPath = "Assets/GameAssets/";

    private static readonly Dictionary<string, object> tables = new();
    private static readonly Dictionary<string, object> assets = new();
    private static readonly Dictionary<string, ObjectTemplate> templates = new();

    static ResourceStation() => EngineLoop.RegisterReset(() => { tables.Clear(); assets.Clear(); templates.Clear(); });

    /// <summary>
    /// A group not listed, the sprite atlases included, falls through to the Atlas folder instead
    /// of failing.
    /// </summary>
    public static string BundleFullPath(eBundle bundle) => bundle switch
    {
        eBundle.Game => AssetRootPath + "Template/Game/",
        eBundle.Animal => AssetRootPath + "Animate/Animal/",
        eBundle.AnimalTree => AssetRootPath + "Animate/AnimalTree/",
        eBundle.Skyrocket => AssetRootPath + "Animate/Skyrocket/",
        eBundle.Animator => AssetRootPath + "Animate/",
        eBundle.UI => AssetRootPath + "Template/UI/",
        eBundle.Element => AssetRootPath + "Template/Element/",
        eBundle.Particle => AssetRootPath + "Particle/",
        eBundle.Table => AssetRootPath + "Table/",
        eBundle.DataAsset => AssetRootPath + "DataAsset/",
        eBundle.BGM => AssetRootPath + "Music/BGM/",
        eBundle.Sound => AssetRootPath + "Music/Sound/",
        eBundle.Font => AssetRootPath + "Font/",
        eBundle.RichTextFont => AssetRootPath + "RichTextFont/",
        _ => AssetRootPath + "Atlas/",
    };

    public static string Key(eBundle bundle, string fileName) => $"{bundle}_{fileName}";

    public static async Task<T> LoadJson<T>() where T : class
    {
        string name = typeof(T).Name;
        if (tables.TryGetValue(name, out var cached)) return (T)cached;
        // Text already put in assets, under "Table_AnimalTable" for AnimalTable, is used before
        // the file is read.
        var text = assets.GetValueOrDefault(Key(eBundle.Table, name)) as TextAsset
                   ?? await Assets.LoadAsync<TextAsset>(BundleFullPath(eBundle.Table) + name + sFileExtension.Json);
        // T needs a public constructor taking the JSON text; an exception thrown inside it arrives
        // wrapped in a TargetInvocationException.
        var table = (T)Activator.CreateInstance(typeof(T), text.Text)!;
        tables.TryAdd(name, table);
        // Reads the stored table back, so callers that built it at the same time still share one
        // instance.
        return (T)tables[name];
    }

    public static void AddAssetToPool(string key, object asset) => assets.TryAdd(key, asset);

    public static async Task<T> LoadAsset<T>(eBundle bundle, string fileName, string extension) where T : class
    {
        string key = Key(bundle, fileName);
        // A cached entry of another type counts as a miss; the fresh load is returned, but TryAdd
        // leaves the old entry in place.
        if (assets.TryGetValue(key, out var cached) && cached is T hit) return hit;
        var asset = await Assets.LoadAsync<T>(BundleFullPath(bundle) + fileName + extension);
        assets.TryAdd(key, asset);
        return asset;
    }

    public static async Task<GameObject> LoadInstance(eBundle bundle, string name, Transform? parent)
    {
        string key = Key(bundle, name);
        if (!templates.TryGetValue(key, out var template))
        {
            template = await Assets.LoadAsync<ObjectTemplate>(BundleFullPath(bundle) + name + sFileExtension.Template);
            templates.TryAdd(key, template);
        }
        return GameObject.Instantiate(template, parent);
    }
}
