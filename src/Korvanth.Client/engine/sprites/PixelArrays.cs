using Korvanth.Core;

namespace Korvanth.Client.Engine;

/// <summary>
/// Pixel arrays of released atlas pages, kept for the next page of the same size: while an atlas is painted page
/// after page and each finished page goes to the graphics driver, the same few arrays serve every page instead of
/// each leaving a large block behind for the collector.
/// </summary>
public static class PixelArrays
{
    private const int Kept = 4;
    private static readonly List<byte[]> Spare = [];

    static PixelArrays() => StaticResets.Register(Clear);

    /// <summary>An array of exactly <paramref name="length"/> bytes, all zero when <paramref name="zeroed"/>.</summary>
    public static byte[] Take(int length, bool zeroed = true)
    {
        lock (Spare)
        {
            int i = Spare.FindIndex(a => a.Length == length);
            if (i >= 0)
            {
                var reused = Spare[i];
                Spare.RemoveAt(i);
                if (zeroed) Array.Clear(reused);
                return reused;
            }
        }
        return new byte[length];
    }

    /// <summary>Gives back an array nobody reads any more (a few are kept; the rest go to the collector).</summary>
    public static void Give(byte[]? array)
    {
        if (array == null || array.Length < 1 << 20) return;
        lock (Spare)
            if (Spare.Count < Kept) Spare.Add(array);
    }

    /// <summary>Lets every kept array go (once nothing more is coming).</summary>
    public static void Clear()
    {
        lock (Spare) Spare.Clear();
    }
}
