namespace Roomfall.Engine.Storage;

/// <summary>
/// The game's preference store. Forwards to the current <see cref="PreferenceStore"/>, which is the
/// one in the user's data folder unless a host or test chose another with <see cref="Use"/>. Changes
/// reach the file at <see cref="Flush"/> (see <see cref="Stores"/> for when the engine calls it).
/// </summary>
public static class Preferences
{
    private static readonly Lock _gate = new();
    private static PreferenceStore? _current;

    public static PreferenceStore Current
    {
        get
        {
            lock (_gate)
            {
                return _current ??= PreferenceStore.CreateDefault();
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="store"/> the current store; null goes back to the default one, opened when
    /// next used. The store given up first writes its pending changes.
    /// </summary>
    public static void Use(PreferenceStore? store)
    {
        PreferenceStore? previous;
        lock (_gate)
        {
            previous = _current;
            _current = store;
        }

        if (!ReferenceEquals(previous, store))
        {
            previous?.Flush();
        }
    }

    /// <summary>Writes the current store's pending changes; opens no store.</summary>
    public static void Flush() => Opened?.Flush();

    internal static void FlushAtFrameEnd() => Opened?.FlushAtFrameEnd();

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    private static PreferenceStore? Opened
    {
        get
        {
            lock (_gate)
            {
                return _current;
            }
        }
    }
}
