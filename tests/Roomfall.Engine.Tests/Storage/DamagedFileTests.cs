/*
 * Runs one scenario over each pairing of a store with a kind of damage. A good file is written
 * through the store, its bytes are altered on disk, and a newly built store then has to cope with
 * them. Write and Read hide the difference between the two stores and build a new one per call, so
 * nothing passes between them except through the file.
 */
using System.Text;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Tests.Diagnostics;
using Xunit;

namespace Roomfall.Engine.Tests.Storage;

/// <summary>
/// Every kind of damage against both stores: nothing throws, one warning names the file, the damaged
/// bytes are kept as name.corrupt, the defaults are read, and the next write makes a good file.
/// </summary>
public sealed class DamagedFileTests : IDisposable
{
    private const string Marker = "MARK";

    private readonly LogCapture _log = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    public enum StoreKind
    {
        Preferences,
        SaveFile,
    }

    /// <summary>
    /// Pairs two stores with eight kinds of damage, giving 16 cases. A new entry in the damage
    /// table is picked up for both stores without further changes.
    /// </summary>
    public static TheoryData<StoreKind, string> Cases()
    {
        var data = new TheoryData<StoreKind, string>();
        foreach (var store in Enum.GetValues<StoreKind>())
        {
            foreach (var damage in _damages.Keys)
            {
                data.Add(store, damage);
            }
        }

        return data;
    }

    // Each turns a good file (with the marker in a name and in a text) into a damaged one.
    private static readonly Dictionary<string, Func<byte[], byte[]>> _damages = new()
    {
        ["byte 0xFF in a text"] = good => Replace(good, "value" + Marker, [.. "value"u8, 0xFF, .. "ARK"u8]),
        ["byte 0xFF in a name"] = good => Replace(good, "key" + Marker, [.. "key"u8, 0xFF, .. "ARK"u8]),
        ["overlong encoding of '/'"] = good => Replace(good, "value" + Marker, [.. "value"u8, 0xC0, 0xAF]),
        ["character cut short"] = good => Replace(good, "value" + Marker, [.. "value"u8, 0xE4, 0xBB]),
        ["lone surrogate escape"] = good => Replace(good, "value" + Marker, "value\\uD800"u8.ToArray()),
        ["cut in half"] = good => good[..(good.Length / 2)],
        ["zeros after a power cut"] = good => new byte[good.Length],
        ["empty"] = _ => [],
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_reads_as_the_default(StoreKind kind, string damage)
    {
        var path = WriteGoodFile(kind);
        var damaged = _damages[damage](File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);

        Assert.Null(Read(kind));

        // Counted again after the rewrite below: the fresh write and the read that follows must
        // add no second warning.
        Assert.Single(_log.Warnings);
        Assert.Contains(Path.GetFileName(path), _log.Warnings[0], StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
        // The damaged file has to be moved, not copied, so that its old name is free for the next
        // write.
        Assert.False(File.Exists(path));

        Write(kind, "fresh");
        Assert.Equal("fresh", Read(kind));
        Assert.Single(_log.Warnings);
    }

    private string WriteGoodFile(StoreKind kind)
    {
        Write(kind, "value" + Marker, "key" + Marker);
        // Reading the value back before any damage shows that the file was sound, so a later
        // warning comes from the altered bytes.
        Assert.Equal("value" + Marker, Read(kind, "key" + Marker));
        return kind == StoreKind.Preferences ? _folder.File(PreferenceStore.FileName) : Path.Combine(_folder.File("saves"), "Drawa");
    }

    /// <summary>
    /// Flushes before returning, because the callers go on to read or change the file itself.
    /// </summary>
    private void Write(StoreKind kind, string value, string key = "key")
    {
        if (kind == StoreKind.Preferences)
        {
            var store = new PreferenceStore(_folder.File(PreferenceStore.FileName));
            store.SetString(key, value);
            store.Flush();
        }
        else
        {
            var store = new SaveLoadStore(_folder.File("saves"));
            store.Save(new Dictionary<string, string> { [key] = value }, "Drawa");
            store.Flush();
        }
    }

    /// <summary>The text under <paramref name="key"/> as a fresh launch reads it; null when there is none.</summary>
    private string? Read(StoreKind kind, string key = "key")
    {
        if (kind == StoreKind.Preferences)
        {
            var store = new PreferenceStore(_folder.File(PreferenceStore.FileName));
            return store.HasKey(key) ? store.GetString(key) : null;
        }

        var saves = new SaveLoadStore(_folder.File("saves"));
        var raw = saves.Load("Drawa");
        var typed = saves.Load<Dictionary<string, string>>("Drawa");
        // Both overloads load the same save and must agree on whether there is one. For a damaged
        // save this means two loads in a row, which together may still log only one warning.
        Assert.Equal(raw is null, typed is null);
        // Null covers both a missing save and a save without this key.
        return typed?.GetValueOrDefault(key);
    }

    /// <summary>
    /// Works on bytes because the replacement may be invalid UTF-8, which a string could not carry.
    /// Swaps the first match only, and the lengths may differ: "valueMARK" is 9 bytes and "value"
    /// with C0 AF is 7, so the file shrinks by two.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string text, byte[] replacement)
    {
        var needle = Encoding.UTF8.GetBytes(text);
        var at = bytes.AsSpan().IndexOf(needle);
        // Without this check, a store that wrote the text in another form would fail later with an
        // unclear slicing error.
        Assert.True(at >= 0, $"\"{text}\" is not in the file");
        return [.. bytes.AsSpan(0, at), .. replacement, .. bytes.AsSpan(at + needle.Length)];
    }
}
