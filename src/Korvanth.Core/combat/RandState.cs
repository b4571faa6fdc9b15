namespace Korvanth.Core.Combat;

/// <summary>The per-thread state behind <see cref="Rand"/>.</summary>
internal sealed class RandState
{
    public long seed;
    public long drawCount;
    public RandTrace? trace;
    public IEngineRandom engine = new EngineRandom();
}
