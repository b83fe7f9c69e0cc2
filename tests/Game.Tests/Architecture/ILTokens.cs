/*
 * Decodes raw IL far enough to step from one instruction to the next. OPCODES turns the opcode
 * bytes into an OpCode, whose operand type decides how many bytes follow; type, method and field
 * tokens are yielded and other operands skipped. Each size must be exact, since one wrong skip
 * would make operand bytes read as opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;

namespace FreeCell.Tests.Architecture;

/// <summary>Walks a method body's instructions and yields each one that names a type, method or field, with its token.</summary>
public static class ILTokens
{
    private static readonly Dictionary<short, OpCode> OPCODES = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    public static IEnumerable<(OpCode Code, int Token)> Read(BlobReader il)
    {
        while (il.RemainingBytes > 0)
        {
            short value = il.ReadByte();
            // 0xFE announces a two-byte opcode. For ceq the bytes FE 01 become 0xFE01, which as a
            // short is -511, the form OpCode.Value has as key.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il.ReadByte()));
            var code = OPCODES[value];
            switch (code.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    yield return (code, il.ReadInt32());
                    break;
                case OperandType.InlineSwitch:
                    var targets = il.ReadInt32();
                    // A switch holds a count and then that many 4-byte targets: 3 targets mean 12
                    // bytes to skip after the count.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                case OperandType.ShortInlineR:
                    il.Offset += 4;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
            }
        }
    }
}
