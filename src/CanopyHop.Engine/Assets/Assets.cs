namespace CanopyHop.Engine;

/// <summary>
/// The asset loader. An address is "Assets/GameAssets/" + folder + name + extension and maps to the file
/// under the content folder's "GameAssets"; object templates are addresses too, registered in
/// <see cref="Templates"/>. Files are read by <see cref="HostAssets.ReadFile"/>, off the main thread unless the
/// host says otherwise, images once each; every load resumes on the main thread (the awaiting code's context) and is imported there. Importers are chosen by extension, never by file content.
/// </summary>
public static class Assets
{
    public const string AddressRoot = "Assets/GameAssets/";

    private static readonly Dictionary<string, Func<AssetFile, object>> importers = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Func<string, byte[]>> partReaders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<(string Prefix, string Extension, Func<AssetFile, object> Import)> folderImporters = new();
    private static ContentLocator? content;
    private static readonly HashSet<string> ImportedOnce = new(StringComparer.OrdinalIgnoreCase) { ".png", ".spriteatlas" };
    private static readonly Dictionary<AssetLocation, ((long Length, DateTime Written) Stamp, Task<object> Load)> fileLoads = new();

    public static TemplateCatalog Templates { get; private set; } = new();

    static Assets()
    {
        RegisterDefaultImporters();
        ContentImporters.Register();
    }

    /// <summary>The folder holding "GameAssets".</summary>
    public static string? ContentRoot => content?.Root;

    public static bool IsInitialized => content != null;

    /// <summary>Files in the content folder that are not content and are never listed: hidden files, notes, what file managers leave.</summary>
    public static bool IsNotContent(string fileName) => ContentLocator.IsNotContent(fileName);

    /// <summary>Lists the content folder's files. Safe to call again; a new root replaces the old one.</summary>
    public static void Initialize(string contentRoot)
    {
        var games = Path.Combine(contentRoot, "GameAssets");
        if (!Directory.Exists(games)) throw new DirectoryNotFoundException($"No GameAssets folder in the content folder {contentRoot}.");
        content = new ContentLocator(Path.GetFullPath(contentRoot));
        lock (fileLoads) fileLoads.Clear();
    }

    /// <summary>Starts the loader's own initialisation on the content folder beside the program (or up the tree when run from source).</summary>
    public static Task InitializeAsync()
    {
        lock (opening) if (content == null) Initialize(FindContentRoot());
        return Task.CompletedTask;
    }

