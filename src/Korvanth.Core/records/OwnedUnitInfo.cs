namespace Korvanth.Core.Records;

/// <summary>A Hero as it fights for someone else.</summary>
public sealed class OwnedUnitInfo
{
    /// <summary>Hero short name.</summary>
    public string Name = "";
    /// <summary>Level, copies, the three Ability levels by order, the Ability set.</summary>
    public int[] Info = new int[6];
    /// <summary>Grid slot.</summary>
    public int position;
}
