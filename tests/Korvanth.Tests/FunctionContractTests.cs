using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Korvanth.Client.Backend;
using Korvanth.Core.Records.Functions;
using Korvanth.Server;

namespace Korvanth.Tests;

/// <summary>The client and the server agree on the functions between them.</summary>
public partial class FunctionContractTests
{
    private static readonly HashSet<string> Served = GameServer.AllFunctions().Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    [GeneratedRegex("^(try[A-Z][A-Za-z]*|newPlayerInitialization|linked[A-Z][A-Za-z]*|unlinked)$")]
    private static partial Regex FunctionName();

    /// <summary>Every name the client can send: the contracts, and any function name written out in its code.</summary>
    private static IEnumerable<string> ClientNames()
    {
        foreach (var contract in FunctionContract.All) yield return contract.Name;
        using var file = File.OpenRead(typeof(Bridge).Assembly.Location);
        using var pe = new PEReader(file);
        var metadata = pe.GetMetadataReader();
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            var text = metadata.GetUserString(handle);
            if (FunctionName().IsMatch(text)) yield return text;
            handle = metadata.GetNextHandle(handle);
        }
    }

    [Fact]
    public void Every_function_the_client_can_call_is_served()
    {
        var names = ClientNames().Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.Contains("tryFinishBattle", names);
        // Listed by name, so a failure says which function the server lacks.
        Assert.Equal(Array.Empty<string>(), names.Where(n => !Served.Contains(n)).ToArray());
    }

    [Fact]
    public void Every_served_function_has_its_contract()
    {
        var contracts = FunctionContract.All.Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(Array.Empty<string>(), Served.Where(n => !contracts.Contains(n)).ToArray());
        Assert.Equal(contracts.Count, FunctionContract.All.Count);
    }
}
