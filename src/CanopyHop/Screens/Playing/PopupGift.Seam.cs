namespace CanopyHop.Screens.Playing;

/// <summary>Stand-in: the gift popup's line-up entry and its observer.</summary>
public static class PopupGift
{
    public interface iPopupGiftObserver
    {
        void Notified();
    }

    public static void PopShow(object[] parameters) { }

    public static void UnRegister(iPopupGiftObserver observer) { }
}
