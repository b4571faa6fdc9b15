using Korvanth.Core.Player;

namespace Korvanth.Core.Records;

/// <summary>The player's general progress record, read-only data key "Misc"; its absence marks a new player.</summary>
public sealed class MiscData
{
    public int CommanderLevel;
    /// <summary>Experience gathered toward the next Commander Level.</summary>
    public int XP;
    /// <summary>Slayer track Chests claimed on the first line.</summary>
    public int SFC;
    /// <summary>Slayer track Chests claimed on the second line.</summary>
    public int SPC;
    /// <summary>Trophy Road rewards claimed.</summary>
    public int TR;
    public int CC;
    /// <summary>The player's guild (a group id); null when in no guild.</summary>
    public string? ClanId;
    public long RequestTimestamp;
    /// <summary>The Hero the player asked the guild for; null when no request is open.</summary>
    public string? RequestedCard;
    public long DonationTimestamp;
    public int LastDonationDay;
    public int DonationXpReceived;
    /// <summary>Donations already claimed for the open request.</summary>
    public int DonationsClaimed;
    public int WinsToday;
    public int LastEpicDay;
    /// <summary>Names of completed tutorials.</summary>
    public List<string> Tutorials = new();
    public bool LinkedGoogle;
    public bool LinkedFacebook;
    /// <summary>The one-time reward for linking an account was given.</summary>
    public bool LinkReward;
    /// <summary>The player's Hero records by short name (stored as six numbers each).</summary>
    public Dictionary<string, HeroRecord> Units = new();
}
