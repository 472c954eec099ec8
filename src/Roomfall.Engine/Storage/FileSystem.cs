namespace Roomfall.Engine.Storage;

/// <summary>
/// The file operations an atomic write is made of, behind one seam so a fault harness can make any step
/// fail the way a full disk, a yanked drive or a locked file would. <see cref="Current"/> is the real disk
/// unless a test or a harness put another in (and puts the real one back).
/// </summary>
public class FileSystem
{
    private static FileSystem _current = new();

    public static FileSystem Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? new FileSystem());
    }

    /// <summary>Writes the bytes of a new temporary file.</summary>
    public virtual void Write(FileStream stream, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Write(bytes);
    }

    /// <summary>Flushes a temporary file to the disk.</summary>
    public virtual void Flush(FileStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames a finished temporary file over its target.</summary>
    public virtual void Rename(string from, string to) => File.Move(from, to, overwrite: true);
}
