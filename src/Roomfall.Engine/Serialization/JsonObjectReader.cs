using System.Buffers;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Serialization;

/// <summary>
/// Fills an object from a JSON object by exact member names (public fields and settable properties,
/// case-sensitive). Absent members keep their values and extra members are ignored (or told to a sink
/// the caller passes). Nested objects,
/// lists and arrays are filled the same way; enums are read from integers. A member whose JSON value
/// has the wrong type keeps its value, with one warning; malformed JSON is an error and changes nothing.
/// A member marked <see cref="JsonRequiredAttribute"/> must be present with a value of its type, or
/// the whole read fails.
/// </summary>
public static class JsonObjectReader
{
    private const string LineNumberSuffix = " LineNumber:";

    private static readonly JsonDocumentOptions _documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, JsonMember>> _members = new();

    /// <summary>A new <typeparamref name="T"/> filled from <paramref name="json"/>.</summary>
    public static T FromJson<T>(string json) where T : new()
    {
        // Boxed once so that a struct is filled in place too.
        object target = new T();
        FromJsonOverwrite(json, target);
        return (T)target;
    }

    /// <summary>Fills <paramref name="target"/> (an object of a class) from <paramref name="json"/>.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var typeName = target.GetType().Name;
        if (!TryParse(json, out var document, out var fault))
        {
            Log.Error($"Malformed JSON for a {typeName}, keeping its defaults: {fault}");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The JSON for a {typeName} is {Describe(document.RootElement.ValueKind)}, not an object; keeping its defaults");
                return;
            }

