using Korvanth.Client.Engine;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;
using Korvanth.Core;

namespace Korvanth.Client.Battle;

/// <summary>A Hero's portrait card during preparation: the node on screen and the card seam combat calls.</summary>
public interface IBattleCard : IUnitFrame
{
    /// <summary>The card's root node (registered with <see cref="BatRef"/> so hits find the Hero).</summary>
    Node node { get; }
    /// <summary>The card's opacity (the transition fades cards out).</summary>
    void SetAlpha(float a);
    /// <summary>Whether the card's frame catches the pointer; off while dragged so the drop target below is hit.</summary>
    void SetCatchesPointer(bool on);
}

/// <summary>A Hero's animated combat figure: the node on screen and the figure seam combat calls.</summary>
public interface IBattleFigure : IUnitFrontend
{
    /// <summary>The figure's root node.</summary>
    Node node { get; }
    /// <summary>The figure's opacity (the transition fades figures in).</summary>
    void SetAlpha(float a);
    /// <summary>Shows the marker of a dueler chosen ahead of time.</summary>
    void ShowPreChosenIndicator();
    /// <summary>Lets a figure built paused run its animation (rival figures resume on the transition).</summary>
    void ResumeAnimation();
}

/// <summary>Makes the cards and figures of a Battle. The battle screen uses <see cref="BattlePieces.current"/>.</summary>
public interface IBattlePieces
{
    /// <summary>The battle portrait card of <paramref name="unit"/>; <paramref name="idleStart"/> is its idle animation's start time.</summary>
    IBattleCard CreateCard(Unit unit, float idleStart);
    /// <summary>The combat figure of <paramref name="unit"/>; <paramref name="idleShare"/> (0 … 1) is where in its idle
    /// cycle it starts, as the set-up drew it.</summary>
    IBattleFigure CreateFigure(Unit unit, float idleShare);
    /// <summary>Length of a card's idle animation, from which its seeded start time is drawn.</summary>
    float cardIdleDuration { get; }
}

/// <summary>Which maker of cards and figures the Battle uses.</summary>
public static class BattlePieces
{
    /// <summary>The maker in use; the plain built-in pieces unless the game installs richer ones.</summary>
    public static IBattlePieces current = new PlainBattlePieces();

    static BattlePieces() => StaticResets.Register(() => current = new PlainBattlePieces());
}
