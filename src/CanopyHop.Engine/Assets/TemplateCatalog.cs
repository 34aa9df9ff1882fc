/*
 * Holds object templates by address so that Assets can serve them beside files. Register fills two
 * dictionaries under the same keys: Locate answers from one, and Get fetches the template itself
 * from the other. The null file path in a template's location is what sends Assets.LoadAsync here
 * instead of to the disk.
 */
namespace CanopyHop.Engine;

/// <summary>Object templates built in code, each registered at its address ("Assets/GameAssets/Template/UI/PopupGift.template").</summary>
public sealed class TemplateCatalog : IAssetLocator
{
    public const string Extension = ".template";

    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLocation> locations = new(StringComparer.Ordinal);

    public string Id => "Templates";
    public IEnumerable<string> Keys => locations.Keys;
    public int Count => templates.Count;

    /// <summary>Registers a template under "Assets/GameAssets/" + folder + its name + ".template".</summary>
    public void Register(string folder, ObjectTemplate template)
    {
        // Folder "UI/" and name "Popup" give "Assets/GameAssets/UI/Popup.template". Registering an
        // address again replaces the earlier template.
        var address = (folder.StartsWith(Assets.AddressRoot, StringComparison.Ordinal) ? folder : Assets.AddressRoot + folder).TrimEnd('/') + "/" + template.Name + Extension;
        templates[address] = template;
        locations[address] = new AssetLocation(address, null);
    }

    public bool Locate(string key, out IList<AssetLocation> locations)
    {
        if (this.locations.TryGetValue(key, out var l)) { locations = new[] { l }; return true; }
        locations = Array.Empty<AssetLocation>();
        return false;
    }

    internal ObjectTemplate Get(string address) =>
        templates.TryGetValue(address, out var t) ? t : throw new FileNotFoundException($"No object template is registered at {address}.");
}
