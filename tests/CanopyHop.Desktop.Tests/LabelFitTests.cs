using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Desktop.Rendering;
using CanopyHop.Engine;
using CanopyHop.Engine.Testing;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Detail;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Playing;
using CanopyHop.Screens.Shop;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace CanopyHop.Desktop.Tests;

/// <summary>
/// Every label of the main screen and the popups, laid out with the game's fonts in each language: it must
/// fit its box whole (best fit may shrink it, nothing may be cut off or run past the box) and its box must
/// lie inside its panel.
/// </summary>
public sealed class LabelFitTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TextDrawer drawer = new(FontFiles.Find());
    /// <summary>
    /// Paths of the non-empty labels Check has seen. A path counts once however many items are
    /// shown in it, and xUnit makes a new instance for each case, so each language starts with an
    /// empty set.
    /// </summary>
    private readonly HashSet<string> measured = new();

    public void Dispose()
    {
        drawer.Dispose();
        host.Dispose();
    }

    [Fact]
    public void A_label_with_a_font_of_its_own_falls_back_on_the_shared_default_fonts()
    {
        var label = new GameObject("label").AddComponent<Text>();
        label.Value = "Hop 中文";
        var box = new XnaVector2(800, 100);
        // Reads the label's font at the time of the call, so the same function measures before and
        // after the font is changed.
        float Width() => drawer.Measure(label, box, 1f).Sum(p => p.Font.MeasureString(p.Text).X);
        float byDefault = Width();
        // The game's font under another name: a font system of its own, falling back on the shared CJK fonts.
        var copy = Path.Combine(Directory.CreateTempSubdirectory("own-font").FullName, "Own.ttf");
        File.Copy(Path.Combine(Assets.FindContentRoot(), "GameAssets", "Font", "VAG-Rundschrift-D_47301.ttf"), copy);

        label.Font = new FontAsset("Own", copy);

        Assert.Equal(byDefault, Width(), 0.5f);
        // Equal widths alone would not prove that the Chinese characters survived, so the text of
        // the pieces is compared too.
        Assert.Equal("Hop中文", string.Concat(drawer.Measure(label, box, 1f).Select(p => p.Text)).Replace(" ", ""));
        Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true);
    }

    [Fact]
    public void A_label_in_the_game_font_shares_the_default_fonts_and_their_glyph_atlas()
    {
        var plain = new GameObject("plain").AddComponent<Text>();
        var styled = new GameObject("styled").AddComponent<Text>();
        plain.Value = styled.Value = "Hop";
        styled.Font = new FontAsset("Game", Path.Combine(Assets.FindContentRoot(), "GameAssets", "Font", "VAG-Rundschrift-D_47301.ttf"));
        var box = new XnaVector2(800, 100);

        // Reference equality is the point here: two equal but separate font objects would each
        // fill an atlas of their own.
        Assert.Same(drawer.Measure(plain, box, 1f)[0].Font, drawer.Measure(styled, box, 1f)[0].Font);
    }

    [Theory]
    [InlineData(46f, false, 0.25f, 15f)]   // a caption on a 320×480 window grows to the floor
    [InlineData(46f, true, 0.25f, 15f)]    // best fit in a tight box stops at the floor
    [InlineData(46f, false, 0.5f, 23f)]    // on the design window it keeps its size
    public void A_label_is_never_drawn_smaller_than_it_can_be_read(float size, bool bestFit, float scale, float expectedPx)
    {
        var label = new GameObject("label").AddComponent<Text>();
        label.Value = "Settings";
        label.FontSize = label.MaxFontSize = size;
        label.MinFontSize = size / 2;
        label.BestFit = bestFit;
        // Best fit gets a box the full size would not fit in.
        var box = new XnaVector2(bestFit ? 40 : 400, 40);

        var piece = Assert.Single(drawer.Measure(label, box, scale));

        Assert.Equal(expectedPx, piece.Font.FontSize, 0.5f);
    }

    [Theory]
    [InlineData(0f, 0f)]        // kept at zero scale until it is needed: nothing to draw
    [InlineData(0.5f, 7.5f)]    // half grown in: half the floor
    [InlineData(1f, 15f)]       // fully grown: the floor
    public void A_labels_own_scale_shrinks_it_below_the_floor_its_canvas_sets(float ownScale, float expectedPx)
    {
        var label = new GameObject("label").AddComponent<Text>();
        label.FontSize = 46f;
        const float canvasScale = 0.25f;   // a 320×480 window

        Assert.Equal(expectedPx, label.FontSize * TextDrawer.DrawnScale(label, canvasScale * ownScale, canvasScale), 0.01f);
    }

    [Fact]
    public void A_pop_through_a_range_of_sizes_rasterises_a_few_of_them_each_no_smaller_than_drawn()
    {
        const float fontSize = 110f;   // the combo counter, growing in from a tenth to 1.3 times
        var steps = new HashSet<float>();
        for (float scale = 0.1f; scale <= 1.3f; scale += 0.01f)
        {
            float drawn = fontSize * scale, rasterised = fontSize * TextDrawer.OnLadder(fontSize, scale);
            Assert.InRange(rasterised, drawn, MathF.Max(drawn * 1.2f, MathF.Ceiling(drawn) + 1));
            steps.Add(rasterised);
        }
        // Some four steps a doubling from 11 to 143 px; a whole pixel size each would be 132.
        Assert.InRange(steps.Count, 1, 20);
    }

    /// <summary>
    /// PopupGift.Show takes an observer; this one ignores the notification, as only the labels
    /// matter here.
    /// </summary>
    private sealed class NoOne : PopupGift.iPopupGiftObserver
    {
        public void Notified() { }
    }

    [Theory]
    [InlineData(eLanguage.EN)]
    [InlineData(eLanguage.ZH_TW)]
    [InlineData(eLanguage.ZH_CH)]
    [InlineData(eLanguage.JP)]
    public void Every_label_fits_its_box_and_its_panel(eLanguage language)
    {
        Assert.True(drawer.HasFonts, "no fonts to measure with");
        StartGame(language);
        var faults = new List<string>();

        // Each lambda awaits its popup because a Task of a derived popup type does not convert to
        // a Task of GUIBase. Being functions, they also create each popup only when the loop
        // reaches it.
        foreach (var popup in new Func<Task<GUIBase>>[]
                 {
                     async () => await UIStation.Canvas<PopupOption>(), async () => await UIStation.Canvas<PopupRate>(),
                     async () => await UIStation.Canvas<PopupShop>(), async () => await UIStation.Canvas<PopupAlbum>(),
                     async () => await UIStation.Canvas<PopupSpecialEvent>(), async () => await UIStation.Canvas<PopupRevive>(),
                 })
            host.Wait(popup()).Show();
        // The popups are measured after 0.6 s of game time, not in the frame that shows them.
        host.RunFor(0.6f);
        var main = SceneManager.FindObjectOfType<CanvasMain>()!;
        // Shown only once a best run is kept; measured all the same.
        main.watchBest.GameObject.SetActive(true);
        Check(main.GameObject, faults);
        Check(UIStation.Instance.GameObject, faults);
        foreach (var popup in SceneManager.FindObjectsOfType<GUIBase>()) popup.Hide();

        // Each item's name and how it is earned, in the gift popup.
        var gift = host.Wait(UIStation.Canvas<PopupGift>());
        // The two tables hold different row types; casting both to iItemData lets one loop show
        // them all.
        var items = host.Wait(ResourceStation.LoadJson<AnimalTable>()).TableData.Values.Select(a => (iItemData)a)
            .Concat(host.Wait(ResourceStation.LoadJson<PlatformTable>()).TableData.Values.Select(p => (iItemData)p));
        foreach (var item in items)
        {
            host.Wait(gift.Show(new NoOne(), item, _ => { }));
            host.Step();
            // The popup's label paths are the same for each item, so the id is passed along to
            // tell in a fault which item did not fit.
            Check(gift.GameObject, faults, item.getID);
        }

        // Each item in its detail popup (its name and how it is earned), each shop animal in the reveal, and
        // the event's announcement and claimed items.
        var animalDetail = host.Wait(UIStation.Canvas<PopupAnimalDetail>());
        var platformDetail = host.Wait(UIStation.Canvas<PopupPlatformDetail>());
        foreach (var animal in host.Wait(ResourceStation.LoadJson<AnimalTable>()).TableData.Values)
        {
            host.Wait(animalDetail.ShowAsync(animal, animal.ID));
            host.Step();
            Check(animalDetail.GameObject, faults, animal.ID);
        }
        animalDetail.Hide();
        foreach (var platform in host.Wait(ResourceStation.LoadJson<PlatformTable>()).TableData.Values)
        {
            host.Wait(platformDetail.ShowAsync(platform, platform.ID));
            host.Step();
            Check(platformDetail.GameObject, faults, platform.ID);
        }
        platformDetail.Hide();
        var reveal = host.Wait(UIStation.Canvas<PopupGotItem>());
        foreach (var animal in host.Wait(ResourceStation.LoadJson<AnimalTable>()).AnimalDatas(eGetWay.Shop))
        {
            host.Wait(reveal.Show(animal, () => { }));
            // The reveal runs for 2 s before its labels are read, where the detail popups need
            // only a step.
            host.RunFor(2f);
            Check(reveal.GameObject, faults, animal.ID);
        }
        reveal.Hide();
        host.Wait(UIStation.Canvas<PopupEventShow>()).Show();
        var claimed = host.Wait(UIStation.Canvas<PopupSPItem>());
        foreach (var id in new[] { "Animal6_01", "Platform4_01" })
        {
            host.Wait(claimed.Show(id));
            host.RunFor(0.6f);
            Check(claimed.GameObject, faults, id);
        }
        Check(host.Wait(UIStation.Canvas<PopupEventShow>()).GameObject, faults);

        // Faults are collected rather than asserted one by one, so a single run lists every misfit
        // in the language. Distinct drops the repeats from labels that were checked more than
        // once.
        Assert.True(faults.Count == 0, $"{language}:\n" + string.Join("\n", faults.Distinct()));
        // The screens' own labels were all reached: titles, switch names, buttons, the gift's two lines.
        Assert.Contains(measured, p => p.EndsWith("PopupOption/PopupGroup/Header/Title", StringComparison.Ordinal));
        Assert.Contains(measured, p => p.EndsWith("PopupGift/PopupGroup/GetWay", StringComparison.Ordinal));
        Assert.Contains(measured, p => p.EndsWith("PopupGift/PopupGroup/AdsGroup/Ads/Label", StringComparison.Ordinal));
        Assert.Contains(measured, p => p.EndsWith("PopupRate/PopupGroup/ButtonConnect/Label", StringComparison.Ordinal));
        Assert.Contains(measured, p => p.EndsWith("PopupAnimalDetail/Background/ImageBack/TextWay", StringComparison.Ordinal));
        Assert.Contains(measured, p => p.EndsWith("PopupGotItem/Result/ItemName", StringComparison.Ordinal));
        // A label that is never reached raises no fault, so this lower limit keeps the test from
        // passing on a mostly empty screen.
        Assert.True(measured.Count >= 33, $"only {measured.Count} labels: {string.Join(", ", measured)}");
    }

    private void StartGame(eLanguage language)
    {
        HeadlessStart.Prepare();
        PlayerPrefsSystem.ChooseLanguage(language);
        // With a store page the rate buttons show, and their labels are measured too.
        host.Platform.Device.StorePageUrl = "https://games.example.org/canopy-hop";
        HeadlessStart.ToMainScreen(host, 3000);
        host.Step(2);
    }

    /// <summary>
    /// Adds a fault when text is missing from the layout, when a piece leaves the label's box, or
    /// when the box leaves its panel. Positions may be off by half a pixel: in a box 200 wide, a
    /// piece ending at 200.4 passes and one ending at 201 does not.
    /// </summary>
    private void Check(GameObject root, List<string> faults, string context = "")
    {
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            // Empty labels are not added to the measured set either, so they cannot satisfy the
            // assertions on it.
            if (text.Value.Length == 0) continue;
            var rect = (RectTransform)text.Transform;
            var box = rect.Size;
            string name = $"{rect.Path}{(context.Length > 0 ? " (" + context + ")" : "")} \"{text.Value.Replace("\n", " ")}\"";

            measured.Add(rect.Path);
            var pieces = drawer.Measure(text, new XnaVector2(box.X, box.Y), 1f);
            string shown = string.Concat(pieces.Select(p => p.Text)).Replace(" ", "");
            // Spaces and line breaks are left out of the comparison, so wrapping is no fault but a
            // lost character is.
            if (shown != text.Value.Replace("\n", "").Replace(" ", "")) faults.Add($"{name} is cut to \"{shown}\"");
            foreach (var p in pieces)
            {
                float right = p.Offset.X + p.Font.MeasureString(p.Text).X, bottom = p.Offset.Y + p.Font.LineHeight;
                if (p.Offset.X < -0.5f || right > box.X + 0.5f) faults.Add($"{name} is {right:0} wide in a {box.X:0} box");
                if (p.Offset.Y < -0.5f || bottom > box.Y + 0.5f) faults.Add($"{name} is {bottom:0} tall in a {box.Y:0} box");
            }
            // A label with neither a popup group nor a canvas above it skips this check.
            if (PanelOf(rect) is { } panel && !Inside(rect, panel)) faults.Add($"{name} reaches outside {panel.Path}");
        }
    }

    /// <summary>The popup panel a label sits on, or the canvas for the main screen.</summary>
    private static RectTransform? PanelOf(RectTransform label)
    {
        // The nearest match wins, so a label in a popup is held to its PopupGroup and not to the
        // larger canvas around it. The walk starts at the parent, so a label is never its own
        // panel.
        for (var t = label.Parent; t != null; t = t.Parent)
            if (t.Name == "PopupGroup" || t.GameObject.GetComponent<Canvas>() != null) return (RectTransform)t;
        return null;
    }

    /// <summary>
    /// Takes two opposite corners of the label through world space into the panel's own
    /// coordinates, so scales and offsets in between are accounted for. Two corners are enough as
    /// long as the label is not rotated against the panel.
    /// </summary>
    private static bool Inside(RectTransform label, RectTransform panel)
    {
        var r = label.Rect;
        var p = panel.Rect;
        foreach (var corner in new[] { new System.Numerics.Vector2(r.XMin, r.YMin), new System.Numerics.Vector2(r.XMax, r.YMax) })
        {
            var local = panel.InverseTransformPoint(label.TransformPoint(corner));
            if (local.X < p.XMin - 0.5f || local.X > p.XMax + 0.5f || local.Y < p.YMin - 0.5f || local.Y > p.YMax + 0.5f) return false;
        }
        return true;
    }
}
