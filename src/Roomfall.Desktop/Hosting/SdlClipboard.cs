using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Roomfall.Engine.Diagnostics;
using Roomfall.Game.Runs;

namespace Roomfall.Desktop.Hosting;

/// <summary>The window's clipboard, through the windowing library the window runs on.</summary>
internal sealed class SdlClipboard : IClipboard
{
    private const string Library = "SDL2";

    // The library is found by the resolver the display queries install.
    static SdlClipboard() => RuntimeHelpers.RunClassConstructor(typeof(NativeDisplay).TypeHandle);

    public bool TrySetText(string text)
    {
        try
        {
            return SetClipboardText(text) == 0;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"The clipboard cannot be reached: {exception.Message}");
            return false;
        }
    }

    [DllImport(Library, EntryPoint = "SDL_SetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);
}
