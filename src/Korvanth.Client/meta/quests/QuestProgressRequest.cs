using Korvanth.Core.Records;

namespace Korvanth.Client.Meta.Quests;

/// <summary>One change of a Quest's progress, shown by the progress popup.</summary>
public sealed class QuestProgressRequest
{
    /// <summary>The Quest as it stands after the change.</summary>
    public SingleQuestInfo questInfo = new();
    public int valueBefore, valueAfter;
}