            var scope = new JsonReadScope(null, typeName);
            Fill(document.RootElement, target, null, scope);
            if (scope.Fault is not null)
            {
                Log.Error($"The JSON for a {typeName} is incomplete: {scope.Fault}");
            }
        }
    }

    /// <summary>
    /// A new <typeparamref name="T"/> filled from UTF-8 text (a leading byte-order mark is skipped).
    /// False, with <paramref name="value"/> left at its defaults, when the bytes are not UTF-8 (the
    /// fault gives the line and byte); otherwise as <see cref="TryFromJson{T}(string, string, out T, out string)"/>.
    /// </summary>
    public static bool TryFromJson<T>(ReadOnlySpan<byte> utf8Json, string source, out T value, out string fault) where T : new()
    {
        utf8Json = Utf8Text.WithoutBom(utf8Json);

        if (!Utf8.IsValid(utf8Json))
        {
            value = new T();
            fault = Position(utf8Json, FirstInvalidByte(utf8Json)) + ": not valid UTF-8 text";
            return false;
        }

        return TryFromJson(Encoding.UTF8.GetString(utf8Json), source, out value, out fault);
    }

    /// <summary>
    /// A new <typeparamref name="T"/> filled from <paramref name="json"/>. Members of the wrong type keep
    /// their defaults with one warning each, named "<paramref name="source"/>: path" ("items[4].level").
    /// False, with <paramref name="value"/> left at its defaults, when the text is not a JSON object or a
    /// required member is absent or unreadable; that fault is returned in <paramref name="fault"/> (with
    /// where it is) for the caller to report, not logged.
    /// </summary>
    public static bool TryFromJson<T>(string json, string source, out T value, out string fault) where T : new() =>
        TryFromJson(json, source, null, out value, out fault);

    /// <summary>
    /// As <see cref="TryFromJson{T}(string, string, out T, out string)"/>, telling <paramref name="unknownMember"/>
    /// each member the JSON holds that its record type does not have ("file: items[3].colour: not a member
    /// of SkilldataItem, ignored"). A normal load passes none and such members are dropped silently.
    /// </summary>
    public static bool TryFromJson<T>(string json, string source, Action<string>? unknownMember, out T value, out string fault) where T : new()
    {
        ArgumentNullException.ThrowIfNull(source);
        object target = new T();
        value = (T)target;
        if (!TryParse(json, out var document, out fault))
        {
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                fault = $"the text is {Describe(document.RootElement.ValueKind)}, not a JSON object";
                return false;
            }

            var scope = new JsonReadScope(source, target.GetType().Name, unknownMember);
            Fill(document.RootElement, target, null, scope);
            if (scope.Fault is not null)
            {
                value = new T();
                fault = scope.Fault;
                return false;
            }
        }

        value = (T)target;
        return true;
    }

    private static bool TryParse(string? json, out JsonDocument document, out string fault)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            document = null!;
            fault = "the text is empty";
            return false;
        }

        try
        {
            document = JsonDocument.Parse(json ?? string.Empty, _documentOptions);
            fault = string.Empty;
            return true;
        }
        catch (JsonException exception)
        {
            document = null!;
            var message = exception.Message;
            var suffix = message.IndexOf(LineNumberSuffix, StringComparison.Ordinal);
            if (suffix > 0)
            {
                message = message[..suffix];
            }

            message = message.TrimEnd('.');

            fault = exception.LineNumber is { } line && exception.BytePositionInLine is { } column
                ? FormattableString.Invariant($"line {line + 1}, byte {column + 1}: not valid JSON ({message})")
                : $"not valid JSON ({message})";
            return false;
        }
        catch (ArgumentException exception)
        {
            // Unpaired surrogates in a string cannot be read as UTF-8.
            document = null!;
            fault = $"not valid text ({exception.Message})";
            return false;
        }
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> utf8)
    {
        var offset = 0;
        while (offset < utf8.Length)
        {
            if (Rune.DecodeFromUtf8(utf8[offset..], out _, out var length) != OperationStatus.Done)
            {
                return offset;
            }

            offset += length;
        }

        return offset;
    }

    /// <summary>"line 3, byte 17" of the byte at <paramref name="offset"/>, both counted from 1.</summary>
    private static string Position(ReadOnlySpan<byte> text, int offset)
    {
        var before = text[..offset];
        var line = before.Count((byte)'\n') + 1;
        var column = offset - before.LastIndexOf((byte)'\n');
        return FormattableString.Invariant($"line {line}, byte {column}");
    }

    private static void Fill(JsonElement json, object target, string? path, JsonReadScope scope)
    {
        var members = _members.GetOrAdd(target.GetType(), JsonMember.Of);
        List<JsonMember>? seenRequired = null;
        foreach (var property in json.EnumerateObject())
        {
            var memberPath = path is null ? property.Name : path + "." + property.Name;
            if (!members.TryGetValue(property.Name, out var member))
            {
                scope.Unknown(memberPath, target.GetType());
                continue;
            }

            if (member.IsRequired)
            {
                (seenRequired ??= []).Add(member);
                if (property.Value.ValueKind == JsonValueKind.Null)
                {
                    scope.Fail(memberPath, "is null");
                    continue;
                }
            }

            var current = member.GetValue(target);
            if (TryConvert(property.Value, member.Type, current, memberPath, member.IsRequired ? WrongTypeOutcome.Fail : WrongTypeOutcome.KeepDefault, scope, out var value))
            {
                member.SetValue(target, value);
            }
        }

        foreach (var member in members.Values)
        {
            if (member.IsRequired && (seenRequired is null || !seenRequired.Contains(member)))
            {
                scope.Fail(path is null ? member.Name : path + "." + member.Name, "missing");
            }
        }
    }

    /// <summary>
    /// Converts <paramref name="json"/> to <paramref name="type"/>. False keeps the old value: for a JSON
    /// null silently, for a wrong type as <paramref name="onWrongType"/> says.
    /// </summary>
    private static bool TryConvert(JsonElement json, Type type, object? current, string path, WrongTypeOutcome onWrongType, JsonReadScope scope, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Null)
        {
            return false;
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        if (TryConvertScalar(json, type, out value, out var isScalar))
        {
            return true;
        }

        if (!isScalar)
        {
            var elementType = ElementTypeOf(type);
            if (elementType is not null)
            {
                if (json.ValueKind == JsonValueKind.Array)
                {
                    value = ReadList(json, type, elementType, path, scope);
                    return true;
                }
            }
            else if (json.ValueKind == JsonValueKind.Object && IsFillable(type))
            {
                var target = current ?? Activator.CreateInstance(type)!;
                Fill(json, target, path, scope);
                value = target;
                return true;
            }
        }

        var problem = $"expected {DescribeType(type)} but the JSON holds {Describe(json.ValueKind)}";
        switch (onWrongType)
        {
            case WrongTypeOutcome.Fail:
                scope.Fail(path, problem);
                break;
            case WrongTypeOutcome.LeaveOut:
                scope.Warn(path, problem + "; leaving it out");
                break;
            default:
                scope.Warn(path, problem + "; keeping the default");
                break;
        }

        return false;
    }

    private static bool TryConvertScalar(JsonElement json, Type type, out object? value, out bool isScalar)
    {
        value = null;
        isScalar = true;
        if (type == typeof(string))
        {
            value = json.ValueKind == JsonValueKind.String ? json.GetString() : null;
            return value is not null;
        }

        if (type == typeof(bool))
        {
            value = json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => null,
            };
            return value is not null;
        }

        if (type.IsEnum)
        {
            if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
            {
                value = Enum.ToObject(type, number);
                return true;
            }

            return false;
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Single:
            case TypeCode.Double:
                if (json.ValueKind == JsonValueKind.Number)
                {
                    value = type == typeof(float) ? (object)(float)json.GetDouble() : json.GetDouble();
                    return true;
                }

                return false;
            case TypeCode.Decimal:
                if (json.ValueKind == JsonValueKind.Number && json.TryGetDecimal(out var money))
                {
                    value = money;
                    return true;
                }

                return false;
            case TypeCode.SByte:
            case TypeCode.Byte:
            case TypeCode.Int16:
            case TypeCode.UInt16:
            case TypeCode.Int32:
            case TypeCode.UInt32:
            case TypeCode.Int64:
            case TypeCode.UInt64:
                return json.ValueKind == JsonValueKind.Number && TryReadInteger(json, type, out value);
            default:
                isScalar = false;
                return false;
        }
    }

    /// <summary>Whole numbers in range, also when written with a fraction of zero ("3.0").</summary>
    private static bool TryReadInteger(JsonElement json, Type type, out object? value)
    {
        value = null;
        try
        {
            if (json.TryGetInt64(out var whole))
            {
                value = Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            }
            else if (json.TryGetUInt64(out var large))
            {
                value = Convert.ChangeType(large, type, CultureInfo.InvariantCulture);
            }
            else if (json.TryGetDouble(out var real) && real == Math.Floor(real) && Math.Abs(real) < 9e15)
            {
                value = Convert.ChangeType((long)real, type, CultureInfo.InvariantCulture);
            }
        }
        catch (OverflowException)
        {
            value = null;
        }

        return value is not null;
    }

    private static object ReadList(JsonElement json, Type type, Type elementType, string path, JsonReadScope scope)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // A bad element is left out (and reported) rather than losing the whole list.
            if (TryConvert(item, elementType, null, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]", WrongTypeOutcome.LeaveOut, scope, out var element))
            {
                list.Add(element);
            }

            index++;
        }

        if (!type.IsArray)
        {
            return list;
        }

        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    /// <summary>The element type of an array, List&lt;T&gt; or a list interface List&lt;T&gt; implements; else null.</summary>
    private static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        if (!type.IsGenericType || type.GetGenericArguments().Length != 1)
        {
            return null;
        }

        var elementType = type.GetGenericArguments()[0];
        return type.IsAssignableFrom(typeof(List<>).MakeGenericType(elementType)) ? elementType : null;
    }

    private static bool IsFillable(Type type) =>
        type != typeof(object)
        && !type.IsAbstract
        && !type.IsInterface
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    private static string DescribeType(Type type) =>
        type.IsEnum ? "an enum number"
        : Type.GetTypeCode(type) switch
        {
            TypeCode.String => "a text",
            TypeCode.Boolean => "true or false",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            TypeCode.Object => ElementTypeOf(type) is not null ? "an array" : IsFillable(type) ? "an object" : $"a {type.Name} (not readable from JSON)",
            _ => "a whole number in range",
        };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
