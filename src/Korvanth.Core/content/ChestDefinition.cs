namespace Korvanth.Core.Content;

/// <summary>One Chest type, built from its row of the "Economy" text's <c>Chests</c>.</summary>
public sealed class ChestDefinition
{
    /// <summary>The eight Chest types every economy text must hold.</summary>
    public static readonly IReadOnlyList<string> Types = ["Wood", "Red", "Skull", "Magical", "Mythic", "Lightning", "Scarab", "Ornate"];

    /// <summary>Numbers per row.</summary>
    public const int Columns = 10;

    public string type = "";
    /// <summary>Seconds of the unlock timer.</summary>
    public int unlockDuration;
    public float goldPerCard;
    public int totalCards;
    /// <summary>Guaranteed Rares, Epics and Legendaries in hundredths (150 = one sure and a half chance).</summary>
    public float rares, epics, legendaries;
    /// <summary>Arena scaling: contents × ((arena − 1) / factor + 1); 0 for none.</summary>
    public float factor;
    /// <summary>Quest points that buy this Chest as the quest-point Chest.</summary>
    public int qpCost;
    /// <summary>Percent chance of the bonus Runes.</summary>
    public float runeChance;
    public int totalRunes;
    /// <summary>Frames of the opening animation.</summary>
    public int frames;
    /// <summary>Sprite names in the Chest atlas.</summary>
    public string spriteClosed = "", spriteOpen = "";

    /// <summary>Builds a type from its row; columns holding counts are truncated.</summary>
    public static ChestDefinition FromRow(string type, float[] row)
    {
        if (row is null || row.Length < Columns)
            throw new ContentException($"Economy: Chest '{type}' has {row?.Length ?? 0} numbers, {Columns} needed");
        return new ChestDefinition
        {
            type = type,
            unlockDuration = (int)row[0],
            goldPerCard = row[1],
            totalCards = (int)row[2],
            rares = row[3],
            epics = row[4],
            legendaries = row[5],
            factor = row[6],
            qpCost = (int)row[7],
            runeChance = row[8],
            totalRunes = (int)row[9],
            frames = FramesOf(type),
            spriteClosed = type + "_Closed",
            spriteOpen = type + "_Open",
        };
    }

    /// <summary>Frames of the opening animation by type.</summary>
    public static int FramesOf(string type) => type switch
    {
        "Red" or "Skull" or "Magical" => 16,
        "Ornate" => 10,
        _ => 12,
    };
}
