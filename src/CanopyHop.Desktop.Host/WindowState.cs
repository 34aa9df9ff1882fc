namespace CanopyHop.Desktop;

/// <summary>
/// Whether the window is minimised: MonoGame raises no event for it, so SDL's window flags are read.
/// The hidden flag is not used, since a window is hidden for a moment before it first shows.
/// </summary>
public sealed class WindowState(IntPtr sdlWindow)
{
    public bool IsMinimized => Sdl.GetWindowFlags != null && sdlWindow != IntPtr.Zero && (Sdl.GetWindowFlags(sdlWindow) & Sdl.WindowMinimized) != 0;
}
