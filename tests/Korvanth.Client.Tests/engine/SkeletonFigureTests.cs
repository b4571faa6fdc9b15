/*
 * Checks the playback of SkeletonFigure, the easing and drawing of its parts, and the life of
 * particle effects. Playback tests move the clock by hand: SetAnimation or PlayOnceThenIdle starts
 * an animation, AddAnimation queues one, and Advance adds time and hands over at an end. Time left
 * over at a hand-over counts for the next animation, so the expected times follow from the
 * animation lengths. The sample knight's Attack lasts 0.6 seconds, its Damaged 0.4 and its Idle
 * 1.2.
 */
using Korvanth.Client.Engine;
using Korvanth.Client.Art;

namespace Korvanth.Client.Tests.Engine;

[Collection("Engine")]
public class SkeletonFigureTests
{
    /// <summary>
    /// Makes a new figure for each caller, so no playback state passes between tests.
    /// </summary>
    private static SkeletonFigure Knight() => new(SampleFigures.Knight());

    [Fact]
    public void Hero_rigs_keep_the_six_animations_in_their_fixed_order()
    {
        var knight = Knight();
        Assert.Equal(HeroAnimations.Names, knight.skeletonData.animations.Select(a => a.name));
        Assert.Equal(["Attack", "Damaged", "Empowered", "Idle", "Taunt", "Celebrate"], HeroAnimations.Names);
        Assert.True(knight.SetAnimation(HeroAnimations.Idle, true));
        Assert.Equal("Idle", knight.currentAnimation);
        // Any other name or position selects nothing and leaves the figure as it was.
        Assert.False(knight.SetAnimation("Dance", true));
        // The six animations have positions 0 to 5, so 6 is the first one past the end.
        Assert.False(knight.SetAnimation(6, true));
        // Names are matched with their case, and an unknown one gives −1.
        Assert.Equal(-1, HeroAnimations.IndexOf("idle"));
        Assert.Equal("Idle", knight.currentAnimation);
        Assert.Equal(0.6f, knight.Duration("Attack"));
        Assert.Equal(0f, knight.Duration("Dance"));
    }

    [Fact]
    public void A_one_off_animation_hands_over_to_the_queued_idle_with_the_time_carried()
    {
        var knight = Knight();
        var ends = new List<string>();
        knight.complete += ends.Add;
        knight.PlayOnceThenIdle("Attack");
        Assert.Equal(["Idle"], knight.queued);

        knight.Advance(0.5f);
        Assert.Equal(("Attack", 0.5f), (knight.currentAnimation, knight.trackTime));
        // The time reaches 0.7, which is 0.1 past the end of Attack; Idle starts with that 0.1.
        knight.Advance(0.2f);
        Assert.Equal("Idle", knight.currentAnimation);
        Assert.True(knight.loop);
        Assert.Equal(0.1f, knight.trackTime, 4);
        Assert.Equal(["Attack"], ends);

        // Idle loops: it wraps and reports each end.
        knight.Advance(1.2f);
        Assert.Equal("Idle", knight.currentAnimation);
        // The track stands at 0.1 + 1.2 = 1.3, and the pose wraps by the loop's 1.2 to 0.1.
        Assert.Equal(0.1f, knight.poseTime, 4);
        Assert.Equal(["Attack", "Idle"], ends);
    }

    [Fact]
    public void Time_scale_slows_or_freezes_and_a_one_off_without_queue_holds_its_last_frame()
    {
        var knight = Knight();
        knight.SetAnimation("Damaged", false);
        knight.timeScale = 0.5f;
        knight.Advance(0.4f);
        // Half speed turns 0.4 seconds into 0.2 on the track.
        Assert.Equal(0.2f, knight.trackTime, 4);
        knight.timeScale = 0;
        knight.Advance(10f);
        Assert.Equal(0.2f, knight.trackTime, 4);
        knight.timeScale = 1;
        knight.Advance(5f);
        Assert.True(knight.isComplete);
        // The pose stops at the animation's length of 0.4, however far the time runs on.
        Assert.Equal(0.4f, knight.poseTime, 4);

        // Queued after it ended, the next animation starts at once.
        knight.AddAnimation("Idle", true);
        knight.Advance(0.1f);
        Assert.Equal("Idle", knight.currentAnimation);
    }

    [Fact]
    public void A_looping_animation_hands_over_at_the_end_of_its_loop()
    {
        var knight = Knight();
        knight.SetAnimation("Idle", true);
        knight.Advance(0.5f);
        // Queued in the middle of a loop, Celebrate waits: at 1.0 Idle still plays, and at 1.3 its
        // loop has ended 0.1 ago.
        knight.AddAnimation("Celebrate", false);
        knight.Advance(0.5f);
        Assert.Equal("Idle", knight.currentAnimation);
        knight.Advance(0.3f);
        Assert.Equal("Celebrate", knight.currentAnimation);
        Assert.Equal(0.1f, knight.trackTime, 4);
    }

    [Fact]
    public void Keys_ease_between_values_and_the_skeleton_colour_tints_every_part()
    {
        // The ease on the first key shapes the way to the second: half the time squared is 0.25,
        // so the value is 25. Before the first key and after the last, the end values hold.
        var tl = new BoneTimeline { bone = 0, property = TimelineProperty.Rotate, keys = [Keyframe.At(0, 0, Korvanth.Core.Text.Ease.QuadIn), Keyframe.At(1, 100)] };
        Assert.Equal(0f, tl.Evaluate(-1).X);
        Assert.Equal(25f, tl.Evaluate(0.5f).X, 3);
        Assert.Equal(100f, tl.Evaluate(2).X);

        using var h = new EngineHarness();
        var knight = h.root.Add(Knight());
        knight.skeletonColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        h.host.RunFrame();
        var parts = h.platform.lastFrame!.commands.Where(c => c.sourceNode == knight).ToList();
        // Bones without a width carry others but draw nothing, so they have no command.
        Assert.Equal(knight.skeletonData.bones.Count(b => b.size.X > 0), parts.Count);
        Assert.All(parts, c => Assert.Equal(0.5f, c.color.a, 3));
        var helmet = knight.skeletonData.bones.Single(b => b.name == "helmet").color;
        Assert.Contains(parts, c => Math.Abs(c.color.r - helmet.r * 0.5f) < 1e-4);
    }

    [Fact]
    public void Particle_effects_burst_fade_and_die_and_unknown_names_make_none()
    {
        var fx = ParticleRecipes.Create("fatalDamage")!;
        fx.Play();
        Assert.True(fx.particleCount > 0);
        // The steps add up to at most two seconds, so an effect that does not die fails the test
        // rather than looping on.
        for (int i = 0; i < 120 && fx.isAlive; i++) fx.Simulate(1f / 60f);
        Assert.False(fx.isAlive);

        var stream = ParticleRecipes.Create("activeDueler")!;
        stream.Play();
        stream.Simulate(0.5f);
        Assert.True(stream.isPlaying && stream.particleCount > 0);
        stream.Stop();
        // Stopping ends the supply of new particles; the three seconds let those in flight run
        // out.
        stream.Simulate(3f);
        Assert.False(stream.isAlive);

        Assert.Null(ParticleRecipes.Create("noSuchEffect"));
        // The names are read from the public constants by reflection, so a constant added there
        // without a recipe fails here under its own name. The cast needs those constants to be
        // strings.
        var fxNames = typeof(Korvanth.Core.Presentation.FX).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        Assert.All(fxNames, n => Assert.True(ParticleRecipes.Has(n), n));
    }
}
