using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The gift reveal popup. For now what the stage needs: its line-up entry, the claim and the close that tells the observers.</summary>
public class PopupGift : GUIBase
{
    public interface iPopupGiftObserver
    {
        void Notified();
    }

    private readonly List<iPopupGiftObserver> obs = new();
    private iItemData? newItem;
    private Action<string>? AdsReward;

    public iItemData? NewItem => newItem;

    public static void PopShow(object?[] parameters) => PopShowAsync(parameters).Forget();

    private static async Task PopShowAsync(object?[] parameters)
    {
        var popup = await UIStation.Canvas<PopupGift>();
        popup.Show((iPopupGiftObserver)parameters[0]!, (iItemData)parameters[1]!, (Action<string>)parameters[2]!);
    }

    public void Show(iPopupGiftObserver observer, iItemData item, Action<string> afterAds)
    {
        Register(observer);
        newItem = item;
        AdsReward = afterAds;
        base.Show();
    }

    public void UserEarnedReward()
    {
        if (newItem != null) AdsReward?.Invoke(newItem.getID);
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.Gift);
        Notify();
    }

    public void Register(iPopupGiftObserver observer)
    {
        if (!obs.Contains(observer)) obs.Add(observer);
    }

    public void UnRegister(iPopupGiftObserver observer) => obs.Remove(observer);

    public void Notify()
    {
        for (int i = 0; i < obs.Count; i++) obs[i].Notified();
    }
}
