using Korvanth.Client.Engine;

namespace Korvanth.Client.UI;

/// <summary>The game-wide broadcasters.</summary>
public sealed class MyEventSystem : SceneSingleton<MyEventSystem>
{
    /// <summary>Fired (as a one-shot) by every screen switch, the resume and the resync; open popups close on it.</summary>
    public readonly Broadcaster onScreenChange = new();

    /// <summary>Fired (as a one-shot) when the chest popup closes.</summary>
    public readonly Broadcaster onCloseChest = new();

    /// <summary>Start-up step: forgets who waited for a chest to close (screen-change listeners stay).</summary>
    public void Init() => onCloseChest.Clear();
}
