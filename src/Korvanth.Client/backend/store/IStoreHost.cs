using Korvanth.Client.Engine;

namespace Korvanth.Client.Backend;

/// <summary>What the player store needs from the rest of the game. Start-up wires the real parts in (the resume
/// flag, the music, <c>VersionHelper</c>, the Trophy Road's global position); <see cref="StoreHost"/> stands in until then.</summary>
public interface IStoreHost
{
    /// <summary>The application is resuming from the background (<c>MainControl.resuming</c>).</summary>
    bool resuming { get; }

    /// <summary>Starts the music.</summary>
    void StartMusic();

    /// <summary>The device preferences ("Music", "Sound", "Push", "Deal").</summary>
    IPreferences preferences { get; }

    /// <summary>Whether the running application may show something meant for <paramref name="minimumVersion"/> and
    /// later (<c>VersionHelper.CompatibleVersion</c>); null means every version.</summary>
    bool CompatibleVersion(string? minimumVersion);

    /// <summary>Marks the Trophy Road's cached global position invalid.</summary>
    void InvalidateGlobalRank();

    /// <summary>Sets the Trophy Road's global position (1 = first).</summary>
    void SetGlobalRank(int position);
}

/// <summary>The stand-in host: not resuming, no music, versions compared by <c>VersionHelper</c>; keeps the global
/// position itself.</summary>
public class StoreHost : IStoreHost
{
    /// <summary>The last global position set.</summary>
    public int globalRank { get; private set; }

    /// <summary>Whether <see cref="globalRank"/> is current.</summary>
    public bool rankValid { get; private set; }

    /// <inheritdoc />
    public virtual bool resuming => false;

    /// <inheritdoc />
    public virtual void StartMusic() { }

    /// <inheritdoc />
    public virtual IPreferences preferences => PlayerPrefs.current;

    /// <inheritdoc />
    public virtual bool CompatibleVersion(string? minimumVersion) => Startup.VersionHelper.CompatibleVersion(minimumVersion);

    /// <inheritdoc />
    public virtual void InvalidateGlobalRank() => rankValid = false;

    /// <inheritdoc />
    public virtual void SetGlobalRank(int position)
    {
        globalRank = position;
        rankValid = true;
    }
}
