/*
 * Maps each outermost type of an assembly to the other outermost types of that assembly which its
 * declarations and code mention. Of walks the types, hands the types in their signatures to
 * AddType and each method or constructor to ScanBody, which steps through the IL bytes and passes
 * the types behind the tokens to AddType too. Both fill one set per owner, and AddType drops types
 * of other assemblies. A type that refers to nothing still gets an entry, with an empty set.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Kordavan.Game.Tests.Structure;

/// <summary>
/// The game types each type of an assembly refers to: base types, interfaces, fields, properties,
/// method signatures and every type, method and field token in the method bodies. Nested and
/// compiler-made types count as their outermost type.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a derived type is not charged with what its
    /// base type's members refer to.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value: one-byte opcodes are 0 to 255, and two-byte ones,
    /// which start with 0xFE, are negative.
    /// </summary>
    static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Outermost referring type → the outermost types of <paramref name="assembly"/> it refers to.</summary>
    public static Dictionary<Type, HashSet<Type>> Of(Assembly assembly)
    {
        var result = new Dictionary<Type, HashSet<Type>>();
        foreach (var type in assembly.GetTypes())
        {
            var owner = Outermost(type);
            // A nested type finds the set its outermost type or a sibling already started, so
            // their references merge.
            if (!result.TryGetValue(owner, out var targets)) result[owner] = targets = new HashSet<Type>();
            void Add(Type? t) => AddType(t, assembly, targets);
            Add(type.BaseType);
            foreach (var i in type.GetInterfaces()) Add(i);
            foreach (var f in type.GetFields(All)) Add(f.FieldType);
            foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
            foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (m is MethodInfo mi) Add(mi.ReturnType);
                foreach (var p in m.GetParameters()) Add(p.ParameterType);
                ScanBody(m, assembly, targets);
            }
            // Nested types often refer to their owner or to each other, which all count as the
            // owner. Removing it after each type keeps self-references out of the final set.
            targets.Remove(owner);
        }
        return result;
    }

    public static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    static void AddType(Type? t, Assembly assembly, HashSet<Type> targets)
    {
        if (t == null) return;
        // Arrays, by-ref types and pointers are unwrapped until the element type is reached, so
        // Foo[][] counts as Foo.
        if (t.HasElementType)
        {
            AddType(t.GetElementType(), assembly, targets);
            return;
        }
        // A type parameter belongs to the assembly that declares it and would otherwise be counted
        // as a reference to its declaring type.
        if (t.IsGenericParameter) return;
        // Arguments are added apart from the definition: for List<Foo[]>, Foo is recorded if it is
        // in the assembly, while List<> fails the assembly check below.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
        {
            foreach (var a in t.GetGenericArguments()) AddType(a, assembly, targets);
            t = t.GetGenericTypeDefinition();
        }
        if (t.Assembly == assembly) targets.Add(Outermost(t));
    }

    static void ScanBody(MethodBase method, Assembly assembly, HashSet<Type> targets)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException)
        {
            return;
        }
        if (il == null) return;
        var module = method.Module;
        // Tokens inside generic code can stand for type parameters, which the module resolves only
        // with the generic arguments of the enclosing type and method.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // The prefix byte and the next one form a single value: 0xFE 0x01 becomes 0xFE01,
            // which is -511 as a short and matches the table's key.
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            // Without the opcode its operand length is unknown, and so is the start of the next
            // instruction. The scan ends here and keeps what it has found.
            if (!opCodes.TryGetValue(value, out var op)) return;
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    pos += 1;
                    break;
                case OperandType.InlineVar:
                    pos += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    pos += 8;
                    break;
                case OperandType.InlineSwitch:
                    int count = BitConverter.ToInt32(il, pos);
                    // The operand is a count followed by that many 4-byte targets: three targets
                    // take 4 + 12 = 16 bytes.
                    pos += 4 + 4 * count;
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, pos);
                    // Moves on before resolving, so a token that fails to resolve is skipped and
                    // the scan continues at the next instruction.
                    pos += 4;
                    try
                    {
                        switch (module.ResolveMember(token, typeArgs, methodArgs))
                        {
                            case Type t:
                                AddType(t, assembly, targets);
                                break;
                            case FieldInfo f:
                                AddType(f.DeclaringType, assembly, targets);
                                AddType(f.FieldType, assembly, targets);
                                break;
                            case MethodBase m:
                                AddType(m.DeclaringType, assembly, targets);
                                if (m.IsGenericMethod)
                                    foreach (var a in m.GetGenericArguments()) AddType(a, assembly, targets);
                                break;
                        }
                    }
                    catch (ArgumentException)
                    {
                    }
                    break;
                // The remaining operand kinds, such as long branch targets, strings and 32-bit
                // numbers, take four bytes and name no type to record.
                default:
                    pos += 4;
                    break;
            }
        }
    }
}
