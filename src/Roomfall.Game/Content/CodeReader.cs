/*
 * Turns a compiled method's bytes into a list of instructions in one forward pass. Each round of
 * the loop reads an opcode, looks it up in a table built from the fields of OpCodes, then reads or
 * steps over the operand that the opcode's operand type calls for. The cursor must move by exactly
 * the operand's width, or all that follows is misread. Jump targets come out as absolute offsets,
 * so a caller can match them against each instruction's Offset.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Roomfall.Game.Content;

/// <summary>Decodes a method body's IL into instructions, with strings, members and jump targets resolved.</summary>
internal static class CodeReader
{
    private static readonly Dictionary<short, OpCode> _opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    public static List<CodeInstruction> Decode(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        var instructions = new List<CodeInstruction>();
        // A method without a body, such as an abstract one, gives an empty list rather than null.
        if (il is null)
        {
            return instructions;
        }

        var module = method.Module;
        // Tokens inside generic code can mention type parameters, so resolving a member needs the
        // generic arguments of both the type and the method; null means there are none.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            var offset = at;
            short value = il[at++];
            // 0xFE opens a two-byte opcode: the bytes FE 0C become (short)0xFE0C, the signed form
            // OpCode.Value uses as the table's key.
            if (value == 0xFE)
            {
                value = (short)(0xFE00 | il[at++]);
            }

            var code = _opCodes[value];
            object? operand = null;
            switch (code.OperandType)
            {
                case OperandType.InlineString:
                    operand = module.ResolveString(BitConverter.ToInt32(il, at));
                    at += 4;
                    break;
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    operand = module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    at += 4;
                    break;
                case OperandType.InlineBrTarget:
                    // Jump distances count from the end of the operand: an operand at 10 with
                    // distance 6 lands on 20.
                    operand = at + 4 + BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
                case OperandType.ShortInlineBrTarget:
                    // The short distance is signed: at 10, the byte 0xFB is -5 and lands on 6.
                    operand = at + 1 + (sbyte)il[at];
                    at += 1;
                    break;
                case OperandType.ShortInlineVar:
                    operand = (int)il[at];
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    operand = (int)BitConverter.ToUInt16(il, at);
                    at += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineI:
                    at += 1;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A case count, then four bytes per case: three cases take 16 bytes. The
                    // targets are not kept.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    // The operand types left over are all four bytes wide.
                    at += 4;
                    break;
            }

            instructions.Add(new CodeInstruction(offset, code, operand));
        }

        return instructions;
    }
}
