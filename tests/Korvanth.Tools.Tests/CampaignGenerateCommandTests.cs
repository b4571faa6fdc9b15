/*
 * Checks the command that builds Campaign.json from the content and the campaign plan, both
 * through its Generate method and through its exit codes. Expected codes are 0 for success, 1 for
 * a failed check or a missing plan, and 2 for bad options. Runs that write do so to a temporary
 * path, so the repository's campaign stays untouched.
 */
using Korvanth.Core.Content;
using Korvanth.Tools.Commands;

namespace Korvanth.Tools.Tests;

public class CampaignGenerateCommandTests
{
    /// <summary>
    /// Without the content folder this initializer throws, and every test in the class fails with
    /// it.
    /// </summary>
    private static readonly string Folder = ContentFolderSource.FindRepositoryContent()
        ?? throw new DirectoryNotFoundException("content/ not found");

    [Fact]
    public void The_shipped_campaign_is_what_the_plan_generates()
    {
        var generated = CampaignGenerateCommand.Generate(
            File.ReadAllText(Path.Combine(Folder, "Content.json")), File.ReadAllText(Path.Combine(Folder, "CampaignPlan.json")));
        // Compared as text, so a change to the content, the plan or even the output's formatting
        // needs Campaign.json to be generated again.
        Assert.Equal(generated, File.ReadAllText(Path.Combine(Folder, "Campaign.json")));
    }

    [Fact]
    public void The_command_is_found_writes_a_loadable_campaign_and_checks_it()
    {
        var match = CommandCatalog.Match(["campaign", "generate", "--check"]);
        Assert.NotNull(match);
        Assert.IsType<CampaignGenerateCommand>(match.Value.Command);

        var output = Path.Combine(Path.GetTempPath(), $"campaign-{Guid.NewGuid():N}.json");
        try
        {
            var command = new CampaignGenerateCommand();
            // The order matters: --check must fail while the file is absent, then a plain run
            // writes it, and the same check passes.
            Assert.Equal(1, command.Run(["--content", Folder, "--out", output, "--check"])); // nothing there yet
            Assert.Equal(0, command.Run(["--content", Folder, "--out", output]));
            Assert.Equal(0, command.Run(["--content", Folder, "--out", output, "--check"]));
            var campaign = Korvanth.Core.Json.Read<Korvanth.Core.Campaign.CampaignData>(File.ReadAllText(output));
            Assert.True(campaign.Arcs.Count >= 6);
            Assert.All(campaign.Arcs, a => Assert.NotEmpty(a.missions));
        }
        finally
        {
            File.Delete(output);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--content")] // value missing
    public void Bad_options_are_refused(string option) => Assert.Equal(2, new CampaignGenerateCommand().Run([option]));

    [Fact]
    public void A_missing_plan_fails_without_writing()
    {
        var output = Path.Combine(Path.GetTempPath(), $"campaign-{Guid.NewGuid():N}.json");
        Assert.Equal(1, new CampaignGenerateCommand().Run(["--content", Folder, "--plan", output + ".missing", "--out", output]));
        Assert.False(File.Exists(output));
    }
}
