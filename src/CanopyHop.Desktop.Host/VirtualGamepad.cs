using System.Collections.Concurrent;
using CanopyHop.Engine;

namespace CanopyHop.Desktop;

/// <summary>
/// A gamepad that exists only inside this process (SDL's virtual joystick), pressed by lines on standard input:
/// "press A", "release A" or "tap A" for A, B, X, Y, Back, Start and the D-pad's Up, Down, Left, Right. The
/// window tests play the real game by pad through it. It is there only when the environment variable
/// CANOPYHOP_VIRTUAL_GAMEPAD is "stdin", and it can do nothing a real pad cannot.
/// </summary>
internal sealed class VirtualGamepad
{
    public const string Variable = "CANOPYHOP_VIRTUAL_GAMEPAD";
    // A change waits this many drawn frames before the next. SDL takes in a virtual button's state when it next
    // pumps its events, once per drawn frame; a slow frame's catch-up updates run without a pump between them, so
    // counting updates would let a press and its release fall between two pumps and go unseen.
    private const int DrawsPerChange = 2;

    // SDL's game controller buttons, in the order the virtual pad's mapping gives them.
    private static readonly string[] Buttons =
        ["a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder", "up", "down", "left", "right"];

    private readonly ConcurrentQueue<(int Button, bool Down)> changes = new();
    private readonly IntPtr joystick;
    private int changedAtDraw = int.MinValue / 2;

    private VirtualGamepad(IntPtr joystick) => this.joystick = joystick;

    /// <summary>The pad when the environment asks for it and SDL can make it (after MonoGame started SDL); else null.</summary>
    public static VirtualGamepad? AttachIfAsked()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "stdin") return null;
        if (Sdl.JoystickAttachVirtual == null || Sdl.JoystickOpen == null || Sdl.JoystickSetVirtualButton == null)
        {
            Log.Warning("No virtual gamepad: this SDL has no virtual joysticks");
            return null;
        }
        int index = Sdl.JoystickAttachVirtual(Sdl.JoystickTypeGameController, 0, Buttons.Length, 0);
        IntPtr joystick = index < 0 ? IntPtr.Zero : Sdl.JoystickOpen(index);
        if (joystick == IntPtr.Zero)
        {
            Log.Warning("No virtual gamepad: SDL could not attach one");
            return null;
        }
        var pad = new VirtualGamepad(joystick);
        new Thread(pad.ReadCommands) { IsBackground = true, Name = "Virtual gamepad" }.Start();
        Log.Info("Virtual gamepad attached");
        return pad;
    }

    private void ReadCommands()
    {
        while (Console.In.ReadLine() is { } line)
        {
            var words = line.Trim().ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int button = words.Length == 2 ? Array.IndexOf(Buttons, words[1]) : -1;
            if (button < 0 || words[0] is not ("press" or "release" or "tap"))
            {
                Log.Warning($"Virtual gamepad: \"{line}\" is not press, release or tap with a button");
                continue;
            }
            if (words[0] != "release") changes.Enqueue((button, true));
            if (words[0] != "press") changes.Enqueue((button, false));
        }
    }

    /// <summary>Each update on the main thread, before the pad is polled: sets the next button change that is due.</summary>
    /// <param name="framesDrawn">the frames drawn so far</param>
    public void Step(int framesDrawn)
    {
        if (framesDrawn - changedAtDraw < DrawsPerChange || !changes.TryDequeue(out var change)) return;
        Sdl.JoystickSetVirtualButton!(joystick, change.Button, change.Down ? (byte)1 : (byte)0);
        changedAtDraw = framesDrawn;
    }
}
