/*
 * Tests the hand that demonstrates gestures to the player, in its "drag" and "point" modes. Mode
 * and positions are set first; Activate then places the hand and picks its animation before a
 * frame has run. After that, frames run by the harness move it, at a pace set by the game clock.
 */
using System.Numerics;
using Korvanth.Client.Tests.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Time;

namespace Korvanth.Client.Tests.Input;

[Collection("Engine")]
public class PointerHandlerTests
{
    [Fact]
    public void A_drag_demonstration_eases_towards_the_lowered_target_and_starts_again()
    {
        using var h = new EngineHarness();
        MyTime.Initialize(new ManualClockSource(0, 0.25f));
        h.platform.frameTime = 0.25f;
        var hand = PointerHandler.instance;
        hand.mode = "drag";
        hand.startPosition = Vector2.Zero;
        hand.targetPosition = new Vector2(100, 100);
        hand.Activate();

        Assert.True(hand.activeSelf);
        // The drag ends 75 below the given target: 100 - 75 = 25. The next test uses a target of
        // 175 for the same reason, giving a drag of 100.
        Assert.Equal(new Vector2(100, 25), hand.deltaPosition);
        Assert.Equal("Hold", hand.animator.currentAnimation);
        var path = new List<Vector2> { hand.localPosition };
        for (int i = 0; i < 8; i++)
        {
            h.host.RunFrame();
            path.Add(hand.localPosition);
        }
        // Eight frames of 0.25 s make one 2-second loop: the hand is back at the start.
        Assert.Equal(Vector2.Zero, path[0]);
        Assert.Equal(Vector2.Zero, path[8]);
        Assert.Equal(new Vector2(100, 25) * Korvanth.Core.Text.Ease.QuadOut(1.75f / 2), path[7]);
        // Nine positions give eight steps. The eighth is the jump back to the start, so it is left
        // out of the check that steps get shorter.
        var steps = path.Zip(path.Skip(1), (a, b) => (b - a).Length()).Take(7).ToArray();
        Assert.True(steps.Zip(steps.Skip(1), (a, b) => b < a).All(x => x), "the hand slows towards the end");
    }

    [Fact]
    public void Pointing_places_the_hand_on_the_target_and_it_stands_still_when_game_time_stops()
    {
        using var h = new EngineHarness();
        MyTime.Initialize(new ManualClockSource(0, 1f / 60));
        var hand = PointerHandler.instance;
        hand.mode = "point";
        hand.targetPosition = new Vector2(-30, 200);
        hand.Activate();
        Assert.Equal(new Vector2(-30, 200), hand.localPosition);
        Assert.Equal("Point", hand.animator.currentAnimation);

        hand.mode = "drag";
        hand.startPosition = Vector2.Zero;
        hand.targetPosition = new Vector2(0, 175);
        hand.Activate();
        MyTime.multiplier = 0;
        var before = hand.localPosition;
        h.host.RunFrames(10);
        Assert.Equal(before, hand.localPosition);
        // The multiplier is static, so it is put back for tests that run later.
        MyTime.multiplier = 1;
    }
}
