/*
 * Polls two development keys in Update, while ShowFPS, called from elsewhere, toggles the label
 * and starts or cancels the routine that refreshes it, held in fpsLoop.
 */
using System.Collections;
using System.Globalization;
using CanopyHop.Engine;
using CanopyHop.Frame;

namespace CanopyHop.Player;

/// <summary>Development aid: S saves the player data, Q adds 1000 money; with cheats allowed, a frame-rate label.</summary>
public sealed class Debugger : SingletonComponent<Debugger>
{
    public bool cancheat;
    public Text? TextFPS;
    private readonly WaitForSeconds fpsInterval = new(0.1f);
    private RoutineHandle? fpsLoop;

    public bool CanCheat => cancheat;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.S))
        {
            Log.Info("Save()");
            PlayerDataSystem.Instance.Save();
        }
        if (Input.GetKeyDown(Key.Q)) ValueSystem.Instance.AddMoney(1000, true);
    }

    public void ShowFPS()
    {
        if (!cancheat || TextFPS == null) return;
        var label = TextFPS.GameObject;
        label.SetActive(!label.ActiveSelf);
        // Cancelled on showing too: hidden and shown again within one 0.1 wait, the old loop would
        // find the label active and run on beside the new one.
        fpsLoop?.Cancel();
        if (label.ActiveSelf) fpsLoop = StartRoutine(ShowFPSLoop(TextFPS));
    }

    private IEnumerator ShowFPSLoop(Text text)
    {
        // Checked again after each wait, so hiding the label by other means also ends the loop.
        while (text.GameObject.ActiveSelf)
        {
            text.Value = FramesPerSecond.GetUnscaledFPS().ToString("0.00", CultureInfo.InvariantCulture);
            yield return fpsInterval;
        }
    }
}
