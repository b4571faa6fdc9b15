using Korvanth.Core.Records;

namespace Korvanth.Client.Backend;

/// <summary>What the queue of server functions needs from the screens. Start-up wires the real screens in; until
/// then <see cref="NullBridgeUi"/> stands in and everything still runs headless.</summary>
public interface IBridgeUi
{
    /// <summary>Shows a text in the message box.</summary>
    void ShowMessage(string text);

    /// <summary>Sets the loading curtain's status text.</summary>
    void SetLoadingText(string text);

    /// <summary>A Battle is under way (<c>ScreenManager.inBattle</c>).</summary>
    bool inBattle { get; }

    /// <summary>An offer was resolved: when the shop shows the current deal, mark it unavailable, hide its buy
    /// button and show its check mark.</summary>
    void MarkCurrentDealBought();

    /// <summary>Opens the granted chests in the chest popup with their contents (same length and order).</summary>
    void OpenChests(IReadOnlyList<ChestInstance> chests, IReadOnlyList<ChestResult> results);
}

/// <summary>The stand-in before the screens exist: remembers the last texts and nothing else.</summary>
public class NullBridgeUi : IBridgeUi
{
    /// <summary>The last message-box text, or null.</summary>
    public string? lastMessage { get; private set; }

    /// <summary>The last status text, or null.</summary>
    public string? lastLoadingText { get; private set; }

    /// <inheritdoc />
    public virtual void ShowMessage(string text) => lastMessage = text;

    /// <inheritdoc />
    public virtual void SetLoadingText(string text) => lastLoadingText = text;

    /// <inheritdoc />
    public virtual bool inBattle => Korvanth.Client.UI.ScreenManager.inBattle;

    /// <inheritdoc />
    public virtual void MarkCurrentDealBought() { }

    /// <inheritdoc />
    public virtual void OpenChests(IReadOnlyList<ChestInstance> chests, IReadOnlyList<ChestResult> results) { }
}
