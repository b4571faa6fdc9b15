/*
 * Checks the sim commands from argument parsing to the files they leave on disk. SimOptions.Parse
 * hands back a bad argument as an error text, with seed and players left null and the output
 * folder at its default in the refused cases here. The second test looks a command up by name in
 * CommandCatalog, runs it on a small population and inspects what it wrote.
 */
using Korvanth.Tools.Commands;
using Korvanth.Tools.Sims;

namespace Korvanth.Tools.Tests;

public class SimCommandTests
{
    [Theory]
    [InlineData(new[] { "--seed", "42", "--players", "50", "--out", "x" }, null, 42UL, 50, "x")]
    [InlineData(new[] { "--seed", "-1" }, "--seed needs a whole number from 0 to 18446744073709551615", null, null, "sim-output")]
    [InlineData(new[] { "--players", "0" }, "--players needs a whole number of at least 1", null, null, "sim-output")]
    [InlineData(new[] { "--out" }, "--out needs a folder", null, null, "sim-output")]
    [InlineData(new[] { "--fast" }, "Unknown option --fast", null, null, "sim-output")]
    public void Options_are_read_or_refused_with_the_reason(string[] args, string? error, ulong? seed, int? players, string output)
    {
        var o = SimOptions.Parse(args);
        Assert.Equal(error, o.error);
        Assert.Equal((seed, players, output), (o.seed, o.players, o.output));
    }

    [Theory]
    [InlineData("sim economy", new[] { "economy-report.log", "economy-summary.txt", "economy-strength.png", "economy-collection.png" })]
    [InlineData("sim rank", new[] { "rank-report.log", "rank-trophies.png", "rank-strength.png" })]
    public void A_command_writes_its_report_and_plots_into_the_output_folder(string name, string[] files)
    {
        // The GUID keeps the two cases and repeated runs out of each other's files. The folder is
        // not created here, so the command has to do it.
        var folder = Path.Combine(Path.GetTempPath(), "korvanth-sims-" + Guid.NewGuid().ToString("N"));
        try
        {
            var command = CommandCatalog.All.Single(c => c.Name == name);
            Assert.Equal(0, command.Run(["--seed", "3", "--players", "20", "--days", "40", "--out", folder]));
            foreach (var file in files)
            {
                var path = Path.Combine(folder, file);
                Assert.True(File.Exists(path), file);
                // Existence alone would accept an empty file left by a failed write.
                Assert.True(new FileInfo(path).Length > 20, file);
                if (file.EndsWith(".png")) Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(path).Take(4));
            }
        }
        finally
        {
            // The command may fail before it creates the folder, and deleting a missing one would
            // throw and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
