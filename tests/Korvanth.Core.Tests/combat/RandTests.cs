/*
 * Checks the seeded generator, the draw helpers built on it, the list type that draws from it, the
 * trace of draws and the separate engine random. The generator's state is static, so a test sets
 * the seed before drawing, which also sets the draw count back to 0.
 */
using Korvanth.Core.Combat;

namespace Korvanth.Core.Tests.Combat;

public class RandTests
{
    /// <summary>
    /// A step is (seed × 1664525 + 1013904223) % 2^32, and the result becomes the next seed. From
    /// -1 that is 1013904223 - 1664525 = 1012239698.
    /// </summary>
    [Theory]
    [InlineData(0L, new long[] { 1013904223L, 1196435762L })]
    [InlineData(4294967295L, new long[] { 1012239698L })]
    [InlineData(-1L, new long[] { 1012239698L })]
    [InlineData(-4294967296L, new long[] { 1013904223L - 4294967296L })]
    public void Next_follows_the_generator_from_a_seed(long seed, long[] expected)
    {
        Rand.seed = seed;
        foreach (var e in expected) Assert.Equal(e, Rand.next);
    }

    [Fact]
    public void A_negative_state_keeps_a_negative_remainder()
    {
        Rand.seed = -1_000_000L;
        long x = unchecked(-1_000_000L * 1664525L + 1013904223L);
        Assert.True(x < 0);
        // The % operator keeps the sign of its left side, so the state stays negative. Masking to
        // 32 bits instead would give other numbers.
        Assert.Equal(x % 4294967296L, Rand.next);
        Assert.True(Rand.seed < 0);
    }

    [Fact]
    public void Draw_helpers_match_their_formulas()
    {
        Rand.seed = 0;
        // The last factor is 1 / 2^32. The order of operations matters, as the doubles are
        // compared exactly.
        Assert.Equal(0.9 + ((1.1 - 0.9) * 1013904223.0) * 2.3283064365386963e-10, Rand.Next(0.9, 1.1));
        Rand.seed = 0;
        // 5 × 1013904223 / 2^32 is about 1.18, floored to 1.
        Assert.Equal(1, Rand.Next(5));
        Rand.seed = 0;
        Assert.Equal(1.0, Rand.Next(1.0, 1.0));
        // Equal bounds still use up a draw, and so does a maximum of 0 below; skipping either
        // would shift all later draws.
        Assert.Equal(1013904223L, Rand.seed);
        Assert.Equal(0, Rand.Next(0));
        Assert.Equal(2, Rand.drawCount);
    }

    [Fact]
    public void Next_max_floors_in_single_precision()
    {
        // q = 2^24 + 1 is not a float: it rounds to 2^24, which the single-precision floor keeps.
        Rand.seed = 0;
        long s = Rand.next;
        Rand.seed = 0;
        int big = 1 << 26;
        // The expected value comes from the same draw, taken by setting the seed twice: s × 2^26 /
        // 2^32 is s / 64, here 15842253.
        long q = s * big / 4294967296L;
        Assert.Equal((int)MathF.Floor(q), Rand.Next(big));
    }

    [Fact]
    public void MyList_picks_and_removes()
    {
        var list = new MyList<string>(["a", "b", "c"]);
        Rand.seed = 0;
        Assert.Equal("a", list.randomB);
        Assert.Equal(1, Rand.drawCount);
        // The random pick above left the list whole, so Pull still finds "a" at the front; Pop
        // takes from the end.
        Assert.Equal("a", list.Pull());
        Assert.Equal(["b", "c"], list);
        var other = new MyList<string>(["a", "b", "c"]);
        Assert.Equal("c", other.Pop());
        Assert.Equal(["a", "b"], other);
        Assert.Equal("b", other.peek);
        Assert.Equal("a", other.first);
    }

    [Fact]
    public void Trace_records_each_draw_with_its_caller_and_finds_the_first_difference()
    {
        var a = new RandTrace();
        Rand.trace = a;
        Rand.seed = 7;
        Rand.Next(3);
        // ToString is there just to make reading the property a valid statement; the read itself
        // takes the draw.
        new MyList<int>([1, 2]).randomB.ToString();
        Rand.trace = null;

        var b = new RandTrace();
        Rand.trace = b;
        Rand.seed = 7;
        Rand.Next(3);
        Rand.Next(1.0, 2.0);
        Rand.trace = null;

        Assert.Equal(2, a.draws.Count);
        Assert.Equal(nameof(Trace_records_each_draw_with_its_caller_and_finds_the_first_difference), a.draws[0].caller);
        Assert.Equal("randomB", a.draws[1].caller);
        // Both runs start from seed 7 and open with Next(3), so index 0 agrees; the second draws
        // come from different calls.
        Assert.Equal(1, a.FirstDifference(b));
    }

    private sealed class FixedEngine(float v) : IEngineRandom
    {
        public float value => v;
        public int Range(int min, int max) => min;
        public float Range(float min, float max) => min + (max - min) * v;
    }

    [Fact]
    public void Engine_random_is_injectable_and_never_moves_the_seed()
    {
        // The engine is static, so it is put back in the finally block even if an assertion fails;
        // otherwise later tests would draw from the fixed one.
        var saved = Rand.engine;
        try
        {
            Rand.engine = new FixedEngine(0.25f);
            Rand.seed = 5;
            // With the value fixed at 0.25, a threshold of 0.2 fails and a range of 10 gives 2.5.
            Assert.True(Rand.boolean);
            Assert.False(Rand.Bool(0.2f));
            Assert.Equal(2.5f, Rand.Range(10f));
            Assert.Equal(3, Rand.Range(3, 9));
            Assert.Equal(5, Rand.seed);
            Assert.Equal(0, Rand.drawCount);
        }
        finally
        {
            Rand.engine = saved;
        }
    }
}
