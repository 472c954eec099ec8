using System.Runtime.InteropServices;

namespace Roomfall.Desktop.Hosting;

/// <summary>The windowing library's rectangle, as its functions fill it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SdlRect
{
    public int X;
    public int Y;
    public int W;
    public int H;
}
