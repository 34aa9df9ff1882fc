using System.Runtime.InteropServices;

namespace CanopyHop.Desktop;

/// <summary>
/// The Windows build is a windowed program, which starts without a console: what it prints for --help or
/// --version goes to the console it was started from, when there is one and the output is not redirected.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdOutput = -11;
    private const uint ParentProcess = unchecked((uint)-1);

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows() && GetStdHandle(StdOutput) == IntPtr.Zero) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);
}
