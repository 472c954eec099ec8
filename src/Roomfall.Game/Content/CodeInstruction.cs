using System.Reflection.Emit;

namespace Roomfall.Game.Content;

/// <summary>One decoded IL instruction: where it starts, its code, and its operand (a string, method, local index or jump target) when read.</summary>
internal readonly record struct CodeInstruction(int Offset, OpCode Code, object? Operand);
