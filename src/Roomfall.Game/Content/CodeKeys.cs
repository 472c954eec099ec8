using System.Reflection;
using System.Reflection.Emit;
using Roomfall.Game.Data;

namespace Roomfall.Game.Content;

/// <summary>
/// The language keys the game's code asks for, read from the compiled code rather than its source:
/// the constants of <see cref="TextKeys"/> (keys handed around in variables), and every literal that
/// reaches <see cref="LanguageDataManager.GetContent"/> in the IL — pushed right before the call, pushed
/// before a jump to it (one arm of a conditional), or stored in a local that is loaded right before it
/// (a switch that picks the key). Constants are inlined by the compiler, so a named constant passed to
/// the call is found the same way as a literal.
/// </summary>
public static class CodeKeys
{
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly HashSet<MethodInfo> _lookups = typeof(LanguageDataManager).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
        .Where(method => method.Name is nameof(LanguageDataManager.GetContent) or nameof(LanguageDataManager.GetContentAchieve))
        .ToHashSet();

    /// <summary>Every key found, with the type that asks for it, in the order found.</summary>
    public static IReadOnlyList<(string Key, string AskedBy)> All()
    {
        var keys = new List<(string, string)>();
        foreach (var field in typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string key)
            {
                keys.Add((key, nameof(TextKeys)));
            }
            else if (field.GetValue(null) is IEnumerable<string> list)
            {
                keys.AddRange(list.Select(item => (item, nameof(TextKeys) + "." + field.Name)));
            }
        }

        foreach (var type in typeof(CodeKeys).Assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            {
                foreach (var key in LiteralsPassedTo(method))
                {
                    keys.Add((key, OuterName(type)));
                }
            }
        }

        return keys;
    }

    /// <summary>The literals <paramref name="method"/>'s body hands to a language lookup.</summary>
    internal static IEnumerable<string> LiteralsPassedTo(MethodBase method)
    {
        var body = CodeReader.Decode(method);
        if (body.Count == 0)
        {
            return [];
        }

        var at = new Dictionary<int, int>();
        for (var i = 0; i < body.Count; i++)
        {
            at[body[i].Offset] = i;
        }

        bool IsLookup(int index) => index < body.Count && body[index].Operand is MethodInfo called && _lookups.Contains(called);

        var found = new List<string>();
        var fedLocals = new HashSet<int>();
        for (var i = 0; i < body.Count; i++)
        {
            if (IsLookup(i) && i > 0 && LocalLoaded(body[i - 1]) is { } local)
            {
                fedLocals.Add(local);
            }
        }

        // A local copied into a fed local feeds it too (a switch's result is copied into the declared variable).
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i + 1 < body.Count; i++)
            {
                if (LocalLoaded(body[i]) is { } from && LocalStored(body[i + 1]) is { } to && fedLocals.Contains(to))
                {
                    changed |= fedLocals.Add(from);
                }
            }
        }

        for (var i = 0; i + 1 < body.Count; i++)
        {
            if (body[i].Operand is not string literal)
            {
                continue;
            }

            var next = body[i + 1];
            var feeds = IsLookup(i + 1)
                || (next.Code.FlowControl == FlowControl.Branch && next.Operand is int target && at.TryGetValue(target, out var landing) && IsLookup(landing))
                || (LocalStored(next) is { } stored && fedLocals.Contains(stored));
            if (feeds)
            {
                found.Add(literal);
            }
        }

        return found;
    }

    private static int? LocalLoaded(CodeInstruction instruction) => instruction.Code.Value switch
    {
        0x06 => 0,
        0x07 => 1,
        0x08 => 2,
        0x09 => 3,
        0x11 or unchecked((short)0xFE0C) => instruction.Operand as int?,
        _ => null,
    };

    private static int? LocalStored(CodeInstruction instruction) => instruction.Code.Value switch
    {
        0x0A => 0,
        0x0B => 1,
        0x0C => 2,
        0x0D => 3,
        0x13 or unchecked((short)0xFE0E) => instruction.Operand as int?,
        _ => null,
    };

    private static string OuterName(Type type)
    {
        while (type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return type.Name;
    }
}
