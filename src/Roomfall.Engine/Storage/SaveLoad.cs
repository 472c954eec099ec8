namespace Roomfall.Engine.Storage;

/// <summary>
/// The game's save-load store. Forwards to the current <see cref="SaveLoadStore"/>, which is the one in
/// <see cref="DataPaths.SaveFolder"/> unless a host or test chose another with <see cref="Use"/>.
/// </summary>
public static class SaveLoad
{
    private static readonly Lock _gate = new();
    private static SaveLoadStore? _current;

    public static SaveLoadStore Current
    {
        get
        {
            lock (_gate)
            {
                return _current ??= SaveLoadStore.CreateDefault();
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="store"/> the current store; null goes back to the default one, opened when next
    /// used. The saves of the store it replaces land first.
    /// </summary>
    public static void Use(SaveLoadStore? store)
    {
        SaveLoadStore? previous;
        lock (_gate)
        {
            previous = _current;
            _current = store;
        }

        if (!ReferenceEquals(previous, store))
        {
            previous?.WaitForWrites();
        }
    }

    /// <summary>Tries again to write the current store's saves that live only in memory; opens no store.</summary>
    public static void Flush()
    {
        SaveLoadStore? store;
        lock (_gate)
        {
            store = _current;
        }

        store?.Flush();
    }

    public static void Save(object value, string fileName) => Current.Save(value, fileName);

    public static object? Load(string fileName) => Current.Load(fileName);

    public static T? Load<T>(string fileName) => Current.Load<T>(fileName);

    public static bool TryLoad<T>(string fileName, out T? value) => Current.TryLoad(fileName, out value);

    public static bool Exists(string fileName) => Current.Exists(fileName);

    public static void Delete(string fileName) => Current.Delete(fileName);
}
