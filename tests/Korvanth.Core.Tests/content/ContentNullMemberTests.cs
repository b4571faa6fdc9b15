/*
 * Puts null in place of one member at a time and checks that loading either raises
 * ContentException or yields a set that works. Each row changes a fresh MiniContent, which is then
 * loaded and put through the calls a game would make first. Some replacements hand the old value
 * to a spare key such as "L_X" or "Unused", so that the text stays valid JSON around the null.
 */
using Korvanth.Core.Content;
using Korvanth.Core.Player;

namespace Korvanth.Core.Tests.Content;

/// <summary>
/// Title texts are outside input: a member written as null must either be refused as broken content or read as
/// empty, never crash the load (or the first use of what was loaded) with some other exception.
/// </summary>
public class ContentNullMemberTests
{
    // expected: a part of the refusal message, or null when the text loads with the member empty.
    public static TheoryData<string, Action<MiniContent>, string?> NullMembers => new()
    {
        { "Abilities", m => m.Content = """{"Abilities": null, "Units": {}}""", "Abilities" },
        { "a Hero", m => m.Content = m.Content.Replace("\"L_Sage\": {", "\"L_Sage\": null, \"L_X\": {"), "L_Sage" },
        { "an Ability", m => m.Content = m.Content.Replace("\"aHex\": {\"N\": 1}", "\"aHex\": null"), "aHex" },
        { "a Hero's Abilities", m => m.Content = m.Content.Replace("\"A\": [\"Poison\", \"Boost\", \"Antidote\"]", "\"A\": null"), "three Abilities" },
        { "a Hero's carried numbers", m => m.Content = m.Content.Replace("\"Extra\": true", "\"M\": null"), null },
        { "an Ability's Info", m => m.Content = m.Content.Replace("\"Info\": [\"S\", \"O\", \"R1\"]", "\"Info\": null"), null },
        { "a front-end record", m => m.Frontend = m.Frontend.Replace("\"L_Sage\": {", "\"L_Sage\": null, \"L_X\": {"), "L_Sage has no front-end record" },
        { "Delays", m => m.Frontend = m.Frontend.Replace("\"Delays\": {\"C_Mage\": 55, \"L_Sage\": 40}", "\"Delays\": null"), "no Delays entry" },
        { "CS", m => m.Configuration = m.Configuration!.Replace("{\"1.2.0\": 7}", "null"), null },
        { "Chests", m => m.Economy = """{"Chests": null}""", "Chest" },
        { "a Chest row", m => m.Economy = m.Economy!.Replace("\"Wood\": [3600.9, 2.5, 10.7, 150, 20, 1, 4, 30.5, 25, 12.9]", "\"Wood\": null"), "Wood" },
        { "UnitCosts", m => m.Economy = m.Economy!.Replace("\"UnitCosts\": [", "\"UnitCosts\": null, \"Unused\": ["), "UnitCosts" },
        { "Cycle", m => m.Economy = m.Economy!.Replace("\"Cycle\": \"SSG\"", "\"Cycle\": null"), null },
        { "Deals", m => m.Deals = """{"Deals": null}""", null },
        { "a deal", m => m.Deals = """{"Deals": {"d1": null}}""", "d1" },
        { "a deal's numbers", m => m.Deals = m.Deals!.Replace("\"N\": [100, 200, 5, 0, 3, 2]", "\"N\": null"), null },
        { "Arcs", m => m.Campaign = """{"Arcs": null}""", null },
        { "an arc's missions", m => m.Campaign = """{"Arcs": [{"id": "A1", "missions": null}]}""", null },
    };

    [Theory]
    [MemberData(nameof(NullMembers))]
    public void A_null_member_is_refused_or_read_as_empty_never_a_crash(string member, Action<MiniContent> breakIt, string? refusal)
    {
        var mini = new MiniContent();
        breakIt(mini);
        // Record.Exception also catches failed assertions inside the lambda. They therefore
        // surface below: as an unexpected error when the text should load, or as the wrong
        // exception type when it should be refused.
        var error = Record.Exception(() =>
        {
            var tables = mini.Load();
            // What callers do first with a loaded set must work too.
            var heroes = tables.CreatePlayerHeroes(new Dictionary<string, HeroRecord> { ["L_Sage"] = HeroRecord.FromInfo([3, 1, 1, 1, 1, 0]) });
            // No content here lists "0.0", so the answer is null; with CS itself null, this shows
            // that the lookup works on an empty map.
            Assert.Null(tables.ServerRevisionFor("0.0"));
            // The result is ignored, since only finishing without an exception matters. L_Sage's
            // abilities are at level 1 and thus learned, and 999 of each Rune kind and of Gold
            // keeps a shortage from being the reason to stop. That leads the check to the Rune
            // kind, which comes from Info and is missing in one row.
            foreach (var hero in heroes.Values) hero.CanUpgradeAbility(_ => 999, 999, tables);
            // Members written as null must come back as empty values, so callers can read and loop
            // over them without null checks.
            Assert.NotNull(tables.Cycle);
            Assert.All(tables.Deals.Values, d => Assert.Equal(4, d.chests.Length));
            Assert.All(tables.CampaignData.Arcs, a => Assert.NotNull(a.missions));
        });
        if (refusal == null)
        {
            Assert.True(error == null, $"{member}: {error}");
        }
        else
        {
            // IsType wants exactly ContentException, and it also fails when error is null because
            // the broken text loaded.
            var refused = Assert.IsType<ContentException>(error);
            Assert.True(refused.Message.Contains(refusal), $"{member}: {refused.Message}");
        }
    }
}
