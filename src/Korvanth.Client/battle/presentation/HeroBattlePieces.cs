using Korvanth.Client.Art.Heroes;
using Korvanth.Core.Combat;

namespace Korvanth.Client.Battle.Presentation;

/// <summary>
/// The Battle's cards and figures drawn with the Heroes' own figures: install as
/// <see cref="BattlePieces.current"/> once <see cref="HeroArt"/> has a set.
/// </summary>
public sealed class HeroBattlePieces : IBattlePieces
{
    /// <inheritdoc />
    public IBattleCard CreateCard(Unit unit, float idleStart) => UnitFrame.GetPortraitForBattle(unit, idleStart);

    /// <inheritdoc />
    public IBattleFigure CreateFigure(Unit unit, float idleShare) => new UnitFrontend(unit, BattleStage.FromBatRef(), idleShare);

    /// <inheritdoc />
    public float cardIdleDuration => HeroMotions.IdleLength(HeroLooks.For("", "Warrior", "Human"));
}
