using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using Korvanth.Core.Records.Functions;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.Chests;

/// <summary>
/// One of the four chest slots of the main screen: empty, locked (with its unlock duration), opening (the timer
/// and the price to open it now) or unlocked ("Open!"). A tap on a locked Chest shows its contents popup; a tap
/// on an unlocked one opens it.
/// </summary>
public sealed class ChestSlot : Node
{
    /// <summary>Slot size in reference units.</summary>
    public static readonly Vector2 slotSize = new(236, 276);

    /// <summary>The slot's plinth (main screen sprites "chestEmpty", "chestUnlocking", "chestOpen").</summary>
    public readonly ImageNode background;
    /// <summary>The Chest's picture.</summary>
    public readonly ImageNode chestImage;
    /// <summary>Labels.</summary>
    public readonly TextNode opening, unlockTime, locked, openCost, openNow, openDuration, chestSlotText;
    /// <summary>The tap area (the whole slot).</summary>
    public readonly UIButton button;
    /// <summary>The slot shows a running timer and must switch to "Open!" when it ends.</summary>
    public bool setToUnlocked;
    /// <summary>The Chest shown, or none.</summary>
    public ChestInstance? chest;
    /// <summary>"StaticChest", "PulseChest" or "WiggleChest" (the Chest picture's animation).</summary>
    public string animation = "StaticChest";

    private string _restingAnimation = "StaticChest";
    private float _animTimer;

    /// <summary>An empty slot named after its index.</summary>
    public ChestSlot(int index) : base("ChestSlot" + index)
    {
        button = Add(new UIButton("Tap", null, slotSize) { type = ImageType.Simple, color = Color.clear });
        button.onClick = OnTap;
        background = button.Add(new ImageNode("Background", "chestEmpty") { size = slotSize, raycastTarget = false });
        chestImage = button.Add(new ImageNode("Chest") { size = new Vector2(200, 200), localPosition = new Vector2(0, 22), raycastTarget = false, preserveAspect = true });
        opening = Label("Opening", "Opening", 30f, new Vector2(0, 110));
        chestSlotText = Label("ChestSlotText", "Chest Slot", 34f, new Vector2(0, 0));
        chestSlotText.color = UIStyle.cream.WithAlpha(0.7f);
        locked = Label("Locked", "Locked", 38f, new Vector2(0, -96));
        openDuration = Label("OpenDuration", "", 32f, new Vector2(0, 112));
        unlockTime = Label("UnlockTime", "", 34f, new Vector2(0, 112));
        unlockTime.color = UIStyle.cream;
        openNow = Label("OpenNow", "Open Now", 28f, new Vector2(0, -80));
        openCost = Label("OpenCost", "", 36f, new Vector2(0, -112));
        openCost.color = UIStyle.gold;
        SetEmpty();
    }

    private TextNode Label(string name, string text, float size, Vector2 at)
    {
        var t = button.Add(UIStyle.Headline(name, text, size));
        t.localPosition = at;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>Shows <paramref name="c"/> in its state, or the empty slot.</summary>
    public void Setup(ChestInstance? c)
    {
        chest = c;
        if (c == null) SetEmpty();
        else if (!c.locked) SetUnlocked();
        else if (c.opening) SetOpening();
        else SetLocked();
    }

    /// <summary>No Chest.</summary>
    public void SetEmpty()
    {
        HideAll();
        chestImage.SetActive(false);
        chestSlotText.SetActive(true);
        background.sprite = "chestEmpty";
        Play("StaticChest");
    }

    /// <summary>A Chest whose timer has not started.</summary>
    public void SetLocked()
    {
        HideAll();
        ShowChest();
        locked.text = "Locked";
        locked.color = Color.white;
        locked.SetActive(true);
        openDuration.text = Formatter.Duration(chest!.duration);
        openDuration.SetActive(true);
        background.sprite = "chestEmpty";
        Play("StaticChest");
    }

    /// <summary>A Chest whose timer runs: time left and the price to open it now.</summary>
    public void SetOpening()
    {
        HideAll();
        ShowChest();
        unlockTime.text = Formatter.Duration(chest!.remainingSeconds);
        unlockTime.SetActive(true);
        openCost.text = chest.quickOpenCost + " " + Inline.gems;
        openCost.SetActive(true);
        openNow.SetActive(true);
        background.sprite = "chestUnlocking";
        Play("PulseChest");
        setToUnlocked = true;
    }

    /// <summary>A Chest ready to open.</summary>
    public void SetUnlocked()
    {
        HideAll();
        ShowChest();
        locked.text = "Open!";
        locked.color = UIStyle.gold;
        locked.SetActive(true);
        background.sprite = "chestOpen";
        Play("PulseChest");
        setToUnlocked = false;
    }

    /// <summary>Every second on the main screen: the timer, and "Open!" once it has run out.</summary>
    public void RefreshTime()
    {
        if (chest == null) return;
        if (chest.opening) unlockTime.text = Formatter.Duration(chest.remainingSeconds);
        else if (chest.unlocked && setToUnlocked) SetUnlocked();
    }

    /// <summary>A locked Chest shows its contents; an unlocked one opens.</summary>
    public void OnTap()
    {
        if (chest == null) return;
        if (chest.locked)
        {
            MyAudio.Play("buttonTap");
            ChestContents.instance.LaunchForSlot(chest);
            return;
        }
        ChestPopup.instance.OpenChest(chest, null);
        MyAudio.Play("openChest");
        Bridge.CloudScript(ChestPopup.instance.GotChestResult, ServerFunctions.OpenChest, new ChestSlotArgs { Slot = chest.slot });
    }

    /// <summary>Starts a Chest animation: "StaticChest", "PulseChest" (a slow breath) or "WiggleChest" (a shake,
    /// once, then back to the resting one).</summary>
    public void Play(string name)
    {
        if (name != "WiggleChest") _restingAnimation = name;
        animation = name;
        _animTimer = 0;
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        _animTimer += dt;
        float s = 1f, r = 0f;
        switch (animation)
        {
            case "PulseChest":
                s = 1f + 0.06f * MathF.Sin(_animTimer * MathF.PI * 1.6f);
                break;
            case "WiggleChest":
                const float wiggle = 0.9f;
                if (_animTimer >= wiggle) Play(_restingAnimation);
                else r = 9f * MathF.Sin(_animTimer * MathF.PI * 8f) * (1f - _animTimer / wiggle);
                break;
        }
        chestImage.localScale = new Vector2(s, s);
        chestImage.localRotation = r;
    }

    private void ShowChest()
    {
        chestImage.sprite = chest!.closedSprite;
        chestImage.SetActive(true);
    }

    private void HideAll()
    {
        foreach (var t in new[] { opening, unlockTime, locked, openCost, openNow, openDuration, chestSlotText }) t.SetActive(false);
    }
}
