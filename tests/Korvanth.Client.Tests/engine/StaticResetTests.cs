using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Korvanth.Client.Engine;
using Korvanth.Core;

namespace Korvanth.Client.Tests.Engine;

/// <summary>
/// One call puts the client (and the Core state it uses) back as a fresh process has it. Every mutable static is
/// set to something else, <see cref="StaticResets.ResetAll"/> runs, and each must then hold what the same field
/// holds in a copy of the assemblies loaded apart, whose statics nothing has touched.
/// </summary>
public class StaticResetTests
{
    /// <summary>Kept on purpose: the same in every process and slow to make, or a stamp that must only grow.</summary>
    private static readonly HashSet<string> Kept =
    [
        "Korvanth.Client.Engine.Sprites.<sheet>k__BackingField",       // the atlas, built once
        "Korvanth.Client.Engine.Sprites.<version>k__BackingField",     // change stamp
        "Korvanth.Client.Engine.TextMetrics.<version>k__BackingField", // change stamp
        "Korvanth.Client.Sounds.MyAudio.<library>k__BackingField",       // synthesised clips
        "Korvanth.Client.Art.Heroes.HeroArt.<current>k__BackingField", // painted Hero art
        "Korvanth.Core.Abilities.AbilityLookup.table",                 // built from the assembly's marked behaviours
        "Korvanth.Client.Art.Heroes.HeroArt.Unpainted",                // cache of the unpainted skeletons
        "Korvanth.Client.Engine.DebugLog.Sinks",                       // whoever adds a sink removes it
        "Korvanth.Client.Engine.Particles.Recipes",                    // registered once by the game
        "Korvanth.Client.Engine.SceneSingletons.Resets",               // the registries themselves
        "Korvanth.Core.StaticResets.Resets",
    ];

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_mutable_static_is_fresh_after_one_reset()
    {
        var assemblies = new[] { typeof(Scene).Assembly, typeof(StaticResets).Assembly };
        var fresh = new FreshCopy();
        try
        {
            var fields = assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters)
                .SelectMany(t => t.GetFields(Statics))
                .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsGrowable(f)) && !Kept.Contains(Key(f)))
                .Where(f => !f.DeclaringType!.FullName!.Contains('<'))
                .ToList();
            var freshValues = fields.ToDictionary(Key, fresh.ValueOf);
            foreach (var f in fields) Disturb(f, freshValues[Key(f)]);

            StaticResets.ResetAll();

            var stale = fields.Where(f => !Same(freshValues[Key(f)], f.GetValue(null)))
                .Select(f => $"{Key(f)}: {Show(f.GetValue(null))}, fresh {Show(freshValues[Key(f)])}").ToList();
            Assert.True(stale.Count == 0, "Not put back by the reset:\n" + string.Join("\n", stale));
        }
        finally
        {
            StaticResets.ResetAll();
            fresh.Unload();
        }
    }

    private static string Key(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    /// <summary>A list, set or map in a read-only field of the client, which can grow after start-up.</summary>
    private static bool IsGrowable(FieldInfo f) =>
        f.DeclaringType!.Assembly == typeof(Scene).Assembly && f.FieldType is { IsArray: false, IsInterface: false } &&
        (typeof(ICollection).IsAssignableFrom(f.FieldType) || f.FieldType.GetInterfaces()
            .Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    /// <summary>Sets the field to a value its fresh one is not (a collection in a read-only field gets one more
    /// element); a field without such a value is left alone.</summary>
    private static void Disturb(FieldInfo f, object? freshValue)
    {
        var type = f.FieldType;
        if (f.IsInitOnly)
        {
            Grow(f.GetValue(null));
            return;
        }
        object? other;
        switch (freshValue)
        {
            case null when type == typeof(string):
                other = "~";
                break;
            case null when typeof(Delegate).IsAssignableFrom(type):
                other = MakeDelegate(type);
                break;
            case null when type.IsClass && !type.IsAbstract && !type.IsArray && !typeof(IDisposable).IsAssignableFrom(type):
                other = RuntimeHelpers.GetUninitializedObject(type);
                break;
            case null or Enum:
                return;
            case bool b:
                other = !b;
                break;
            case string s:
                other = s + "~";
                break;
            case int or long or uint or float or double:
                other = Convert.ChangeType(Convert.ToDouble(freshValue) + 1, freshValue.GetType());
                break;
            case ValueType v:
                other = Activator.CreateInstance(type);
                if (v.Equals(other)) return;
                break;
            default:
                other = null;
                break;
        }
        f.SetValue(null, other);
    }

    private static void Grow(object? collection)
    {
        if (collection == null) return;
        var add = collection.GetType().GetMethods().FirstOrDefault(m =>
            m.Name is "Add" or "Push" && m.GetParameters().Length == 1 && !m.GetParameters()[0].ParameterType.IsValueType);
        if (add == null) return; // a map: only its size is compared
        var element = add.GetParameters()[0].ParameterType;
        add.Invoke(collection, [element == typeof(string) ? "~" : null]);
    }

    private static Delegate MakeDelegate(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>Values of two loads compared by what they show: text of simple values, else kind and size.</summary>
    private static bool Same(object? fresh, object? now)
    {
        if (fresh == null || now == null) return fresh == null && now == null;
        if (fresh is Delegate fd && now is Delegate nd)
            return fd.Method.Name.StartsWith('<') || fd.Method.Name == nd.Method.Name;
        if (fresh.GetType().FullName != now.GetType().FullName) return false;
        if (fresh is ICollection fc) return fc.Count == ((ICollection)now).Count;
        if (fresh.GetType().IsPrimitive || fresh is string || fresh is ValueType) return fresh.ToString() == now.ToString();
        return true;
    }

    private static string Show(object? v) => v switch
    {
        null => "null",
        Delegate d => d.Method.Name,
        ICollection c => $"{v.GetType().Name}[{c.Count}]",
        _ when v.GetType().IsPrimitive || v is string || v is ValueType => v.ToString() ?? "",
        _ => v.GetType().Name,
    };

    /// <summary>The client and Core loaded a second time, apart from the test's own copies.</summary>
    private sealed class FreshCopy : AssemblyLoadContext
    {
        private readonly Dictionary<string, Assembly> _loaded = [];

        public FreshCopy() : base("fresh statics", isCollectible: true) { }

        protected override Assembly? Load(AssemblyName name) =>
            name.Name is "Korvanth.Client" or "Korvanth.Core"
                ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
                : null;

        public object? ValueOf(FieldInfo f)
        {
            var asmName = f.DeclaringType!.Assembly.GetName().Name!;
            if (!_loaded.TryGetValue(asmName, out var asm)) _loaded[asmName] = asm = LoadFromAssemblyName(new AssemblyName(asmName));
            var type = asm.GetType(f.DeclaringType.FullName!, throwOnError: true)!;
            return type.GetField(f.Name, Statics)!.GetValue(null);
        }
    }
}
