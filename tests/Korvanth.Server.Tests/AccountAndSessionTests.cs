/*
 * Checks device logins, session tickets and the rules for display names through the client's
 * backend interface. Ok yields the result of a call that should succeed, Fails the error of one
 * that should not. The uniqueness tests let one player take a name and a second one try a variant
 * of it. The upgrade test turns the SQLite file back to an earlier schema while the server is
 * down, then restarts it and repeats that check on names stored beforehand.
 */
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class AccountAndSessionTests
{
    [Fact]
    public async Task Device_login_creates_once_then_finds_the_same_account()
    {
        using var server = new TestServer();
        var client = server.Client();
        var first = await client.Login("device-1");
        Assert.True(first.NewlyCreated);
        Assert.NotEmpty(first.SessionTicket);
        Assert.Equal("title_player_account", first.Entity.Type);

        var again = await client.Login("device-1");
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayerId, again.PlayerId);
        // Logging in again yields the same player but another ticket, so a ticket identifies a
        // login and not an account.
        Assert.NotEqual(first.SessionTicket, again.SessionTicket);

        // The false argument forbids creating an account, so a device that has never logged in
        // gets AccountNotFound where "device-1" got a new player.
        var unknown = await client.Fails<LoginResult>((ok, fail) => client.Backend.LoginWithDeviceId("device-2", false, new InfoRequest(), ok, fail));
        Assert.Equal(BackendErrorCodes.AccountNotFound, unknown.Code);
        Assert.Contains("1001", unknown.Report);
    }

    [Fact]
    public async Task Calls_without_a_valid_ticket_fail_with_1074_and_clear_the_login()
    {
        using var server = new TestServer();
        var client = server.Client();
        var noTicket = await client.Fails<TitleNewsResult>((ok, fail) => client.Backend.GetTitleNews(3, ok, fail));
        Assert.Equal(BackendErrorCodes.NotAuthenticated, noTicket.Code);

        // The client sends its own ticket, so a made-up one has to go straight to the server's
        // backend. The reply is raw JSON text, which is why the code is looked for as a substring.
        var forged = await server.Server.Backend.HandleAsync(BackendOperations.GetTitleNews, "{}", "not-a-real-ticket");
        Assert.Contains("1074", forged);

        await client.Login("device-1");
        // Checked before the expiry so that the false at the end shows a change, not a login that
        // never took hold.
        Assert.True(client.Backend.IsLoggedIn);
        // Moving the test clock one second beyond the lifetime expires the ticket without waiting.
        server.Clock.Advance(TimeSpan.FromSeconds(server.Server.Settings.SessionLifetimeSeconds + 1));
        var expired = await client.Fails<TitleNewsResult>((ok, fail) => client.Backend.GetTitleNews(3, ok, fail));
        Assert.Equal(BackendErrorCodes.NotAuthenticated, expired.Code);
        Assert.False(client.Backend.IsLoggedIn);
    }

    /// <summary>
    /// The first two cases are 2 and 16 characters long. The last two hold punctuation and spaces
    /// but no letter or digit.
    /// </summary>
    [Theory]
    [InlineData("ab")]
    [InlineData("sixteen-chars-xx")]
    [InlineData("Robert'); DROP TABLE players;--")]
    [InlineData("name<script>")]
    [InlineData(" padded")]
    [InlineData("Bob\u2028Ray")] // line separator
    [InlineData("Bob\u00A0Ray")] // non-breaking space
    [InlineData("Bob\u3000Ray")] // ideographic space
    [InlineData("Bob\u200BRay")] // zero-width space (a format character)
    [InlineData("Zalgo\u0301\u0302\u0303")] // three marks stacked on one letter
    [InlineData("\u0301Bob")] // a mark on nothing
    [InlineData("___")]
    [InlineData("- _ -")]
    public async Task Display_names_outside_the_filter_are_refused(string name)
    {
        using var server = new TestServer();
        var client = server.Client();
        await client.NewPlayer("device-1");
        var error = await client.Fails<DisplayNameResult>((ok, fail) => client.Backend.UpdateDisplayName(name, ok, fail));
        Assert.Equal(BackendErrorCodes.InvalidDisplayName, error.Code);
        // A new player has no display name, so null shows that the refused name was not stored.
        Assert.Null((await client.Payload()).AccountInfo!.DisplayName);
    }

    [Fact]
    public async Task Display_names_are_unique_ignoring_case()
    {
        using var server = new TestServer();
        var alice = server.Client();
        var bob = server.Client();
        await alice.NewPlayer("device-a");
        await bob.NewPlayer("device-b");
        await alice.Ok<DisplayNameResult>((ok, fail) => alice.Backend.UpdateDisplayName("Swift Fox", ok, fail));
        var taken = await bob.Fails<DisplayNameResult>((ok, fail) => bob.Backend.UpdateDisplayName("swift fox", ok, fail));
        Assert.Equal(BackendErrorCodes.NameNotAvailable, taken.Code);
        // Renaming oneself to another case of the own name is fine.
        await alice.Ok<DisplayNameResult>((ok, fail) => alice.Backend.UpdateDisplayName("SWIFT FOX", ok, fail));
        // The name is kept in the case it was typed in, so the comparison that ignores case must
        // work on something other than the displayed text.
        Assert.Equal("SWIFT FOX", (await alice.Payload()).AccountInfo!.DisplayName);
    }

    /// <summary>
    /// Each pair differs in its code points, so an ordinal comparison would let the second name
    /// through. The server has to reduce both to a common form: "Rnodern" meets "Modern" when rn
    /// and m reduce to the same, "Miŕko" meets "Mirko" when the accent is dropped.
    /// </summary>
    [Theory]
    [InlineData("José", "Jose\u0301")] // the same name in another normal form
    [InlineData("Paypal", "Ра\u0443pal")] // Cyrillic look-alike letters
    [InlineData("Oliver", "0liver")]
    [InlineData("Mirko", "Miŕko")] // another accent
    [InlineData("Modern", "Rnodern")]
    [InlineData("Wide", "\uFF37ide")] // a full-width letter
    public async Task A_look_alike_of_a_taken_name_is_taken(string taken, string lookAlike)
    {
        using var server = new TestServer(ghosts: 0);
        var alice = server.Client();
        var bob = server.Client();
        await alice.NewPlayer("device-a");
        await bob.NewPlayer("device-b");
        await alice.Ok<DisplayNameResult>((ok, fail) => alice.Backend.UpdateDisplayName(taken, ok, fail));
        var error = await bob.Fails<DisplayNameResult>((ok, fail) => bob.Backend.UpdateDisplayName(lookAlike, ok, fail));
        Assert.Equal(BackendErrorCodes.NameNotAvailable, error.Code);
    }

    [Fact]
    public async Task Names_are_stored_in_their_composed_compatibility_form()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        await client.NewPlayer("device-a");
        // The e and the combining U+0308 compose to one ë, and the full-width U+FF21 becomes a
        // plain A, so six characters go in and five come out.
        var result = await client.Ok<DisplayNameResult>((ok, fail) => client.Backend.UpdateDisplayName("Zoe\u0308 \uFF21", ok, fail));
        Assert.Equal("Zoë A", result.DisplayName);
        Assert.Equal("Zoë A", (await client.Payload()).AccountInfo!.DisplayName);
    }
}

