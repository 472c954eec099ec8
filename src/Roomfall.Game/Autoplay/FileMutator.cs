/*
 * Turns one JSON file's bytes into a damaged copy, leaving the input array as it was. Apply picks
 * the route: truncation and invalid UTF-8 work on raw bytes, while the other kinds parse a tree,
 * change one spot and write it out again. When the tree route has nothing to change it returns
 * null, and Apply inserts invalid bytes instead. All draws share one seeded generator, so a result
 * depends on the seed and on the calls made before it.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Damages the bytes of a JSON file one way at a time, at a place drawn from its own generator: a key
/// taken out, a value of another type put in, the end cut off, a number made huge, bytes that are not
/// UTF-8, a key written twice. Text that does not parse is cut or made invalid at a random byte.
/// </summary>
public sealed class FileMutator(int seed)
{
    /// <summary>
    /// Kept as text because some lie outside double's range (1e309) or just outside int's
    /// (2147483648).
    /// </summary>
    private static readonly string[] _hugeNumbers = ["1e309", "-1e309", "99999999999999999999999999", "-2147483649", "2147483648", "1.7976931348623157E+308"];
    private static readonly string[] _otherValues = ["\"text\"", "12", "-1", "true", "null", "[]", "{}", "[1,\"a\",null]", "{\"x\":1}", "1.5"];

    private readonly Random _random = new(seed);

    public byte[] Apply(byte[] original, Mutation mutation)
    {
        ArgumentNullException.ThrowIfNull(original);
        // Truncation keeps fewer bytes than it was given: 4 bytes leave 0 to 3, and empty input
        // stays empty.
        return mutation switch
        {
            Mutation.Truncate => original[..(original.Length == 0 ? 0 : _random.Next(original.Length))],
            Mutation.InvalidUtf8 => InvalidUtf8(original),
            _ => Structured(original, mutation) ?? InvalidUtf8(original),
        };
    }

    private byte[] InvalidUtf8(byte[] original)
    {
        var at = original.Length == 0 ? 0 : _random.Next(original.Length);
        // 0xFF never occurs in UTF-8, 0xC3 needs a continuation byte after it, and the last three
        // encode a surrogate, which UTF-8 forbids.
        byte[] junk = _random.Next(3) switch
        {
            0 => [0xFF],
            1 => [0xC3],
            _ => [0xED, 0xA0, 0x80],
        };
        // Inserts without overwriting, so the output is one or three bytes longer.
        return [.. original[..at], .. junk, .. original[at..]];
    }

    private byte[]? Structured(byte[] original, Mutation mutation)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            return null;
        }

        // The JSON literal null parses to a null node, which offers nothing to edit.
        if (root is null)
        {
            return null;
        }

        var objects = new List<JsonObject>();
        var values = new List<JsonValue>();
        Collect(root, objects, values);
        switch (mutation)
        {
            case Mutation.DeleteKey when objects.Any(o => o.Count > 0):
            {
                var target = Pick(objects.Where(o => o.Count > 0).ToList());
                _ = target.Remove(target.ElementAt(_random.Next(target.Count)).Key);
                return Bytes(root);
            }

            case Mutation.WrongType when values.Count > 0:
            {
                // Parsed anew each time, because a node can have only one parent.
                Replace(Pick(values), JsonNode.Parse(_otherValues[_random.Next(_otherValues.Length)]));
                return Bytes(root);
            }

            case Mutation.HugeNumber:
            {
                var numbers = values.Where(v => v.GetValueKind() == JsonValueKind.Number).ToList();
                var text = root.ToJsonString();
                var huge = _hugeNumbers[_random.Next(_hugeNumbers.Length)];
                if (numbers.Count == 0)
                {
                    return null;
                }

                // Written as text, since the writer refuses numbers it cannot hold.
                var marker = "\"huge-number-mark\"";
                // The marker's quotes are replaced along with it, so {"hp":5} passes through
                // {"hp":"huge-number-mark"} to {"hp":1e309}.
                Replace(Pick(numbers), JsonValue.Create("huge-number-mark"));
                return Encoding.UTF8.GetBytes(root.ToJsonString().Replace(marker, huge, StringComparison.Ordinal) is { } done && done != text ? done : text);
            }

            case Mutation.DuplicateKey when objects.Any(o => o.Count > 0):
            {
                // Written by hand: a parsed tree cannot hold one key twice.
                var target = Pick(objects.Where(o => o.Count > 0).ToList());
                // Drawn before the marker key is added, so the marker itself cannot be picked.
                var (key, value) = target.ElementAt(_random.Next(target.Count));
                var twin = "\"twin-key-mark\"";
                target["twin-key-mark"] = JsonValue.Create(0);
                var text = root.ToJsonString();
                // The twin repeats key and value: {"a":1} becomes {"a":1,"a":1}.
                var copy = JsonSerializer.Serialize(key) + ":" + (value?.ToJsonString() ?? "null");
                return Encoding.UTF8.GetBytes(text.Replace(twin + ":0", copy, StringComparison.Ordinal));
            }

            default:
                return null;
        }
    }

    /// <summary>
    /// The list must not be empty; callers check that first.
    /// </summary>
    private T Pick<T>(List<T> list) => list[_random.Next(list.Count)];

    /// <summary>
    /// Swaps through the parent, so a node without one is left alone.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject parent:
                parent[node.GetPropertyName()] = with;
                break;
            case JsonArray array:
                array[node.GetElementIndex()] = with;
                break;
        }
    }

    /// <summary>
    /// Walks depth first in document order, which keeps a drawn index repeatable. JSON nulls are
    /// null children and are skipped.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonObject> objects, List<JsonValue> values)
    {
        switch (node)
        {
            case JsonObject o:
                objects.Add(o);
                foreach (var (_, child) in o)
                {
                    if (child is not null)
                    {
                        Collect(child, objects, values);
                    }
                }

                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    if (child is not null)
                    {
                        Collect(child, objects, values);
                    }
                }

                break;
            // A bare value at the root has no parent to be replaced through.
            case JsonValue v when v.Parent is not null:
                values.Add(v);
                break;
        }
    }

    private static byte[] Bytes(JsonNode root) => Encoding.UTF8.GetBytes(root.ToJsonString());
}
