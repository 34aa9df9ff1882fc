using System.Runtime.InteropServices;

namespace CanopyHop.Desktop;

/// <summary>
/// Whether the window is minimised or hidden. MonoGame raises no event for it, so this asks SDL (which
/// MonoGame has already loaded) for the window's flags; where SDL cannot be reached it always says visible.
/// </summary>
public sealed class WindowState
{
    private const uint SdlWindowHidden = 0x00000008;
    private const uint SdlWindowMinimized = 0x00000040;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetWindowFlags(IntPtr window);

    private readonly GetWindowFlags? getFlags;
    private readonly IntPtr window;

    public WindowState(IntPtr sdlWindow)
    {
        window = sdlWindow;
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var fn))
            {
                getFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(fn);
                return;
            }
        }
    }

    public bool IsHidden => getFlags != null && window != IntPtr.Zero && (getFlags(window) & (SdlWindowHidden | SdlWindowMinimized)) != 0;

    private static IEnumerable<string> LibraryNames()
    {
        string native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        if (OperatingSystem.IsWindows()) { yield return "SDL2.dll"; yield return Path.Combine(native, "SDL2.dll"); }
        else if (OperatingSystem.IsMacOS()) { yield return "libSDL2-2.0.0.dylib"; yield return Path.Combine(native, "libSDL2-2.0.0.dylib"); }
        else { yield return "libSDL2-2.0.so.0"; yield return Path.Combine(native, "libSDL2-2.0.so.0"); }
    }
}
