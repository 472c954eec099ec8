using System.Globalization;
using System.Text;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file in the same
/// folder, are flushed to disk, and the temporary file is renamed over the target.
/// I/O failures are thrown (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>);
/// the owner of the file decides what a failure means.
/// </summary>
public static class AtomicFile
{
    public const string CorruptSuffix = ".corrupt";

    private static readonly UTF8Encoding _utf8 = new(false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"\"{path}\" has no folder");
        Directory.CreateDirectory(folder);

        // Unique per write so that two writers of one file never share a temporary file.
        var temporary = Path.Combine(folder, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged file to "name.corrupt" beside it, or "name.corrupt.1", ".2"… when that exists,
    /// so that a bad copy is kept and never overwritten. Returns the new path.
    /// </summary>
    public static string MoveAside(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var target = fullPath + CorruptSuffix;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = fullPath + CorruptSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(fullPath, target);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the original failure is the one to report.
        }
    }
}
