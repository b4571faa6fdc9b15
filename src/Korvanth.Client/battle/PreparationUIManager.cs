using System.Numerics;
using Korvanth.Client.Backend;
using Korvanth.Client.Engine;
using Korvanth.Core.Combat;
using Korvanth.Core.Content;
using Korvanth.Core.Replay;
using Korvanth.Core.Text;
using Korvanth.Core.Time;
using ContentStore = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Battle;

/// <summary>
/// Lays preparation out (header texts, Crew cards, the three shown rival cards) and runs the transition to combat:
/// the cards fade out, the ten figures fade in pair by pair in the presentation order, then combat begins.
/// </summary>
public sealed class PreparationUIManager : SceneSingleton<PreparationUIManager>
{
    /// <summary>Seconds the cards take to fade out.</summary>
    public const float portraitFadeOutDuration = 1.0f;
    /// <summary>Seconds a pair of figures takes to fade in.</summary>
    public const float unitFadeInDuration = 0.2f;
    /// <summary>Seconds before the pair taunts.</summary>
    public const float celebrationDelay = 0.2f;
    /// <summary>Seconds each pair stays in the spotlight before the next.</summary>
    public const float unitInDelay = 1.0f;
    /// <summary>Seconds after the last pair before combat begins.</summary>
    public const float combatDelay = 1.0f;

    /// <summary>Seconds into the current stage.</summary>
    public float transitionTimer;
    /// <summary>The pair being faded in (0..5).</summary>
    public int unitIndex;
    /// <summary>"portraitsOut", "unitsIn" or "delay".</summary>
    public string transitionState = "";
    /// <summary>The current pair has taunted.</summary>
    public bool triggeredLastCelebration;
    /// <summary>The current pair.</summary>
    public Unit? playerUnit, rivalUnit;

    private static readonly int[] PresentationOrder = [2, 4, 1, 3, 0];

    /// <summary>Lays preparation out for the prepared set-up: the Crew's cards and the shown rival Heroes' cards, with the idle starts Core drew.</summary>
    public void BeginBattle(Preparation prepared)
    {
        var r = BatRef.instance;
        var info = PlayerStore.battleConfigurationInfo!;
        BattleScreenView.current?.Refresh();
        int a = (PlayerStore.arena - 1) % 2;
        r.backdropDesert?.SetActive(a == 1);
        r.backdropSky?.SetActive(a != 1);
        r.crewHelpButton?.SetActive(true);
        r.combatHelpButton?.SetActive(false);

        string? name = PlayerStore.combinedData.AccountInfo?.DisplayName;
        SetText(r.playerName, string.IsNullOrEmpty(name) ? "Commander" : name);
        SetText(r.playerRank, Formatter.EveryDigit(PlayerStore.rank) + " " + Korvanth.Client.Meta.Inline.trophies);
        SetText(r.playerLevel, PlayerStore.miscData.CommanderLevel.ToString());
        SetText(r.rivalName, string.IsNullOrEmpty(info.RivalName) ? "Commander" : info.RivalName);
        SetText(r.rivalRank, Korvanth.Client.Meta.Inline.trophies + " " + Formatter.EveryDigit(info.RivalRank));
        SetText(r.rivalLevel, info.RivalLevel.ToString());

        BattleInputManager.instance.BeginBattle();
        Core.Presentation.CombatPresentation.spotlight1.Done();
        Core.Presentation.CombatPresentation.spotlight2.Done();
        BattleScreenView.current?.LayoutCrew(BattleManager.crew.Count);

        var pieces = BattlePieces.current;
        var crew = BattleManager.crew;
        for (int s = 0; s < crew.Count; s++)
        {
            var u = crew[s];
            if (u == null) continue;
            u.frame = pieces.CreateCard(u, prepared.crewCards[s]);
            BattleInputManager.PutIntoCrew(u, s);
        }
        var shown = prepared.shownRivals;
        for (int i = 0; i < shown.Count; i++)
        {
            if (BattleManager.rival.unitGrid[shown[i].position] is not { } u) continue;
            u.frame = pieces.CreateCard(u, prepared.rivalCards[i]);
            u.PutOntoTile();
        }
    }

    private static void SetText(TextNode? t, string s)
    {
        if (t != null) t.text = s;
    }

