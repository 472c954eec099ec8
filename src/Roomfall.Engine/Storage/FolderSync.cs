using System.Runtime.InteropServices;
using System.Text;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename into it survives a power cut. Only POSIX systems
/// allow opening a folder for this; elsewhere (and when the call fails) it does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    private static bool _unavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <summary>True when the folder's entries were flushed.</summary>
    public static bool TryFlush(string folder)
    {
        if (_unavailable)
        {
            return false;
        }

        try
        {
            var path = Encoding.UTF8.GetBytes(folder + "\0");
            var descriptor = Open(path, ReadOnly);
            if (descriptor < 0)
            {
                return false;
            }

            try
            {
                return Fsync(descriptor) == 0;
            }
            finally
            {
                _ = Close(descriptor);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}
