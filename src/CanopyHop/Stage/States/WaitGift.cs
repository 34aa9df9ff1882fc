using CanopyHop.Scenes;
using CanopyHop.Screens.Playing;

namespace CanopyHop.Stage.States;

/// <summary>Offers the run's gifts one popup at a time, then fails.</summary>
public sealed class WaitGift(StageManager stageMgr) : StageState(stageMgr), PopupGift.iPopupGiftObserver, PopupGift.iGiftLine
{
    /// <summary>The gift on show stays first in the list until its popup closes.</summary>
    public int GiftsAfter => Math.Max(0, StageMgr.GiftCount - 1);

    public override eStageState StateNow => eStageState.WaitGift;

    public override void StateStart() => Popup();

    public override void StateEnd() => StageMgr.RunScreens.StopHearingGifts(this);

    public void Popup()
    {
        Action<string> reward = GameSystem.GetNewAnimalMgr.AddUnlockAnimal;
        StageMgr.RunScreens.OfferGift(this, StageMgr.Get1stGift(), reward);
    }

    public void Notified()
    {
        StageMgr.Remove1stGift();
        if (StageMgr.HasGift) Popup();
        else StageMgr.SetState(eStageState.Fail);
    }
}
