using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;

namespace Korvanth.Client.Startup;

/// <summary>The queue's view of the screens: messages to the message box, status texts to the curtain.</summary>
public sealed class GameBridgeUi : NullBridgeUi
{
    /// <inheritdoc />
    public override void ShowMessage(string text)
    {
        base.ShowMessage(text);
        if (MetaUI.exists) MetaUI.instance.SetText(text);
    }

    /// <inheritdoc />
    public override void SetLoadingText(string text)
    {
        base.SetLoadingText(text);
        LoadingManager.instance.SetText(text);
    }

    /// <inheritdoc />
    public override void MarkCurrentDealBought() => Meta.Shop.DealUI.current?.MarkBought();

    /// <inheritdoc />
    public override void OpenChests(IReadOnlyList<ChestInstance> chests, IReadOnlyList<Core.Records.ChestResult> results) =>
        Meta.Chests.ChestPopup.instance.RequestOpenChest(chests, results);
}

/// <summary>The store's view of the game: the resume flag, the music and the device preferences.</summary>
public sealed class GameStoreHost : StoreHost
{
    /// <inheritdoc />
    public override bool resuming => MainControl.resuming;

    /// <inheritdoc />
    public override void StartMusic() => MyAudio.StartMusic();

    /// <inheritdoc />
    public override IPreferences preferences => PlayerPrefs.current;
}
