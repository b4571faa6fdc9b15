namespace Korvanth.Core.Content;

/// <summary>The "Content" text: every Ability and every Hero by key.</summary>
public sealed class CloudContent
{
    public Dictionary<string, AbilityInfo> Abilities = new();
    public Dictionary<string, UnitDefinition> Units = new();
}