/// <summary>
/// The order of steps carries this test: store names under the current schema, stop the server,
/// take the skeleton columns away, restart so that the upgrade runs, then try look-alikes.
/// </summary>
public class NameSkeletonUpgradeTests
{
    [Fact]
    public async Task Names_stored_before_the_skeletons_are_compared_by_skeleton_after_the_upgrade()
    {
        using var server = new TestServer(ghosts: 0);
        var alice = server.Client();
        await alice.NewPlayer("device-a");
        await alice.Ok<DisplayNameResult>((ok, fail) => alice.Backend.UpdateDisplayName("Paypal", ok, fail));
        await alice.Call("tryClanAdmin", new { action = "create", name = "Iron Wolves" });
        // The server must let go of the database file before another connection changes its
        // schema.
        server.Server.Dispose();

        // The database as the previous schema left it: no skeleton columns.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(server.Folder, "korvanth.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Each index is dropped before its column because SQLite refuses to drop a column that
            // an index uses. Setting user_version back to 1 makes the restarted server treat the
            // file as the earlier schema.
            command.CommandText = "DROP INDEX players_name_skeleton; ALTER TABLE players DROP COLUMN name_skeleton; " +
                                  "DROP INDEX groups_name_skeleton; ALTER TABLE groups DROP COLUMN name_skeleton; PRAGMA user_version = 1;";
            command.ExecuteNonQuery();
        }
        server.Restart();

        var bob = server.Client();
        await bob.NewPlayer("device-b");
        // The name mixes Cyrillic letters with a Latin l. It can collide with "Paypal" if the
        // upgrade has filled in a skeleton for the row that lost its column.
        var taken = await bob.Fails<DisplayNameResult>((ok, fail) => bob.Backend.UpdateDisplayName("Раураl", ok, fail));
        Assert.Equal(BackendErrorCodes.NameNotAvailable, taken.Code);
        // The same check for guilds, whose table lost its column too; the o here is a Greek
        // omicron.
        Assert.Contains("already exists", await bob.Denied("tryClanAdmin", new { action = "create", name = "Irοn Wolves" }));
    }
}
