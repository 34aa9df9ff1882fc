using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using CanopyHop.Engine;

namespace CanopyHop.Frame.Resources;

/// <summary>
/// Loads assets by address and keeps them in process-wide caches keyed "{group}_{name}"; preloads whole
/// groups by folder; builds each table once from its JSON text. Cache entries are only ever added.
/// </summary>
public sealed class ResourceStation : Singleton<ResourceStation>
{
    public const string AssetRootPath = "Assets/GameAssets/";

    private static readonly Dictionary<string, ObjectTemplate> templates = new();
    private static readonly Dictionary<string, object> assets = new();
    private static readonly Dictionary<string, ITableBase> tables = new();
    private static readonly Dictionary<Type, Task> builtTables = new();

    private static readonly Dictionary<eBundle, string> dBundle = new()
    {
        [eBundle.Game] = AssetRootPath + "Template/Game/",
        [eBundle.Animal] = AssetRootPath + "Animate/Animal/",
        [eBundle.AnimalTree] = AssetRootPath + "Animate/AnimalTree/",
        [eBundle.Skyrocket] = AssetRootPath + "Animate/Skyrocket/",
        [eBundle.Animator] = AssetRootPath + "Animate/",
        [eBundle.UI] = AssetRootPath + "Template/UI/",
        [eBundle.Element] = AssetRootPath + "Template/Element/",
        [eBundle.Particle] = AssetRootPath + "Particle/",
        [eBundle.IconSpriteAtlas] = AssetRootPath + "Atlas/",
        [eBundle.ItemSpriteAtlas] = AssetRootPath + "Atlas/",
        [eBundle.BackgroundAtlas] = AssetRootPath + "Atlas/",
        [eBundle.PlatformAtlas] = AssetRootPath + "Atlas/",
        [eBundle.Table] = AssetRootPath + "Table/",
        [eBundle.DataAsset] = AssetRootPath + "DataAsset/",
        [eBundle.BGM] = AssetRootPath + "Music/BGM/",
        [eBundle.Sound] = AssetRootPath + "Music/Sound/",
        [eBundle.Font] = AssetRootPath + "Font/",
        [eBundle.RichTextFont] = AssetRootPath + "RichTextFont/",
    };

    static ResourceStation() => StaticResets.Register(static () =>
    {
        templates.Clear();
        assets.Clear();
        tables.Clear();
        builtTables.Clear();
        cachedLoads.Clear();
        TableLoadFrames = 0;
    });

    /// <summary>
    /// Frames every table load waits before it finishes, built tables included: a test sets it so that no code can
    /// lean on a table being there at once.
    /// </summary>
    internal static int TableLoadFrames { get; set; }

    /// <summary>Constructing the station starts the asset loader; a missing content folder is kept as <see cref="LoaderFault"/>, not thrown.</summary>
    public ResourceStation()
    {
        try { Assets.InitializeAsync().Forget(); }
        catch (Exception e) { LoaderFault = e; }
    }

    /// <summary>Why the asset loader could not start (no content folder), for the preload to stop the start with; null when it did.</summary>
    public Exception? LoaderFault { get; }

    /// <summary>Nothing to do: obtaining the instance has constructed it.</summary>
    public void Initialize() { }

    // Landings and launches look assets up by key: each key is built once, not per look-up.
    private static readonly ConcurrentDictionary<(eBundle, string), string> keys = new();

    public static string Key(eBundle bundle, string fileName) =>
        keys.GetOrAdd((bundle, fileName), static k => $"{k.Item1}_{k.Item2}");

    public static string BundleFullPath(eBundle bundle) => dBundle[bundle];

    private static string Address(eBundle bundle, string name, string extension) => dBundle[bundle] + name + extension;

    public static ObjectTemplate? GetTemplateFromPool(string key) => templates.GetValueOrDefault(key);

    public static ObjectTemplate? GetTemplateFromPool(eBundle bundle, string name) => GetTemplateFromPool(Key(bundle, name));

    public static void AddToTemplatePool(string key, ObjectTemplate template) => templates.TryAdd(key, template);

    public static void AddAssetToPool(string key, object asset) => assets.TryAdd(key, asset);

    /// <summary>Whether the key is cached, without the miss being logged.</summary>
    public static bool IsCached(string key) => assets.ContainsKey(key);

    /// <summary>The cached asset if it is a T; null for another type or, with an error logged, a missing key.</summary>
    public static T? GetAssetFromPool<T>(string key) where T : class
    {
        if (assets.TryGetValue(key, out var asset)) return asset as T;
        Log.Error($"key = {key}  is NOT EXIST!!!");
        return null;
    }

    /// <summary>Loads the address as a template, without looking in the cache, and caches it.</summary>
    public static async Task<ObjectTemplate> Load(eBundle bundle, string name, string extension)
    {
        var request = Assets.LoadAsync<ObjectTemplate>(Address(bundle, name, extension));
        var template = await request;
        Assets.Release(request);
        AddToTemplatePool(Key(bundle, name), template);
        return template;
    }

    public static Task<ObjectTemplate> LoadAsset(eBundle bundle, string name, string extension) =>
        GetTemplateFromPool(bundle, name) is { } cached ? Task.FromResult(cached) : Load(bundle, name, extension);

    public static async Task<GameObject> LoadInstance(eBundle bundle, string name, Transform? parent)
    {
        var template = GetTemplateFromPool(bundle, name) ?? await Load(bundle, name, sFileExtension.Template);
        return GameObject.Instantiate(template, parent);
    }

