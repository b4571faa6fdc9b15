/*
 * Reads the compiled client by reflection and fails if a type in the engine or platform namespaces
 * names a type of the game. References gathers the types in a type's signatures and, through
 * TokensIn, in its method bodies; Unwrap breaks each into plain types and IsGame judges them by
 * namespace. A second test checks the namespaces declared in the layer's source folders, since the
 * first selects types by namespace alone. A third runs the same path on a small sample class, so
 * that a scan which finds nothing cannot pass unnoticed.
 */
using System.Reflection;
using System.Reflection.Emit;
using Korvanth.Client.Engine;
using Korvanth.Core.Content;

namespace Korvanth.Client.Tests.Engine;

/// <summary>
/// The engine and the platform under it are a layer a second game could use: nothing in them may name a type of
/// the game's own folders or of Core's rules. Checked on the compiled client, method bodies included, so a fully qualified name or a
/// type reached through the enclosing namespace is caught as well as a using.
/// </summary>
public class EngineLayerTests
{
    private static readonly string[] LayerNamespaces = ["Korvanth.Client.Engine", "Korvanth.Client.Platform"];

    [Fact]
    public void Engine_and_platform_reference_no_game_type()
    {
        // The set folds repeated uses into one entry and keeps the report in a stable order.
        // GetTypes also returns nested types, closure classes among them, so the code of lambdas
        // is scanned too.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(Scene).Assembly.GetTypes().Where(t => InLayer(t.Namespace)))
            foreach (var used in References(type))
                if (IsGame(used)) found.Add($"{type.FullName} uses {used.FullName}");
        Assert.True(found.Count == 0, "The engine layer reaches into the game:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_source_file_of_the_layer_declares_a_layer_namespace()
    {
        // A file under engine/ in another namespace would slip past the check above.
        var src = Path.Combine(ContentFolderSource.FindRepositoryContent()!, "..", "src", "Korvanth.Client");
        // A file passes when at least one line starting with namespace names a layer namespace;
        // one with no such line is a stray. The trim turns "Korvanth.Client.Engine;" into a name
        // InLayer can compare.
        var strays = new[] { "engine", "platform" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(src, folder), "*.cs", SearchOption.AllDirectories))
            .Where(f => !File.ReadLines(f).Any(line => line.StartsWith("namespace ", StringComparison.Ordinal)
                                                       && InLayer(line["namespace ".Length..].TrimEnd(';', ' ', '{'))))
            .Select(f => Path.GetRelativePath(src, f))
            .ToList();
        Assert.True(strays.Count == 0, "Not in an engine or platform namespace:\n" + string.Join("\n", strays));
    }

    [Fact]
    public void The_check_sees_game_types_inside_a_method_body()
    {
        var uses = References(typeof(UsesGameInBody)).Where(IsGame).Select(t => t.Name).ToList();
        Assert.Contains(nameof(Korvanth.Client.UI.ScreenManager), uses);
        Assert.Contains(nameof(Korvanth.Core.Combat.Rand), uses);
        Assert.DoesNotContain(nameof(Korvanth.Core.Time.MyTime), uses);
    }

    /// <summary>
    /// Only its instructions are read; nothing calls it. Make returns object, so ScreenManager
    /// appears in the body alone, and Coin pairs a game type with a shared Core one that must not
    /// be reported.
    /// </summary>
    private sealed class UsesGameInBody
    {
        public static object Make() => typeof(Korvanth.Client.UI.ScreenManager);
        public static bool Coin() => Korvanth.Core.Combat.Rand.Next(2) == 0 && Korvanth.Core.Time.MyTime.deltaTime > 0;
    }

    /// <summary>
    /// The added dot keeps a lookalike such as Korvanth.Client.EngineTools out while letting
    /// Korvanth.Client.Engine.Sub in.
    /// </summary>
    private static bool InLayer(string? ns) =>
        ns != null && LayerNamespaces.Any(l => ns == l || ns.StartsWith(l + ".", StringComparison.Ordinal));

    /// <summary>Core's clock and text helpers serve any game; the rest of Core is this game's rules and records.</summary>
    private static readonly string[] SharedCore = ["Korvanth.Core", "Korvanth.Core.Time", "Korvanth.Core.Text"];

    /// <summary>
    /// Client namespaces are game unless in the layer; Core ones are game unless listed exactly, so
    /// a namespace nested under Korvanth.Core.Time would count as game. System types match neither
    /// prefix and pass.
    /// </summary>
    private static bool IsGame(Type t) => t.Namespace is { } ns &&
        (ns == "Korvanth.Client" || ns.StartsWith("Korvanth.Client.", StringComparison.Ordinal)
            ? !InLayer(ns)
            : ns.StartsWith("Korvanth.Core.", StringComparison.Ordinal) && !SharedCore.Contains(ns));

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them. Property accessors are
    /// methods and so are covered by the method loop.
    /// </summary>
    private static IEnumerable<Type> References(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                 BindingFlags.Static | BindingFlags.DeclaredOnly;
        var direct = new List<Type>();
        if (type.BaseType != null) direct.Add(type.BaseType);
        direct.AddRange(type.GetInterfaces());
        direct.AddRange(type.CustomAttributes.Select(a => a.AttributeType));
        direct.AddRange(type.GetFields(all).Select(f => f.FieldType));
        var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) direct.Add(mi.ReturnType);
            direct.AddRange(m.GetParameters().Select(p => p.ParameterType));
            var body = m.GetMethodBody();
            // Abstract and extern methods have no body, but their signature has already been
            // added.
            if (body == null) continue;
            direct.AddRange(body.LocalVariables.Select(l => l.LocalType));
            direct.AddRange(TokensIn(m, body));
        }
        return direct.SelectMany(Unwrap);
    }

    /// <summary>
    /// Strips arrays, references and pointers and opens generics: Dictionary&lt;string,
    /// ScreenManager[]&gt; gives Dictionary&lt;,&gt;, string and ScreenManager. Type parameters
    /// give nothing.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type t)
    {
        if (t.IsGenericParameter) yield break;
        if (t.HasElementType)
        {
            foreach (var e in Unwrap(t.GetElementType()!)) yield return e;
            yield break;
        }
        yield return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments())
                foreach (var e in Unwrap(a)) yield return e;
    }

    /// <summary>The types named by the member and type tokens of a method's instructions.</summary>
    private static IEnumerable<Type> TokensIn(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code can refer to type parameters, which ResolveMember can only
        // resolve with these arguments; for non-generic code null is passed.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // Each pass must advance i by exactly one instruction and its operand, or operand bytes
        // would be read as opcodes.
        for (int i = 0; i < il.Length;)
        {
            // 0xFE opens a two-byte opcode whose second byte is the index: ceq is FE 01 and is
            // found at TwoByte[1].
            var op = il[i] == 0xFE ? TwoByte[il[i + 1]] : OneByte[il[i]];
            i += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType != null) yield return member.DeclaringType;
                    if (member is FieldInfo f) yield return f.FieldType;
                    if (member is MethodInfo called)
                    {
                        yield return called.ReturnType;
                        foreach (var p in called.GetParameters()) yield return p.ParameterType;
                        if (called.IsGenericMethod)
                            foreach (var a in called.GetGenericArguments()) yield return a;
                    }
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte jump offsets, so 3
                    // targets take 4 + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// The default of 4 covers branch targets, 32-bit integers and floats, strings and signatures.
    /// Member tokens and switch are handled before this is called.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static EngineLayerTests()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes are negative: the cast turns ceq into
            // 0xFE01, and the mask below leaves 1. Field initialisers run before this constructor
            // body, so the tables already exist.
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }
}
