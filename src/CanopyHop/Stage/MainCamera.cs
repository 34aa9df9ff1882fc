using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Player;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>Follows the stack: glides up after each landing, rides the rocket, zooms out when the run is lost.</summary>
public sealed class MainCamera : Component, Animal.iAnimalJumpObserver, Animal.iAnimalFlyObserver, MainCamera.iCameraSubject, IDpiObserver
{
    public interface iCameraObserver
    {
        void Follow(float posY);
    }

    public interface iCameraSubject
    {
        void Register(iCameraObserver observer);
        void UnRegister(iCameraObserver observer);
        void Notify();
    }

    private Camera mainCamera = null!;
    private Transform thisCam = null!;
    public const float DEFAULT_SIZE = 11f;
    public float camSize = DEFAULT_SIZE;
    public float changeRate = 0.5f;
    public float camPosMoveDown = 2f;
    public float duration = 1f;
    private Tween? tweener;
    private Tween? zoomTween;
    // Made once: a method group passed per move would be a new delegate each time.
    private Action notify = null!;
    public float setnumber = 5f;
    public int MaxNumber = 10;
    private readonly ObserverList<iCameraObserver> observers = new();

    protected override void Awake()
    {
        mainCamera = GetComponent<Camera>()!;
        thisCam = Transform;
        notify = Notify;
        DpiSystem.Instance.Register(this);
    }

    public Camera Camera => mainCamera;

    /// <summary>
    /// Half the stage's width in world units, what a 9:16 window shows at rest: a tree shows from the moment
    /// it crosses this line on every window, so the time to react is the same on all of them. Wider windows
    /// cover the rest (<see cref="StageCurtains"/>); narrower ones step back until they show it all.
    /// </summary>
    public const float LANE_HALF_WIDTH = 10.5f * 9f / 16f;

    private bool zoomedOut;

    /// <summary>The size at rest: the tuned size, or more on a window too narrow to show the whole lane at it.</summary>
    public float RestSize => RestSizeOn(camSize, mainCamera.Aspect);

    /// <summary>The resting size for a tuned size on a screen of this width over height.</summary>
    public static float RestSizeOn(float camSize, float aspect) => MathF.Max(camSize, LANE_HALF_WIDTH / aspect);

    /// <summary>The camera's resting height for a stack, and the top of its view there.</summary>
    public float RestTop(int stackAmount) => stackAmount * PlatformController.PLATFORM_HEIGHT + RestSize;

    /// <summary>Back to the foot of the stack at rest; a glide or zoom still running would carry it off again.</summary>
    public void Reset()
    {
        tweener?.Kill();
        zoomTween?.Kill();
        MoveHeight(0, false);
        zoomedOut = false;
        mainCamera.OrthographicSize = RestSize;
    }

    // A window resized by the player keeps the lane in view.
    protected override void LateUpdate()
    {
        if (!zoomedOut && mainCamera.OrthographicSize != RestSize) mainCamera.OrthographicSize = RestSize;
    }

    public void MoveHeight(int stackAmount, bool tween)
    {
        float target = stackAmount * PlatformController.PLATFORM_HEIGHT;
        if (!tween)
        {
            var p = thisCam.Position;
            thisCam.Position = new Vector3(p.X, target, p.Z);
            Notify();
            return;
        }
        tweener?.Kill();
        tweener = thisCam.TweenMoveY(target, duration, tweener).OnUpdate(notify);
    }

    public void Notify()
    {
        float y = thisCam.Position.Y;
        foreach (var o in observers) o.Follow(y);
    }

    /// <summary>The fail zoom's size: a little more per stacked tree, capped at <see cref="MaxNumber"/> trees.</summary>
    public float ZoomOutSize(int stackAmount)
    {
        float size = RestSize + setnumber;
        if (stackAmount >= MaxNumber) return size + changeRate * MaxNumber;
        size += changeRate * stackAmount;
        return stackAmount > 3 ? size - camPosMoveDown : size;
    }

    /// <summary>The whole stack comes into view; with reduced motion it is there at once instead of a zoom.</summary>
    public void ZoomOut(int stackAmount)
    {
        zoomedOut = true;
        if (PlayerPrefsSystem.IsReducedMotion) mainCamera.OrthographicSize = ZoomOutSize(stackAmount);
        else zoomTween = mainCamera.TweenOrthoSize(ZoomOutSize(stackAmount), 1f, zoomTween);
    }

    public void NotifiedJump(bool success, bool combo) => MoveHeight(GameSystem.PlatformCtrl.StackNum, true);

    public void UpdateFly(float posY)
    {
        var p = thisCam.Position;
        thisCam.Position = new Vector3(p.X, posY + 2.35f, p.Z);
        Notify();
    }

    public void UpdateFlyEnd() => MoveHeight(GameSystem.PlatformCtrl.StackNum, true);

    public void NotifiedFlyStart() { }

    public void Register(iCameraObserver observer)
    {
        observers.Register(observer);
    }

    public void UnRegister(iCameraObserver observer) => observers.UnRegister(observer);

    public void UpdateDPI(sDpiValue dpiValue)
    {
        if (RestSizeFor(DpiSystem.NowDPI) is float size) camSize = size;
    }

    /// <summary>The resting size of an aspect class; null where the tuned size stays.</summary>
    public static float? RestSizeFor(eDPI dpi) => dpi switch
    {
        eDPI.DPI_4_3 or eDPI.DPI_16_10 or eDPI.DPI_16_9 => 10.5f,
        eDPI.DPI_18_9 => 11f,
        eDPI.DPI_195_90 or eDPI.DPI_21_9 => 11.5f,
        _ => null,
    };
}
