/*
 * Gives static access to the objects one stage run shares. The three managers are created here,
 * while the camera, background, platform controller and tap area stay null until other code
 * assigns them; a reset replaces the former and clears the latter.
 */
using CanopyHop.Progression;
using CanopyHop.Stage;

namespace CanopyHop.Frame;

/// <summary>Stand-in for the game scene's root: the stage's scene objects and its managers.</summary>
public static class GameSystem
{
    static GameSystem() => Engine.EngineLoop.RegisterReset(() =>
    {
        StageMgr = new StageManager();
        GetNewAnimalMgr = new GetNewAnimalManager();
        SpecialEventSystem = new SpecialEventSystem();
        MainCamera = null!; BGLayout = null!; PlatformCtrl = null!; TapArea = null!;
    });

    public static StageManager StageMgr { get; private set; } = new();
    public static GetNewAnimalManager GetNewAnimalMgr { get; private set; } = new();
    public static SpecialEventSystem SpecialEventSystem { get; private set; } = new();
    public static MainCamera MainCamera { get; set; } = null!;
    public static BGLayout BGLayout { get; set; } = null!;
    public static PlatformController PlatformCtrl { get; set; } = null!;
    public static TapArea TapArea { get; set; } = null!;
    public static bool ShowingMainUI { get; private set; } = true;

    public static void SetMainUIState() => ShowingMainUI = true;
    public static void SetPlayingState() => ShowingMainUI = false;
    /// <summary>
    /// Throws a null reference if MainCamera or PlatformCtrl is unassigned, as they are before the
    /// first assignment and after a reset.
    /// </summary>
    public static void GameFail() => MainCamera.ZoomOut(PlatformCtrl.StackNum);
}
