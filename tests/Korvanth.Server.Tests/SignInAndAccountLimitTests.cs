using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

/// <summary>Sign-ins and new accounts cost the server work; one caller must not be able to spend it freely.</summary>
public class SignInAndAccountLimitTests
{
    private static string TokenRequest(string account, string password) =>
        Json.Write(new { Provider = IdentityProviders.Google, AccountName = account, Password = password });

    private static BackendError? ErrorOf(string reply) => Json.Read<BackendReply>(reply).Error;

    [Fact]
    public async Task A_wrong_password_is_answered_while_another_write_holds_the_store()
    {
        using var server = new TestServer(ghosts: 0);
        var backend = server.Server.Backend;
        Assert.Null(ErrorOf(await backend.HandleAsync(BackendOperations.IssueIdentityToken, TokenRequest("ada@example.com", "hunter22"), null)));

        // The password is checked before the write transaction is asked for, so a held writer does not delay it. A
        // check behind the writer would answer "busy" once the store's busy timeout ran out; the wait here only
        // stops a hang, and is long because a loaded machine may hash slowly.
        using var held = await server.Server.Store.BeginWriteAsync();
        var reply = await backend.HandleAsync(BackendOperations.IssueIdentityToken, TokenRequest("ada@example.com", "guessing"), null)
            .WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(BackendErrorCodes.InvalidIdentityToken, ErrorOf(reply)?.Code);
    }

    [Theory]
    [InlineData(true)]  // one account guessed from many addresses
    [InlineData(false)] // many accounts guessed from one address
    public async Task Sign_in_attempts_are_limited_per_account_and_per_address(bool oneAccount)
    {
        using var server = new TestServer(ghosts: 0);
        var settings = server.Server.Settings;
        var backend = server.Server.Backend;
        var limit = oneAccount ? settings.SignInAttemptsPerAccount : settings.SignInAttemptsPerAddress;
        var codes = new List<int?>();
        for (var i = 0; i <= limit; i++)
        {
            var account = oneAccount ? "ada@example.com" : $"user{i}@example.com";
            var address = oneAccount ? $"198.51.100.{i}" : "198.51.100.7";
            codes.Add(ErrorOf(await backend.HandleAsync(BackendOperations.IssueIdentityToken, TokenRequest(account, "guess" + i), null, address, default))?.Code);
        }
        Assert.DoesNotContain(BackendErrorCodes.TooManyRequests, codes.Take(limit));
        Assert.Equal(BackendErrorCodes.TooManyRequests, codes[^1]);
    }

    [Fact]
    public async Task One_address_creates_a_limited_number_of_accounts_but_keeps_signing_in()
    {
        using var server = new TestServer(ghosts: 0);
        var backend = server.Server.Backend;
        var limit = server.Server.Settings.AccountsPerAddressPerHour;
        string Login(string device, bool create) => Json.Write(new { DeviceId = device, CreateAccount = create });
        for (var i = 0; i < limit; i++)
            Assert.Null(ErrorOf(await backend.HandleAsync(BackendOperations.LoginWithDeviceId, Login("farm-" + i, true), null, "203.0.113.9", default)));

        var refused = await backend.HandleAsync(BackendOperations.LoginWithDeviceId, Login("farm-extra", true), null, "203.0.113.9", default);
        Assert.Equal(BackendErrorCodes.TooManyRequests, ErrorOf(refused)?.Code);
        var existing = await backend.HandleAsync(BackendOperations.LoginWithDeviceId, Login("farm-0", true), null, "203.0.113.9", default);
        Assert.Null(ErrorOf(existing));
        var elsewhere = await backend.HandleAsync(BackendOperations.LoginWithDeviceId, Login("farm-extra", true), null, "203.0.113.10", default);
        Assert.True(Json.Read<BackendReply>(elsewhere).Data!.Value.GetProperty("NewlyCreated").GetBoolean());
    }
}
