using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// Base of the single-instance objects of the scene (screen manager, toasts, event system…).
/// <see cref="instance"/> finds the one object of type T in the current scene, or creates it under the
/// persistent root named "instance" + a counter; either way its <see cref="Initialize"/> runs once.
/// An object of type T built into a scene by hand becomes the instance when it is first asked for.
/// </summary>
public abstract class SceneSingleton<T> : Node where T : SceneSingleton<T>, new()
{
    private static T? _instance;
    private static int nameCounter;

    /// <summary>True once an instance was made or adopted and initialised.</summary>
    public static bool created { get; private set; }

    static SceneSingleton() => SceneSingletons.Register(Reset);

    /// <summary>A singleton node (name given by the derived class or "instance…").</summary>
    protected SceneSingleton() : base(typeof(T).Name) { }

    /// <summary>The single instance, found or created.</summary>
    public static T instance
    {
        get
        {
            if (_instance is { destroyed: false }) return _instance;
            _instance = null;
            created = false;
            var scene = Scene.Current;
            var found = scene?.root.Get<T>() ?? scene?.persistent.Get<T>();
            if (found != null)
            {
                Adopt(found);
                return found;
            }
            var made = new T { name = "instance" + nameCounter++ };
            scene?.persistent.Add(made);
            Adopt(made);
            return made;
        }
    }

    /// <summary>True when an instance exists (without creating one).</summary>
    public static bool exists => _instance is { destroyed: false };

    /// <summary>Makes sure the instance exists.</summary>
    public static void CreateInstance() => _ = instance;

    private static void Adopt(T t)
    {
        _instance = t;
        created = true;
        t.Initialize();
    }

    /// <summary>The set-up of the singleton; runs once when it becomes the instance.</summary>
    protected virtual void Initialize() { }

    /// <summary>Forgets the instance (new scene in tests); the next <see cref="instance"/> finds or makes one again.</summary>
    public static void Reset()
    {
        _instance = null;
        created = false;
    }
}

/// <summary>Resets every singleton type at once (a new host in tests).</summary>
public static class SceneSingletons
{
    private static readonly List<Action> Resets = [];

    static SceneSingletons() => StaticResets.Register(ResetAll);

    internal static void Register(Action reset) { lock (Resets) Resets.Add(reset); }

    /// <summary>Forgets all instances.</summary>
    public static void ResetAll()
    {
        lock (Resets)
            foreach (var r in Resets) r();
    }
}
