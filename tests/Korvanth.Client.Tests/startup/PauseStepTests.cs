/*
 * Checks what MainControl does when the application goes to the background and returns. The tests
 * call OnApplicationPause directly, with true and then false, and move the harness clock between
 * the calls to set the time away. A resume shows as a new login held by the fake backend, a state
 * of Phase 2 and a reconnect of attribution. Because the backend holds its answers, a test can
 * deliver them late and out of step with the resume.
 */
using Korvanth.Client.Backend;
using Korvanth.Client.Startup;
using Korvanth.Client.UI;
using Korvanth.Core.Records.Backend;
using Korvanth.Core.Records.Functions;

namespace Korvanth.Client.Tests.Startup;

[Collection("UI")]
public class PauseStepTests
{
    /// <summary>
    /// Sets the two fields that mark phase 1 as finished instead of running it, so no login is
    /// recorded before the test acts.
    /// </summary>
    private static StartupHarness AfterPhase1()
    {
        var h = new StartupHarness();
        h.main.initializationPhase1Complete = true;
        h.main.state = "Ready";
        return h;
    }

    /// <summary>
    /// The limit is inclusive: 7199 seconds away keeps the battle, 7200 resumes. On Main even five
    /// seconds is enough.
    /// </summary>
    [Theory]
    [InlineData("Battle", 7199, false)]
    [InlineData("Battle", 7200, true)]
    [InlineData("Main", 5, true)]
    public void A_Battle_is_kept_for_two_hours_in_the_background_and_anything_else_resumes(string screen, int seconds, bool resumes)
    {
        using var h = AfterPhase1();
        ScreenManager.currentScreen = screen;
        h.main.OnApplicationPause(true);
        Assert.Equal(1, h.services.notificationReschedules);
        h.clock.Advance(TimeSpan.FromSeconds(seconds));
        h.main.OnApplicationPause(false);

        Assert.Equal(resumes ? "Phase 2" : "Ready", h.main.state);
        Assert.Equal(resumes ? 1 : 0, h.backend.logins.Count);
        Assert.Equal(resumes, MainControl.resuming);
        Assert.Equal(resumes ? 1 : 0, h.services.attributionConnects);
    }

    [Fact]
    public void A_return_during_phase_1_only_reconnects_the_attribution()
    {
        using var h = new StartupHarness();
        h.main.OnApplicationPause(true);
        h.main.OnApplicationPause(false);
        Assert.Equal(0, h.services.notificationReschedules);
        Assert.Equal(1, h.services.attributionConnects);
        Assert.Empty(h.backend.logins);
        Assert.Equal("", h.main.state);
    }

    [Fact]
    public void A_resume_cancels_the_earlier_chain_so_its_late_answers_are_ignored()
    {
        using var h = AfterPhase1();
        h.main.InitializationPhase2();
        var first = h.main.initializationThread!;
        // Puts a call in the queue that the backend does not answer, so its completion below can
        // come from the resume alone.
        Bridge.CloudScript(null, ServerFunctions.ClanAdmin, null);
        var stale = Bridge.cloudScriptQueue[0];

        h.main.OnApplicationPause(true);
        h.main.OnApplicationPause(false);
        Assert.True(first.cancel);
        Assert.True(stale.completed);
        Assert.Empty(Bridge.cloudScriptQueue);
        Assert.Equal(2, h.backend.logins.Count);

        // The same answer goes to both logins. The cancelled one must leave the player id empty,
        // and the second must set it.
        var answer = new LoginResult { PlayerId = "p1", InfoResultPayload = new CombinedPayload() };
        h.backend.logins[0].ok(answer);
        Assert.Equal("", PlayerStore.playerId);
        h.backend.logins[1].ok(answer);
        Assert.Equal("p1", PlayerStore.playerId);
    }
}
