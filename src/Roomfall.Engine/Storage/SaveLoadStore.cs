using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Serialization;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Saves one object per file under a game-given name in one folder. A file holds a small JSON envelope,
/// <c>{"type": "System.String", "value": ...}</c>, so a reader can tell what the file holds before
/// reading it. Values are texts, numbers, or lists and classes of public fields and properties. Writes
/// are atomic; a damaged file (not UTF-8, not JSON, not an envelope) is renamed to "name.corrupt" with
/// a warning and reads as nothing. A file that exists but cannot be read is never written over: it is
/// moved aside, or, when even that fails, left alone while this launch's saves of it live in memory.
/// A save is serialised by its caller and put on disk by one background writer, files in the order they
/// were saved, a newer save of a file replacing one not yet started, so the frame that saves never waits
/// for the disk; loads see a save at once. <see cref="Flush"/> (at pause, focus loss and quit) returns
/// once every save is on disk. A save that cannot be written warns once, is kept in memory (loads see it)
/// and is tried again by the next save and by <see cref="Flush"/>.
/// </summary>
public sealed class SaveLoadStore
{
    public const string TextTypeName = "System.String";

    private const string TypeProperty = "type";
    private const string ValueProperty = "value";

    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Func<string, byte[]> _readAllBytes;

    // A monitor rather than a Lock: a flush, a delete and a move aside wait on it for the background writer.
    private readonly object _gate = new();

    // Saves not yet known to be on disk (queued, being written, failed, or the file must not be written over), by file name.
    private readonly Dictionary<string, byte[]> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keptUnreadable = new(StringComparer.Ordinal);

