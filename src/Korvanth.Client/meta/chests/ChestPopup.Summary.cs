/*
 * Lists the opened Chest's contents in a panel and lets the Heroes of a Lightning Chest be
 * exchanged there. Conclude builds one entry per item into summaryUIs, lays them out and sets
 * onTap to what the next tap does. A strike changes the grant inside chestResult itself, so the
 * entry, the player's collection and the final report have to follow in step. ResolveChest must
 * run before MyClose, which may already load the next Chest.
 */
using System.Numerics;
using ContentStore = Korvanth.Core.Content.Content;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.Chests;

/// <summary>The summary of a Chest, the Lightning strikes on it, and the report of the player's choices.</summary>
public sealed partial class ChestPopup
{
    /// <summary>Card scale in a summary entry.</summary>
    public const float summaryCardScale = 0.75f * 0.6f;

    private const int columns = 4;
    private static readonly Vector2 entryStep = new(240, 330);

    private void BuildSummary(out Popin window, out TextNode text, out Node container, out UIButton skip)
    {
        window = Add(new Popin("Summary"));
        // Must stay the window's first child: LayoutEntries and CheckForStrike reach it as
        // GetChild(0).
        var panel = window.Add(new ImageNode("Panel", "Panel_Purple") { type = ImageType.Sliced, size = new Vector2(1010, 1000), raycastTarget = false, localPosition = new Vector2(0, 80) });
        text = panel.Add(UIStyle.Headline("Title", "Summary", 46f, 940));
        container = panel.Add(new Node("Entries"));
        skip = panel.Add(new UIButton("SkipStrikes", "Button_Blue", new Vector2(440, 150), "Skip Strikes", 46f));
        skip.onClick = OnSkipStrikes;
    }

    /// <summary>Every item of the Chest in one panel; a Lightning Chest then waits for strikes.</summary>
    public void Conclude()
    {
        var r = chestResult ?? new ChestResult();
        DestroyCard();
        itemImage.color = Color.clear;
        gainedCopiesText.SetActive(false);
        newCard = false;
        newTransform.SetActive(false);
        messageText.text = "";
        // Drops the entries of an earlier summary, which would otherwise be laid out again among
        // the new ones.
        MyFree();
        if (r.SC > 0) AddEntry(SpriteCache.instance.gold, r.SC);
        if (r.HC > 0) AddEntry(SpriteCache.instance.gems, r.HC);
        if (r.R > 0) AddEntry(SpriteCache.instance.Rune(r.RT ?? "R1"), r.R);
        // OnPickKings writes the chosen name into the first grant of each pair, so p[0] is the
        // pick.
        var heroes = mythic ? r.specialCards.Select(p => p[0]) : r.Units;
        foreach (var g in heroes) AddHeroEntry(g);
        LayoutEntries();

        summaryText.text = lightning ? maxStrikes + " / " + maxStrikes + " Strikes Remaining - Tap a Hero to Strike" : "Summary";
        skipStrikes.SetActive(lightning);
        if (lightning)
        {
            skipStrikes.Enable();
            onTap = CheckForStrike;
        }
        else onTap = MyClose;
        summaryWindow.Pop();
    }

    private Node AddEntry(string sprite, int count)
    {
        var entry = summaryContainer.Add(new Node("Entry"));
        entry.Add(new ImageNode("Image", sprite) { size = new Vector2(170, 170), preserveAspect = true, raycastTarget = false, localPosition = new Vector2(0, 20) });
        var t = entry.Add(UIStyle.Headline("Count", "x" + Formatter.EveryDigit(count), 46f));
        t.localPosition = new Vector2(0, -135);
        summaryUIs.Add(entry);
        return entry;
    }

    private void AddHeroEntry(GrantedCardData g)
    {
        // The gold icon only serves to reuse AddEntry for the count label and is removed at once.
        var entry = AddEntry(SpriteCache.instance.gold, g.A);
        entry.Find("Image")!.Destroy();
        PutSummaryCard(entry, g.N);
    }

    private void PutSummaryCard(Node entry, string hero)
    {
        // A strike calls this again for the same entry, so an existing holder is emptied and
        // reused.
        var holder = entry.Find("Card") ?? entry.Add(new Node("Card") { localPosition = new Vector2(0, 20) });
        holder.DestroyChildren();
        var card = UnitFrame.GetPortrait(hero).AttachAndActivate(holder);
        card.DisableBarAndLevel();
        card.SetScale(summaryCardScale);
        summaryCounter += 1;
    }