    /// <summary>The transition begins: Crew cards go, all ten figures are made (transparent) and put on their tiles.</summary>
    public void BeginTransitionToCombat()
    {
        var r = BatRef.instance;
        r.crewHelpButton?.SetActive(false);
        var crew = BattleManager.crew;
        // The log takes the Crew row's place in combat.
        foreach (var slot in r.shopSlots) slot.SetActive(false);
        for (int i = 0; i < crew.Count; i++)
        {
            crew[i]?.Destroy();
            crew[i] = null;
        }
        var start = BattleSetup.CompleteForCombat(ContentStore.Units);
        if (start.missing != null) DebugLog.Warn($"The rival party names the unknown Hero \"{start.missing}\".");

        var pieces = BattlePieces.current;
        for (int side = 0; side < 2; side++)
        {
            var team = side == 0 ? BattleManager.player : BattleManager.rival;
            for (int i = 0; i < 5; i++)
            {
                var u = team.unitGrid[i];
                if (u == null) continue;
                var figure = pieces.CreateFigure(u, (side == 0 ? start.playerFigures : start.rivalFigures)[i] / BattleSetup.DefaultIdleDuration);
                u.frontend = figure;
                figure.MoveOntoTile();
                if (side == 1) figure.ResumeAnimation();
                figure.SetAlpha(0);
            }
        }
        transitionTimer = 0;
        transitionState = "portraitsOut";
    }

    /// <summary>The frame step of the transition.</summary>
    public void TransitionToCombat()
    {
        float dt = MyTime.deltaTime;
        switch (transitionState)
        {
            case "portraitsOut":
            {
                transitionTimer += dt;
                float alpha = Ease.QuadOut(Math.Clamp(1f - transitionTimer, 0f, 1f));
                ForEachUnit(u => (u.frame as IBattleCard)?.SetAlpha(alpha));
                if (transitionTimer >= portraitFadeOutDuration)
                {
                    ForEachUnit(u =>
                    {
                        u.frame?.Destroy();
                        u.frame = null;
                    });
                    transitionTimer = 0;
                    unitIndex = 0;
                    transitionState = "unitsIn";
                    StartFadeInNext();
                }
                break;
            }
            case "unitsIn":
            {
                transitionTimer += dt;
                float alpha = Ease.Linear(Math.Clamp(transitionTimer / unitFadeInDuration, 0f, 1f));
                (playerUnit?.frontend as IBattleFigure)?.SetAlpha(alpha);
                (rivalUnit?.frontend as IBattleFigure)?.SetAlpha(alpha);
                if (transitionTimer > celebrationDelay && !triggeredLastCelebration)
                {
                    playerUnit?.Taunt();
                    rivalUnit?.Taunt();
                    triggeredLastCelebration = true;
                }
                if (transitionTimer > unitInDelay)
                {
                    transitionTimer = 0;
                    unitIndex++;
                    if (unitIndex == 5) transitionState = "delay";
                    else StartFadeInNext();
                }
                break;
            }
            case "delay":
                transitionTimer += dt;
                if (transitionTimer > combatDelay) BattleManager.BeginCombat();
                break;
        }
    }

    /// <summary>
    /// A tap during the transition skips the rest of the entrance: the cards go, every figure shows at once and
    /// combat begins. Nothing here draws from the seeded generator (the figures were all set up already), so the
    /// Battle is the same whether the entrance was watched or skipped.
    /// </summary>
    public void SkipTransition()
    {
        if (BattleManager.battleState != "TransitionToCombat") return;
        ForEachUnit(u =>
        {
            u.frame?.Destroy();
            u.frame = null;
            (u.frontend as IBattleFigure)?.SetAlpha(1);
        });
        transitionState = "delay";
        transitionTimer = 0;
        BattleManager.BeginCombat();
    }

    /// <summary>Picks the next pair: slots 2, 4, 1, 3, 0 for pairs 0..4.</summary>
    public void StartFadeInNext()
    {
        int slot = PresentationOrder[Math.Clamp(unitIndex, 0, 4)];
        playerUnit = BattleManager.player.unitGrid[slot];
        rivalUnit = BattleManager.rival.unitGrid[slot];
        triggeredLastCelebration = false;
    }

    private static void ForEachUnit(Action<Unit> action)
    {
        for (int i = 0; i < 5; i++)
        {
            var p = BattleManager.player.unitGrid[i];
            if (p != null) action(p);
            var r = BattleManager.rival.unitGrid[i];
            if (r != null) action(r);
        }
    }
}
