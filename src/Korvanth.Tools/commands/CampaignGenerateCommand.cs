/*
 * Builds the campaign JSON from Content.json and a plan, then writes it or, with --check, compares
 * it with the existing file. Run settles the paths, Generate parses both texts and calls
 * CampaignBuilder, and Format lays out the result. The return value is 0 for success or an
 * up-to-date file, 1 for missing content, failed generation or a difference, and 2 for bad
 * arguments. The comparison is exact, so a change to the layout in Format makes existing files
 * count as different.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Korvanth.Core;
using Korvanth.Core.Campaign;
using Korvanth.Core.Content;

namespace Korvanth.Tools.Commands;

/// <summary>
/// Regenerates the "Campaign" text from the campaign plan and the Heroes of the "Content" text:
/// <c>campaign generate [--content DIR] [--plan FILE] [--out FILE] [--check]</c>.
/// </summary>
public sealed class CampaignGenerateCommand : IToolCommand
{
    // Plain apostrophes in names; the file is data, never embedded in HTML.
    private static readonly JsonSerializerOptions FileOptions = new(Json.Options) { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <inheritdoc />
    public string Name => "campaign generate";

    /// <inheritdoc />
    public string Description => "Regenerate content/Campaign.json from content/CampaignPlan.json (--check: only compare)";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        string? folder = null, plan = null, output = null;
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            // The when guards need a following value, so a path option in last place drops to
            // default and prints the usage.
            switch (args[i])
            {
                case "--content" when i + 1 < args.Length: folder = args[++i]; break;
                case "--plan" when i + 1 < args.Length: plan = args[++i]; break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--check": check = true; break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: campaign generate [--content DIR] [--plan FILE] [--out FILE] [--check]");
                    return 2;
            }
        }
        // The search from the current directory goes first, and the default search runs only if it
        // finds nothing. A folder given with --content skips both but still has to contain
        // Content.json.
        folder ??= ContentFolderSource.FindRepositoryContent(Environment.CurrentDirectory) ?? ContentFolderSource.FindRepositoryContent();
        if (folder == null || !File.Exists(Path.Combine(folder, "Content.json")))
        {
            Console.Error.WriteLine("No content folder with Content.json found; pass --content DIR.");
            return 1;
        }
        // Both defaults follow the chosen folder, so --content alone redirects the plan and the
        // output too.
        plan ??= Path.Combine(folder, "CampaignPlan.json");
        output ??= Path.Combine(folder, "Campaign.json");

        string text;
        try
        {
            // The whole text is ready before the output is touched, so a failed generation leaves
            // the existing file as it was.
            text = Generate(File.ReadAllText(Path.Combine(folder, "Content.json")), File.ReadAllText(plan));
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or JsonException)
        {
            Console.Error.WriteLine($"Campaign generation failed: {e.Message}");
            return 1;
        }

        if (check)
        {
            // A missing file counts as different. So does one with "\r\n" line ends, since Format
            // writes "\n".
            var same = File.Exists(output) && File.ReadAllText(output) == text;
            Console.WriteLine(same ? $"{output} is up to date." : $"{output} differs from the plan; run campaign generate.");
            return same ? 0 : 1;
        }
        File.WriteAllText(output, text);
        Console.WriteLine($"Wrote {output}.");
        return 0;
    }

    /// <summary>The "Campaign" text generated from a "Content" text and a campaign plan text.</summary>
    internal static string Generate(string contentText, string planText)
    {
        var content = Json.Read<CloudContent>(contentText);
        var plan = Json.Read<CampaignPlan>(planText);
        // The builder receives just the key and the U value of each unit, in the order the content
        // lists them.
        var heroes = content.Units.Select(u => new KeyValuePair<string, int>(u.Key, u.Value.U)).ToList();
        return Format(CampaignBuilder.Generate(plan, heroes));
    }

    /// <summary>The campaign as JSON with one line per mission, so a regeneration reads well in a diff.</summary>
    internal static string Format(CampaignData campaign)
    {
        // The outer structure is written by hand and the values go through Write. Only id, arcName
        // and missions are output, so a new arc property has to be added here to reach the file.
        var text = new StringBuilder("{\n  \"Arcs\": [\n");
        for (var a = 0; a < campaign.Arcs.Count; a++)
        {
            var arc = campaign.Arcs[a];
            text.Append("    {\n");
            text.Append($"      \"id\": {Write(arc.id)},\n");
            text.Append($"      \"arcName\": {Write(arc.arcName)},\n");
            text.Append("      \"missions\": [\n");
            // A comma follows each mission but the last, as JSON allows no trailing comma; the
            // arcs below follow the same rule.
            for (var m = 0; m < arc.missions.Count; m++)
                text.Append("        ").Append(Write(arc.missions[m])).Append(m < arc.missions.Count - 1 ? ",\n" : "\n");
            text.Append("      ]\n");
            text.Append(a < campaign.Arcs.Count - 1 ? "    },\n" : "    }\n");
        }
        return text.Append("  ]\n}\n").ToString();
    }

    /// <summary>
    /// Handles quoting and escaping for the hand-built text. One line per mission holds only while
    /// FileOptions does not indent.
    /// </summary>
    private static string Write<T>(T value) => JsonSerializer.Serialize(value, FileOptions);
}
