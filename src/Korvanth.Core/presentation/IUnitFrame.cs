using System.Numerics;

namespace Korvanth.Core.Presentation;

/// <summary>Where a portrait card can be attached during preparation.</summary>
public enum CardSlotKind
{
    /// <summary>A slot of the player's grid.</summary>
    Player,
    /// <summary>A slot of the rival's grid.</summary>
    Rival,
    /// <summary>A slot of the Crew row.</summary>
    Crew,
}

/// <summary>What combat and preparation ask of a Hero's portrait card (the battle card).</summary>
public interface IUnitFrame
{
    /// <summary>Attach the card to a slot anchor and activate it.</summary>
    void Attach(CardSlotKind kind, int slot) { }
    /// <summary>Mirror the picture so the card faces left (rival side).</summary>
    void FaceLeft() { }
    /// <summary>Sorting layer and order of the card.</summary>
    void SetLayer(string name, int order) { }
    /// <summary>World position of the card.</summary>
    void SetPosition(Vector2 position) { }
    /// <summary>Re-parent the card's container to an engine transform.</summary>
    void SetParent(object transform) { }
    /// <summary>Destroy the card's container.</summary>
    void Destroy() { }
}
