/*
 * Checks what surrounds a server function: choosing a revision, undoing a failed run, logging
 * arguments and keeping concurrent runs apart. Two small functions defined here are added to the
 * real ones by HostWith, which builds a second FunctionHost over the test server's own store.
 * Tests call that host directly with a player id and read the effects back through the client.
 */
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Records;
using Korvanth.Core.Records.Backend;
using Korvanth.Server.Functions;
using Korvanth.Server.Tests.Support;

namespace Korvanth.Server.Tests;

public class FunctionEnvelopeTests
{
    /// <summary>Writes a record, then fails: nothing of it may remain.</summary>
    private sealed class WritesThenThrows : IGameFunction
    {
        public string Name => "writesThenThrows";
        public FunctionOutcome Run(FunctionContext context, FunctionArgument argument)
        {
            // Both changes come before the exception, so a host that kept partial work would leave
            // a "Scratch" record and 1000 more Gold behind.
            context.Write("Scratch", new Options());
            context.AddCurrency("SC", 1000);
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>Adds one Gold per call: the concurrency probe.</summary>
    private sealed class AddGold : IGameFunction
    {
        public string Name => "addGold";
        public FunctionOutcome Run(FunctionContext context, FunctionArgument argument) => FunctionOutcome.Ok(context.AddCurrency("SC", 1));
    }

    /// <summary>
    /// The host shares the test server's store, so the client sees what its functions write. It
    /// logs into server.Logs, where the failure test looks for its line.
    /// </summary>
    private static FunctionHost HostWith(TestServer server, params IGameFunction[] extra) =>
        new(GameServer.AllFunctions().Concat(extra), server.Server.Store, server.Server.Content, server.Server.Settings, server.Clock,
            server.Logs.CreateLogger("test"));

    [Fact]
    public async Task Revision_selection_runs_live_or_a_known_revision_and_refuses_an_unknown_one()
    {
        using var server = new TestServer();
        var client = server.Client();
        await client.NewPlayer("device-1");
        Assert.False((await client.Call("tryGetShop", null, RevisionSelections.Specific, 1)).IsDenied);

        var unknown = await client.Fails<ExecuteFunctionResult>((ok, fail) => client.Backend.ExecuteFunction("tryGetShop", null, RevisionSelections.Specific, 99, ok, fail));
        Assert.Equal(BackendErrorCodes.UnknownRevision, unknown.Code);
        // "Latest" is no known selection, so the request itself is invalid. That is a different
        // error from a valid selection with an unknown revision number, as above.
        var bogus = await client.Fails<ExecuteFunctionResult>((ok, fail) => client.Backend.ExecuteFunction("tryGetShop", null, "Latest", 0, ok, fail));
        Assert.Equal(BackendErrorCodes.InvalidRequest, bogus.Code);
        // The selection is valid here, so the error can be about the function's name alone.
        var missing = await client.Fails<ExecuteFunctionResult>((ok, fail) => client.Backend.ExecuteFunction("tryHackTheServer", null, RevisionSelections.Live, 0, ok, fail));
        Assert.Equal(BackendErrorCodes.FunctionNotFound, missing.Code);
        Assert.Equal("There is no server function named \"tryHackTheServer\".", missing.Message);
    }

    [Fact]
    public async Task A_failing_function_returns_no_result_keeps_nothing_and_logs_only_the_argument_shape()
    {
        using var server = new TestServer();
        var client = server.Client();
        var login = await client.NewPlayer("device-1");
        var goldBefore = (await client.Payload()).UserVirtualCurrency["SC"];
        var host = HostWith(server, new WritesThenThrows());
        // The text is distinctive so that a search through the log can prove its absence.
        var argument = JsonSerializer.SerializeToElement(new { code = "SECRET-CODE-123", count = 3 });

        var answer = await host.ExecuteAsync(login.PlayerId, new ExecuteFunctionRequest { FunctionName = "writesThenThrows", FunctionParameter = argument }, default);

        // The exception does not reach the caller: the host turns it into an answer with
        // FunctionError set and no result.
        Assert.Null(answer.FunctionResult);
        Assert.NotNull(answer.FunctionError);
        var payload = await client.Payload();
        Assert.False(payload.ReadOnlyData.ContainsKey("Scratch"));
        Assert.Equal(goldBefore, payload.UserVirtualCurrency["SC"]);
        // Single demands exactly one log line naming the function, so a failure logged twice would
        // also break the test.
        var line = Assert.Single(server.Logs.Lines, l => l.Contains("writesThenThrows"));
        Assert.Contains("{code:string,count:number}", line);
        Assert.DoesNotContain("SECRET-CODE-123", string.Join("\n", server.Logs.Lines));
    }

    [Fact]
    public async Task Thirty_two_clients_adding_to_one_balance_lose_no_update()
    {
        using var server = new TestServer(ghosts: 0);
        var client = server.Client();
        var login = await client.NewPlayer("device-1");
        var start = (await client.Payload()).UserVirtualCurrency["SC"];
        var host = HostWith(server, new AddGold());
        // 32 clients with 25 calls each make 800 additions of one Gold. Two runs that read the
        // same balance and both wrote it back plus one would leave the total short of 800.
        const int clients = 32, callsEach = 25;

        // Task.Run moves each client to the thread pool. Without it, calls that complete
        // synchronously would run one client after another and never overlap.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            for (var i = 0; i < callsEach; i++)
            {
                var answer = await host.ExecuteAsync(login.PlayerId, new ExecuteFunctionRequest { FunctionName = "addGold" }, default);
                // A denied call adds nothing, so it is caught here and not mistaken for a lost
                // update in the final sum.
                Assert.False(answer.FunctionResult!.Value.Deserialize<CloudscriptResult>(Json.Options)!.IsDenied);
            }
        })));

        Assert.Equal(start + clients * callsEach, (await client.Payload()).UserVirtualCurrency["SC"]);
    }

    [Fact]
    public void Argument_shapes_name_members_and_kinds_only()
    {
        var value = JsonSerializer.SerializeToElement(new { teams = new { Teams = new[] { new[] { "C_Mage" } } }, on = true, key = (string?)null });
        // Member names survive but values do not: the inner array with "C_Mage" becomes
        // [string×1], the array around it adds its own ×1, and true becomes bool. A missing
        // argument reads "nothing", unlike a null member, which reads "null".
        Assert.Equal("{teams:{Teams:[[string×1]×1]},on:bool,key:null}", JsonShape.Describe(value));
        Assert.Equal("nothing", JsonShape.Describe(null));
    }
}
