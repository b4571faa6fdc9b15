using Korvanth.Core.Records.Backend;

namespace Korvanth.Client.Backend;

/// <summary>Which server-function revision a call asks for.</summary>
public enum RevisionSelection
{
    /// <summary>Whatever revision the backend runs live.</summary>
    Live,
    /// <summary>The revision in <see cref="PlayerStore.cloudscriptVersion"/>.</summary>
    Specific,
}

/// <summary>The backend's names of the selections.</summary>
public static class RevisionSelectionNames
{
    /// <summary>"Live" or "Specific".</summary>
    public static string ToBackend(this RevisionSelection selection) =>
        selection == RevisionSelection.Specific ? RevisionSelections.Specific : RevisionSelections.Live;
}
