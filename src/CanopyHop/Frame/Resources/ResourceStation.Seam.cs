using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the data branch's resource station lands: group folders, the two caches, preloads, loads.</summary>
public sealed class ResourceStation : Singleton<ResourceStation>
{
    public const string AssetRootPath = Assets.AddressRoot;

    private static readonly Dictionary<string, ObjectTemplate?> templates = new();
    private static readonly Dictionary<string, object> assets = new();

    static ResourceStation() => EngineLoop.RegisterReset(() => { templates.Clear(); assets.Clear(); });

    public ResourceStation() => Assets.InitializeAsync().Forget();

    public void Initialize() { }

    public static string Key(eBundle bundle, string fileName) => $"{bundle}_{fileName}";

    public static string BundleFullPath(eBundle bundle) => AssetRootPath + bundle switch
    {
        eBundle.Game => "Template/Game/",
        eBundle.Animal => "Animate/Animal/",
        eBundle.AnimalTree => "Animate/AnimalTree/",
        eBundle.Skyrocket => "Animate/Skyrocket/",
        eBundle.Animator => "Animate/",
        eBundle.UI => "Template/UI/",
        eBundle.Element => "Template/Element/",
        eBundle.Particle => "Particle/",
        eBundle.Table => "Table/",
        eBundle.DataAsset => "DataAsset/",
        eBundle.BGM => "Music/BGM/",
        eBundle.Sound => "Music/Sound/",
        eBundle.Font => "Font/",
        eBundle.RichTextFont => "RichTextFont/",
        _ => "Atlas/",
    };

    public static List<AssetLocation> GetResourceLocations(eBundle bundle)
    {
        var folder = BundleFullPath(bundle);
        var list = new List<AssetLocation>();
        foreach (var locator in Assets.Locators)
            foreach (var key in locator.Keys)
                if (locator.Locate(key, out var found))
                    foreach (var l in found)
                        if (l.PrimaryKey.Contains(folder, StringComparison.Ordinal)) list.Add(l);
        return list;
    }

    public static async Task asyncPreLoadAllTemplate(eBundle bundle)
    {
        foreach (var l in GetResourceLocations(bundle))
            templates.TryAdd(Key(bundle, l.Name), await Assets.LoadAsync<object>(l) as ObjectTemplate);
    }

    public static async Task asyncPreLoadAllAsset<T>(eBundle bundle) where T : class
    {
        foreach (var l in GetResourceLocations(bundle))
            if (await Assets.LoadAsync<object>(l) is T asset) assets.TryAdd(Key(bundle, l.Name), asset);
    }

    public static void AddAssetToPool(string key, object asset) => assets.TryAdd(key, asset);

    public static async Task<T> LoadAsset<T>(eBundle bundle, string fileName, string extension) where T : class
    {
        if (assets.TryGetValue(Key(bundle, fileName), out var cached) && cached is T hit) return hit;
        var asset = await Assets.LoadAsync<T>(BundleFullPath(bundle) + fileName + extension);
        assets.TryAdd(Key(bundle, fileName), asset);
        return asset;
    }

    public static async Task<GameObject> LoadInstance(eBundle bundle, string name, Transform? parent)
    {
        if (!templates.TryGetValue(Key(bundle, name), out var template) || template == null)
        {
            template = await Assets.LoadAsync<ObjectTemplate>(BundleFullPath(bundle) + name + sFileExtension.Template);
            templates.TryAdd(Key(bundle, name), template);
        }
        return GameObject.Instantiate(template, parent);
    }

    public bool Check()
    {
        if (assets.Count > 0 && templates.Count > 0) return true;
        Log.Error($"assets.Count = {assets.Count}, templates.Count = {templates.Count},  @tables.Count = 0");
        return false;
    }
}
