using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Storage;

/// <summary>
/// A key-value store of integers, floats and texts that survives restarts, kept in one JSON file.
/// Each entry remembers its type: reading a key as another type gives the caller's default. Every
/// change is written through at once with an atomic write. A damaged file is moved aside with one
/// warning and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";

    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Lock _gate = new();

    // Values are boxed int, float or string; reads unbox without allocating.
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept in <paramref name="filePath"/> (the file need not exist).</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>A snapshot of the keys in the store.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries.Keys];
            }
        }
    }

    /// <summary>The store in the user's data folder (<see cref="FileName"/> in <see cref="DataPaths.Root"/>).</summary>
    public static PreferenceStore CreateDefault() => new(Path.Combine(DataPaths.Root, FileName));

    public int GetInt(string key, int defaultValue = 0) => Find(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Find(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => Find(key) as string ?? defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => Find(key) is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _reported.Remove(key);
            if (_entries.Remove(key))
            {
                Save();
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
            _reported.Clear();
            Save();
        }
    }

    /// <summary>
    /// True the first time it is asked for <paramref name="key"/> since the key was last written, so
    /// that a bad entry read every frame is reported once.
    /// </summary>
    internal bool ReportOnce(string key)
    {
        lock (_gate)
        {
            return _reported.Add(key);
        }
    }

    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _entries.GetValueOrDefault(key);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _entries[key] = value;
            _reported.Remove(key);
            Save();
        }
    }

    private void Save()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _entries)
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int number:
                        writer.WriteNumber(IntKind, number);
                        break;
                    case float number when float.IsFinite(number):
                        writer.WriteNumber(FloatKind, number);
                        break;
                    case float number:
                        // JSON has no NaN or infinities; keep them as their invariant names.
                        writer.WriteString(FloatKind, number.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(StringKind, (string)value);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, buffer.WrittenSpan);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save preferences to \"{FilePath}\": {exception.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read preferences from \"{FilePath}\": {exception.Message}; starting with none");
            return;
        }

        var problem = Parse(bytes);
        if (problem is null)
        {
            return;
        }

        _entries.Clear();
        try
        {
            var aside = AtomicFile.MoveAside(FilePath);
            Log.Warning($"The preference file \"{FilePath}\" is damaged ({problem}); it was kept as \"{aside}\" and preferences start empty");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preference file \"{FilePath}\" is damaged ({problem}) and could not be moved aside ({exception.Message}); preferences start empty and the next change replaces it");
        }
    }

    /// <summary>Fills the entries from the file; returns what is wrong with it, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException exception)
        {
            return exception.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "the file does not hold an object";
            }

            foreach (var property in root.EnumerateObject())
            {
                var value = ParseEntry(property.Value);
                if (value is null)
                {
                    return $"entry \"{property.Name}\" is not an int, float or string entry";
                }

                _entries[property.Name] = value;
            }
        }

        return null;
    }

    private static object? ParseEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        using var members = entry.EnumerateObject();
        if (!members.MoveNext())
        {
            return null;
        }

        var member = members.Current;
        if (members.MoveNext())
        {
            return null;
        }

        var value = member.Value;
        return member.Name switch
        {
            IntKind when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) => (object)number,
            FloatKind when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) => (object)number,
            FloatKind when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) => (object)number,
            StringKind when value.ValueKind == JsonValueKind.String => value.GetString(),
            _ => null,
        };
    }
}
