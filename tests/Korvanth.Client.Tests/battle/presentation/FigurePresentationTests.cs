/*
 * Drives UnitFrontend, FXHolder and FloatingTexts by stepping time by hand, then reads back
 * positions, tints, flags and pool counts. Tests that need a stage call Stage first, which
 * installs the shared content and builds a fresh node tree, and then Hero, which points the
 * BattleTeams statics at that content and makes a Unit. A UnitFrontend is built from the two, and
 * some tests also link it back through the Unit's frontend. BattleTeams, CombatPresentation.input
 * and FXHolder hold state outside the test object, so changes to them outlast the test that made
 * them.
 */
using System.Numerics;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Core.Combat;
using Korvanth.Core.Player;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Tests.Battle.Presentation;

/// <summary>Figures, effects and floating numbers on a small stage with real content Units.</summary>
public class FigurePresentationTests
{
    /// <summary>
    /// The tile function puts the player's side at x = -200 and the rival's at x = 200, so a lunge
    /// toward the opponent is positive X for the player and negative for the rival. Index 2 gives y
    /// = 200.
    /// </summary>
    private static (BattleStage stage, Node root) Stage()
    {
        HeroArtFixture.Install();
        var root = new Node("Root");
        var stage = new BattleStage(root.Add(new Node("Sprites")), root.Add(new Node("Foreground")),
            (player, i) => new Vector2(player ? -200 : 200, i * 100));
        return (stage, root);
    }

    /// <summary>
    /// Configuration and setup are assigned before the team is read. The same six numbers go into
    /// the hero record and the Unit, so change them together or the two describe different heroes.
    /// </summary>
    private static Unit Hero(string key, bool player, int slot = 0)
    {
        var def = HeroArtFixture.Tables.CreateHero(key, HeroRecord.FromInfo([3, 0, 1, 1, 0, 0]));
        BattleTeams.configuration = HeroArtFixture.Tables.Configuration;
        BattleTeams.setup = new Korvanth.Core.Records.BattleConfigurationInfo { RPM = [1, 1, 1, 1, 1] };
        var team = player ? BattleTeams.player : BattleTeams.rival;
        return new Unit(def, team, [3, 0, 1, 1, 0, 0], slot);
    }

    [Fact]
    public void SlowedThenRestoredFigureEndsAtFullSpeedAndWhite()
    {
        var (stage, _) = Stage();
        var u = Hero("R_Knight", true);
        var f = new UnitFrontend(u, stage);
        f.BeginSloMo();
        // Twenty steps of 0.05 give the change one second, by which time its state is off again
        // while the slowed speed and tint remain.
        for (int i = 0; i < 20; i++) f.Step(0.05f);
        Assert.Equal(SloMo.sloMoSpeed, f.animator.timeScale, 5);
        Assert.Equal(SloMo.tint, f.animator.skeletonColor);
        Assert.Equal("off", f.specialState);
        f.EndSloMo();
        for (int i = 0; i < 20; i++) f.Step(0.05f);
        Assert.Equal(1f, f.animator.timeScale);
        Assert.Equal(Color.white, f.animator.skeletonColor);
    }

    [Fact]
    public void LungeMovesTowardTheOpponentAndBackWithTheAttackLandingAtTheTouch()
    {
        var (stage, _) = Stage();
        var p = Hero("R_Knight", true);
        var r = Hero("R_Werewolf", false);
        var pf = new UnitFrontend(p, stage);
        var rf = new UnitFrontend(r, stage);
        p.frontend = pf;
        r.frontend = rf;
        pf.MoveOntoTile();
        rf.MoveOntoTile();
        float d = 0.85f;
        // Read after MoveOntoTile, so the way out and the return are both measured from the tile.
        var start = pf.skeletonPosition;
        pf.BeginDuelForward(d, p, r);
        rf.BeginDuelForward(d, p, r);
        Assert.True(pf.duelDelta.X > 0 && rf.duelDelta.X < 0);
        // The attack starts so that its impact frame falls at the touch (D after the Duel starts).
        Assert.Equal(d - (float)pf.definition.Impact * pf.animator.Duration("Attack"), pf.attackDelay, 4);
        // The loop runs to 1.4 * 0.85 = 1.19, past the touch at 0.85, so far records the peak and
        // the figure still has time to return. The peak is only sampled every 0.01, hence the
        // loose one-decimal comparison.
        float t = 0, far = 0;
        while (t < d * 1.4f)
        {
            pf.Step(0.01f);
            t += 0.01f;
            far = Math.Max(far, pf.skeletonPosition.X - start.X);
        }
        Assert.Equal(pf.duelDelta.X, far, 1);
        Assert.Equal("off", pf.specialState);
        Assert.Equal(start, pf.skeletonPosition);
    }

    /// <summary>
    /// With d = 0.2 the part of the Treant's Attack before its impact is longer than the run-up, so
    /// d minus that part would be negative and the delay is held at 0. The opponent may be null
    /// here, and one tiny step is enough to start the clip.
    /// </summary>
    [Fact]
    public void AttackLongerThanTheDelayStartsAtOnce()
    {
        var (stage, _) = Stage();
        var p = Hero("E_Treant", true);
        var f = new UnitFrontend(p, stage);
        f.BeginDuelForward(0.2f, p, null);
        Assert.Equal(0f, f.attackDelay);
        f.Step(0.001f);
        Assert.Equal("Attack", f.animator.currentAnimation);
    }

