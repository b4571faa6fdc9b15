/*
 * Checks the two sources of a game's start-up values: the settings file, with later sources laid
 * over it, and the command line. The settings tests load through SettingsFile and compare what the
 * game side and the embedded server side receive, since both need the same new-player key. The
 * argument tests pass switch lists to GameArguments.Parse and check the parsed values, the
 * refusals and the help text.
 */
using System.Text.Json;
using Korvanth.Client.Startup;

namespace Korvanth.Tests;

public class SettingsAndArgumentsTests
{
    /// <summary>
    /// Climbs from the test's output folder towards the root and returns the first match, so it
    /// works at any build depth but only when run from inside the repository.
    /// </summary>
    private static string RepoFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine([dir.FullName, .. parts]);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException(string.Join('/', parts));
    }

    [Fact]
    public void The_shipped_settings_give_the_embedded_server_the_key_the_stand_alone_server_expects()
    {
        var file = SettingsFile.Load(Path.Combine(AppContext.BaseDirectory, SettingsFile.FileName));
        Assert.True(file.Found);
        var game = file.Game();
        using var server = JsonDocument.Parse(File.ReadAllText(RepoFile("src", "Korvanth.Server", "appsettings.json")));
        var serverKey = server.RootElement.GetProperty("Korvanth").GetProperty("NewPlayerKey").GetString();
        // Emptiness is ruled out first, because two empty keys would pass the comparison below.
        Assert.False(string.IsNullOrEmpty(game.NewPlayerKey));
        Assert.Equal(serverKey, game.NewPlayerKey);
        Assert.Equal(game.NewPlayerKey, file.EmbeddedServer().NewPlayerKey);
        Assert.False(string.IsNullOrEmpty(game.ApplicationId));
        Assert.NotNull(game.StorePageFor("LinuxPlayer"));
    }

    [Fact]
    public void Later_sources_override_the_file_and_reach_both_sides()
    {
        // Colons separate the levels of a setting's path. The top-level key must reach both sides,
        // while GhostCount is set under EmbeddedServer.
        var file = SettingsFile.Load(Path.Combine(AppContext.BaseDirectory, SettingsFile.FileName), new Dictionary<string, string?>
        {
            ["Korvanth:NewPlayerKey"] = "from-the-environment",
            ["Korvanth:StorePages:LinuxPlayer"] = "https://example.org/linux",
            ["Korvanth:EmbeddedServer:GhostCount"] = "7",
        });
        Assert.Equal("from-the-environment", file.Game().NewPlayerKey);
        Assert.Equal("from-the-environment", file.EmbeddedServer().NewPlayerKey);
        Assert.Equal(7, file.EmbeddedServer().GhostCount);
        Assert.Equal("https://example.org/linux", file.Game().StorePageFor("LinuxPlayer"));
        // No page is given for OSXPlayer, so it must fall back to the Default entry.
        Assert.Equal(file.Game().StorePages["Default"], file.Game().StorePageFor("OSXPlayer"));
    }

    [Fact]
    public void A_missing_settings_file_leaves_every_setting_empty()
    {
        // The GUID makes sure that no such file exists.
        var file = SettingsFile.Load(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N") + ".json"));
        Assert.False(file.Found);
        Assert.Equal("", file.Game().NewPlayerKey);
        Assert.Null(file.Game().StorePageFor("LinuxPlayer"));
    }

    [Fact]
    public void The_command_line_picks_the_server_the_data_folder_and_the_screenshots()
    {
        var a = GameArguments.Parse(["--width", "540", "--server", "http://127.0.0.1:5180", "--data", "/tmp/k1",
            "--screenshot-at", "1.5:/tmp/a.png", "--screenshot-at", "4:/tmp/b c.png", "--quit-at", "6"]);
        Assert.Equal(new Uri("http://127.0.0.1:5180/"), a.server);
        Assert.Equal("/tmp/k1", a.data);
        // Each value splits into seconds and a path: "4:/tmp/b c.png" gives 4 and "/tmp/b c.png",
        // with the space kept and the order of the switches preserved.
        Assert.Equal([(1.5f, "/tmp/a.png"), (4f, "/tmp/b c.png")], a.screenshots);
        Assert.Equal(6f, a.quitAt);
        // The base address keeps its path, ending in a slash for "api/{operation}".
        Assert.Equal("http://host:81/game/", GameArguments.Parse(["--server", "http://host:81/game"]).server!.AbsoluteUri);
        Assert.Null(GameArguments.Parse([]).server);
    }

    /// <summary>
    /// Each row is one switch with a value it must refuse; null means the switch comes last with
    /// nothing after it.
    /// </summary>
    [Theory]
    [InlineData("--server", "ftp://host/")]
    [InlineData("--server", "not a url")]
    [InlineData("--screenshot-at", "1.5")]
    [InlineData("--screenshot-at", "soon:/tmp/a.png")]
    [InlineData("--quit-at", "-1")]
    [InlineData("--data", null)]
    public void Bad_values_are_refused_with_the_switch_named(string flag, string? value)
    {
        // Assert.Throws accepts only ArgumentException itself, so a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => GameArguments.Parse(value == null ? [flag] : [flag, value]));
        Assert.Contains(flag, e.Message);
    }

    [Fact]
    public void Help_starts_with_its_header_then_lists_every_switch_and_the_controls()
    {
        var text = Korvanth.Client.Launcher.HelpText(GameArguments.HelpText);
        Assert.StartsWith("Korvanth", text);
        // IndexOf gives -1 for missing text and otherwise the first occurrence, so the loop fails
        // both for a switch that is absent and for one mentioned before "Options:".
        int options = text.IndexOf("Options:", StringComparison.Ordinal);
        Assert.True(options > 0);
        foreach (var flag in new[] { "--data", "--verbose", "--server", "--quit-at", "--gallery" })
            Assert.True(text.IndexOf(flag, StringComparison.Ordinal) > options, flag + " is listed under the header");
        Assert.Contains("Close the window to quit", text);
    }
}
