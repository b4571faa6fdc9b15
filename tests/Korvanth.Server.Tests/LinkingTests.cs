/*
 * Runs identity linking end to end against an in-process server. A client gets a token for a
 * provider account, spends it on a login or a link, and then reports the link to the game
 * functions, which set a flag on the Misc record and pay gems. Each client acts as one device with
 * its own session, while all clients in a test share one server, so a link made by one shows up
 * for the other. The order of calls matters: balances are read just before the first report so
 * that the reward can be measured.
 */
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class LinkingTests
{
    /// <summary>
    /// Issues a fresh token on each call. The tests ask for a new one before every link or login
    /// because a token is spent by its first use, even when that use fails.
    /// </summary>
    private static Task<IdentityTokenResult> Token(TestClient client, string provider, string account, string password = "hunter22") =>
        client.Ok<IdentityTokenResult>((ok, fail) => client.Backend.IssueIdentityToken(provider, account, password, ok, fail));

    [Fact]
    public async Task A_linked_Google_account_recovers_the_player_on_a_second_device()
    {
        using var server = new TestServer(ghosts: 0);
        var phone = server.Client();
        var original = await phone.NewPlayer("phone");

        var code = (await Token(phone, IdentityProviders.Google, "ada@example.com")).Token;
        // With no account linked yet and creation switched off, the login is refused instead of
        // making a player. It still uses up the code, which is why the link attempt that follows
        // gets InvalidIdentityToken.
        var none = await phone.Fails<LoginResult>((ok, fail) => phone.Backend.LoginWithGoogle(code, false, new InfoRequest(), ok, fail));
        Assert.Equal(BackendErrorCodes.AccountNotFound, none.Code);
        var reused = await phone.Fails<Empty>((ok, fail) => phone.Backend.LinkGoogle(code, true, () => ok(new Empty()), fail));
        Assert.Equal(BackendErrorCodes.InvalidIdentityToken, reused.Code);

        await phone.Ok<Empty>(async (ok, fail) => phone.Backend.LinkGoogle((await Token(phone, IdentityProviders.Google, "ada@example.com")).Token, true, () => ok(new Empty()), fail));
        // Read after the link and before the first report, so the 100 gems below are what the two
        // linkedGoogle calls bring together; the second call is accepted too.
        var gems = (await phone.Payload()).UserVirtualCurrency["HC"];
        Assert.False((await phone.Call("linkedGoogle", null)).IsDenied);
        Assert.False((await phone.Call("linkedGoogle", null)).IsDenied);
        Assert.Equal(gems + 100, (await phone.Payload()).UserVirtualCurrency["HC"]);
        Assert.True((await phone.Record<MiscData>("Misc")).LinkedGoogle);

        // Second device: sign in with Google, then move the device id onto that account.
        var tablet = server.Client();
        // Signing in first ties the device id to an account of the tablet's own, so the later
        // LinkDeviceId has to move it and passes true.
        await tablet.Login("tablet");
        var login = await tablet.Ok<LoginResult>(async (ok, fail) =>
            tablet.Backend.LoginWithGoogle((await Token(tablet, IdentityProviders.Google, "ADA@example.com")).Token, false, new InfoRequest { GetReadOnlyData = true }, ok, fail));
        Assert.Equal(original.PlayerId, login.PlayerId);
        Assert.Contains("Misc", login.InfoResultPayload.ReadOnlyData.Keys);
        await tablet.Ok<Empty>((ok, fail) => tablet.Backend.LinkDeviceId("tablet", true, () => ok(new Empty()), fail));
        // With creation off, this login succeeds only if the device id now points at an existing
        // account, and the id must be the phone's player.
        Assert.Equal(original.PlayerId, (await tablet.Login("tablet", create: false)).PlayerId);

        // The account name is already known with another password, so a wrong one must be refused
        // rather than yield a token.
        var wrong = await tablet.Fails<IdentityTokenResult>((ok, fail) => tablet.Backend.IssueIdentityToken(IdentityProviders.Google, "ada@example.com", "guessing", ok, fail));
        Assert.Equal(BackendErrorCodes.InvalidIdentityToken, wrong.Code);
    }

    [Fact]
    public async Task Force_link_moves_an_identity_and_the_reward_is_given_only_once()
    {
        using var server = new TestServer(ghosts: 0);
        var a = server.Client();
        var b = server.Client();
        await a.NewPlayer("device-a");
        await b.NewPlayer("device-b");
        await a.Ok<Empty>(async (ok, fail) => a.Backend.LinkFacebook((await Token(a, IdentityProviders.Facebook, "fbuser")).Token, false, () => ok(new Empty()), fail));

        // Passing false leaves an identity with its current holder and reports the claim; the same
        // call with true takes it from the first player, as the three payload checks below show.
        var claimed = await b.Fails<Empty>(async (ok, fail) => b.Backend.LinkFacebook((await Token(b, IdentityProviders.Facebook, "fbuser")).Token, false, () => ok(new Empty()), fail));
        Assert.Equal(BackendErrorCodes.LinkedIdentityAlreadyClaimed, claimed.Code);
        await b.Ok<Empty>(async (ok, fail) => b.Backend.LinkFacebook((await Token(b, IdentityProviders.Facebook, "fbuser")).Token, true, () => ok(new Empty()), fail));
        Assert.False((await b.Payload()).AccountInfo!.LinkedGoogle);
        Assert.True((await b.Payload()).AccountInfo!.LinkedFacebook);
        Assert.False((await a.Payload()).AccountInfo!.LinkedFacebook);
        // The report is checked against the links the backend holds: the first player lost the
        // identity, so claiming the reward for it is denied.
        Assert.Contains("No such account", await a.Denied("linkedFacebook", null));

        // Report, unlink, relink and report again must add 100 in total. Unlinking clears the
        // LinkedFacebook flag, so that flag alone cannot be what stops a second payment.
        var gems = (await b.Payload()).UserVirtualCurrency["HC"];
        await b.Call("linkedFacebook", null);
        await b.Ok<Empty>((ok, fail) => b.Backend.UnlinkFacebook(() => ok(new Empty()), fail));
        Assert.False((await b.Call("unlinked", null)).IsDenied);
        Assert.False((await b.Record<MiscData>("Misc")).LinkedFacebook);
        await b.Ok<Empty>(async (ok, fail) => b.Backend.LinkFacebook((await Token(b, IdentityProviders.Facebook, "fbuser")).Token, true, () => ok(new Empty()), fail));
        await b.Call("linkedFacebook", null);
        Assert.Equal(gems + 100, (await b.Payload()).UserVirtualCurrency["HC"]);
    }
}