    [Fact]
    public void DyingSelectedFigureIsDeselectedFadesAndIsDestroyed()
    {
        var (stage, _) = Stage();
        var u = Hero("C_Goblin", true);
        var f = new UnitFrontend(u, stage);
        u.frontend = f;
        CombatPresentation.input.selectedUnit = u;
        f.ShowPreChosenIndicator();
        u.dead = true;
        f.BeginDeath();
        Assert.Null(CombatPresentation.input.selectedUnit);
        Assert.False(f.preChosenIndicator.activeSelf);
        // Alpha is at half after 0.375 and must be exactly 0, not below, at 0.875 in total. The
        // figure is destroyed only some time after it has become invisible, so the long last step
        // is needed.
        f.Step(0.375f);
        Assert.Equal(0.5f, f.animator.skeletonColor.a, 3);
        f.Step(0.5f);
        Assert.Equal(0f, f.animator.skeletonColor.a);
        f.Step(3f);
        Assert.True(f.destroyed);
        Assert.Equal(f.position, u.positionUponDeath);
    }

    [Fact]
    public void EveryEffectNameResolvesToATemplateWithParticles()
    {
        // IsLiteral picks the constants of FX, so a new constant is tested without being listed
        // here, but the count below must then be raised. With activeDueler added by hand, 15 names
        // mean 14 constants.
        var names = typeof(FX).GetFields().Where(x => x.IsLiteral).Select(x => (string)x.GetValue(null)!).Append("activeDueler").ToList();
        Assert.Equal(15, names.Count);
        foreach (var name in names)
        {
            var template = FXHolder.instance.Get(name);
            Assert.NotNull(template);
            var fx = template!.Instantiate();
            Assert.NotEmpty(fx.emitters);
        }
        Assert.Null(FXHolder.instance.Get("noSuchEffect"));
    }

    [Fact]
    public void EffectsPlayTheTestEffectWhenSetLiveSixSecondsAndNoneInTestingMode()
    {
        var (stage, _) = Stage();
        var f = new UnitFrontend(Hero("R_Archer", true), stage);
        var holder = FXHolder.instance;
        try
        {
            // While TEST is set it replaces whatever effect is asked for: boost is requested and
            // ravage must be played.
            holder.TEST = holder.ravage;
            f.PlayFX(FX.boost);
            var played = f.animatorTransform.GetAll<FXDurationController>().Single();
            Assert.Equal(FX.ravage, played.effect.name);
            holder.TEST = null;
            // At 3 the effect is paused but still in the tree; at 3 + 3 = 6 it is destroyed, which
            // also leaves the tree empty for the testing mode check below.
            played.Step(3f);
            Assert.True(played.paused);
            Assert.False(played.destroyed);
            played.Step(3f);
            Assert.True(played.destroyed);
            FXHolder.testingMode = true;
            f.PlayFX(FX.wreck);
            Assert.Empty(f.animatorTransform.GetAll<FXDurationController>());
        }
        finally
        {
            // Reset even when an assertion fails, or later tests would play the wrong effect or
            // none.
            holder.TEST = null;
            FXHolder.testingMode = false;
        }
    }

    [Fact]
    public void FloatingNumbersComeFromThePoolAndGoBack()
    {
        var (stage, _) = Stage();
        var u = Hero("R_Knight", true);
        u.frontend = new UnitFrontend(u, stage);
        var texts = new FloatingTexts(() => stage.foreground);
        texts.SpawnEmpower(u, 1234);
        texts.SpawnDepower(u, 56);
        texts.SpawnAbility(u, "Boost");
        var shown = stage.foreground.GetAll<FloatingText>().ToList();
        Assert.Equal(3, texts.active);
        Assert.Contains(shown, t => t._text.text == "+1,234");
        // One step of 0.8 outlasts a number's life, so all three return to the pool. The next
        // spawn must reuse one of them, which leaves 3 - 1 = 2.
        foreach (var t in shown) t.Step(0.8f);
        Assert.Equal(0, texts.active);
        Assert.Equal(3, texts.pooled);
        texts.SpawnDepower(u, 7);
        Assert.Equal(2, texts.pooled);
    }

    [Fact]
    public void FloatingNumberOfADestroyedFigureStartsWhereItDied()
    {
        var (stage, _) = Stage();
        var u = Hero("R_Knight", true, 2);
        u.frontend = new UnitFrontend(u, stage);
        u.frontend.MoveOntoTile();
        // Destroyed before the number is spawned, so its start has to come from positionUponDeath,
        // raised by the anchor height and the power offset, and not from a live figure.
        u.Destroy();
        var texts = new FloatingTexts(() => stage.foreground);
        texts.SpawnDepower(u, 5);
        var t = stage.foreground.GetAll<FloatingText>().Single(x => x.activeSelf);
        Assert.Equal(u.positionUponDeath + new Vector2(0, FloatingText.AnchorHeight + FloatingText.powerOffset), t.startPosition);
    }

    [Fact]
    public void AuraIconsStackAndComeOff()
    {
        var (stage, _) = Stage();
        var f = new UnitFrontend(Hero("R_Knight", true), stage);
        f.AddAura("Poison");
        f.AddAura("Last_Rites");
        Assert.Equal(new[] { "status_poison", "status_last_rites" }, f.statusTransform.GetAll<ImageNode>().Select(i => i.sprite ?? "").ToArray());
        // Icons are removed by index in the order they were added, so 0 takes Poison off and
        // Last_Rites stays.
        f.RemoveStatusIcon(0);
        Assert.Equal("status_last_rites", f.statusTransform.GetAll<ImageNode>().Single().sprite);
        f.RemoveAllStatusIcons();
        Assert.Empty(f.statusTransform.GetAll<ImageNode>());
    }
}
