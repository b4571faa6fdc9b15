using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>The palette and scenery of one Arena's backdrop.</summary>
internal sealed record ArenaTheme(string Scenery, Vector4 SkyTop, Vector4 SkyBottom, Vector4 Far, Vector4 Near, Vector4 Ground, Vector4 Floor, Vector4 Accent, bool Night = false)
{
    /// <summary>Arenas 1 to 13 in order.</summary>
    public static readonly ArenaTheme[] Arenas =
    {
        new("hills", Hex("#4aa8ff"), Hex("#c8f0ff"), Hex("#7ac0a0"), Hex("#3a9a4a"), Hex("#5ac04a"), Hex("#d8c090"), Hex("#ffffff")),
        new("dunes", Hex("#ff9a4a"), Hex("#ffe8a0"), Hex("#e0a060"), Hex("#d08840"), Hex("#f0c070"), Hex("#e8d0a0"), Hex("#fff4c0")),
        new("peaks", Hex("#6ab0ff"), Hex("#e8f8ff"), Hex("#a0c0e0"), Hex("#6a8ab8"), Hex("#e8f4ff"), Hex("#b8d0e8"), Hex("#ffffff")),
        new("jungle", Hex("#2ac0b0"), Hex("#d0fff0"), Hex("#3a8a6a"), Hex("#1e6a3a"), Hex("#3a9a3a"), Hex("#b0a070"), Hex("#ffe07a")),
        new("volcano", Hex("#3a1020"), Hex("#ff6a2a"), Hex("#5a2a2a"), Hex("#2a1418"), Hex("#4a2a28"), Hex("#6a4a40"), Hex("#ff8a1a")),
        new("swamp", Hex("#2a1a4a"), Hex("#7aa07a"), Hex("#3a4a4a"), Hex("#1e2a24"), Hex("#3a5a3a"), Hex("#6a6a4a"), Hex("#b8ff7a"), true),
        new("crystals", Hex("#3a1a6a"), Hex("#ff9ad8"), Hex("#6a4aa8"), Hex("#3a2a6a"), Hex("#5a3a8a"), Hex("#9a88c0"), Hex("#7afff0"), true),
        new("sky", Hex("#7ab8ff"), Hex("#ffe0f0"), Hex("#c0d8ff"), Hex("#8ab0e0"), Hex("#8ad06a"), Hex("#e8e0d0"), Hex("#ffffff")),
        new("lagoon", Hex("#ff7a6a"), Hex("#ffd8a0"), Hex("#2aa8c0"), Hex("#1a7a8a"), Hex("#f0d8a0"), Hex("#e8d8b8"), Hex("#fff0a0")),
        new("autumn", Hex("#ffb86a"), Hex("#fff0c8"), Hex("#d08a4a"), Hex("#a0461e"), Hex("#c8883a"), Hex("#d8b888"), Hex("#ff6a2a")),
        new("storm", Hex("#141a3a"), Hex("#5a6a9a"), Hex("#3a4468"), Hex("#1e2440"), Hex("#4a5060"), Hex("#7a808a"), Hex("#c8e8ff"), true),
        new("temple", Hex("#ffc04a"), Hex("#fff4c8"), Hex("#e0a040"), Hex("#b0701e"), Hex("#e8b860"), Hex("#fff0c0"), Hex("#ffffff")),
        new("shadow", Hex("#0a0614"), Hex("#6a1428"), Hex("#2a1020"), Hex("#120810"), Hex("#2a1a24"), Hex("#4a3040"), Hex("#ff3a3a"), true),
    };
}
