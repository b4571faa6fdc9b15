namespace Korvanth.Core.Records;

/// <summary>The player's options, read-only data key "Options"; may be absent.</summary>
public sealed class Options
{
    public bool Push = true;
    public string? MovementType;
    /// <summary>Version of the newest news item the player has seen.</summary>
    public int LastNews;
    public bool Music = true;
    public bool Sound = true;
    public bool AskedToRate;
}
