using System.Reflection;
using System.Reflection.Emit;
using Stuntway.Platform.Host;

namespace Stuntway.Platform.Tests;

/// <summary>
/// The platform's folders build on each other one way only. Read from the compiled assembly, so
/// a reference hidden in a method body, a lambda or a fully qualified name counts as much as a
/// using line.
/// </summary>
public class LayeringTests
{
    // A folder may use the folders of a lower rank only: never one of its own rank, never one above.
    private static readonly Dictionary<string, int> Ranks = new()
    {
        ["Engine"] = 0,
        ["Physics"] = 1, ["Rendering"] = 1, ["UI"] = 1, ["Audio"] = 1, ["Input"] = 1, ["Tween"] = 1,
        ["Vehicles"] = 2, ["Ads"] = 2, ["Analytics"] = 2,
        ["Host"] = 3,
    };

    // The few uses between folders of one rank, each one way: the interface reads the pointer and
    // keys, and tweens animate widgets. Their reverse stays forbidden, so no two folders lean on
    // each other.
    private static readonly HashSet<(string From, string To)> Sideways = new()
    {
        ("UI", "Input"),
        ("Tween", "UI"),
    };

    private static readonly Assembly Platform = typeof(Runtime).Assembly;

    [Fact]
    public void Every_platform_folder_refers_only_to_folders_below_it()
    {
        // Runtime is a static class, so it can only be reached from a method body: this proves the
        // IL is being read, not just the signatures.
        Assert.Contains(typeof(Runtime), References(typeof(HeadlessHost)));

        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Platform.GetTypes())
        {
            var from = Folder(type);
            if (from is null) continue;
            if (!Ranks.ContainsKey(from))
            {
                wrong.Add($"{Outermost(type).FullName}: folder {from} has no place in the layers");
                continue;
            }
            foreach (var used in References(type))
            {
                var to = Folder(used);
                if (to is null || to == from) continue;
                if (Sideways.Contains((from, to))) continue;
                if (!Ranks.TryGetValue(to, out var rank) || rank >= Ranks[from])
                    wrong.Add($"{Outermost(type).FullName}: {from} -> {to} ({Outermost(used).FullName})");
            }
        }
        Assert.True(wrong.Count == 0, "Platform folders that reach sideways or up:\n" + string.Join("\n", wrong));
    }

    /// <summary>The folder of a platform type (the namespace part after Stuntway.Platform), or null for anything else.</summary>
    private static string? Folder(Type type)
    {
        type = Outermost(type);
        if (type.Assembly != Platform || type.Namespace is not { } ns || !ns.StartsWith("Stuntway.Platform.", StringComparison.Ordinal))
            return null;
        var rest = ns["Stuntway.Platform.".Length..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer && !type.IsGenericParameter) type = outer;
        return type;
    }

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static HashSet<Type> References(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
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
                            if (c.IsGenericMethod) foreach (var a in c.GetGenericArguments()) Add(a);
                        }
                        foreach (var p in callee.GetParameters()) Add(p.ParameterType);
                        break;
                }
            }
        }
        return found;
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types, fields and methods a method body names through its IL tokens.</summary>
    private static IEnumerable<MemberInfo> TokensIn(MethodBase method, byte[] il)
    {
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = OpCodesByValue[value];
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
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default: // branch targets, int32, float32, strings, signatures
                    at += 4;
                    break;
            }
        }
    }
}
