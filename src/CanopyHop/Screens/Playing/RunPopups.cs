using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.UI;
using CanopyHop.Stage;

namespace CanopyHop.Screens.Playing;

/// <summary>The run's and the unlock progress's popups, as the stage and the progression ask for them.</summary>
/// <param name="playing">the playing screen, once the scene has built it</param>
/// <param name="life">the game scene's, which the popup look-ups belong to</param>
public sealed class RunPopups(Func<CanvasPlaying> playing, Lifetime life) : IRunScreens
{
    public void OfferRevive() => Popups.Revive.AddToLine();

    public void WithdrawRevive() => PopupRevive.Withdraw();

    public void OfferGift(PopupGift.iPopupGiftObserver by, iItemData item, Action<string> reward) =>
        Popups.Gift.AddToLine(new GiftOffer(by, item, reward));

    public void StopHearingGifts(PopupGift.iPopupGiftObserver observer) => StopHearing(observer).Forget();

    private async Task StopHearing(PopupGift.iPopupGiftObserver observer) => (await UIStation.Canvas<PopupGift>().Within(life)).UnRegister(observer);

    public void ShowPause(Func<bool> stillWanted) => ShowPauseAsync(stillWanted).Forget();

    private async Task ShowPauseAsync(Func<bool> stillWanted)
    {
        var overlay = await UIStation.Canvas<PopupPause>().Within(life);
        if (stillWanted()) overlay.Show();
    }

    public bool PauseOnTop => UIStation.Instance.Topmost() is PopupPause;

    public void ShowCountIn(int beat) => playing().ShowCountIn(beat);
}
