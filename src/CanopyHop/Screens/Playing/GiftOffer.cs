using CanopyHop.Data;

namespace CanopyHop.Screens.Playing;

/// <summary>What a gift popup is queued with: who hears it close, the item on offer, and what a claim runs (with the item's id).</summary>
public readonly record struct GiftOffer(PopupGift.iPopupGiftObserver By, iItemData Item, Action<string> Reward);
