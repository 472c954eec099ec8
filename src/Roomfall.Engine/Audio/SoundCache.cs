using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Roomfall.Engine.Audio.Synthesis;
using Roomfall.Engine.Storage;

namespace Roomfall.Engine.Audio;

/// <summary>
/// Rendered clips kept on disk, one file per sound, named by a hash of the sound's kind, name and description
/// and of <see cref="Synthesiser.Version"/>: a changed description or synthesiser finds no file and is
/// rendered again. A file that is short, of another format or whose samples fail their checksum is ignored
/// with one log line, and the fresh render is written over it. Safe to use from several threads at once.
/// </summary>
public sealed class SoundCache
{
    public const string FileExtension = ".pcm";

    // "RFSC": a cache file of ours; raise the format number when the layout below changes.
    private const uint Magic = 0x43534652;
    private const int FormatVersion = 1;

    // magic, format, synthesiser, key (32), sample rate, loop flag, loop start, loop end, sample count ... checksum (32).
    private const int HeaderBytes = 4 + 4 + 4 + 32 + 4 + 4 + 4 + 4 + 4;
    private const int ChecksumBytes = 32;

    public SoundCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

    /// <summary>The clip for this description: read from the cache when a sound file is there and whole, else
    /// rendered by <paramref name="render"/> and stored (a failed write costs one log line, not the clip).</summary>
    public AudioClip GetOrRender(string kind, string name, string description, Func<AudioClip> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        var key = Key(kind, name, description);
        var path = PathOf(key);
        if (TryRead(path, key, name) is { } cached)
        {
            return cached;
        }

        var clip = render();
        Write(path, key, clip);
        return clip;
    }

    /// <summary>The hash a description is stored under.</summary>
    public static byte[] Key(string kind, string name, string description)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(description);
        var text = $"synthesiser {Synthesiser.Version}\n{kind}\n{name}\n{description}";
        return SHA256.HashData(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The file a key is stored in.</summary>
    public string PathOf(byte[] key) => Path.Combine(Folder, Convert.ToHexStringLower(key) + FileExtension);

    private AudioClip? TryRead(string path, byte[] key, string name)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AudioLog.Warning($"the cached sound '{name}' cannot be read ({e.Message}); rendering it again");
            return null;
        }

        var clip = Decode(bytes, key, name, out var fault);
        if (clip is null)
        {
            AudioLog.Warning($"the cached sound '{name}' is damaged ({fault}); rendering it again");
        }

        return clip;
    }

    private static AudioClip? Decode(byte[] bytes, byte[] key, string name, out string fault)
    {
        fault = string.Empty;
        if (bytes.Length < HeaderBytes + ChecksumBytes)
        {
            fault = "too short";
            return null;
        }

        var span = bytes.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != FormatVersion
            || BinaryPrimitives.ReadInt32LittleEndian(span[8..]) != Synthesiser.Version
            || !span.Slice(12, 32).SequenceEqual(key))
        {
            fault = "not a sound file of this version";
            return null;
        }

        var fields = span[44..];
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fields);
        var loopable = BinaryPrimitives.ReadInt32LittleEndian(fields[4..]) != 0;
        var loopStart = BinaryPrimitives.ReadInt32LittleEndian(fields[8..]);
        var loopEnd = BinaryPrimitives.ReadInt32LittleEndian(fields[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(fields[16..]);
        if (count < 0 || (long)count * sizeof(float) != bytes.Length - HeaderBytes - ChecksumBytes)
        {
            fault = "wrong length";
            return null;
        }

        var body = span[..^ChecksumBytes];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(span[^ChecksumBytes..]))
        {
            fault = "checksum mismatch";
            return null;
        }

        if (sampleRate <= 0 || loopStart < 0 || loopEnd > count || loopStart > loopEnd)
        {
            fault = "bad clip fields";
            return null;
        }

        var samples = new float[count];
        var raw = span.Slice(HeaderBytes, count * sizeof(float));
        if (BitConverter.IsLittleEndian)
        {
            raw.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(raw[(i * sizeof(float))..]);
            }
        }

        return new AudioClip(name, samples, sampleRate, loopable, loopStart, loopEnd);
    }

    private static byte[] Encode(byte[] key, AudioClip clip)
    {
        var count = clip.SampleCount;
        var bytes = new byte[HeaderBytes + (count * sizeof(float)) + ChecksumBytes];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], Synthesiser.Version);
        key.CopyTo(span[12..]);
        var fields = span[44..];
        BinaryPrimitives.WriteInt32LittleEndian(fields, clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(fields[4..], clip.IsLoopable ? 1 : 0);
        BinaryPrimitives.WriteInt32LittleEndian(fields[8..], clip.LoopStart);
        BinaryPrimitives.WriteInt32LittleEndian(fields[12..], clip.LoopEnd);
        BinaryPrimitives.WriteInt32LittleEndian(fields[16..], count);
        var raw = span.Slice(HeaderBytes, count * sizeof(float));
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(clip.Samples).CopyTo(raw);
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteSingleLittleEndian(raw[(i * sizeof(float))..], clip.Samples[i]);
            }
        }

        SHA256.HashData(span[..^ChecksumBytes], span[^ChecksumBytes..]);
        return bytes;
    }

    private static void Write(string path, byte[] key, AudioClip clip)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Encode(key, clip));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AudioLog.Warning($"the sound '{clip.Name}' cannot be cached ({e.Message}); it is rendered again next time");
        }
    }
}
