using System.Numerics;
using static Korvanth.Client.Art.Colour;

namespace Korvanth.Client.Art;

/// <summary>What sets one Chest type apart: its wood, metal, gem, emblem and the light inside.</summary>
internal sealed record ChestStyle(string Type, int Frames, Vector4 Wood, Vector4 Metal, Vector4 Gem, string Emblem, Vector4 Light)
{
    /// <summary>Wood grain strength (painted chests show less grain).</summary>
    public float Grain { get; init; } = 0.22f;

    /// <summary>Extra trim drawn on the lid and body corners.</summary>
    public bool Ornate { get; init; }

    /// <summary>The eight Chest types with their opening frame counts.</summary>
    public static readonly ChestStyle[] All =
    {
        new("Wood", 12, Hex("#b0703a"), Hex("#8c96a6"), Hex("#5a6470"), "keyhole", Hex("#ffe08a")),
        new("Red", 16, Hex("#d8352e"), Hex("#ffc23a"), Hex("#ff3b6a"), "gem", Hex("#ffd27a")) { Grain = 0.12f },
        new("Skull", 16, Hex("#4a3a5e"), Hex("#e8dcc0"), Hex("#9aff5a"), "skull", Hex("#b8ff7a")) { Grain = 0.16f },
        new("Magical", 16, Hex("#5a3ad0"), Hex("#d0dcf0"), Hex("#d05aff"), "star", Hex("#e0a8ff")) { Grain = 0.1f },
        new("Mythic", 12, Hex("#1aa89a"), Hex("#ffcf4a"), Hex("#3aff9a"), "bigGem", Hex("#a8fff0")) { Grain = 0.08f, Ornate = true },
        new("Lightning", 12, Hex("#2a5ad8"), Hex("#ffe03a"), Hex("#7ae8ff"), "bolt", Hex("#fff6a0")) { Grain = 0.08f },
        new("Scarab", 12, Hex("#e8b45a"), Hex("#2ac8c8"), Hex("#2a7aff"), "scarab", Hex("#fff0b0")) { Grain = 0.14f },
        new("Ornate", 10, Hex("#f2ebe0"), Hex("#ffc93c"), Hex("#3a7aff"), "crown", Hex("#fff8d8")) { Grain = 0.05f, Ornate = true },
    };
}
