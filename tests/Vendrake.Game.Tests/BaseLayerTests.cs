/*
 * Holds two checks that the base namespaces depend on nothing else in the game assembly, one on
 * compiled types and one on source text. The first sends the base types through TypesUsedBy, which
 * reads their signatures and, through MembersInCode, the operands of their instructions; Expand
 * then unwraps arrays and generics so that a game type inside them is seen too. The second scans
 * source lines, since an unused import or a constant leaves no trace in compiled code.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Vendrake.Game.Profile;

namespace Vendrake.Game.Tests;

/// <summary>
/// The profile and settings folders are the base of the game: every other folder may use them, and they
/// use nothing of the game outside themselves.
/// </summary>
public class BaseLayerTests
{
    // Qd is the profile folder's clock (Qd.DateTime).
    static readonly string[] BaseNamespaces = ["Vendrake.Game.Profile", "Vendrake.Game.Settings", "Qd"];

    /// <summary>
    /// Compares the whole namespace, so a namespace nested below one of these counts as outside. A
    /// nested type reports the namespace of its enclosing type.
    /// </summary>
    static bool InBase(Type t) => BaseNamespaces.Contains(t.Namespace);

    [Fact]
    public void BaseTypes_ReferToNoOtherGameType_InSignaturesOrCode()
    {
        Assembly game = typeof(Car).Assembly;
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Type type in game.GetTypes().Where(InBase))
            foreach (Type used in TypesUsedBy(type).SelectMany(Expand))
                if (used.Assembly == game && !InBase(used)) found.Add(type.FullName + " uses " + used.FullName);
        Assert.Empty(found);
    }

    [Fact]
    public void BaseSources_ImportNoOtherGameFolder()
    {
        string root = RepositoryFolder.Root;
        // The game's other folders, imported or written out: from inside Vendrake.Game, "Garage.X" names a garage type too.
        string[] others =
        [
            .. typeof(Car).Assembly.GetTypes().Select(t => t.Namespace ?? "").Where(n => n.StartsWith("Vendrake.Game.", StringComparison.Ordinal))
                .Select(n => n.Split('.')[2]).Where(n => n is not "Profile" and not "Settings").Distinct(),
        ];
        // The first alternative catches a full name such as Vendrake.Game.Garage, while the
        // lookahead lets Profile and Settings through. The second catches a bare Garage.X, but its
        // lookbehind passes over OldGarage.X and My.Garage.X. Comments in the sources are matched
        // as well.
        var other = new Regex(@"\bVendrake\.Game\.(?!Profile\b|Settings\b)\w+|(?<![\w.])(" + string.Join("|", others) + @")\.\w");
        string[] offending =
        [
            .. new[] { "profile", "settings" }
                .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, "src", "Vendrake.Game", folder), "*.cs", SearchOption.AllDirectories))
                .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, i)))
                .Where(x => other.IsMatch(x.line))
                .Select(x => $"{Path.GetFileName(x.file)}:{x.i + 1}: {x.line.Trim()}"),
        ];
        Assert.Empty(offending);
    }

    /// <summary>Every type a type names: base, interfaces, member signatures and the members its code calls or reads.</summary>
    static IEnumerable<Type> TypesUsedBy(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType != null) yield return type.BaseType;
        foreach (Type i in type.GetInterfaces()) yield return i;
        foreach (FieldInfo f in type.GetFields(All)) yield return f.FieldType;
        foreach (PropertyInfo p in type.GetProperties(All)) yield return p.PropertyType;
        foreach (MethodBase m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (ParameterInfo p in m.GetParameters()) yield return p.ParameterType;
            // Abstract and extern methods have no body, so they contribute their signatures alone.
            MethodBody? body = m.GetMethodBody();
            if (body == null) continue;
            foreach (LocalVariableInfo local in body.LocalVariables) yield return local.LocalType;
            foreach (MemberInfo member in MembersInCode(m, body.GetILAsByteArray()!))
            {
                // A nested type has a declaring type too, so the test for Type must come first, or
                // the outer type would be reported in its place.
                if (member is Type t) yield return t;
                else if (member.DeclaringType != null) yield return member.DeclaringType;
                if (member is FieldInfo field) yield return field.FieldType;
            }
        }
    }

    /// <summary>A type with its element and generic argument types.</summary>
    static IEnumerable<Type> Expand(Type t)
    {
        if (t.HasElementType) return Expand(t.GetElementType()!);
        // A list of Car arrays yields Car first and then the open list type.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            return t.GetGenericArguments().SelectMany(Expand).Append(t.GetGenericTypeDefinition());
        return [t];
    }

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The fields, methods and types that the instructions of a method body name.</summary>
    static IEnumerable<MemberInfo> MembersInCode(MethodBase method, byte[] il)
    {
        // Tokens in generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop has no step of its own: each case must advance by the exact operand size, or
        // operand bytes would be read as the next instruction.
        for (int at = 0; at < il.Length;)
        {
            // Two-byte instructions start with 0xFE. For example ceq, bytes FE 01, becomes the
            // short 0xFE01, which is -511 and equals its OpCode.Value.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            OpCode op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch stores a count and then one 4-byte target per branch, so three
                    // targets take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                default:
                    // The remaining operands, such as long branch targets, ints, string tokens and
                    // short floats, take four bytes.
                    at += 4;
                    break;
            }
        }
    }
}
