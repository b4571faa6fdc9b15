/*
 * Steps the result popup through its gains as a small state machine driven by myState and timer.
 * Launch sets "Initial"; from then on MyUpdate waits out the current state's delay, pops that row
 * and calls the next TryStart method. Each TryStart method reads its gain from BattleRewards and
 * either fills its row and switches state, or hands straight on to the next, so empty rows cost no
 * wait. Finish ends the chain in "Done", where a tap leaves the popup.
 */
using Korvanth.Client.Sounds;
using Korvanth.Core.Text;
using Korvanth.Core.Time;

namespace Korvanth.Client.Battle;

/// <summary>The reveal sequence: each gain row after its wait, skipping what is zero.</summary>
public sealed partial class VictoryUIManager
{
    /// <inheritdoc />
    protected override void MyUpdate()
    {
        // A tap adds 10 to this timer, more than any delay here, so the next update completes the
        // wait. Entering a state zeroes the timer, so one tap skips one wait, not the whole
        // sequence.
        timer += MyTime.deltaTime;
        switch (myState)
        {
            case "Initial":
                if (timer > initialDelay) TryStartSlayer();
                break;
            case "Slays":
                if (timer > slayerDelay)
                {
                    slays[Math.Min(slaysIndex, 4)].Pop();
                    slaysIndex++;
                    MyAudio.Play("getSlayer");
                    // The state stays "Slays" between icons, so the wait is restarted here rather
                    // than by SwitchState. With 2 slays, icons 0 and 1 pop, slaysIndex reaches 2
                    // and the Trophies follow.
                    timer = 0;
                    if (slaysIndex >= BattleRewards.Slays) TryStartTrophy();
                }
                break;
            case "Trophy":
                if (timer > otherDelay)
                {
                    MyAudio.Play("getTrophy");
                    trophyPopin.Pop();
                    TryStartGold();
                }
                break;
            case "Gold":
                if (timer > otherDelay)
                {
                    MyAudio.Play("getGold");
                    goldPopin.Pop();
                    TryStartXp();
                }
                break;
            case "Xp":
                if (timer > otherDelay)
                {
                    MyAudio.Play("getUnit");
                    xpPopin.Pop();
                    TryStartGems();
                }
                break;
            case "Gems":
                if (timer > otherDelay)
                {
                    MyAudio.Play("getGems");
                    gemsPopin.Pop();
                    TryStartChest();
                }
                break;
            case "Chest":
                if (timer > chestDelay)
                {
                    MyAudio.Play("getChest");
                    chestPopin.Pop();
                    Finish();
                }
                break;
        }
    }

    /// <summary>The slay icons, or on to the Trophies when there are none.</summary>
    public void TryStartSlayer()
    {
        if (BattleRewards.Slays == 0)
        {
            TryStartTrophy();
            return;
        }
        slayRow.SetActive(true);
        slaysIndex = 0;
        SwitchState("Slays");
    }

    /// <summary>The Trophy row (the Gold row is reserved at the same time), or on to the Gold.</summary>
    public void TryStartTrophy()
    {
        // On a defeat this read can lower the stored loss: at rank 20 with a loss of 30 it becomes
        // 19, and the row shows that figure. Losses get a row too; only 0 is skipped.
        int trophies = BattleRewards.Trophies;
        if (BattleRewards.Gold >= 1) goldPopin.Invisible();
        if (trophies != 0)
        {
            trophyGainText.text = Formatter.EveryDigitGain(trophies);
            trophyPopin.Invisible();
            SwitchState("Trophy");
        }
        else TryStartGold();
    }

    /// <summary>The Gold row, or on to the XP.</summary>
    public void TryStartGold()
    {
        int gold = BattleRewards.Gold;
        if (gold == 0)
        {
            TryStartXp();
            return;
        }
        goldGainText.text = Formatter.EveryDigitGain(gold);
        SwitchState("Gold");
    }

    /// <summary>The XP row, or on to the Gems.</summary>
    public void TryStartXp()
    {
        // A versus Battle has default mission gains, so XP and Gems are both skipped there.
        int xp = BattleRewards.XP;
        if (xp == 0)
        {
            TryStartGems();
            return;
        }
        xpGainText.text = Formatter.EveryDigitGain(xp);
        SwitchState("Xp");
    }

    /// <summary>The Gems row, or on to the Chest.</summary>
    public void TryStartGems()
    {
        int gems = BattleRewards.Gems;
        if (gems == 0)
        {
            TryStartChest();
            return;
        }
        gemsGainText.text = Formatter.EveryDigitGain(gems);
        SwitchState("Gems");
    }

    /// <summary>The Chest row, or the end.</summary>
    public void TryStartChest()
    {
        var chest = BattleRewards.Chest;
        if (chest == null || chest.Type.Length == 0)
        {
            Finish();
            return;
        }
        // The sprite name is built from the Chest type, as "Wood" gives "Wood_Closed".
        chestImage.sprite = chest.Type + "_Closed";
        SwitchState("Chest");
    }

    /// <summary>Tap to continue.</summary>
    public void Finish()
    {
        tapToContinuePopin.Pop();
        // MyUpdate has no case for "Done", so nothing more is revealed.
        SwitchState("Done");
    }
}
