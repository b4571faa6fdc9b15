using System.Numerics;
using Korvanth.Core.Presentation;

namespace Korvanth.Core.Combat;

public sealed partial class Unit
{
    /// <summary>Moves the figure onto its tile and attaches the card to its grid slot with the slot's layer.</summary>
    public void PutOntoTile()
    {
        frontend?.MoveOntoTile();
        if (frame == null) return;
        bool player = team != null && team.isPlayer;
        if (player)
        {
            frame.Attach(CardSlotKind.Player, index);
        }
        else
        {
            frame.Attach(CardSlotKind.Rival, index);
            frame.FaceLeft();
        }
        frame.SetLayer(UnitsLayer(index), player ? 5 : 20);
    }

    /// <summary>The sorting layer of grid slot <paramref name="index"/>: "Units1" .. "Units5".</summary>
    public static string UnitsLayer(int index) => (uint)index < 5 ? UnitsLayers[index] : "Units" + (index + 1);

    private static readonly string[] UnitsLayers = ["Units1", "Units2", "Units3", "Units4", "Units5"];

    /// <summary>Takes the Unit off the player grid (if there) and stores it in Crew slot <paramref name="slot"/>.</summary>
    public void PutIntoCrew(int slot)
    {
        var player = BattleTeams.player;
        if (player.units.IndexOfReference(this) >= 0) player.RemoveUnit(index);
        var crew = BattleTeams.crew;
        while (crew.Count <= slot) crew.Add(null);
        crew[slot] = this;
        SetLayer(slot > 3 ? "ShopFront" : "ShopBack", slot * 3);
        frame?.Attach(CardSlotKind.Crew, slot);
    }

    /// <summary>Sorting layer of the figure and the card (card order 5).</summary>
    public void SetLayer(string name) => SetLayer(name, 5);

    /// <summary>Sorting layer of the figure (name only) and of the card (name and order).</summary>
    public void SetLayer(string name, int order)
    {
        frontend?.SetLayer(name);
        frame?.SetLayer(name, order);
    }

    /// <summary>Moves the figure and the card.</summary>
    public void SetPosition(Vector2 position)
    {
        if (frontend != null) frontend.position = position;
        frame?.SetPosition(position);
    }

    /// <summary>Re-parents the card's container.</summary>
    public void SetParent(object transform) => frame?.SetParent(transform);

    /// <summary>Records where the figure stood and destroys the figure and the card.</summary>
    public void Destroy()
    {
        if (frontend != null)
        {
            positionUponDeath = frontend.position;
            frontend.Destroy();
        }
        frame?.Destroy();
        frame = null;
    }
}
