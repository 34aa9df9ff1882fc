namespace CanopyHop.Frame.UI;

/// <summary>The popups, each with its template file in the UI group; the value orders the line-up. Each is declared once as a <see cref="PopupEntry"/>.</summary>
public enum eUI
{
    None = 0,
    [aUI("PopupGift")] Gift = 4,
    [aUI("PopupRevive")] Revive = 5,
    [aUI("PopupOption")] Option = 6,
    [aUI("PopupShop")] Shop = 7,
    [aUI("PopupAlbum")] Album = 9,
    [aUI("PopupAnimalDetail")] AnimalDetail = 10,
    [aUI("PopupGotItem")] GotItem = 11,
    [aUI("PopupRate")] Rate = 12,
    [aUI("PopupSpecialEvent")] SpecialEvent = 13,
    [aUI("PopupEventShow")] EventShow = 14,
    [aUI("PopupSPItem")] SPItem = 15,
    [aUI("PopupPlatformDetail")] PlatformDetail = 17,
    // The desktop's own: the back key asks before quitting, and a run can be paused.
    [aUI("PopupQuit")] Quit = 18,
    [aUI("PopupPause")] Pause = 19,
    // The settings' credits and the question before a reset of the player's progress.
    [aUI("PopupCredits")] Credits = 40,
    [aUI("PopupResetProgress")] ResetProgress = 41,
    // The player's runs in charts, from the main screen.
    [aUI("PopupStats")] Stats = 42,
}
