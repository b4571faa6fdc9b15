using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core.Chests;
using Korvanth.Core.Content;
using Korvanth.Core.Records;
using Korvanth.Core.Text;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta.Chests;

/// <summary>The reveal: Gold, Gems and Runes fly out, then each Hero (or each Mythic pair to choose from).</summary>
public sealed partial class ChestPopup
{
    private int units => chestResult?.Units.Length ?? 0;

    /// <summary>The lid is open: counts the items and gives the first.</summary>
    public void OpenChest()
    {
        var r = chestResult ??= new ChestResult();
        r.Units ??= [];
        if (mythic)
        {
            r.specialCards = new List<List<GrantedCardData>>();
            for (int k = 0; 2 * k + 1 < r.Units.Length; k++) r.specialCards.Add([r.Units[2 * k], r.Units[2 * k + 1]]);
        }
        chestImage.sprite = chest.openedSprite;
        remainingChestContents = (r.SC > 0 ? 1 : 0) + (r.HC > 0 ? 1 : 0) + (r.R > 0 ? 1 : 0) + (mythic ? r.specialCards.Count : r.Units.Length);
        remainingItemsText.parent!.SetActive(remainingChestContents > 0);
        remainingItemsText.text = remainingChestContents.ToString();
        onTap2 = GiveGems;
        onTap = FinishOrGive;
        resource = true;
        gainedCopiesText.SetActive(false);
        if (r.SC <= 0)
        {
            onTap2();
            return;
        }
        GiveResource(SpriteCache.instance.gold, r.SC, "Gold", () => ResourceManager.instance.AddGold(r.SC), "getGold");
    }

    /// <summary>One item fewer to reveal; the counter hides at 0.</summary>
    public void UpdateChestCount()
    {
        remainingChestContents -= 1;
        if (remainingChestContents <= 0) remainingItemsText.parent!.SetActive(false);
        else remainingItemsText.text = remainingChestContents.ToString();
    }

    private void GiveGems()
    {
        onTap2 = GiveRunes;
        gainedCopiesText.SetActive(false);
        var r = chestResult!;
        if (r.HC <= 0)
        {
            onTap2();
            return;
        }
        GiveResource(SpriteCache.instance.gems, r.HC, "Gems", () => ResourceManager.instance.AddGems(r.HC), "getGems");
    }

    private void GiveRunes()
    {
        onTap2 = GiveItem;
        gainedCopiesText.SetActive(false);
        var r = chestResult!;
        if (r.R <= 0)
        {
            onTap2();
            return;
        }
        var code = r.RT ?? "R1";
        GiveResource(SpriteCache.instance.Rune(code), r.R, "Runes", () => ResourceManager.instance.AddRunes(code, r.R), "getRunes");
    }

    private void GiveResource(string sprite, int amount, string name, Action add, string sound)
    {
        Bounce();
        UpdateChestCount();
        resource = true;
        DestroyCard();
        itemImage.color = Color.white;
        itemImage.sprite = sprite;
        flyingTransform = itemImage;
        gainedCopies = amount;
        messageText.text = name;
        messageText.color = Color.white;
        if (ResourceManager.exists) add();
        copyTimer = flyingTimer = 0;
        playedSpinningUp = false;
        MyAudio.Play(sound);
        ItemSparkle(finishPositionGold, false);
        MyUpdate();
    }

    /// <summary>The next Hero, or the next Mythic pair to choose from; the summary when all are shown.</summary>
    public void GiveItem()
    {
        var r = chestResult!;
        int count = mythic ? r.specialCards.Count : r.Units.Length;
        if (count == 0 || itemNumber >= count)
        {
            Conclude();
            return;
        }
        if (mythic)
        {
            MyAudio.Play("getUnit");
            DestroyCard();
            Bounce();
            itemImage.color = Color.clear;
            messageText.text = "";
            kingsGO.SetActive(true);
            // The two cards would cover the count of items left; it comes back with the pick.
            remainingItemsText.parent!.SetActive(false);
            var pair = r.specialCards[itemNumber];
            GiveItemKings(pair[0], "Choice1");
            GiveItemKings(pair[1], "Choice2");
            onTap = OnPickKings;
            return;
        }
        GiveItem(r.Units[itemNumber]);
        itemNumber += 1;
    }

