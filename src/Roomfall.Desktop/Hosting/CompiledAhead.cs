using System.Reflection.PortableExecutable;

namespace Roomfall.Desktop.Hosting;

/// <summary>Whether an assembly carries native code compiled ahead (a published build) besides its IL.</summary>
internal static class CompiledAhead
{
    /// <summary>True for an image with precompiled code; false for IL only, a missing file or one that is no assembly.</summary>
    public static bool Holds(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var reader = new PEReader(stream);
            return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException)
        {
            return false;
        }
    }
}
