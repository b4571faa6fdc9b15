using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Combat;
using Korvanth.Core.Presentation;

namespace Korvanth.Client.Battle;

/// <summary>
/// The combat log beside the battlefield: three columns (player side, announcements, rival side) in the Crew area,
/// bottom-aligned, showing as many of the newest rows as fit whole. Each Duel gets a row of its own that reads
/// across the columns (the player's dueler and its Power, the verdict, the rival's), so the log tells the
/// Battle's story: who duelled whom, who won, and which Abilities did what to whom on each side in between.
/// </summary>
public sealed class CombatLogPanel : Node, ICombatLogView
{
    /// <summary>Height of one log line in reference units.</summary>
    public const float lineHeight = 40f;

    /// <summary>The panel's frame.</summary>
    public readonly ImageNode frame;
    /// <summary>The three columns.</summary>
    public readonly TextNode left, middle, right;
    private readonly MaskNode _mask;
    private readonly TextNode _header;

    /// <summary>A hidden panel that writes its header into <paramref name="header"/>.</summary>
    public CombatLogPanel(TextNode header) : base("CombatLog")
    {
        _header = header;
        // Dark enough behind light text to read at a glance.
        frame = Add(new ImageNode("Frame", "Panel_Dark") { type = ImageType.Sliced, color = new Color(0.45f, 0.45f, 0.6f, 0.95f), raycastTarget = false });
        _mask = Add(new MaskNode("Mask"));
        left = _mask.Add(Column("L", TextAlign.Left, new Color(0.55f, 0.85f, 1f, 1f)));
        middle = _mask.Add(Column("M", TextAlign.Center, UIStyle.gold));
        right = _mask.Add(Column("R", TextAlign.Right, new Color(1f, 0.62f, 0.56f, 1f)));
        SetActive(false);
    }

    private static TextNode Column(string name, TextAlign align, Color colour) => new(name)
    {
        fontSize = 32f,
        alignment = align,
        verticalAlignment = TextVAlign.Bottom,
        color = colour,
        wrap = false,
        outlineWidth = 2f,
    };

    /// <summary>Sizes the panel to <paramref name="size"/>.</summary>
    public void Layout(Vector2 size)
    {
        frame.size = size;
        _mask.size = size - new Vector2(40, 40);
        float w = (size.X - 60) / 3f;
        left.size = new Vector2(w, size.Y - 40);
        middle.size = new Vector2(w + 40, size.Y - 40);
        right.size = new Vector2(w, size.Y - 40);
        left.localPosition = new Vector2(-w, 0);
        right.localPosition = new Vector2(w, 0);
    }

    /// <summary>The Ability entries this panel tells more of as their changes are applied.</summary>
    public readonly AbilityLogEntries abilityEntries = new();

    /// <inheritdoc />
    public void SetPanelVisible(bool visible)
    {
        // Hidden at the start of every Battle.
        if (!visible) abilityEntries.Clear();
        SetActive(visible);
    }

    /// <inheritdoc />
    public void AbilityLogged(CombatEffect effect) => abilityEntries.Logged(effect);

    /// <inheritdoc />
    public void AbilityDid(in AbilityOutcome outcome) => abilityEntries.Did(outcome);

    /// <inheritdoc />
    public void ChangesApplied() => abilityEntries.ChangesApplied();

    /// <inheritdoc />
    public void SetHeader(string text) => _header.text = text;

    /// <summary>Times the columns were written since the panel was made, for rows added or entries told more of (a measure of how busy combat is).</summary>
    public long rowsAdded { get; private set; }

    /// <inheritdoc />
    public void SetColumns(string l, string m, string r)
    {
        rowsAdded++;
        // The newest rows that fit whole; the leading line break of each column is the empty top line.
        for (int rows = Math.Max(1, (int)(_mask.size.Y / lineHeight)); ; rows--)
        {
            left.text = Newest(l, rows);
            middle.text = Newest(m, rows);
            right.text = Newest(r, rows);
            if (rows <= 1 || middle.preferredHeight - middle.preferredHeight / (rows + 1) <= _mask.size.Y) break;
        }
    }

    /// <summary>The last <paramref name="rows"/> lines of a column text, so no line is cut by the panel's edge.</summary>
    public static string Newest(string column, int rows)
    {
        int at = column.Length;
        for (int n = 0; n < rows && at > 0; n++) at = column.LastIndexOf('\n', at - 1);
        return at <= 0 ? column : column[at..];
    }

    /// <inheritdoc />
    public void DuelFought(Unit player, Unit rival)
    {
        string verdict = player.power > rival.power ? "beats" : player.power < rival.power ? "loses to" : "ties with";
        CombatLogManager.UpdateCombatLogRow(
            "<color=#FFFFFF>" + ShortName(player) + " " + player.power + "</color>",
            "<color=#FFFFFF>" + verdict + "</color>",
            "<color=#FFFFFF>" + rival.power + " " + ShortName(rival) + "</color>");
    }

    /// <summary>A Hero's name as it fits a log column: the display name, or its last word when that is long.</summary>
    public static string ShortName(Unit u)
    {
        var fe = u.definition.frontendDefinition;
        string name = fe != null && fe.DisplayName.Length > 0 ? fe.DisplayName : u.definition.shortName;
        if (name.Length <= 12) return name;
        int space = name.LastIndexOf(' ');
        return space > 0 ? name[(space + 1)..] : name;
    }
}
