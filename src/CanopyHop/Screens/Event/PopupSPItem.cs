using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;

namespace CanopyHop.Screens.Event;

/// <summary>Presents an event reward just claimed; it stays until the player dismisses it.</summary>
public class PopupSPItem : GUIBase
{
    public Image itemImage = null!;
    public Text itemName = null!;
    public Button get = null!;
    public RectTransform PopupGroup = null!;

    protected override void Start() => get.OnClick.AddListener(Close);

    public async Task Show(string id)
    {
        base.Show();
        await Set(id).Within(Life);
        ShowPopupScale(PopupGroup, null);
    }

    /// <summary>
    /// Whether the id is an animal's is read from the animal table, never from its spelling: a tree's id may
    /// well contain the word.
    /// </summary>
    public async Task Set(string id)
    {
        var text = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
        var animals = await ResourceStation.LoadJson<AnimalTable>().Within(Life);
        if (animals.TableData.TryGetValue(id, out var animal))
        {
            itemImage.Sprite = await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, animal.Icon).Within(Life);
            itemName.Value = text.LocalizationText(animal.Animal_LocalName);
        }
        else
        {
            var platform = (await ResourceStation.LoadJson<PlatformTable>().Within(Life))[id];
            itemImage.Sprite = await AtlasStation.GetSprite(eBundle.PlatformAtlas, platform.Gift_Icon).Within(Life);
            itemName.Value = text.LocalizationText(platform.PlatformLocalName);
        }
        itemName.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
    }

    public void Close()
    {
        Hide();
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Hide(eUI.SPItem);
        thisRectTrans.LocalScale = Vector3.Zero;
    }
}
