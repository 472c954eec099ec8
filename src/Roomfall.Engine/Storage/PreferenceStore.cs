using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Serialization;

namespace Roomfall.Engine.Storage;

/// <summary>
/// A key-value store of integers, floats and texts that survives restarts, kept in one JSON file.
/// Each entry remembers its type: reading a key as another type gives the caller's default. Reads see
/// every change at once; changes reach the file with one atomic write per flush, so that a frame's many
/// counter updates cost one write. At the end of a frame the entries are only serialised; one background
/// writer puts the snapshots on disk in order, a newer snapshot replacing one not yet started, so the
/// frame never waits for the disk. <see cref="Flush"/> (at pause, focus loss and quit) returns once the
/// file holds every change. A damaged file is moved aside with one warning and the
/// store starts empty. A file that exists but cannot be read is never written over: it is moved aside,
/// or, when even that fails, this launch's values stay in memory only. A failed write warns once and is
/// tried again with the next change.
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

    // A monitor rather than a Lock: a flush waits on it for the background writer.
    private readonly object _gate = new();

    // Changes to the entries hold both gates; reads take only this one, so a frame's reads never queue
    // behind the writer's bookkeeping on the monitor (readers alone may share the dictionary).
    private readonly Lock _entriesGate = new();

    // Values are boxed int, float or string; reads unbox without allocating.
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Func<string, byte[]> _readAllBytes;
    private readonly BackgroundWriter _backgroundWriter;

    // Snapshot buffers: the one waiting for the writer and a spare to serialise into; a third is in the writer's hands.
    private ArrayBufferWriter<byte>? _queued;
    private ArrayBufferWriter<byte>? _spare = new();

    // Counts of changes: made, serialised into the latest snapshot, known to be in the file; the queued snapshot's.
    private long _changes;
    private long _snapshotted;
    private long _written;
    private long _queuedChanges;

    // A writer is draining the queue (on the thread pool or inside Flush); whether its last write failed.
    private bool _writing;
    private bool _writeFailed;
    private int _writesMade;

    /// <summary>Opens the store kept in <paramref name="filePath"/> (the file need not exist).</summary>
    public PreferenceStore(string filePath)
        : this(filePath, File.ReadAllBytes)
    {
    }

    /// <summary>Opens the store reading the file through <paramref name="readAllBytes"/> (tests stand in for the disk).</summary>
    internal PreferenceStore(string filePath, Func<string, byte[]> readAllBytes)
    {
        FilePath = Path.GetFullPath(filePath);
        _readAllBytes = readAllBytes;
        _backgroundWriter = new BackgroundWriter(this);
        Load();

        // The JSON writer's first use sets up its encoder and tables (about 13 ms); done here on the thread
        // pool, with values of every kind, the first frame-end snapshot does not pay for it.
        ThreadPool.UnsafeQueueUserWorkItem(
            static _ => Serialize(new(StringComparer.Ordinal) { ["int"] = 0, ["float"] = float.NaN, ["string"] = "é" }, new ArrayBufferWriter<byte>()),
            (object?)null);
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be read nor moved aside: it is left alone and values live in memory only.</summary>
    public bool IsPersistent { get; private set; } = true;

    /// <summary>True while some change is not yet in the file (waiting for a flush, being written, or its write failed).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _written != _changes;
            }
        }
    }

    /// <summary>Whole-file writes this store has made, for measuring how well changes are batched.</summary>
    public int WritesMade
    {
        get
        {
            lock (_gate)
            {
                return _writesMade;
            }
        }
    }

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
            bool removed;
            lock (_entriesGate)
            {
                removed = _entries.Remove(key);
            }

            if (removed)
            {
                MarkChanged();
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            lock (_entriesGate)
            {
                _entries.Clear();
            }

            _reported.Clear();
            MarkChanged();
        }
    }

    /// <summary>
    /// Writes the changes not yet in the file, if any, and returns when they are there (or their write
    /// failed); waits for a background write first. A failure warns once and keeps them for the next try.
    /// </summary>
    public void Flush()
    {
        lock (_gate)
        {
            WaitForWriterUnderGate();
            if (!IsPersistent || _written == _changes)
            {
                return;
            }

            Snapshot();
            _writing = true;
        }

        // On this thread: the caller waits anyway, and the thread pool may be busy while quitting.
        WriteQueued();
    }

    /// <summary>
    /// Serialises the changes of this frame, if any, for the background writer and returns without waiting
    /// for the disk. After a failed write, nothing is tried again until another change.
    /// </summary>
    internal void FlushAtFrameEnd()
    {
        // Most frames change nothing: the counters only move under the gate, so equal ones need not take it.
        if (Volatile.Read(ref _snapshotted) == Volatile.Read(ref _changes))
        {
            return;
        }

        lock (_gate)
        {
            if (!IsPersistent || _snapshotted == _changes)
            {
                return;
            }

            Snapshot();
            if (!_writing)
            {
                _writing = true;
                ThreadPool.UnsafeQueueUserWorkItem(_backgroundWriter, preferLocal: false);
            }
        }
    }

    /// <summary>Returns once no write is queued or under way (tests and benchmarks wait for the background writer with it).</summary>
    internal void WaitForWrites()
    {
        lock (_gate)
        {
            WaitForWriterUnderGate();
        }
    }

    /// <summary>Moves the entry <paramref name="key"/> to a new key beside it (key.corrupt, numbered when taken); returns that key.</summary>
    internal string? MoveEntryAside(string key)
    {
        lock (_gate)
        {
            object? value;
            lock (_entriesGate)
            {
                if (!_entries.Remove(key, out value))
                {
                    return null;
                }
            }

            var target = key + AtomicFile.CorruptSuffix;
            for (var n = 1; _entries.ContainsKey(target); n++)
            {
                target = key + AtomicFile.CorruptSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
            }

            lock (_entriesGate)
            {
                _entries[target] = value;
            }

            _reported.Remove(key);
            MarkChanged();
            return target;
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
        lock (_entriesGate)
        {
            return _entries.GetValueOrDefault(key);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            lock (_entriesGate)
            {
                _entries[key] = value;
            }

            _reported.Remove(key);
            MarkChanged();
        }
    }

    private void MarkChanged() => _changes++;

    private void WaitForWriterUnderGate()
    {
        while (_writing)
        {
            _ = Monitor.Wait(_gate);
        }
    }

    /// <summary>Serialises the entries as the queued snapshot, replacing one the writer has not started; call under the gate.</summary>
    private void Snapshot()
    {
        var buffer = _spare ?? new ArrayBufferWriter<byte>();
        _spare = _queued;
        buffer.ResetWrittenCount();
        Serialize(_entries, buffer);
        _queued = buffer;
        _queuedChanges = _changes;
        _snapshotted = _changes;
    }

    /// <summary>Writes queued snapshots, oldest first, until none is left; only one caller runs it at a time (the one that set the writing flag).</summary>
    private void WriteQueued()
    {
        while (true)
        {
            ArrayBufferWriter<byte> snapshot;
            long changes;
            lock (_gate)
            {
                if (_queued is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                snapshot = _queued;
                changes = _queuedChanges;
                _queued = null;
            }

            Exception? failure = null;
            try
            {
                AtomicFile.WriteAllBytes(FilePath, snapshot.WrittenSpan);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // Whatever stops a write on the writer's thread is a failed write: the values stay in memory.
                failure = exception;
            }

            bool firstFailure, recovered;
            lock (_gate)
            {
                _spare ??= snapshot;
                firstFailure = failure is not null && !_writeFailed;
                recovered = failure is null && _writeFailed;
                _writeFailed = failure is not null;
                if (failure is null)
                {
                    _written = changes;
                    _writesMade++;
                }
            }

            // Logged outside the gate, so that a log listener never waits on the store's callers.
            if (firstFailure)
            {
                Log.Warning($"Cannot save preferences to \"{FilePath}\" ({failure!.Message}); this launch's values are kept in memory and saving is tried again with the next change");
            }
            else if (recovered)
            {
                Log.Info($"Preferences are saved to \"{FilePath}\" again");
            }
        }
    }

    private static void Serialize(Dictionary<string, object> entries, ArrayBufferWriter<byte> buffer)
    {
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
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
    }

    private void Load()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (folder is not null)
        {
            AtomicFile.SweepTemporaryFiles(folder, Path.GetFileName(FilePath));
        }

        if (Directory.Exists(FilePath))
        {
            KeepUnreadable("it is a folder");
            return;
        }

        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = _readAllBytes(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            KeepUnreadable(exception.Message);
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

    /// <summary>
    /// A file that is there but cannot be read may hold everything the player has: it is never written
    /// over. Moved aside, the store starts a new file; otherwise it keeps this launch's values in memory.
    /// </summary>
    private void KeepUnreadable(string problem)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FilePath);
            Log.Warning($"The preference file \"{FilePath}\" cannot be read ({problem}); it was kept as \"{aside}\" and preferences start empty");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            IsPersistent = false;
            Log.Warning($"The preference file \"{FilePath}\" cannot be read ({problem}) nor moved aside ({exception.Message}); it is left as it is and this launch's preferences are kept in memory only");
        }
    }

    /// <summary>Fills the entries from the file; returns what is wrong with it, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        var text = Utf8Text.WithoutBom((ReadOnlyMemory<byte>)bytes);

        if (!Utf8.IsValid(text.Span))
        {
            return "it is not UTF-8 text";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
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

            try
            {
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
            catch (InvalidOperationException exception)
            {
                // A text escape that is no character (a lone surrogate) cannot be read back.
                return exception.Message;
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

    /// <summary>Runs the store's writer on the thread pool without allocating per write.</summary>
    private sealed class BackgroundWriter(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WriteQueued();
    }
}
