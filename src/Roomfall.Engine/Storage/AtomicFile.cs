using System.Globalization;
using System.Text;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file in the same
/// folder, are flushed to disk, the temporary file is renamed over the target, and the folder is flushed
/// so that the rename itself survives a power cut. Temporary files left by a killed process are removed
/// with <see cref="SweepTemporaryFiles"/>.
/// Each step goes through <see cref="FileSystem.Current"/>. I/O failures are thrown (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>);
/// the owner of the file decides what a failure means.
/// </summary>
public static class AtomicFile
{
    public const string CorruptSuffix = ".corrupt";

    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding _utf8 = new(false);

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"\"{path}\" has no folder");
        Directory.CreateDirectory(folder);

        // Unique per write so that two writers of one file never share a temporary file.
        var temporary = Path.Combine(folder, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N") + TemporarySuffix);
        try
        {
            var files = FileSystem.Current;
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                files.Write(stream, bytes);
                files.Flush(stream);
            }

            files.Rename(temporary, fullPath);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        FolderSync.TryFlush(folder);
    }

    /// <summary>
    /// Deletes the temporary files that writes into <paramref name="folder"/> left behind when their process
    /// died before the rename; with <paramref name="fileName"/>, only those of that file. Returns how many
    /// went. Call it before this process writes there, since a write in progress looks the same.
    /// </summary>
    public static int SweepTemporaryFiles(string folder, string? fileName = null)
    {
        var pattern = "." + (fileName ?? "*") + ".*" + TemporarySuffix;
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, pattern))
            {
                if (IsTemporaryName(Path.GetFileName(path)) && TryDelete(path))
                {
                    removed++;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed is reported by the store when it reads or writes.
        }

        return removed;
    }

    // ".name.<32 hex digits>.tmp", as made above; other files ending in .tmp are not ours to delete.
    private static bool IsTemporaryName(string name)
    {
        const int guidLength = 32;
        if (name.Length < 1 + 1 + guidLength + TemporarySuffix.Length || name[0] != '.'
            || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal))
        {
            return false;
        }

        var guidStart = name.Length - TemporarySuffix.Length - guidLength;
        return name[guidStart - 1] == '.' && Guid.TryParseExact(name.AsSpan(guidStart, guidLength), "N", out _);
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

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the original failure is the one to report.
            return false;
        }
    }
}
