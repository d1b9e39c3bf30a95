/*
 * Reflects over one type's base, interfaces, attributes and declared members, then decodes the IL
 * of its methods and constructors to collect the types they mention. Of drives the work: its local
 * Add unwraps each type into one set, while TokensIn walks a body's bytes and yields the members
 * its tokens resolve to. Nested types are not descended into, so a lambda's closure class is
 * scanned only when passed to Of itself; Outermost maps such a class back to its outer type.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Stuntway.Tests;

/// <summary>
/// The types a type refers to, read from the compiled assembly: a reference hidden in a method
/// body, a lambda or a fully qualified name counts as much as a using line. The layering tests of
/// the platform and of the game both stand on it.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// Climbs DeclaringType until there is none, so A.B.C gives A and a top-level type gives
    /// itself. A generic parameter also reports a declaring type, so it is excluded and comes back
    /// unchanged.
    /// </summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer && !type.IsGenericParameter) type = outer;
        return type;
    }

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every type <paramref name="type"/> names: in its signatures, its attributes and the IL of its method bodies.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            // The set doubles as the recursion guard: a type seen before ends here, so a class
            // that implements IComparable of itself terminates. List<int[]> leaves four entries:
            // itself, List<>, int[] and int.
            if (t is null || t.IsGenericParameter || !found.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            if (t.IsGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }
        void AddAttributes(IEnumerable<CustomAttributeData> attributes)
        {
            foreach (var a in attributes) Add(a.AttributeType);
        }
        // Add drops generic parameters, so the types that constrain them have to be collected
        // separately.
        void AddConstraints(IEnumerable<Type> parameters)
        {
            foreach (var p in parameters)
                foreach (var c in p.GetGenericParameterConstraints()) Add(c);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        AddAttributes(type.CustomAttributes);
        if (type.IsGenericTypeDefinition) AddConstraints(type.GetGenericArguments());
        foreach (var f in type.GetFields(Declared))
        {
            Add(f.FieldType);
            AddAttributes(f.CustomAttributes);
        }
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);

        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        // GetConstructors with the static flag can already return the type initializer; Distinct
        // below keeps it from being scanned twice.
        if (type.TypeInitializer is { } cctor) methods = methods.Append(cctor);
        foreach (var m in methods.Distinct())
        {
            AddAttributes(m.CustomAttributes);
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
                if (mi.IsGenericMethodDefinition) AddConstraints(mi.GetGenericArguments());
            }
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            // Abstract and extern methods have no IL, so only their signature and attributes
            // count.
            if (m.GetMethodBody() is not { } body) continue;
            foreach (var l in body.LocalVariables) Add(l.LocalType);
            foreach (var member in TokensIn(m, body.GetILAsByteArray() ?? []))
            {
                switch (member)
                {
                    case Type t:
                        Add(t);
                        break;
                    case FieldInfo f:
                        Add(f.DeclaringType);
                        Add(f.FieldType);
                        break;
                    case MethodBase callee:
                        Add(callee.DeclaringType);
                        if (callee is MethodInfo c)
                        {
                            Add(c.ReturnType);
                            // In a call such as Make<Foo>(), Foo may appear only as a type
                            // argument, not in the signature.
                            if (c.IsGenericMethod) foreach (var a in c.GetGenericArguments()) Add(a);
                        }
                        foreach (var p in callee.GetParameters()) Add(p.ParameterType);
                        break;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Keyed by the signed 16-bit value: two-byte opcodes start with 0xFE and so come out negative,
    /// for example ceq, 0xFE01, is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types, fields and methods a method body names through its IL tokens.</summary>
    private static IEnumerable<MemberInfo> TokensIn(MethodBase method, byte[] il)
    {
        // Inside generic code a token can refer to T, which resolves only when the arguments of
        // the enclosing type and method are supplied.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = OpCodesByValue[value];
            // The index now points at the operand. Each case must advance by its exact size, or
            // the next pass would take operand bytes for an opcode.
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                    at += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A count n, then n four-byte targets: three targets advance 4 + 4 * 3 = 16
                    // bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default: // branch targets, int32, float32, strings, signatures
                    at += 4;
                    break;
            }
        }
    }
}
