using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Saves one object per file under a game-given name in one folder. A file holds a small JSON envelope,
/// <c>{"type": "System.String", "value": ...}</c>, so a reader can tell what the file holds before
/// reading it. Values are texts, numbers, or lists and classes of public fields and properties. Writes
/// are atomic; a damaged file is renamed to "name.corrupt" with a warning and reads as nothing.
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

    /// <summary>A store over <paramref name="folder"/>, created when the first file is saved.</summary>
    public SaveLoadStore(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }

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

        try
        {
            AtomicFile.WriteAllBytes(path, buffer.WrittenSpan);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save \"{fileName}\" to \"{path}\": {exception.Message}");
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
        return path is not null && File.Exists(path);
    }

    public void Delete(string fileName)
    {
        var path = PathOf(fileName);
        if (path is null)
        {
            return;
        }

        try
        {
            File.Delete(path);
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

    private bool TryReadEnvelope(string fileName, out string typeName, out JsonElement value)
    {
        typeName = string.Empty;
        value = default;
        var path = PathOf(fileName);
        if (path is null || !File.Exists(path))
        {
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read the save file \"{path}\": {exception.Message}");
            return false;
        }

        string? problem = null;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty(TypeProperty, out var type) || type.ValueKind != JsonValueKind.String
                || !root.TryGetProperty(ValueProperty, out var content))
            {
                problem = "it is not a save envelope";
            }
            else
            {
                typeName = type.GetString()!;
                value = content.Clone();
                return true;
            }
        }
        catch (JsonException exception)
        {
            problem = exception.Message;
        }

        MoveAside(fileName, path, problem);
        return false;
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
}
