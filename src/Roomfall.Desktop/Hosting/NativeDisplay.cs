using System.Reflection;
using System.Runtime.InteropServices;

namespace Roomfall.Desktop.Hosting;

/// <summary>
/// Asks the windowing library the window runs on (SDL2, already loaded by the window layer) for what
/// the window layer does not tell: the work area of the window's display (the screen without panels
/// and task bars) and the size of the window's frame.
/// </summary>
internal static class NativeDisplay
{
    private const string Library = "SDL2";

    private static readonly string[] _names = ["libSDL2-2.0.so.0", "libSDL2.so", "libSDL2-2.0.0.dylib", "SDL2.dll"];

    static NativeDisplay() => NativeLibrary.SetDllImportResolver(typeof(NativeDisplay).Assembly, Resolve);

    /// <summary>The work area of the display the window is on; null when the library cannot say.</summary>
    public static SdlRect? WorkArea(IntPtr window)
    {
        try
        {
            var display = window == IntPtr.Zero ? 0 : Math.Max(0, GetWindowDisplayIndex(window));
            return GetDisplayUsableBounds(display, out var rect) == 0 && rect.W > 0 && rect.H > 0 ? rect : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The window frame's edges (title bar and borders); zeros where there is no frame or it is not known yet.</summary>
    public static (int Top, int Left, int Bottom, int Right) Frame(IntPtr window)
    {
        try
        {
            return window != IntPtr.Zero && GetWindowBordersSize(window, out var top, out var left, out var bottom, out var right) == 0
                ? (top, left, bottom, right)
                : default;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return default;
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }

        var native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        foreach (var candidate in _names)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out var handle)
                || NativeLibrary.TryLoad(Path.Combine(native, candidate), out handle))
            {
                return handle;
            }
        }

        return IntPtr.Zero;
    }

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    [DllImport(Library, EntryPoint = "SDL_GetWindowBordersSize", CallingConvention = CallingConvention.Cdecl)]
    private static extern int GetWindowBordersSize(IntPtr window, out int top, out int left, out int bottom, out int right);
}
