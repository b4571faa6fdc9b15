namespace Korvanth.Core.Records;

/// <summary>Guild group object "Meta".</summary>
public sealed class ClanMeta
{
    public string Name = "";
    public string Desc = "";
    /// <summary>Number of members.</summary>
    public int N;
    public bool Open = true;
}

/// <summary>Guild group object "Requests": player id and requested Hero alternating in <see cref="s"/>,
/// copies received per request in <see cref="n"/>.</summary>
public sealed class RequestBoard
{
    public List<string> s = new();
    public List<int> n = new();
}

/// <summary>The client form of one request board entry.</summary>
public sealed class CardRequest
{
    public string id = "";
    public string card = "";
    public int received;
}

/// <summary>Guild donations waiting, read-only data key "Donations".</summary>
public sealed class DonationKVP
{
    /// <summary>Hero short name.</summary>
    public string? N;
    /// <summary>Copies waiting.</summary>
    public int Q;
}
