using Korvanth.Core.Combat;

namespace Korvanth.Client.Battle;

/// <summary>The built-in cards and figures: drawn from the shared sprites, no skeletons.</summary>
public sealed class PlainBattlePieces : IBattlePieces
{
    /// <inheritdoc />
    public IBattleCard CreateCard(Unit unit, float idleStart) => new BattleCard(unit, idleStart);

    /// <inheritdoc />
    public IBattleFigure CreateFigure(Unit unit, float idleShare) => new BattleFigure(unit, idleShare);

    /// <inheritdoc />
    public float cardIdleDuration => 1f;
}
