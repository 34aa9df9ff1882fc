using CanopyHop.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace CanopyHop.Desktop.Services;

/// <summary>Vibration as rumble on the first gamepad, when one is connected; nothing otherwise.</summary>
public sealed class GamepadVibration : IVibration
{
    private double remainingMs;

    public bool CanVibrate => GamePad.GetCapabilities(PlayerIndex.One).HasLeftVibrationMotor;

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0 || !CanVibrate) return;
        // A second request while one runs extends it rather than cutting it short.
        remainingMs = Math.Max(remainingMs, milliseconds);
        GamePad.SetVibration(PlayerIndex.One, 1f, 1f);
    }

    public void Cancel()
    {
        if (remainingMs > 0) Stop();
    }

    /// <summary>Called once per frame by the host with real elapsed time.</summary>
    public void Update(double elapsedMs)
    {
        if (remainingMs <= 0) return;
        remainingMs -= elapsedMs;
        if (remainingMs <= 0) Stop();
    }

    private void Stop()
    {
        remainingMs = 0;
        GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
    }
}