    /// <remarks>A macOS bundle keeps its program in Contents/MacOS and its content in Contents/Resources.</remarks>
    public static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(dir.FullName, "content"), Path.Combine(dir.FullName, "Resources", "content") })
                if (Directory.Exists(Path.Combine(candidate, "GameAssets"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content/GameAssets folder beside {AppContext.BaseDirectory} or above it.");
    }

    /// <summary>The content folder first, then the template catalog.</summary>
    public static IReadOnlyList<IAssetLocator> Locators
    {
        get
        {
            if (content == null) return new IAssetLocator[] { Templates };
            return new IAssetLocator[] { content, Templates };
        }
    }

    /// <summary>Prepares the readers of the content importers; optional, and safe on any thread.</summary>
    public static void PrepareImporters() => ContentImporters.PrepareReaders();

    /// <summary>Registers the importer for an extension (".png"); a later registration replaces an earlier one.</summary>
    public static void RegisterImporter(string extension, Func<AssetFile, object> importer)
    {
        importers[extension] = importer;
        partReaders.Remove(extension);
    }

    /// <summary>An importer that needs only the part of each file <paramref name="readPart"/> reads: the rest is never loaded.</summary>
    public static void RegisterImporter(string extension, Func<AssetFile, object> importer, Func<string, byte[]> readPart)
    {
        importers[extension] = importer;
        partReaders[extension] = readPart;
    }

    /// <summary>An importer for one folder's files of an extension (data assets of a game type); the longest matching folder wins.</summary>
    public static void RegisterImporter(string addressPrefix, string extension, Func<AssetFile, object> importer)
    {
        folderImporters.RemoveAll(i => i.Prefix == addressPrefix && string.Equals(i.Extension, extension, StringComparison.OrdinalIgnoreCase));
        folderImporters.Add((addressPrefix, extension, importer));
        folderImporters.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    public static AssetLocation Locate(string address)
    {
        if (address.EndsWith(TemplateCatalog.Extension, StringComparison.OrdinalIgnoreCase))
            return Templates.Locate(address, out var t) ? t[0] : throw new FileNotFoundException($"No object template is registered at {address}.");
        if (content == null) throw new InvalidOperationException($"The asset loader is not initialised; cannot load {address}.");
        return content.LocateFile(address);
    }

    public static Task<T> LoadAsync<T>(string address) where T : class => LoadAsync<T>(Locate(address));

    public static async Task<T> LoadAsync<T>(AssetLocation location) where T : class
    {
        var asset = location.FilePath == null ? Templates.Get(location.PrimaryKey) : await LoadFile(location);
        return asset as T ?? throw new InvalidCastException($"{location.PrimaryKey} is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>
    /// An image is read and imported once while its file stays as it was: group loads list the same location
    /// under several keys and several groups, and an atlas read five times was five 49 MB decodes. A failed
    /// load is forgotten and a changed file is read anew. Other kinds are cheap and keep their own reads, so
    /// the order in which the start-up's loads finish stays as it was.
    /// </summary>
    private static Task<object> LoadFile(AssetLocation location)
    {
        if (!ImportedOnce.Contains(location.Extension)) return ReadAndImport(location);
        var file = new FileInfo(location.FilePath!);
        var stamp = file.Exists ? (file.Length, file.LastWriteTimeUtc) : default;
        lock (fileLoads)
        {
            if (fileLoads.TryGetValue(location, out var known) && known.Stamp == stamp && !known.Load.IsFaulted && !known.Load.IsCanceled)
                return known.Load;
            var load = ReadAndImport(location);
            fileLoads[location] = (stamp, load);
            return load;
        }
    }

    private static async Task<object> ReadAndImport(AssetLocation location)
    {
        var read = partReaders.TryGetValue(location.Extension, out var part) ? HostAssets.ReadPart(location.FilePath!, part) : HostAssets.ReadFile(location.FilePath!);
        var bytes = await read.ConfigureAwait(continueOnCapturedContext: true);
        return Import(new AssetFile(location, bytes));
    }

    /// <summary>Loads every location; <paramref name="perItem"/> sees each asset of type T as it arrives (others are skipped).</summary>
    public static async Task<IList<T>> LoadBatchAsync<T>(IList<AssetLocation> locations, Action<T>? perItem = null) where T : class
    {
        var tasks = new Task<object>[locations.Count];
        for (int i = 0; i < locations.Count; i++) tasks[i] = LoadAsync<object>(locations[i]);
        var result = new List<T>(locations.Count);
        foreach (var t in tasks)
        {
            var asset = await t;
            if (asset is not T typed) continue;
            result.Add(typed);
            perItem?.Invoke(typed);
        }
        return result;
    }

    /// <summary>
    /// Reads and imports the file now, on the calling thread: only for the small picture a first frame must
    /// show before anything else is read (the loading screen's). It opens the content folder beside the program
    /// when nothing has yet.
    /// </summary>
    public static T LoadNow<T>(string address) where T : class
    {
        Task<object>? ahead;
        lock (readAheads) readAheads.Remove(address, out ahead);
        var asset = ahead != null ? ahead.GetAwaiter().GetResult() : ReadNow(address);
        return asset as T ?? throw new InvalidCastException($"{address} is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>
    /// Begins a <see cref="LoadNow{T}"/> of the address on the thread pool, so that the frame which asks for it
    /// finds it read (and its image decoding) while the window was being made. Call before anything else uses the loader.
    /// </summary>
    public static void ReadAhead(string address)
    {
        var read = Task.Run(() => ReadNow(address));
        lock (readAheads) readAheads[address] = read;
    }

    private static readonly Dictionary<string, Task<object>> readAheads = new();
    private static readonly object opening = new();

    private static object ReadNow(string address)
    {
        lock (opening) if (content == null) Initialize(FindContentRoot());
        var location = Locate(address);
        if (location.FilePath == null) return Templates.Get(location.PrimaryKey);
        var file = new FileInfo(location.FilePath);
        var asset = Import(new AssetFile(location, File.ReadAllBytes(location.FilePath)));
        // A later load of the same image is served this one, as any image read twice is.
        if (ImportedOnce.Contains(location.Extension))
            lock (fileLoads) fileLoads[location] = ((file.Length, file.LastWriteTimeUtc), Task.FromResult(asset));
        return asset;
    }

    /// <summary>
    /// A text file of the content folder beside "GameAssets" (the credits), read off the main thread like an
    /// asset; only a plain file name is taken.
    /// </summary>
    public static async Task<string> ReadContentText(string fileName)
    {
        if (fileName != Path.GetFileName(fileName) || fileName.Length == 0) throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        var root = content?.Root ?? throw new InvalidOperationException($"The asset loader is not initialised; cannot read {fileName}.");
        var bytes = await HostAssets.ReadFile(Path.Combine(root, fileName)).ConfigureAwait(continueOnCapturedContext: true);
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Loaded assets stay valid for the process; releasing a request frees nothing.</summary>
    public static void Release(object? request) { }

    private static Func<AssetFile, object>? ImporterFor(AssetLocation l)
    {
        foreach (var (prefix, ext, import) in folderImporters)
            if (l.PrimaryKey.StartsWith(prefix, StringComparison.Ordinal) && string.Equals(l.Extension, ext, StringComparison.OrdinalIgnoreCase))
                return import;
        return importers.GetValueOrDefault(l.Extension);
    }

    private static object Import(AssetFile file)
    {
        var importer = ImporterFor(file.Location)
                       ?? throw file.Malformed($"no importer for \"{file.Location.Extension}\" files");
        try { return importer(file); }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw file.Malformed(e.Message);
        }
    }

    private static void RegisterDefaultImporters()
    {
        RegisterImporter(".json", f => new TextAsset(f.Name, f.Text));
        RegisterImporter(".asset", f => new TextAsset(f.Name, f.Text));
        RegisterImporter(".txt", f => new TextAsset(f.Name, f.Text));
    }

    internal static void Reset()
    {
        Templates = new TemplateCatalog();
        lock (fileLoads) fileLoads.Clear();
        lock (readAheads) readAheads.Clear();
        HostAssets.ReadFile = HostAssets.ReadInBackground;
    }
}
