using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvanth.Core.Combat;

/// <summary>
/// The seeded generator every combat draw comes from, and wrappers of the engine's unseeded random for
/// everything else. State is per thread (<see cref="CombatContext"/>).
/// </summary>
public static class Rand
{
    private const long TwoPow32 = 4294967296L;
    private const double InvTwoPow32 = 2.3283064365386963e-10;

    private static RandState S => CombatContext.Current.rand;

    /// <summary>The seeded generator's state; setting it also restarts the draw count.</summary>
    public static long seed
    {
        get => S.seed;
        set { var s = S; s.seed = value; s.drawCount = 0; }
    }

    /// <summary>Seeded draws taken since <see cref="seed"/> was last set.</summary>
    public static long drawCount => S.drawCount;

    /// <summary>Optional trace of every seeded draw; null for none.</summary>
    public static RandTrace? trace
    {
        get => S.trace;
        set => S.trace = value;
    }

    /// <summary>The engine's unseeded random source of this thread (replace it to fix presentation in tests).</summary>
    public static IEngineRandom engine
    {
        get => S.engine;
        set => S.engine = value ?? new EngineRandom();
    }

    /// <summary>Advances the state and returns it.</summary>
    public static long next => Advance(S, "next", "");

    /// <summary>Advances the state with a caller recorded in the trace.</summary>
    public static long Next([CallerMemberName] string caller = "") => Advance(S, "next", caller);

    private static long Advance(RandState s, string kind, string caller)
    {
        // Wrapping 64-bit arithmetic; C#'s remainder truncates toward zero and keeps the sign of x.
        long x = unchecked(s.seed * 1664525L + 1013904223L);
        s.seed = x % TwoPow32;
        s.drawCount++;
        s.trace?.Record(s.drawCount - 1, kind, s.seed, caller);
        return s.seed;
    }

    /// <summary>A double in [min, max): min + ((max − min) × s) × 2^−32.</summary>
    public static double Next(double min, double max, [CallerMemberName] string caller = "") => Next(S, min, max, caller);

    internal static double Next(RandState state, double min, double max, string caller)
    {
        double d = max - min;
        double s = Advance(state, "range", caller);
        return min + (d * s) * InvTwoPow32;
    }

    /// <summary>An index in 0..max − 1: the state times max, divided by 2^32, floored in single precision.</summary>
    public static int Next(int max, [CallerMemberName] string caller = "") => Next(S, max, caller);

    internal static int Next(RandState state, int max, string caller)
    {
        long s = Advance(state, "index", caller);
        long p = unchecked(s * max);
        long q = p / TwoPow32;
        return (int)MathF.Floor(q);
    }

    /// <summary>
    /// A seeded start time in [0, duration) for an idle animation. Cards and figures of a Battle take this
    /// draw so that the client's presentation and a headless replay consume the same sequence.
    /// </summary>
    public static float IdleStart(float duration, [CallerMemberName] string caller = "") =>
        (float)Next(0.0, duration, caller);

    // Engine random: not reproducible, never used by combat.

    /// <summary>True when the engine's uniform value is below 0.5.</summary>
    public static bool boolean => S.engine.value < 0.5f;

    /// <summary>True when the engine's uniform value is below <paramref name="chance"/>.</summary>
    public static bool Bool(float chance) => S.engine.value < chance;

    /// <summary>Engine integer in [0, max).</summary>
    public static int Range(int max) => S.engine.Range(0, max);

    /// <summary>Engine integer in [min, max).</summary>
    public static int Range(int min, int max) => S.engine.Range(min, max);

    /// <summary>Engine float in [0, max], both ends inclusive.</summary>
    public static float Range(float max) => S.engine.Range(0f, max);

    /// <summary>Engine float in [min, max], both ends inclusive.</summary>
    public static float Range(float min, float max) => S.engine.Range(min, max);

    /// <summary>The unit vector for an engine-random angle between the two angles, in degrees.</summary>
    public static Vector2 Vector(float angle1, float angle2) => EngineVector(angle1, angle2);

    /// <summary>A random direction scaled by <paramref name="magnitude"/>.</summary>
    public static Vector2 Vector360(float magnitude) => EngineVector(0f, 360f) * magnitude;

    private static Vector2 EngineVector(float angle1, float angle2)
    {
        float a = S.engine.Range(angle1, angle2) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
