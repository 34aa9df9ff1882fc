using CanopyHop.Data;
using CanopyHop.Screens.Playing;

namespace CanopyHop.Progression;

/// <summary>
/// The gift popup as the unlock progress and the run ask for it: an offer queued in the line-up, and the
/// asker heard no more. The screens answer it; only the popup's own observer contract is named here.
/// </summary>
public interface IGiftOffers
{
    /// <summary>Queues the offer of <paramref name="item"/>; <paramref name="by"/> hears when its popup closes, <paramref name="reward"/> runs on a claim.</summary>
    void OfferGift(PopupGift.iPopupGiftObserver by, iItemData item, Action<string> reward);

    /// <summary><paramref name="observer"/> hears the gift popup no more.</summary>
    void StopHearingGifts(PopupGift.iPopupGiftObserver observer);
}
