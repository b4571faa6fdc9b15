using System.Collections.Concurrent;
using System.Diagnostics;
using Korvanth.Client.Engine.Audio.Synth;
using Korvanth.Client.Engine.Audio;
using Korvanth.Client.Engine;

namespace Korvanth.Client.Sounds;

/// <summary>
/// Every clip the game plays, synthesised on first use and kept. <see cref="WarmUp"/> makes them all on worker
/// threads at start-up, so the first tap and the first music start cost nothing on the main thread.
/// </summary>
public sealed class ClipLibrary : IClipProvider
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip?>> clips = new(StringComparer.Ordinal);
    private Task? warmUp;

    /// <summary>Every clip name the library can make: the effects, "chime", "menuMusic" and "battleMusic".</summary>
    public static IReadOnlyList<string> names { get; } =
        SfxRecipes.names.Concat(MusicRecipes.names).Order(StringComparer.Ordinal).ToArray();

    /// <summary>True when the library has a recipe of that name.</summary>
    public static bool Has(string name) => SfxRecipes.Has(name) || MusicRecipes.names.Contains(name);

    /// <inheritdoc />
    public AudioClip? Get(string name) =>
        clips.GetOrAdd(name, n => new Lazy<AudioClip?>(() => Make(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Synthesises a clip without caching it; null for an unknown name.</summary>
    public static AudioClip? Make(string name) => SfxRecipes.Make(name) ?? MusicRecipes.Make(name);

    /// <summary>
    /// Starts making every clip on worker threads (the music first, as it takes longest); returns at once. A clip
    /// asked for meanwhile is made or awaited on demand.
    /// </summary>
    public Task WarmUp()
    {
        return warmUp ??= Task.Run(() =>
        {
            var watch = Stopwatch.StartNew();
            // Longest first, spread over the worker threads; the main thread never waits for this.
            Parallel.ForEach(MusicRecipes.names.Concat(SfxRecipes.names), name => Get(name));
            warmUpMilliseconds = watch.Elapsed.TotalMilliseconds;
        });
    }

    /// <summary>How long the last <see cref="WarmUp"/> took, in milliseconds (0 until it finished).</summary>
    public double warmUpMilliseconds { get; private set; }
}
