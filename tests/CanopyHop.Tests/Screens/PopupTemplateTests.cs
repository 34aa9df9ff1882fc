using System.Reflection;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Screens;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Screens;

/// <summary>
/// Each declared popup's template, built as the game builds it: every field its components declare as set
/// must be set, so a builder that forgets one fails here by name rather than later inside the popup.
/// </summary>
[Collection("Engine")]
public sealed class PopupTemplateTests : IDisposable
{
    private readonly GameStart game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<eUI> EveryPopup => new(Popups.All.Select(p => p.Ui));

    [Theory]
    [MemberData(nameof(EveryPopup))]
    public void A_popup_template_sets_every_field_its_components_need(eUI ui)
    {
        // The builders dress the popups from the preloaded atlases and fonts.
        game.RunToMainScreen();
        var entry = Popups.All.Single(p => p.Ui == ui);
        var root = entry.Build();

        Assert.NotNull(root.Components.FirstOrDefault(entry.Class.IsInstanceOfType));
        var unset = UnsetFields(root);
        Assert.True(unset.Count == 0, $"The {entry.FileName} template leaves unset: {string.Join(", ", unset)}");
    }

    [Fact]
    public void A_field_left_unset_is_named_with_its_object()
    {
        game.Host.EnterMainThread();
        var root = new GameObject("Lone");
        root.AddComponent(new ButtonKeys { buttons = [] });

        Assert.Equal(["ButtonKeys.owner on Lone"], UnsetFields(root));
    }

    [Fact]
    public void Every_popup_value_is_declared_once()
    {
        var declared = Popups.All.Select(p => p.Ui).ToList();
        Assert.Equal(declared.Distinct(), declared);
        Assert.Equal(Enum.GetValues<eUI>().Where(ui => ui != eUI.None).Order(), declared.Order());
    }

    /// <summary>Public fields of the game's components, anywhere in the object, that are declared non-null and hold null.</summary>
    private static List<string> UnsetFields(GameObject root)
    {
        var nullability = new NullabilityInfoContext();
        var unset = new List<string>();
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var type = component.GetType();
            if (type.Assembly != typeof(Popups).Assembly) continue;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!field.FieldType.IsValueType && field.GetValue(component) == null
                    && nullability.Create(field).WriteState == NullabilityState.NotNull)
                    unset.Add($"{field.DeclaringType!.Name}.{field.Name} on {component.Transform.Path}");
        }
        return unset;
    }
}