    private void LayoutEntries()
    {
        int n = summaryUIs.Count;
        // The panel fits its rows: the title on top, the entries, and the skip button for a Lightning Chest.
        int rows = Math.Max(1, (n + columns - 1) / columns);
        // Six entries of a Lightning Chest need (6 + 3) / 4 = 2 rows, so the height is 200 + 2 *
        // 330 + 190 = 1050. With no entries, one row is still kept.
        float height = 200 + rows * entryStep.Y + (lightning ? 190 : 40);
        var panel = (ImageNode)summaryWindow.GetChild(0);
        panel.size = new Vector2(1010, height);
        summaryText.localPosition = new Vector2(0, height / 2 - 90);
        // The container's origin is the centre of the top row: at height 1050 it lies at 525 - 200
        // - 165 + 30 = 190.
        summaryContainer.localPosition = new Vector2(0, height / 2 - 200 - entryStep.Y / 2 + 30);
        skipStrikes.localPosition = new Vector2(0, -height / 2 + 110);
        for (int i = 0; i < n; i++)
        {
            int row = i / columns, col = i % columns;
            // A short last row is centred by its own count: with six entries it holds two, at x =
            // -120 and 120, while a full row runs from -360 to 360.
            int inRow = Math.Min(columns, n - row * columns);
            summaryUIs[i].localPosition = new Vector2((col - (inRow - 1) / 2f) * entryStep.X, -row * entryStep.Y);
        }
    }

    /// <summary>A tap on a Hero of the Lightning summary strikes it: its copies go to the next Hero of its rarity's list.</summary>
    public void CheckForStrike()
    {
        // A struck-in Hero still shown large: this tap only puts it away.
        if (unitFrame != null)
        {
            DestroyCard();
            gainedCopiesText.SetActive(false);
            newTransform.SetActive(false);
            messageText.text = "";
            return;
        }
        var card = TappedCard();
        var r = chestResult;
        if (card == null || r == null || strikesRemaining <= 0) return;
        var h = card.unitDefinition;
        int rarity = h.rarityIndex;
        // With no Hero left in the list of this rarity, the tap does nothing and costs no strike.
        if (rarity >= r.ST.Count || r.ST[rarity].Count == 0) return;
        var u = r.Units.FirstOrDefault(x => x.N == h.shortName);
        if (u == null) return;

        MyAudio.Play("chestStrike");
        // Has to come before u.N changes, since it takes back the old Hero's copies by name.
        // GiveItem below then grants the new Hero with the same amount.
        if (ContentStore.Units.TryGetValue(u.N, out var old)) ChestGrant.TakeBack(ContentStore.Configuration, old.record, u.N, u.A, PlayerStore.teams, foundInThisChest.Contains(u.N));
        // u is the object held in r.Units, so ResolveChest later reports the new name.
        u.N = r.ST[rarity][0];
        r.ST[rarity].RemoveAt(0);
        var entry = summaryUIs.FirstOrDefault(e => card.root.IsUnder(e));
        if (entry != null) PutSummaryCard(entry, u.N);
        // The effect hangs on the popup itself, so the offsets of container, panel and entry are
        // added up. For the fifth of six entries that gives x = -120 and y = 190 + 80 - 330 = -60.
        strikeEffect.localPosition = entry != null ? summaryContainer.localPosition + summaryWindow.GetChild(0).localPosition + entry.localPosition : Vector2.Zero;
        GiveItem(u);
        unitFrame?.DisableRaycast();
        // The struck-in Hero shows over the summary, with its name and copies.
        messageText.SetAsLastSibling();
        gainedCopiesText.SetAsLastSibling();
        strikeEffect.Play();

        strikesRemaining -= 1;
        if (strikesRemaining <= 0)
        {
            skipStrikes.SetActive(false);
            ResolveChest();
            summaryText.text = "Summary";
            onTap = MyClose;
        }
        else summaryText.text = strikesRemaining + " / " + maxStrikes + " Strikes Remaining - Tap a Hero to Strike";
    }

    /// <summary>The skip-strikes button: the Heroes stay as they are.</summary>
    public void OnSkipStrikes()
    {
        MyAudio.Play("buttonTap");
        ResolveChest();
        MyClose();
    }

    /// <summary>Tells the server the Mythic picks or the Heroes after the strikes; other Chests report nothing.</summary>
    public void ResolveChest()
    {
        var r = chestResult;
        if (r == null || !(mythic || lightning)) return;
        // One name per pair or grant, in the order of the Chest's own list.
        var picks = mythic ? r.specialCards.Select(p => p[0].N).ToArray() : r.Units.Select(u => u.N).ToArray();
        Bridge.CloudScript(null, ServerFunctions.ResolveChest, new ResolveChestFunction.Args { chestType = chest.definition.type, picks = picks.ToList() });
    }
}
