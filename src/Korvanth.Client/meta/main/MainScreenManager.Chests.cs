using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.Chests;
using Korvanth.Client.UI;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta;

/// <summary>The main screen's row of four chest slots.</summary>
public partial class MainScreenManager
{
    /// <summary>The four slots.</summary>
    public readonly ChestSlot[] chestSlots = new ChestSlot[4];
    private Node _chestRow = null!;

    private void BuildChestRow()
    {
        _chestRow = content.Add(new Node("ChestRow"));
        for (int i = 0; i < chestSlots.Length; i++) chestSlots[i] = _chestRow.Add(new ChestSlot(i));
        chestOddsButton = _chestRow.Add(new UIButton("ChestOdds", "Icon_Info", new Vector2(76, 76)) { type = ImageType.Simple });
        chestOddsButton.onClick = () =>
        {
            Sounds.MyAudio.Play("buttonTap");
            ChestOddsPopup.instance.Launch();
        };
    }

    /// <summary>Opens the odds of the special Chests by Arena.</summary>
    public UIButton chestOddsButton = null!;

    private void LayoutChestRow()
    {
        _chestRow.localPosition = new Vector2(0, -ScreenInfo.heightUnits / 2f + 740f);
        float step = Math.Min(250f, (ScreenInfo.widthUnits - 40f) / 4f);
        float scale = Math.Min(1f, step / 250f);
        for (int i = 0; i < chestSlots.Length; i++)
        {
            chestSlots[i].localPosition = new Vector2((i - 1.5f) * step, 0);
            chestSlots[i].localScale = new Vector2(scale, scale);
        }
        chestOddsButton.localPosition = new Vector2(1.5f * step + 90f * scale, 150f * scale);
    }

    /// <summary>
    /// Shows the player's Chests in their slots (the one earlier in the list wins a shared slot). A Chest in no
    /// slot is opened at once; with no timer running, the locked Chests wiggle for attention. Then an unresolved
    /// offer is settled, or the next pending Chest is shown.
    /// </summary>
    public void RefreshChests()
    {
        foreach (var s in chestSlots) s.Setup(null);
        var chests = PlayerStore.chests;
        for (int i = chests.Count - 1; i >= 0; i--)
        {
            var chest = chests[i];
            if (chest.slot < 0)
            {
                ChestPopup.instance.OpenChest(chest, null);
                break;
            }
            if (chest.slot < chestSlots.Length) chestSlots[chest.slot].Setup(chest);
        }
        if (!chestSlots.Any(s => s.chest is { opening: true }))
            foreach (var s in chestSlots)
                if (s.chest is { locked: true }) s.Play("WiggleChest");

        var popupActive = ChestPopup.exists && ChestPopup.instance.active;
        if (Bridge.pendingDeal && !popupActive)
        {
            Bridge.ResolveOfferTokens();
            return;
        }
        var pending = PlayerStore.pendingChests.Chests;
        if (pending.Count > 0 && !popupActive)
        {
            var first = pending[0];
            var definition = ContentStore.Chests.GetValueOrDefault(first.ChestType ?? "") ?? new Core.Content.ChestDefinition { type = first.ChestType ?? "" };
            ChestPopup.instance.OpenChest(new ChestInstance { definition = definition, slot = 0 }, first);
            pending.RemoveAt(0);
        }
    }
}
