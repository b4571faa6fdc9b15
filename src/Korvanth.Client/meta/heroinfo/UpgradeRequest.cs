using Korvanth.Client.Backend;
using Korvanth.Client.UI;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Meta.HeroInfo;

/// <summary>Tells the server of an upgrade the player starts.</summary>
public static class UpgradeRequest
{
    /// <summary>
    /// Queues "tryUpgrade". The queue holds one request per function, so while an earlier upgrade still waits
    /// for its turn a second one would be dropped and exist on this side only; then nothing is queued, the
    /// player is asked to wait, and the answer is false (the upgrade must not be applied).
    /// </summary>
    public static bool Send(UpgradeFunction.Args args)
    {
        if (Bridge.TryQueue(null, ServerFunctions.Upgrade, args, null)) return true;
        ToastManager.Toast("Please wait...");
        return false;
    }
}