    // Files the writer is to write, oldest save first, each once; the one it is writing now.
    private readonly Queue<string> _queue = new();
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);
    private readonly BackgroundWriter _backgroundWriter;
    private string? _inFlight;

    // The stores of sub-folders, one each, so that a save there is seen by the next load before it lands.
    private readonly Dictionary<string, SaveLoadStore> _children = new(StringComparer.Ordinal);

    // A writer is draining the queue (on the thread pool or inside Flush); whether its last write failed.
    private bool _writing;
    private bool _writeFailed;

    /// <summary>
    /// Writes and reads an empty <typeparamref name="T"/> in memory, on any thread, so that the serializer's
    /// description of the type is built ahead and the first save or load of it does not stop a frame.
    /// </summary>
    public static void PrepareType<T>()
        where T : new()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new T(), _options);
        _ = JsonSerializer.Deserialize<T>(bytes, _options);
    }

    /// <summary>A store over <paramref name="folder"/>, created when the first file is saved. Temporary files a killed process left there are removed.</summary>
    public SaveLoadStore(string folder)
        : this(folder, File.ReadAllBytes)
    {
    }

    /// <summary>A store reading its files through <paramref name="readAllBytes"/> (tests stand in for the disk).</summary>
    internal SaveLoadStore(string folder, Func<string, byte[]> readAllBytes)
    {
        Folder = Path.GetFullPath(folder);
        _readAllBytes = readAllBytes;
        _backgroundWriter = new BackgroundWriter(this);
        if (Directory.Exists(Folder))
        {
            AtomicFile.SweepTemporaryFiles(Folder);
        }
    }

    public string Folder { get; }

    /// <summary>True while some save lives only in memory.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count > 0;
            }
        }
    }

    /// <summary>The store of the sub-folder <paramref name="folderName"/> (a plain folder name), the same one each time it is asked for.</summary>
    public SaveLoadStore Child(string folderName)
    {
        lock (_children)
        {
            if (!_children.TryGetValue(folderName, out var child))
            {
                child = new SaveLoadStore(Path.Combine(Folder, folderName), _readAllBytes);
                _children[folderName] = child;
            }

            return child;
        }
    }

    /// <summary>The store in <see cref="DataPaths.SaveFolder"/>.</summary>
    public static SaveLoadStore CreateDefault() => new(DataPaths.SaveFolder);

    /// <summary>Saves <paramref name="value"/> as the only content of <paramref name="fileName"/>; failures are logged.</summary>
    public void Save(object value, string fileName)
    {
        var path = PathOf(fileName);
        if (path is null)
        {
            return;
        }

        if (value is null)
        {
            Log.Error($"Nothing to save in \"{fileName}\": the value is null");
            return;
        }

        var buffer = new ArrayBufferWriter<byte>();
        try
        {
            using var writer = new Utf8JsonWriter(buffer, _writerOptions);
            writer.WriteStartObject();
            writer.WriteString(TypeProperty, TypeName(value.GetType()));
            writer.WritePropertyName(ValueProperty);
            JsonSerializer.Serialize(writer, value, value.GetType(), _options);
            writer.WriteEndObject();
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Cannot save \"{fileName}\": a {TypeName(value.GetType())} cannot be written as JSON ({exception.Message})");
            return;
        }

        lock (_gate)
        {
            // Saves whose write failed go first: they are older.
            QueueFailedSaves(except: fileName);
            _pending[fileName] = buffer.WrittenSpan.ToArray();
            Enqueue(fileName);
            if (!_writing)
            {
                _writing = true;
                ThreadPool.UnsafeQueueUserWorkItem(_backgroundWriter, preferLocal: false);
            }
        }
    }

    /// <summary>
    /// Returns once every save is on disk or its write failed: waits for the background writer, then tries
    /// again, on this thread, the saves that live only in memory.
    /// </summary>
    public void Flush()
    {
        foreach (var child in Children())
        {
            child.Flush();
        }

        lock (_gate)
        {
            WaitForWriterUnderGate();
            if (_pending.Count == 0)
            {
                return;
            }

            QueueFailedSaves(except: null);
            _writing = true;
        }

        // On this thread: the caller waits anyway, and the thread pool may be busy while quitting.
        WriteQueued();
    }

    /// <summary>Returns once no write is queued or under way, here or in a sub-folder's store (tests and benchmarks wait for the background writer with it).</summary>
    internal void WaitForWrites()
    {
        foreach (var child in Children())
        {
            child.WaitForWrites();
        }

        lock (_gate)
        {
            WaitForWriterUnderGate();
        }
    }

    private SaveLoadStore[] Children()
    {
        lock (_children)
        {
            return _children.Count == 0 ? [] : [.. _children.Values];
        }
    }

    /// <summary>
    /// Renames a file its owner cannot use to "name.corrupt" (numbered when taken) with a warning naming
    /// <paramref name="problem"/>. Nothing happens for a missing file, or one already reported as unreadable.
    /// </summary>
    public void KeepAside(string fileName, string problem)
    {
        var path = PathOf(fileName);
        if (path is null)
        {
            return;
        }

        lock (_gate)
        {
            if (_keptUnreadable.Contains(fileName))
            {
                return;
            }

            // What was saved before lands first: that is the file to keep.
            WaitForWriterUnderGate();
            _pending.Remove(fileName);
            if (!File.Exists(path))
            {
                return;
            }
        }

        try
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"The save file \"{fileName}\" {problem}; it was kept as \"{Path.GetFileName(aside)}\"");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file \"{fileName}\" {problem} and could not be moved aside: {exception.Message}");
        }
    }

    /// <summary>
    /// The object in <paramref name="fileName"/>: a string for a text, the number for a number, otherwise
    /// the saved JSON as a <see cref="JsonElement"/>. Null when the file is absent or damaged.
    /// </summary>
    public object? Load(string fileName)
    {
        if (!TryReadEnvelope(fileName, out var typeName, out var value))
        {
            return null;
        }

        try
        {
            return typeName switch
            {
                TextTypeName => (object?)value.GetString(),
                "System.Int32" => (object)value.GetInt32(),
                "System.Int64" => (object)value.GetInt64(),
                "System.Single" => (object)value.Deserialize<float>(_options),
                "System.Double" => (object)value.Deserialize<double>(_options),
                "System.Decimal" => (object)value.GetDecimal(),
                "System.Boolean" => (object)value.GetBoolean(),
                _ => (object)value,
            };
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException or JsonException)
        {
            MoveAside(fileName, PathOf(fileName)!, $"it says it holds a {typeName} but does not");
            return null;
        }
    }

    /// <summary>The value in <paramref name="fileName"/> read as <typeparamref name="T"/>, or default when absent, damaged or of another shape.</summary>
    public T? Load<T>(string fileName) => TryLoad<T>(fileName, out var value) ? value : default;

    /// <summary>Like <see cref="Load{T}"/>, but tells whether a value was read.</summary>
    public bool TryLoad<T>(string fileName, out T? value)
    {
        value = default;
        if (!TryReadEnvelope(fileName, out var typeName, out var element))
        {
            return false;
        }

        try
        {
            value = element.Deserialize<T>(_options);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"The save file \"{fileName}\" holds a {typeName}, which cannot be read as a {TypeName(typeof(T))}");
            return false;
        }
    }

    public bool Exists(string fileName)
    {
        var path = PathOf(fileName);
        if (path is null)
        {
            return false;
        }

        lock (_gate)
        {
            return _pending.ContainsKey(fileName) || File.Exists(path);
        }
    }

    public void Delete(string fileName)
    {
        var path = PathOf(fileName);
        if (path is null)
        {
            return;
        }

        lock (_gate)
        {
            ForgetPendingUnderGate(fileName);
            if (_keptUnreadable.Contains(fileName))
            {
                return;
            }
        }

        try
        {
            File.Delete(path);
        }
        catch (DirectoryNotFoundException)
        {
            // Saved and deleted before the writer made the folder: nothing is on disk.
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete the save file \"{path}\": {exception.Message}");
        }
    }

    /// <summary>The name of a type as saved: its full name without assembly details, generics as List&lt;T&gt;.</summary>
    internal static string TypeName(Type type)
    {
        if (type.IsArray)
        {
            return TypeName(type.GetElementType()!) + "[" + new string(',', type.GetArrayRank() - 1) + "]";
        }

        if (!type.IsGenericType)
        {
            return (type.FullName ?? type.Name).Replace('+', '.');
        }

        var definitionType = type.GetGenericTypeDefinition();
        var definition = (definitionType.FullName ?? definitionType.Name).Replace('+', '.');
        var tick = definition.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
        {
            definition = definition[..tick];
        }

        return definition + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
    }

    /// <summary>Queues <paramref name="fileName"/> for the writer unless it is queued already; call under the gate.</summary>
    private void Enqueue(string fileName)
    {
        if (_queued.Add(fileName))
        {
            _queue.Enqueue(fileName);
        }
    }

    /// <summary>Queues again the saves whose write failed (those pending, neither queued nor being written); call under the gate.</summary>
    private void QueueFailedSaves(string? except)
    {
        if (_pending.Count == _queued.Count + (_inFlight is null ? 0 : 1))
        {
            return;
        }

        foreach (var fileName in _pending.Keys)
        {
            if (fileName != except && fileName != _inFlight && !_keptUnreadable.Contains(fileName))
            {
                Enqueue(fileName);
            }
        }
    }

    /// <summary>Drops the pending save of a file, waiting for a write of it under way to land first; call under the gate.</summary>
    private void ForgetPendingUnderGate(string fileName)
    {
        while (_inFlight == fileName)
        {
            _ = Monitor.Wait(_gate);
        }

        _pending.Remove(fileName);
    }

    private void WaitForWriterUnderGate()
    {
        while (_writing)
        {
            _ = Monitor.Wait(_gate);
        }
    }

    /// <summary>Writes the queued files, oldest save first, until none is left; only one caller runs it at a time (the one that set the writing flag).</summary>
    private void WriteQueued()
    {
        while (true)
        {
            string fileName;
            byte[] bytes;
            lock (_gate)
            {
                _inFlight = null;
                Monitor.PulseAll(_gate);
                if (!_queue.TryDequeue(out var next))
                {
                    _writing = false;
                    return;
                }

                _queued.Remove(next);
                if (_keptUnreadable.Contains(next) || !_pending.TryGetValue(next, out var pending))
                {
                    continue;
                }

                fileName = next;
                bytes = pending;
                _inFlight = fileName;
            }

            var path = Path.Combine(Folder, fileName);
            Exception? failure = null;
            try
            {
                AtomicFile.WriteAllBytes(path, bytes);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // Whatever stops a write on the writer's thread is a failed write: the save stays in memory.
                failure = exception;
            }

            bool firstFailure, recovered;
            lock (_gate)
            {
                firstFailure = failure is not null && !_writeFailed;
                recovered = failure is null && _writeFailed;
                _writeFailed = failure is not null;

                // A newer save of the file, made meanwhile, is still to be written.
                if (failure is null && _pending.TryGetValue(fileName, out var now) && ReferenceEquals(now, bytes))
                {
                    _pending.Remove(fileName);
                }
            }

            // Logged outside the gate, so that a log listener never waits on the store's callers.
            if (firstFailure)
            {
                Log.Warning($"Cannot save \"{fileName}\" to \"{path}\" ({failure!.Message}); this launch's saves are kept in memory and tried again with the next save");
            }
            else if (recovered)
            {
                Log.Info($"Saves are written to \"{Folder}\" again");
            }
        }
    }

    private bool TryReadEnvelope(string fileName, out string typeName, out JsonElement value)
    {
        typeName = string.Empty;
        value = default;
        var path = PathOf(fileName);
        if (path is null)
        {
            return false;
        }

        byte[]? bytes;
        lock (_gate)
        {
            bytes = _pending.GetValueOrDefault(fileName);
        }

        var inMemory = bytes is not null;
        if (bytes is null)
        {
            if (Directory.Exists(path))
            {
                KeepUnreadable(fileName, path, "it is a folder");
                return false;
            }

            if (!File.Exists(path))
            {
                return false;
            }

            try
            {
                bytes = _readAllBytes(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                KeepUnreadable(fileName, path, exception.Message);
                return false;
            }
        }

        var problem = TryParseEnvelope(bytes, out typeName, out value);
        if (problem is null)
        {
            return true;
        }

        if (inMemory)
        {
            // Only what this launch saved is wrong; the file on disk is not the one to move.
            Log.Warning($"The save \"{fileName}\" kept in memory cannot be read back ({problem})");
            return false;
        }

        MoveAside(fileName, path, problem);
        return false;
    }

    /// <summary>Reads an envelope; returns what is wrong with it, or null.</summary>
    private static string? TryParseEnvelope(byte[] bytes, out string typeName, out JsonElement value)
    {
        typeName = string.Empty;
        value = default;
        var text = Utf8Text.WithoutBom((ReadOnlyMemory<byte>)bytes);

        if (!Utf8.IsValid(text.Span))
        {
            return "it is not UTF-8 text";
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(TypeProperty, out var type) || type.ValueKind != JsonValueKind.String
                || !root.TryGetProperty(ValueProperty, out var content))
            {
                return "it is not a save envelope";
            }

            if (!IsReadable(root))
            {
                return "it holds a text escape that is no character";
            }

            typeName = type.GetString()!;
            value = content.Clone();
            return null;
        }
        catch (JsonException exception)
        {
            return exception.Message;
        }
    }

    /// <summary>False when some text or name in <paramref name="element"/> cannot be turned into a string (a lone surrogate escape).</summary>
    private static bool IsReadable(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (!IsReadable(item))
                        {
                            return false;
                        }
                    }

                    return true;
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        _ = property.Name;
                        if (!IsReadable(property.Value))
                        {
                            return false;
                        }
                    }

                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// A file that is there but cannot be read may hold everything the player has: it is never written
    /// over. Moved aside, the next save starts a new file; otherwise saves of it stay in memory.
    /// </summary>
    private void KeepUnreadable(string fileName, string path, string problem)
    {
        lock (_gate)
        {
            if (_keptUnreadable.Contains(fileName))
            {
                return;
            }
        }

        try
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"The save file \"{fileName}\" cannot be read ({problem}); it was kept as \"{aside}\" and reads as nothing");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
            {
                _keptUnreadable.Add(fileName);
            }

            Log.Warning($"The save file \"{fileName}\" at \"{path}\" cannot be read ({problem}) nor moved aside ({exception.Message}); it is left as it is and this launch's saves of it are kept in memory only");
        }
    }

    private static void MoveAside(string fileName, string path, string problem)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path);
            Log.Warning($"The save file \"{fileName}\" is damaged ({problem}); it was kept as \"{aside}\" and reads as nothing");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file \"{fileName}\" is damaged ({problem}) and could not be moved aside: {exception.Message}");
        }
    }

    /// <summary>The file of a save name, or null (with an error) for a name that could leave the folder.</summary>
    private string? PathOf(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)
            || fileName is "." or ".."
            || fileName.Contains("..", StringComparison.Ordinal)
            || fileName.AsSpan().IndexOfAny(['/', '\\']) >= 0
            || fileName.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Error($"\"{fileName}\" is not a save file name: names are plain file names without folders or \"..\"");
            return null;
        }

        return Path.Combine(Folder, fileName);
    }

    /// <summary>Runs the store's writer on the thread pool without allocating per write.</summary>
    private sealed class BackgroundWriter(SaveLoadStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WriteQueued();
    }
}
