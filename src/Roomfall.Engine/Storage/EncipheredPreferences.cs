using System.Globalization;
using System.Numerics;
using System.Text;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Values kept unreadable in <see cref="Preferences"/>: an int or float is a text entry whose key is
/// "ENC-" + the enciphered key name and whose value is a type tag ("1" int, "0" float), "." and the
/// number sealed with the tag and key name as associated data, so that a changed value, or one pasted
/// under another key, does not open. Entries of the older unsealed form (no ".") still read, and are
/// sealed when read. Booleans are enciphered ints 1/0. Date-times are plain ISO 8601 texts under their
/// own key. An absent or empty entry reads as the default; an entry of another type gives the default
/// and one warning; an entry that does not open gives the default and one warning and is moved to a key
/// beside it (entry key + ".corrupt"), so it is kept but no longer read.
/// </summary>
public static class EncipheredPreferences
{
    public const string KeyPrefix = "ENC-";
    public const char IntTag = '1';
    public const char FloatTag = '0';

    /// <summary>Follows the type tag in a sealed value; never part of the older form's Base64.</summary>
    public const char SealedMarker = '.';

    private static PreferenceCipher? _cipher;

    public static void SetInt(string key, int value) => SetNumber(key, IntTag, value);

    public static int GetInt(string key, int defaultValue = 0) => GetNumber(key, IntTag, defaultValue);

    public static void SetFloat(string key, float value) => SetNumber(key, FloatTag, value);

    public static float GetFloat(string key, float defaultValue = 0f) => GetNumber(key, FloatTag, defaultValue);

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) != 0;

    /// <summary>Stores the time as round-trip ("o") text, keeping whether it was local or universal.</summary>
    public static void SetDateTime(string key, DateTime value) =>
        Preferences.SetString(key, value.ToString("o", CultureInfo.InvariantCulture));

    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        var text = Preferences.GetString(key);
        if (text.Length == 0)
        {
            return defaultValue;
        }

        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value))
        {
            return value;
        }

        Report(key, $"The saved date-time \"{key}\" cannot be read; using the default");
        return defaultValue;
    }

    /// <summary>True when an enciphered int or float entry exists for <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Preferences.HasKey(EntryKey(key));

    public static void DeleteKey(string key) => Preferences.DeleteKey(EntryKey(key));

    /// <summary>The preference key under which <paramref name="key"/>'s enciphered entry is stored.</summary>
    public static string EntryKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return KeyPrefix + Cipher.EncipherName(key);
    }

    private static PreferenceCipher Cipher
    {
        get
        {
            var keyText = StoreSettings.CipherKey;
            var cipher = _cipher;
            if (cipher is null || !string.Equals(cipher.KeyText, keyText, StringComparison.Ordinal))
            {
                cipher = new PreferenceCipher(keyText);
                _cipher = cipher;
            }

            return cipher;
        }
    }

    // The default format is the shortest text that reads back to the same float.
    private static void SetNumber<T>(string key, char tag, T value) where T : INumberBase<T> =>
        Preferences.SetString(EntryKey(key), Seal(key, tag, value.ToString(null, CultureInfo.InvariantCulture)));

    private static string Seal(string key, char tag, string text) =>
        string.Concat(tag.ToString(), SealedMarker.ToString(), Cipher.SealValue(text, AssociatedData(key, tag)));

    // Binds a value to its entry: the same number sealed for another key or type does not open.
    private static byte[] AssociatedData(string key, char tag) => Encoding.UTF8.GetBytes(tag + key);

    private static T GetNumber<T>(string key, char tag, T defaultValue) where T : INumberBase<T>
    {
        var text = Read(key, tag, out var olderForm);
        if (text is null)
        {
            return defaultValue;
        }

        if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            if (olderForm)
            {
                // Written before values were sealed: store the checked form from now on.
                Preferences.SetString(EntryKey(key), Seal(key, tag, text));
            }

            return value;
        }

        KeepAside(key);
        return defaultValue;
    }

    /// <summary>
    /// The deciphered text of <paramref name="key"/>'s entry; null when there is none (absent or empty
    /// entry), or, with one warning, when the entry is not a readable <paramref name="tag"/> value.
    /// </summary>
    private static string? Read(string key, char tag, out bool olderForm)
    {
        olderForm = false;
        var entry = Preferences.GetString(EntryKey(key));
        if (entry.Length == 0)
        {
            return null;
        }

        if (entry[0] != tag)
        {
            ReportUnreadable(key, tag);
            return null;
        }

        var body = entry.AsSpan(1);
        if (body.Length > 0 && body[0] == SealedMarker)
        {
            if (Cipher.TryOpenValue(body[1..], AssociatedData(key, tag), out var text))
            {
                return text;
            }
        }
        else if (Cipher.TryDecipherValue(body, out var text))
        {
            olderForm = true;
            return text;
        }

        KeepAside(key);
        return null;
    }

    /// <summary>An entry that does not open was changed or copied: keep it beside, read the default.</summary>
    private static void KeepAside(string key)
    {
        var entryKey = EntryKey(key);
        var aside = Preferences.Current.MoveEntryAside(entryKey);
        Log.Warning($"{StoreName()}: the enciphered preference \"{key}\" fails its check (changed, or copied from another entry); it was kept under \"{aside}\" and reads as the default");
    }

    private static void ReportUnreadable(string key, char tag) =>
        Report(EntryKey(key), $"{StoreName()}: the enciphered preference \"{key}\" does not hold a readable {(tag == IntTag ? "int" : "float")}; using the default");

    /// <summary>The file the entries live in, as the messages about them name it.</summary>
    private static string StoreName() => Path.GetFileName(Preferences.Current.FilePath);

    /// <summary>Warns once per entry until it is written again, since some values are read every frame.</summary>
    private static void Report(string entryKey, string message)
    {
        if (Preferences.Current.ReportOnce(entryKey))
        {
            Log.Warning(message);
        }
    }
}