    /// <summary>Reveals one Hero grant: its card flips in, a new Hero is marked, the copies count up.</summary>
    public void GiveItem(GrantedCardData g)
    {
        gainedCopiesText.SetActive(false);
        Bounce();
        resource = false;
        UpdateChestCount();
        itemImage.color = Color.clear;
        if (!ContentStore.Units.TryGetValue(g.N, out var d)) d = new UnitDefinition { shortName = g.N, rarity = UnitDefinition.RarityFromKey(g.N) };
        startingCopies = d.myCopies;
        bool legendary = d.rarityIndex == 3;
        newCard = d.myLevel == 0;
        MyAudio.Play(legendary ? "getLegendary" : newCard ? "unitNew" : "getUnit");

        // The shared grant rule: first found (starting level, joins the team), copies, the other teams.
        if (ContentStore.Units.ContainsKey(g.N) && ChestGrant.Hero(ContentStore.Configuration, d.record, g.N, g.A, PlayerStore.teams))
            foundInThisChest.Add(g.N);
        if (newCard) Heroes.UnitScreenManager.current?.GotNewUnit(g.N);
        gainedCopies = g.A;

        DestroyCard();
        var holder = Add(new Node("CardHolder") { localPosition = startPosition, localScale = Vector2.Zero });
        unitFrame = UnitFrame.GetPortrait(g.N).AttachAndActivate(holder);
        unitFrame.DisableIndicators();
        unitFrame.RefreshCopiesBar(startingCopies, false);
        // The new-Hero ribbon overlaps the card's corner: it is drawn after the card.
        newTransform.SetAsLastSibling();
        flyingTransform = holder;
        _cardBack.sprite = SpriteCache.instance.Frame(d.rarityIndex + 1) + "_back";
        messageText.text = HeroName(d);
        messageText.color = RarityColour(d.rarityIndex);

        gainedCopiesText.SetActive(true);
        gainedCopiesText.text = "";
        flyingDuration = legendary ? 2f : 0.4f;
        flyingTimer = 0;
        playedSpinningUp = false;
        ItemSparkle(finishPositionCard, legendary);
        if (g.A == 1) FinishGiving();
        else copyTimer = 0;
    }

    /// <summary>A tap while items are revealed: the next item once the count-up is over, else the count-up ends at once.</summary>
    public void FinishOrGive()
    {
        if (copyTimer >= copyDuration)
        {
            gainedCopiesText.SetActive(false);
            newTransform.SetActive(false);
            newCard = false;
            playedSpinningUp = false;
            onTap2?.Invoke();
            return;
        }
        gainedCopiesText.SetActive(true);
        copyTimer = flyingTimer = 10;
        MyUpdate();
        PlaceItem(1f);
        if (!resource) unitFrame?.RefreshCopiesBar(startingCopies + gainedCopies, false);
        gainedCopiesText.text = "x" + Formatter.EveryDigitSpace(gainedCopies);
        FinishGiving();
    }

    /// <summary>The count-up is over: the final count shows.</summary>
    public void FinishGiving()
    {
        copyTimer = 10;
        if (!resource) unitFrame?.RefreshCopiesBar(false);
        gainedCopiesText.SetActive(true);
        gainedCopiesText.text = "x" + Formatter.EveryDigitSpace(gainedCopies);
    }

    /// <summary>Puts one option of a Mythic pair on the stand under <paramref name="n"/>.</summary>
    public void GiveItemKings(GrantedCardData g, string n)
    {
        newCard = false;
        newTransform.SetActive(false);
        itemImage.color = Color.clear;
        gainedCopiesText.SetActive(false);
        copyTimer = flyingTimer = 10;
        var spot = kingsGO.Find(n)!;
        spot.DestroyChildren();
        var card = UnitFrame.GetPortrait(g.N).AttachAndActivate(spot);
        card.DisableNobs();
        card.DisableIndicators();
        card.SetScale(0.95f);
        summaryCounter += 1;
        var label = spot.Add(UIStyle.Headline("Copies", "x" + Formatter.EveryDigitSpace(g.A), 64f));
        label.color = UIStyle.gold;
        label.localPosition = new Vector2(0, -370);
    }

    /// <summary>A tap on one of the pair's two cards picks it.</summary>
    public void OnPickKings()
    {
        var card = TappedCard();
        if (card == null) return;
        var r = chestResult!;
        var pair = r.specialCards[itemNumber];
        var picked = pair[0];
        picked.N = card.unitDefinition.shortName;
        foreach (var spot in new[] { "Choice1", "Choice2" }) kingsGO.Find(spot)!.DestroyChildren();
        kingsGO.SetActive(false);
        remainingItemsText.parent!.SetActive(remainingChestContents > 0);
        GiveItem(picked);
        itemNumber += 1;
        if (itemNumber >= r.specialCards.Count)
        {
            ResolveChest();
            Conclude();
        }
        else onTap = GiveItem;
    }

    /// <summary>The card of a Hero under the last tap, or null.</summary>
    private UnitFrame? TappedCard()
    {
        var hit = eventData?.hitNode;
        if (hit == null || hit.tag != "Unit") return null;
        var frame = hit.GetInParent<UnitFrame>();
        return frame != null && frame.unitDefinition.shortName.Length > 0 ? frame : null;
    }

    private static string HeroName(UnitDefinition d)
    {
        var fe = d.frontendDefinition;
        return fe != null && fe.DisplayName.Length > 0 ? fe.DisplayName : d.shortName;
    }

    private static Color RarityColour(int rarity) => rarity switch
    {
        0 => Color.white,
        1 => Color.FromBytes(0x6a, 0xb8, 0xff),
        2 => Color.FromBytes(0xc8, 0x7a, 0xff),
        _ => UIStyle.gold,
    };
}
