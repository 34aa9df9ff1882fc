using CanopyHop.Frame.UI;
using CanopyHop.Scenes;
using CanopyHop.Screens.Album;
using CanopyHop.Screens.Album.Templates;
using CanopyHop.Screens.Detail;
using CanopyHop.Screens.Detail.Templates;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Event.Templates;
using CanopyHop.Screens.Main;
using CanopyHop.Screens.Main.Templates;
using CanopyHop.Screens.Options;
using CanopyHop.Screens.Options.Templates;
using CanopyHop.Screens.Playing;
using CanopyHop.Screens.Playing.Templates;
using CanopyHop.Screens.Shop;
using CanopyHop.Screens.Shop.Templates;
using CanopyHop.Screens.Stats;
using CanopyHop.Screens.Stats.Templates;

namespace CanopyHop.Screens;

/// <summary>
/// Every popup of the game, each in one declaration: its <see cref="eUI"/> value (its template file and its
/// place in the line-up), its class, its template's builder and, for one that waits in the line-up, what it
/// is queued with. A new popup is a value in <see cref="eUI"/>, its class, its builder and a line here.
/// </summary>
public static class Popups
{
    public static readonly LinedUpPopup<PopupRevive> Revive = new(eUI.Revive, PopupTemplates.BuildRevive);
    public static readonly LinedUpPopup<PopupGift, GiftOffer> Gift = new(eUI.Gift, PopupTemplates.BuildGift,
        static (popup, offer) => popup.Show(offer.By, offer.Item, offer.Reward));
    public static readonly PopupEntry<PopupPause> Pause = new(eUI.Pause, PopupTemplates.BuildPause);
    public static readonly PopupEntry<PopupShop> Shop = new(eUI.Shop, ShopTemplates.BuildShop);
    public static readonly PopupEntry<PopupGotItem> GotItem = new(eUI.GotItem, ShopTemplates.BuildGotItem);
    public static readonly PopupEntry<PopupAlbum> Album = new(eUI.Album, AlbumTemplates.BuildAlbum);
    public static readonly PopupEntry<PopupAnimalDetail> AnimalDetail = new(eUI.AnimalDetail, DetailTemplates.BuildAnimalDetail);
    public static readonly PopupEntry<PopupPlatformDetail> PlatformDetail = new(eUI.PlatformDetail, DetailTemplates.BuildPlatformDetail);
    // The announcement waits behind the start's gifts; an event that ended meanwhile is not announced.
    public static readonly LinedUpPopup<PopupEventShow> EventShow = new(eUI.EventShow, EventTemplates.BuildEventShow,
        static () => GameSystem.SpecialEventSystem.IsDuringActivity);
    public static readonly PopupEntry<PopupSpecialEvent> SpecialEvent = new(eUI.SpecialEvent, EventTemplates.BuildSpecialEvent);
    public static readonly PopupEntry<PopupSPItem> SPItem = new(eUI.SPItem, EventTemplates.BuildSPItem);
    public static readonly LinedUpPopup<PopupQuit> Quit = new(eUI.Quit, PopupQuitTemplate.Build);
    public static readonly PopupEntry<PopupOption> Option = new(eUI.Option, OptionTemplates.BuildOption);
    public static readonly LinedUpPopup<PopupRate> Rate = new(eUI.Rate, OptionTemplates.BuildRate);
    public static readonly PopupEntry<PopupCredits> Credits = new(eUI.Credits, OptionTemplates.BuildCredits);
    public static readonly PopupEntry<PopupResetProgress> ResetProgress = new(eUI.ResetProgress, OptionTemplates.BuildResetProgress);
    public static readonly PopupEntry<PopupStats> Stats = new(eUI.Stats, StatsTemplates.BuildStats);

    public static readonly IReadOnlyList<PopupEntry> All =
        [Revive, Gift, Pause, Shop, GotItem, Album, AnimalDetail, PlatformDetail, EventShow, SpecialEvent, SPItem, Quit, Option, Rate, Credits, ResetProgress, Stats];

    /// <summary>Every popup's template and class, before the first scene loads.</summary>
    public static void Register()
    {
        foreach (var popup in All) popup.Register();
    }
}
