using CanopyHop.Engine;
using CanopyHop.Engine.Hosting;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Screens.Event;
using CanopyHop.Screens.Playing;
using CanopyHop.Stage;
using CanopyHop.Tests.Frame;

namespace CanopyHop.Tests.Screens;

/// <summary>What a returning player's start brings up, pressed through by keyboard in the real game scene.</summary>
[Collection("Engine")]
public sealed class StartPopupsTests : IDisposable
{
    private readonly GameStart game = new();
    private HeadlessHost Host => game.Host;
    private static UIStation Station => UIStation.Instance;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Yesterday's save, in the middle of the event and before its announcement: this start is one more login
    /// day. Login days played before without their animals stand for a table that grew since.
    /// </summary>
    private static string SaveOfYesterday(int loginDays) => $$$"""
        {"CloseAppTime":"2026-12-23T20:00:00","Money":"120","NowAnimal":"Animal1_01","NowPlatform":"Platform1_01",
         "AnimalSaveData":{"Animal1_01":{"ID":"Animal1_01","Unlocked":true,"IsNew":false}},
         "PlatformSaveData":{"Platform1_01":{"ID":"Platform1_01","Unlocked":true,"IsNew":false}},
         "GetWayProgress":{"LoginDays":{{{loginDays}}},"MaxScore":12,"PlayTimes":3,"CumScore":30},
         "SpecialEvent":{"Name":"SP_Ocean","Completed":false,"HasShowedEventUI":false,"LastSP":"SP_Ocean",
                         "StopTime":"2026-12-26T12:00:00","GetWayProgress":{"SP_Ocean_CumScore":30}},
         "PlayedDays":[["2026-12-23","2026-12-23"]]}
        """;

    private static string Label(GUIBase popup) => popup is PopupGift { NewItem: { } item } ? $"Gift {item.getID}" : popup.GetType().Name;

    private static List<eUI> OpenPopups() => Enum.GetValues<eUI>().Where(UIStation.IsOpen).ToList();

    [Theory]
    [InlineData(1, new[] { "Gift Animal3_01" })]
    [InlineData(3, new[] { "Gift Animal3_01", "Gift Animal3_02" })]
    public void The_start_s_gifts_and_the_event_s_announcement_show_one_at_a_time_and_leave_the_main_screen_free(int loginDays, string[] gifts)
    {
        AppServices.Preferences.SetString(RootMaster.Slot1, SaveOfYesterday(loginDays));
        Host.Clock.Now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Local);
        game.RunToMainScreen();

        // Each popup is read for a moment, then pressed as it offers: a gift claimed, the announcement's way
        // into the event taken, the event popup left with the back key.
        var seen = new List<string>();
        GUIBase? top = null;
        string? label = null;
        int shownFor = 0;
        Key? held = null;
        for (int frame = 0; frame < 2400 && (top != null || Station.IsBusy || seen.Count == 0); frame++)
        {
            Host.Step();
            if (held is { } key)
            {
                HostInput.QueueKey(key, false);
                held = null;
            }
            var open = OpenPopups();
            Assert.True(open.Count <= 1, $"frame {frame}: {string.Join(" and ", open)} are open at once (seen so far: {string.Join(", ", seen)})");
            var now = Station.Topmost();
            if (now != top || (now != null && Label(now) != label))
            {
                top = now;
                label = now == null ? null : Label(now);
                shownFor = 0;
                if (label != null) seen.Add(label);
            }
            else if (now != null && ++shownFor == 40)
            {
                held = now is PopupSpecialEvent ? Key.Escape : Key.Enter;
                HostInput.QueueKey(held.Value, true);
            }
        }

        Assert.Equal([.. gifts, nameof(PopupEventShow), nameof(PopupSpecialEvent)], seen);
        foreach (var gift in gifts) Assert.True(PlayerDataSystem.Instance.IsUnlockedAnimal(gift["Gift ".Length..]), $"{gift} was claimed");
        Assert.True(PlayerDataSystem.SpecialEvent.HasShowedEventUI, "the announcement is remembered as shown");
        Assert.Null(Station.Topmost());
        Assert.False(Station.IsBusy, "nothing is left waiting in the line-up");

        Host.RunFor(0.5f);
        Host.PressKey(Key.Enter);
        Assert.True(GameSystem.StageMgr.IsNow(eStageState.ClassicPlaying), $"Play after the start's popups: state {GameSystem.StageMgr.StageState}");
    }
}
