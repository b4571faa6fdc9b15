using System.Text.Json.Serialization;

namespace Korvanth.Core.Content;

/// <summary>
/// One shop offer. It travels compactly as <see cref="N"/>, <see cref="S"/> and <see cref="A"/>;
/// <see cref="Expand"/> fills the named fields from them.
/// </summary>
public sealed class DealInfo
{
    /// <summary>Gems, Gold, cost amount, unused, Arena, value.</summary>
    public double[] N = [];
    /// <summary>Four Chest types ("-" for none), cost type, backdrop, button, title.</summary>
    public string[] S = [];
    /// <summary>Can still be bought.</summary>
    public bool A;

    [JsonIgnore] public int gems;
    [JsonIgnore] public int gold;
    [JsonIgnore] public int costAmount;
    [JsonIgnore] public int arena;
    [JsonIgnore] public int value;
    [JsonIgnore] public string[] chests = ["-", "-", "-", "-"];
    /// <summary>"RM" real money, "HC" Gems, "SC" Gold.</summary>
    [JsonIgnore] public string costType = "";
    [JsonIgnore] public string backdrop = "";
    [JsonIgnore] public string button = "";
    [JsonIgnore] public string title = "";
    [JsonIgnore] public bool available;

    /// <summary>A deal from its compact form, expanded.</summary>
    public static DealInfo FromCompact(double[] n, string[] s, bool a) => new DealInfo { N = n, S = s, A = a }.Expand();

    /// <summary>Fills the named fields from the compact arrays; a short array leaves the missing fields empty.</summary>
    public DealInfo Expand()
    {
        // A record read from JSON may carry either array as null.
        N ??= [];
        S ??= [];
        gems = Number(0);
        gold = Number(1);
        costAmount = Number(2);
        arena = Number(4);
        value = Number(5);
        chests = [Text(0, "-"), Text(1, "-"), Text(2, "-"), Text(3, "-")];
        costType = Text(4, "");
        backdrop = Text(5, "");
        button = Text(6, "");
        title = Text(7, "");
        available = A;
        return this;
    }

    private int Number(int i) => i < N.Length ? (int)N[i] : 0;

    private string Text(int i, string fallback) => i < S.Length && S[i] != null ? S[i] : fallback;
}

/// <summary>The "Deals" text: every deal the server may offer, by id.</summary>
public sealed class DealTitleData
{
    public Dictionary<string, DealInfo> Deals = new();
}
