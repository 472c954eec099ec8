/*
 * Matches a field's type against the kind of value given and boxes the converted constant for the
 * caller. A pair that matches but holds an unfit value fails at once with its own message; a pair
 * with no match falls through to the general message at the end, worded by Describe. On failure
 * the result stays null, and on success the problem stays empty.
 */
using System.Numerics;

namespace Roomfall.Framework.BehaviourTrees;

/// <summary>Turns a constant of a tree file into a field's type, or says why it does not fit.</summary>
internal static class FieldConversion
{
    public static bool TryConvert(Type type, FieldValue value, out object? result, out string problem)
    {
        result = null;
        problem = string.Empty;
        if (type == typeof(float) && value.Kind == FieldValueKind.Number)
        {
            result = (float)value.Number;
            return true;
        }

        if (type == typeof(int) && value.Kind == FieldValueKind.Number)
        {
            // 3.0 passes and 3.5 does not; NaN fails the first test, infinities and 3000000000 the
            // range test, so the cast below cannot overflow.
            if (value.Number == Math.Floor(value.Number) && value.Number is >= int.MinValue and <= int.MaxValue)
            {
                result = (int)value.Number;
                return true;
            }

            problem = $"wants a whole number, not {value}";
            return false;
        }

        if (type == typeof(bool) && value.Kind == FieldValueKind.Flag)
        {
            result = value.Flag;
            return true;
        }

        if (type == typeof(string) && value.Kind == FieldValueKind.Text)
        {
            result = value.Text;
            return true;
        }

        if (type.IsEnum && value.Kind == FieldValueKind.Text)
        {
            // Enum.Parse alone would also take "1" or "Self, LowerPriority"; comparing names first
            // admits one exact, case-sensitive name.
            foreach (var name in Enum.GetNames(type))
            {
                if (name == value.Text)
                {
                    result = Enum.Parse(type, name);
                    return true;
                }
            }

            problem = $"has no value \"{value.Text}\" (one of {string.Join(", ", Enum.GetNames(type))})";
            return false;
        }

        if ((type == typeof(Vector2) || type == typeof(Vector3)) && value.Kind == FieldValueKind.Vector)
        {
            var size = type == typeof(Vector2) ? 2 : 3;
            var v = value.Vector!;
            if (v.Count == size)
            {
                result = size == 2 ? new Vector2(v[0], v[1]) : new Vector3(v[0], v[1], v[2]);
                return true;
            }

            problem = $"wants a vector of {size} numbers, not {v.Count}";
            return false;
        }

        // A float field given the text "fast" reports: wants a number, not the text "fast".
        problem = Describe(type) is { } wanted
            ? $"wants {wanted}, not {value}"
            : $"is a {VariableTypes.NameOf(type)} and can only be bound to a tree variable";
        return false;
    }

    /// <summary>
    /// Null means no constant form exists, so a type newly converted above needs its wording here
    /// too.
    /// </summary>
    private static string? Describe(Type type) =>
        type == typeof(float) || type == typeof(int) ? "a number"
        : type == typeof(bool) ? "true or false"
        : type == typeof(string) ? "a text"
        : type.IsEnum ? $"a text naming a {type.Name}"
        : type == typeof(Vector2) || type == typeof(Vector3) ? "a vector"
        : null;
}
