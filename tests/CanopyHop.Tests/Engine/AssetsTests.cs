/*
 * Exercises Assets against a temporary content folder: finding a file by address, resuming on the
 * main thread, error messages, reuse of textures, registered templates and batches. The
 * constructor writes its files first and only then calls Initialize on the folder. Tests call
 * EnterMainThread before they wait, and Await hands the task to the host, which drives it to its
 * result.
 */
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

/// <summary>The loader as a real host runs it: files read off the main thread.</summary>
[Collection("Engine")]
public sealed class AssetsTests : IDisposable
{
    private readonly HeadlessHost host = new(backgroundReads: true);
    private readonly TempContent content = new();

    public AssetsTests()
    {
        Write("GameAssets/Table/AnimalTable.json", "{\"rows\":1}");
        Write("GameAssets/Table/ValueTable.json", "{}");
        Write("GameAssets/Animate/Animal/Animal1_01.json", "{}");
        Write("GameAssets/Music/Sound/Jump.bin", "??");
        Assets.Initialize(content.Root);
    }

    public void Dispose()
    {
        // The host is disposed before the content folder, so the folder is not taken away from
        // under a host that reads on a background thread.
        host.Dispose();
        content.Dispose();
    }

    private void Write(string relative, string text) => content.Write(relative, text);

    private T Await<T>(Task<T> task) => host.Wait(task);

    [Fact]
    public void An_address_loads_its_file_and_resumes_on_the_main_thread()
    {
        host.EnterMainThread();
        // No managed thread has the id -1, so the comparison at the end also fails if the code
        // after the await did not run.
        int main = Environment.CurrentManagedThreadId, resumed = -1;
        async Task<TextAsset> Load()
        {
            var t = await Assets.LoadAsync<TextAsset>("Assets/GameAssets/Table/AnimalTable.json");
            resumed = Environment.CurrentManagedThreadId;
            return t;
        }
        var asset = Await(Load());
        Assert.Equal("AnimalTable", asset.Name);
        Assert.Equal("{\"rows\":1}", asset.Text);
        Assert.Equal(main, resumed);
    }

    /// <summary>
    /// The first address has a known ending but no file. The second climbs out of the content
    /// folder with ".." and is reported as not found. The third names a file the constructor did
    /// write, but no importer takes its ending.
    /// </summary>
    [Theory]
    [InlineData("Assets/GameAssets/Table/Missing.json", "Assets/GameAssets/Table/Missing.json")]
    [InlineData("Assets/GameAssets/../../etc/passwd.json", "Asset not found")]
    [InlineData("Assets/GameAssets/Music/Sound/Jump.bin", "no importer for \".bin\"")]
    public void A_bad_address_fails_with_a_message_naming_it(string address, string expected)
    {
        host.EnterMainThread();
        // Record.Exception accepts any exception type, since only the message is under test.
        var e = Record.Exception(() => Await(Assets.LoadAsync<TextAsset>(address)));
        Assert.NotNull(e);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void An_image_is_read_once_however_often_it_is_loaded_and_read_anew_once_changed()
    {
        host.EnterMainThread();
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
        content.Write("GameAssets/Atlas/Dot.png", png);
        // Initialize runs again because the image was written after the constructor's call.
        Assets.Initialize(content.Root);
        const string address = "Assets/GameAssets/Atlas/Dot.png";
        var first = Await(Assets.LoadAsync<Texture>(address));
        // The batch names the same location twice, and both results must be the instance that the
        // single load returned.
        var again = Await(Assets.LoadBatchAsync<Texture>([Assets.Locate(address), Assets.Locate(address)]));
        Assert.All(again, t => Assert.Same(first, t));

        // One extra byte at the end changes the file's length and content but leaves the image
        // data before it as it was. The next load must notice this without another Initialize and
        // return a new Texture.
        content.Write("GameAssets/Atlas/Dot.png", [.. png, 0]);
        Assert.NotSame(first, Await(Assets.LoadAsync<Texture>(address)));
    }

    [Fact]
    public void Templates_are_addresses_listed_and_loaded_like_files()
    {
        var template = new ObjectTemplate("PopupGift", () => new GameObject());
        Assets.Templates.Register("Template/UI/", template);
        // Made up of the root Assets/GameAssets/, the registered folder Template/UI/, the
        // template's name and the ending ".template".
        const string address = "Assets/GameAssets/Template/UI/PopupGift.template";
        Assert.Contains(Assets.Locators, l => l.Keys.Contains(address));
        host.EnterMainThread();
        Assert.Same(template, Await(Assets.LoadAsync<ObjectTemplate>(address)));
    }

    [Fact]
    public void A_batch_loads_every_location_and_reports_each_asset()
    {
        // Collects the keys in the Table folder from the locators and turns them into locations; a
        // key that a locator cannot resolve adds an empty array, not a null.
        var locations = Assets.Locators.SelectMany(l => l.Keys.Where(k => k.Contains("Assets/GameAssets/Table/"))
            .SelectMany(k => l.Locate(k, out var found) ? found : Array.Empty<AssetLocation>())).ToList();
        var seen = new List<string>();
        host.EnterMainThread();
        var all = Await(Assets.LoadBatchAsync<TextAsset>(locations, a => seen.Add(a.Name)));
        Assert.Equal(new[] { "AnimalTable", "ValueTable" }, all.Select(a => a.Name));
        // The callback must have reported the assets one by one in the same order as the returned
        // list.
        Assert.Equal(new[] { "AnimalTable", "ValueTable" }, seen);
    }
}
