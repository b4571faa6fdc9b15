/*
 * Covers the client's helpers outside the scene: saved preferences, the device identifier, the
 * data folder, the debug log, the link opener and the node pool. Tests that write files use a
 * temporary folder, which Dispose removes. The debug log and the link opener keep static state, so
 * tests that change it put it back in a finally block, even when an assertion fails.
 */
using Korvanth.Client.Engine;

namespace Korvanth.Client.Tests.Engine;

[Collection("Engine")]
public sealed class StorageAndLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder name of its own. The
    /// folder is not created here; code that saves into it has to cope with its absence.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvanth-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Preferences_survive_a_restart_and_keep_their_kinds()
    {
        var path = Path.Combine(_dir, "prefs.json");
        var prefs = new FilePreferences(path);
        prefs.SetInt("Music", 0);
        prefs.SetFloat("volume", 0.25f);
        prefs.SetString("lastSeenShopDay", "20001");
        prefs.SetString("Deal", "a \"quoted\" value\nwith a line");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");
        Assert.True(prefs.dirty);
        prefs.Save();
        Assert.False(prefs.dirty);

        var again = new FilePreferences(path);
        // The fallback of 1 differs from the stored 0, so a lost value would show.
        Assert.Equal(0, again.GetInt("Music", 1));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        // Stored as a string, yet readable as a number when its text is one.
        Assert.Equal(20001, again.GetInt("lastSeenShopDay"));
        Assert.Equal("a \"quoted\" value\nwith a line", again.GetString("Deal"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(7, again.GetInt("Push", 7));
        // Saving must leave no temporary file next to the real one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_damaged_preferences_file_is_set_aside_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ not json");
        // Loading must not throw on text that is not JSON. The bad file is kept under another
        // name, and the path is free for the save below.
        var prefs = new FilePreferences(path);
        Assert.False(prefs.HasKey("Music"));
        Assert.True(File.Exists(path + ".damaged"));
        prefs.SetInt("Music", 1);
        prefs.Save();
        Assert.Equal(1, new FilePreferences(path).GetInt("Music"));
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_replaced_only_when_unusable()
    {
        var path = Path.Combine(_dir, "device-id");
        var first = DeviceInfo.LoadOrCreate(path);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, DeviceInfo.LoadOrCreate(path));
        File.WriteAllText(path, "garbage");
        var second = DeviceInfo.LoadOrCreate(path);
        // Text that does not have the form of an identifier is replaced, and the new one is
        // written back so that the next start finds it.
        Assert.NotEqual(first, second);
        Assert.Equal(second, File.ReadAllText(path));
    }

    /// <summary>
    /// A missing, empty or relative setting falls back to the folder under the home directory; an
    /// absolute one is used as given. The application's own folder name is added in both cases.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/korvanth")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/korvanth")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/korvanth")] // XDG paths must be absolute
    [InlineData("/data", "/home/ann", "/data/korvanth")]
    public void Data_folder_follows_the_XDG_rules(string? xdg, string home, string expected) =>
        Assert.Equal(expected, AppPaths.DefaultDataFolder(xdg, home));

    [Fact]
    public void Debug_log_writes_plain_lines_with_six_decimals_to_its_file_and_sinks()
    {
        var sink = new StringWriter();
        DebugLog.AddSink(sink);
        try
        {
            double d = 1.5;
            float f = 0.1f;
            // Floating-point values without a format get six decimals, the whole number stays
            // plain, and a format written in the text wins.
            DebugLog.Log($"zz power {d} ratio {f} count {3} fixed {d:0.0}");
            DebugLog.Log("zz two\nzz lines");
        }
        finally { DebugLog.RemoveSink(sink); }
        // Other tests may log at the same time; only this test's lines are looked at.
        var lines = sink.ToString().Split(Environment.NewLine).Where(l => l.StartsWith("zz ")).ToArray();
        Assert.Equal(["zz power 1.500000 ratio 0.100000 count 3 fixed 1.5", "zz two", "zz lines"], lines);
        // Values are rounded, not cut off: −0.0000006 becomes −0.000001.
        Assert.Equal(("2.000000", "0.333333", "-0.000001"), (DebugLog.Format(2.0), DebugLog.Format(0.333333333f), DebugLog.Format(-0.0000006)));
    }

    [Fact]
    public void Debug_log_file_receives_lines()
    {
        var path = Path.Combine(_dir, "korvanth.log");
        // The log is shared by the whole process and may already have a file open, which is opened
        // again afterwards.
        var keepFile = DebugLog.filePath;
        DebugLog.OpenFile(path);
        try { DebugLog.Log($"file line {0.5}"); }
        finally
        {
            // Closing comes before the file is read below and before Dispose deletes its folder.
            DebugLog.CloseFile();
            if (keepFile != null) DebugLog.OpenFile(keepFile);
        }
        Assert.Contains("file line 0.500000", File.ReadAllLines(path));
    }

    [Theory]
    [InlineData("https://korvanth.example/forum", true)]
    [InlineData("mailto:support@korvanth.example?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://a.example/\nrm -rf", false)]
    [InlineData("not a url", false)]
    public void Only_web_and_mail_links_are_opened_and_as_a_single_argument(string url, bool opens)
    {
        var seen = new List<(string program, string arg)>();
        // Records the call instead of starting a program. It reports success, so a false from
        // OpenURL comes from its own check of the link.
        UrlOpener.launcher = (p, a) => { seen.Add((p, a)); return true; };
        try { Assert.Equal(opens, UrlOpener.OpenURL(url)); }
        finally { UrlOpener.launcher = null; }
        // A refused link must not reach the launcher at all, and an accepted one arrives whole as
        // one argument.
        Assert.Equal(opens ? [("xdg-open", url)] : [], seen);
    }

    [Fact]
    public void Pools_reuse_released_objects_and_ignore_a_second_release()
    {
        int made = 0;
        var pool = NodePool.Create(() => new TextNode("Floating" + made++));
        var parent = new Node("Parent");
        var a = parent.Add(pool.Get());
        pool.Release(a);
        Assert.False(a.activeSelf);
        Assert.Null(a.parent);
        // Were the node taken in twice, two later calls to Get could hand out the same one.
        pool.Release(a);
        Assert.Equal(1, pool.countInactive);
        var b = pool.Get();
        var c = pool.Get();
        Assert.Same(a, b);
        Assert.NotSame(b, c);
        Assert.True(b.activeSelf);
        // The first Get reuses the released node and the second finds the pool empty, so the
        // factory has run twice in all.
        Assert.Equal((2, 0, 2), (pool.countActive, pool.countInactive, made));
    }
}
