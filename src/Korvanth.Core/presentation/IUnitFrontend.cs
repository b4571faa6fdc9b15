using System.Numerics;

namespace Korvanth.Core.Presentation;

/// <summary>
/// What combat asks of a Hero's animated figure. The client's figure implements it; headless Units have none.
/// Every member has a do-nothing default so an implementation only writes what it shows.
/// </summary>
public interface IUnitFrontend
{
    /// <summary>Redraw the Power number (and its colour against base Power).</summary>
    void UpdatePowerText() { }
    /// <summary>Blank the Power number (on death).</summary>
    void BlankPowerText() { }
    /// <summary>Blank the info text above the figure.</summary>
    void BlankInfoText() { }
    /// <summary>Play a skeleton animation once ("Attack", "Damaged", "Empowered", "Taunt", "Celebrate"), then "Idle" looping.</summary>
    void PlayOnce(string animation) { }
    /// <summary>Play a particle effect by key (see <see cref="FX"/>).</summary>
    void PlayFX(string fx) { }
    /// <summary>Show an Aura icon: "status_" + the lower-cased name.</summary>
    void AddAura(string name) { }
    /// <summary>Remove every Aura icon.</summary>
    void RemoveAllStatusIcons() { }
    /// <summary>Remove the Aura icon at a position.</summary>
    void RemoveStatusIcon(int index) { }
    /// <summary>Move onto the Unit's grid tile.</summary>
    void MoveOntoTile() { }
    /// <summary>Combat begins.</summary>
    void BeginCombat() { }
    /// <summary>The lunge toward the opponent.</summary>
    void BeginDuelForward() { }
    /// <summary>Slow motion while another Unit duels.</summary>
    void BeginSloMo() { }
    /// <summary>Back to normal speed.</summary>
    void EndSloMo() { }
    /// <summary>The death fade.</summary>
    void BeginDeath() { }
    /// <summary>Hide the marker of a pre-chosen dueler.</summary>
    void HidePreChosenIndicator() { }
    /// <summary>Set when the Duel's start sound has played; cleared when a Duel starts.</summary>
    bool playedDuelStartSFX { get => false; set { } }
    /// <summary>Sorting layer of the figure.</summary>
    void SetLayer(string name) { }
    /// <summary>World position of the figure.</summary>
    Vector2 position { get => Vector2.Zero; set { } }
    /// <summary>Destroy the figure and its skeleton.</summary>
    void Destroy() { }
}
