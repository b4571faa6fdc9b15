using System.Text.Json.Serialization;

namespace Korvanth.Core.Records;

/// <summary>The player's teams, read-only data key "Teams".</summary>
public sealed class TeamsInfo
{
    /// <summary>Index into <see cref="Teams"/>.</summary>
    public int SelectedTeam;
    /// <summary>"Level", "Class" or "Upgrade": the Heroes screen's order.</summary>
    public string Sort = "Level";
    /// <summary>Each team as a list of Hero short names.</summary>
    public List<List<string>> Teams = new();

    /// <summary>The selected team, or an empty list when the index is out of range.</summary>
    [JsonIgnore]
    public List<string> currentTeam => SelectedTeam >= 0 && SelectedTeam < Teams.Count ? Teams[SelectedTeam] : new List<string>();
}
