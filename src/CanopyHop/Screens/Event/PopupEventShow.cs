/*
 * Announces the running event and leads to its popup. Show starts the loading in Set without
 * waiting for it, so the panel scales in while the pictures are still arriving. Both buttons end
 * in Hide, which also records that the event has been announced. Loads are tied to the popup's
 * Life.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;

namespace CanopyHop.Screens.Event;

/// <summary>The announcement of a running event, once per event: its two reward items, and the way in.</summary>
public class PopupEventShow : GUIBase
{
    /// <summary>The event's little scene; only the back picture is set in the template, its parts are found by name.</summary>
    public sealed class Background
    {
        public Image background = null!;
        /// <summary>
        /// Null until Init has looked them up, and still null after it for a part the scene lacks;
        /// such a part is skipped.
        /// </summary>
        public Image? floor, rug, platform, animal;

        public async Task Init(sPlatformData platformRow, sAnimalData animalRow, Lifetime life)
        {
            var rect = background.RectTransform;
            floor = UIStation.Find<Image>(rect, "Floor");
            rug = UIStation.Find<Image>(rect, "Rug");
            platform = UIStation.Find<Image>(rect, "Platform");
            animal = UIStation.Find<Image>(rect, "Animal");
            await EventScene.Dress(background, floor, rug, platform, platformRow, life);
            if (animal != null) animal.Sprite = await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, animalRow.Icon).Within(life);
        }
    }

    public Button close = null!;
    public Button go = null!;
    public Image item1 = null!;
    public Image item2 = null!;
    public RectTransform PopupGroup = null!;
    public Background background = new();
    public GameObject itemgroup = null!;
    public Image title = null!;
    public Image imageBack = null!;

    protected override void Start()
    {
        // Listeners are added here and not in Show, which runs at each opening: added there, a
        // second opening would make one press act twice.
        close.OnClick.AddListener(Close);
        go.OnClick.AddListener(() => GoToSP().Forget());
    }

    public override Button? DefaultFocus => go;

    public override void Show()
    {
        base.Show();
        Set().Forget();
        ShowPopupScale(PopupGroup, null);
    }

    public async Task Set()
    {
        var platform = await EventItems.Platform().Within(Life);
        var animal = await EventItems.Animal().Within(Life);
        // During a pause a row is null, and the popup keeps whatever pictures and colours it had.
        if (platform is not { } p || animal is not { } a) return;
        item1.Sprite = await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, a.Icon).Within(Life);
        // The reward card takes the tree's Icon from the item atlas; the scene draws the same tree
        // from its Gift_Icon in the platform atlas.
        item2.Sprite = await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, p.Icon).Within(Life);
        await background.Init(p, a, Life);
        imageBack.Color = Common.HexToColor(p.Color1);
    }

    public void Close()
    {
        Hide();
        MusicSystem.Instance.PlaySound(SoundName.ButtonNo);
    }

    /// <summary>
    /// This popup stays open until the event popup has been fetched and shown, so there is no empty
    /// moment between the two.
    /// </summary>
    public async Task GoToSP()
    {
        (await UIStation.Canvas<PopupSpecialEvent>().Within(Life)).Show();
        Hide();
    }

    /// <summary>
    /// The sound belongs to Close, so leaving through the go button hides the popup without it.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        UIStation.Hide(eUI.EventShow);
        PlayerDataSystem.SpecialEvent.HasShowed();
    }
}
