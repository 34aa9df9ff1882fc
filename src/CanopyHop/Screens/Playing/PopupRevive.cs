using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The revive offer popup. For now what the stage needs: its line-up entry, the revive and the decline.</summary>
public class PopupRevive : GUIBase
{
    public static void PopShow(object?[] parameters) => PopShowAsync().Forget();

    private static async Task PopShowAsync() => (await UIStation.Canvas<PopupRevive>()).Show();

    public void UserEarnedReward()
    {
        GameSystem.StageMgr.Revive();
        Hide();
    }

    public void Close()
    {
        GameSystem.StageMgr.SkipRevive();
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        UIStation.Instance.RemoveAction(eUI.Revive);
    }
}
