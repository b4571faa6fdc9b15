using Korvanth.Core.Records;

namespace Korvanth.Server.Functions.Chests;

/// <summary>
/// The Chests granted outside a chest opening ("PendingChests"), already granted and shown by the main screen one
/// by one as soon as it is entered. The server cannot see them being shown, so the next Chest call, which the
/// player can only make from the main screen after them, clears the list.
/// </summary>
public static class PendingChestList
{
    public static void Shown(FunctionContext context)
    {
        var pending = context.TryRead<PendingChests>(DataKeys.PendingChests);
        if (pending is { Chests.Count: > 0 }) context.Write(DataKeys.PendingChests, new PendingChests());
    }
}
