using System.Runtime.InteropServices;

namespace CanopyHop.Desktop;

/// <summary>
/// The SDL calls MonoGame does not surface: the window's flags (to see a minimise), raising and restoring it
/// (to bring it forward), an event watch (to see mouse buttons that go down and up within one frame) and the
/// displays' areas (to place the window). SDL is the library MonoGame has already
/// loaded; where it cannot be reached, each reports that it is unavailable.
/// </summary>
internal static partial class Sdl
{
    public const uint WindowMinimized = 0x00000040;
    public const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    /// <summary>The mouse id SDL gives mouse events it makes from touches.</summary>
    public const uint TouchMouseId = uint.MaxValue;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate uint GetWindowFlagsFn(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void WindowFn(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFn(IntPtr filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplaysFn();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHintFn([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>SDL_JOYSTICK_TYPE_GAMECONTROLLER: a virtual joystick of this type gets a pad mapping of its own.</summary>
    public const int JoystickTypeGameController = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int JoystickAttachVirtualFn(int type, int axes, int buttons, int hats);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate IntPtr JoystickOpenFn(int deviceIndex);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int JoystickSetVirtualButtonFn(IntPtr joystick, int button, byte value);

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect { public int X, Y, W, H; }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayBoundsFn(int displayIndex, out Rect rect);

    private static readonly IntPtr Library = Load();

    public static readonly GetWindowFlagsFn? GetWindowFlags = Export<GetWindowFlagsFn>("SDL_GetWindowFlags");
    public static readonly WindowFn? RaiseWindow = Export<WindowFn>("SDL_RaiseWindow");
    public static readonly WindowFn? RestoreWindow = Export<WindowFn>("SDL_RestoreWindow");
    private static readonly GetNumVideoDisplaysFn? GetNumVideoDisplays = Export<GetNumVideoDisplaysFn>("SDL_GetNumVideoDisplays");
    private static readonly GetDisplayBoundsFn? GetDisplayBounds = Export<GetDisplayBoundsFn>("SDL_GetDisplayBounds");
    private static readonly AddEventWatchFn? AddEventWatchNative = Export<AddEventWatchFn>("SDL_AddEventWatch");
    private static readonly SetHintFn? SetHintNative = Export<SetHintFn>("SDL_SetHint");
    public static readonly JoystickAttachVirtualFn? JoystickAttachVirtual = Export<JoystickAttachVirtualFn>("SDL_JoystickAttachVirtual");
    public static readonly JoystickOpenFn? JoystickOpen = Export<JoystickOpenFn>("SDL_JoystickOpen");
    public static readonly JoystickSetVirtualButtonFn? JoystickSetVirtualButton = Export<JoystickSetVirtualButtonFn>("SDL_JoystickSetVirtualButton");
    private static readonly List<EventFilter> Watches = new();

    /// <summary>Calls <paramref name="watch"/> for every event SDL queues, on the thread that pumps them; false when unavailable.</summary>
    public static bool AddEventWatch(EventFilter watch)
    {
        if (AddEventWatchNative == null) return false;
        Watches.Add(watch);   // the native side holds only a pointer: keep the delegate alive
        AddEventWatchNative(Marshal.GetFunctionPointerForDelegate(watch), IntPtr.Zero);
        return true;
    }

    /// <summary>
    /// Names the class of the windows SDL makes (X11's WM_CLASS, Wayland's app id), which desktop entries match;
    /// before SDL starts its video. SDL 2 reads it from the process environment, so it goes there (the C
    /// library's: .NET keeps a copy of its own), unless the user set it, and into the hint newer SDLs read.
    /// </summary>
    public static void NameWindowClass(string name)
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            _ = SetEnv("SDL_VIDEO_X11_WMCLASS", name, 0);
            _ = SetEnv("SDL_VIDEO_WAYLAND_WMCLASS", name, 0);
        }
        SetHintNative?.Invoke("SDL_VIDEO_X11_WMCLASS", name);
        SetHintNative?.Invoke("SDL_VIDEO_WAYLAND_WMCLASS", name);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Every display's area on the desktop; empty when SDL cannot tell.</summary>
    public static List<WindowBounds> DisplayBounds()
    {
        var displays = new List<WindowBounds>();
        if (GetNumVideoDisplays == null || GetDisplayBounds == null) return displays;
        for (int i = 0, n = GetNumVideoDisplays(); i < n; i++)
            if (GetDisplayBounds(i, out var r) == 0) displays.Add(new WindowBounds(r.X, r.Y, r.W, r.H));
        return displays;
    }

    private static T? Export<T>(string name) where T : Delegate =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var fn) ? Marshal.GetDelegateForFunctionPointer<T>(fn) : null;

    private static IntPtr Load()
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return IntPtr.Zero;
    }

    private static IEnumerable<string> LibraryNames()
    {
        string native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        // Where a published game keeps it, where a build keeps it, then the system's.
        yield return Path.Combine(AppContext.BaseDirectory, file);
        yield return Path.Combine(native, file);
        yield return file;
    }
}
