namespace CanopyHop;

/// <summary>The popups, each with its class and its template file in the UI group.</summary>
public enum eUI
{
    None = 0,
    [aUI(typeof(PopupGift), "PopupGift")] Gift = 4,
    [aUI(typeof(PopupRevive), "PopupRevive")] Revive = 5,
    [aUI(typeof(PopupOption), "PopupOption")] Option = 6,
    [aUI(typeof(PopupShop), "PopupShop")] Shop = 7,
    [aUI(typeof(PopupAlbum), "PopupAlbum")] Album = 9,
    [aUI(typeof(PopupAnimalDetail), "PopupAnimalDetail")] AnimalDetail = 10,
    [aUI(typeof(PopupGotItem), "PopupGotItem")] GotItem = 11,
    [aUI(typeof(PopupRate), "PopupRate")] Rate = 12,
    [aUI(typeof(PopupSpecialEvent), "PopupSpecialEvent")] SpecialEvent = 13,
    [aUI(typeof(PopupEventShow), "PopupEventShow")] EventShow = 14,
    [aUI(typeof(PopupSPItem), "PopupSPItem")] SPItem = 15,
    [aUI(typeof(PopupPlatformDetail), "PopupPlatformDetail")] PlatformDetail = 17,
    // The desktop's own: the back key asks before quitting, and a run can be paused.
    [aUI(typeof(PopupQuit), "PopupQuit")] Quit = 18,
    [aUI(typeof(PopupPause), "PopupPause")] Pause = 19,
}