    /// <summary>Loads the address as a T, leaving the caches alone.</summary>
    public static async Task<T> AssetBundleLoad<T>(eBundle bundle, string fileName, string extension) where T : class
    {
        var request = Assets.LoadAsync<T>(Address(bundle, fileName, extension));
        var asset = await request;
        Assets.Release(request);
        return asset;
    }

    /// <summary>
    /// The cached asset, else loaded and cached. While the start-up preload runs, a miss waits for it rather
    /// than loading a second copy (and logging a miss that is only early); after it, a miss is logged.
    /// </summary>
    public static Task<T> LoadAsset<T>(eBundle bundle, string fileName, string extension) where T : class
    {
        var key = Key(bundle, fileName);
        return cachedLoads.TryGetValue(key, out var done) && done is Task<T> found ? found : LoadAssetOnce<T>(key, bundle, fileName, extension);
    }

    // Labels ask for their font and sprites for their atlas at every change: a cached asset's finished task is
    // kept, so asking again makes nothing.
    private static readonly Dictionary<string, Task> cachedLoads = new();

    private static async Task<T> LoadAssetOnce<T>(string key, eBundle bundle, string fileName, string extension) where T : class
    {
        if (!assets.ContainsKey(key) && PreLoadSystem.Preloading is { } preloading) await preloading;
        if (GetAssetFromPool<T>(key) is not { } asset)
        {
            asset = await AssetBundleLoad<T>(bundle, fileName, extension);
            AddAssetToPool(key, asset);
        }
        cachedLoads.TryAdd(key, Task.FromResult(asset));
        return asset;
    }

    /// <summary>
    /// The table of type T, built once from its preloaded text (or its file) and then shared.
    /// A text that does not build fails with the table's address; nothing is registered and a later call tries again.
    /// </summary>
    public static Task<T> LoadJson<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>()
        where T : class, ITableBase
    {
        if (TableLoadFrames > 0) return Later(LoadTable<T>(waitForPreload: true), TableLoadFrames);
        // Timers and landings ask for built tables many times a second; one finished task serves them all.
        if (builtTables.TryGetValue(typeof(T), out var built)) return (Task<T>)built;
        var load = LoadTable<T>(waitForPreload: true);
        if (load.IsCompletedSuccessfully) builtTables[typeof(T)] = load;
        return load;

        static async Task<T> Later(Task<T> load, int frames)
        {
            for (int i = 0; i < frames; i++) await Scheduler.NextFrame();
            return await load;
        }
    }

    /// <summary>
    /// <see cref="LoadJson{T}"/> for the preload's own check, which must not wait for itself. Everyone else
    /// waits, while the preload runs, for a table not built yet: the preload builds every table once.
    /// </summary>
    internal static async Task<T> LoadTable<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>(bool waitForPreload)
        where T : class, ITableBase
    {
        var name = typeof(T).Name;
        if (tables.TryGetValue(name, out var registered)) return (T)registered;
        if (waitForPreload && PreLoadSystem.Preloading is { } preloading)
        {
            await preloading;
            if (tables.TryGetValue(name, out registered)) return (T)registered;
        }

        var text = assets.TryGetValue(Key(eBundle.Table, name), out var preloaded) && preloaded is TextAsset asset
            ? asset.Text
            : (await AssetBundleLoad<TextAsset>(eBundle.Table, name, sFileExtension.Json)).Text;
        var table = Build<T>(text, Address(eBundle.Table, name, sFileExtension.Json));
        // The preload builds the tables through here: their finished tasks are made now, not at a first look-up in play.
        if (tables.TryAdd(name, table)) builtTables.TryAdd(typeof(T), Task.FromResult(table));
        return table;
    }

    private static T Build<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>(string text, string address)
    {
        try { return (T)Activator.CreateInstance(typeof(T), text)!; }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new InvalidDataException($"{address}: {e.InnerException.Message}", e.InnerException);
        }
    }

    /// <summary>Every location whose address lies in the group's folder, nested folders included.</summary>
    public static List<AssetLocation> GetResourceLocations(eBundle bundle)
    {
        var folder = dBundle[bundle];
        var found = new List<AssetLocation>();
        foreach (var locator in Assets.Locators)
            foreach (var key in locator.Keys)
            {
                if (!locator.Locate(key, out var locations)) continue;
                foreach (var location in locations)
                    if (location.PrimaryKey.Contains(folder, StringComparison.Ordinal)) found.Add(location);
            }
        return found;
    }

    /// <summary>
    /// Caches every template of the group. Other files in its folders are not cached here: an empty entry
    /// would hide a template of the same name from later loads.
    /// </summary>
    public static async Task asyncPreLoadAllTemplate(eBundle bundle)
    {
        var batch = Assets.LoadBatchAsync<ObjectTemplate>(GetResourceLocations(bundle), t => AddToTemplatePool(Key(bundle, t.Name), t));
        await batch;
        Assets.Release(batch);
    }

    public static async Task asyncPreLoadAllAsset<T>(eBundle bundle) where T : class
    {
        await Assets.LoadBatchAsync<T>(GetResourceLocations(bundle), a => AddAssetToPool(Key(bundle, NameOf(a)), a));
    }

    private static string NameOf(object asset) => asset switch
    {
        TextAsset t => t.Name,
        SpriteAtlas a => a.Name,
        AudioClip c => c.Name,
        FontAsset f => f.Name,
        Texture x => x.Name,
        ObjectTemplate o => o.Name,
        _ => asset.ToString() ?? "",
    };

    /// <summary>The preload passed when both caches hold something.</summary>
    public bool Check()
    {
        if (assets.Count > 0 && templates.Count > 0) return true;
        Log.Error($"assets.Count = {assets.Count}, templates.Count = {templates.Count},  @tables.Count = {tables.Count}");
        return false;
    }
}
