using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.Startup;
using Korvanth.Client.Tutorial;
using Korvanth.Client.UI;
using Korvanth.Core.Content;
using GameContent = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta;

/// <summary>
/// The help pages of a topic in the dimmed tutorial overlay: a tap anywhere shows the next page and the last tap
/// closes it; the close button ends it at once. Each page shows its number, and tab-separated lines of a page
/// (the odds and Chest values) are laid out as a table.
/// </summary>
public sealed class Help : SceneSingleton<Help>
{
    /// <summary>Width of the overlay's text box, and of what is laid out in it.</summary>
    private const float boxWidth = 900, textWidth = 820;
    private const float headerBand = 120, footerBand = 90, tableGap = 30, tableFont = 40, tableRow = 54, columnGap = 36;

    /// <summary>The page texts and titles of the topic shown.</summary>
    public readonly List<string> pages = new(), headers = new();
    /// <summary>Index of the page shown.</summary>
    public int currentPage;
    /// <summary>The topic shown, or last shown.</summary>
    public string topic = "";

    private Node? _decor;
    // The last page was left: the decoration goes once the overlay has faded or is reused.
    private bool _leaving;
    /// <summary>The page number ("2 / 5") and the hint under it.</summary>
    public TextNode? pageText, hintText;
    /// <summary>Ends the help at once.</summary>
    public UIButton? closeButton;
    /// <summary>The cells of the page's table, row by row.</summary>
    public readonly List<List<TextNode>> tableCells = new();

    /// <summary>True while a page of help is on the overlay.</summary>
    public bool showing => _decor != null && !_leaving && Engagement.exists && Engagement.instance.isOpen;

    /// <summary>Shows the first page of <paramref name="topicName"/>; a topic without pages shows nothing.</summary>
    public void LaunchHelp(string topicName)
    {
        GetPages(topicName);
        if (pages.Count == 0)
        {
            DebugLog.Log("No help pages for the topic \"" + topicName + "\"");
            return;
        }
        currentPage = 0;
        ShowPage();
    }

    /// <summary>The next page, or the end after the last one (the overlay already closes on the tap).</summary>
    public void OnTap()
    {
        currentPage += 1;
        if (currentPage >= pages.Count)
        {
            _leaving = true;
            return;
        }
        ShowPage();
    }

    /// <summary>Fills <see cref="pages"/> and <see cref="headers"/> for a topic from the loaded content.</summary>
    public void GetPages(string topicName)
    {
        topic = topicName;
        pages.Clear();
        headers.Clear();
        var settings = GameSettings.current;
        var inputs = new HelpPageInputs
        {
            gold = Inline.gold, xp = Inline.xp, trophies = Inline.trophies,
            supportAddress = settings.SupportAddress, forumLink = settings.ForumLink, chatLink = settings.ChatLink,
        };
        foreach (var page in HelpPages.GetPages(topicName, GameContent.Tables, inputs))
        {
            headers.Add(page.header);
            pages.Add(page.text);
        }
    }

    /// <summary>Closes the help at once, whatever page is shown.</summary>
    public void CloseHelp()
    {
        if (!showing) return;
        MyAudio.Play("buttonTap");
        currentPage = pages.Count;
        _leaving = true;
        Engagement.instance.Close();
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        if (!_leaving) return;
        if (!Engagement.exists || !Engagement.instance.activeSelf || Engagement.instance.state != "Closing") RemoveDecor();
    }

    private void ShowPage()
    {
        var (prose, table) = Split(pages[currentPage]);
        var overlay = Engagement.instance.DimAll().SetText(headers[currentPage], prose);
        overlay.SetCallback(OnTap).SetDelay(0);
        Decorate(overlay, prose, table);
    }

    /// <summary>The page's running text, and its tab-separated lines as rows of cells.</summary>
    public static (string prose, List<string[]> table) Split(string text)
    {
        var prose = new List<string>();
        var table = new List<string[]>();
        foreach (var line in text.Split('\n'))
        {
            if (line.Contains('\t')) table.Add(line.Split('\t', StringSplitOptions.RemoveEmptyEntries));
            else if (table.Count == 0) prose.Add(line);
        }
        return (string.Join("\n", prose).TrimEnd('\n'), table);
    }

    /// <summary>Lays out the text box anew: title, text, table, then the page number, the hint and the close button.</summary>
    private void Decorate(Engagement overlay, string prose, List<string[]> table)
    {
        RemoveDecor();
        var body = overlay.body;
        _decor = body.Add(new Node("HelpDecor"));

        float proseHeight = prose.Length > 0 ? overlay.bodyText.preferredHeight : 0;
        float tableHeight = table.Count * tableRow;
        float height = headerBand + proseHeight + (table.Count > 0 ? (proseHeight > 0 ? tableGap : 0) + tableHeight : 0) + footerBand;
        body.size = new Vector2(boxWidth, height);
        float top = height / 2;
        overlay.headerText.localPosition = new Vector2(0, top - headerBand / 2 - 5);
        overlay.bodyText.localPosition = new Vector2(0, top - headerBand - proseHeight / 2);
        overlay.bodyText.SetActive(prose.Length > 0);
        if (table.Count > 0) LayTable(table, top - headerBand - proseHeight - (proseHeight > 0 ? tableGap : 0));

        bool last = currentPage == pages.Count - 1;
        pageText = _decor.Add(new TextNode("Page", (currentPage + 1) + " / " + pages.Count)
        {
            fontSize = UIStyle.captionSize, color = UIStyle.ink, bold = true, alignment = TextAlign.Left, size = new Vector2(300, 0),
            raycastTarget = false,
        });
        pageText.localPosition = new Vector2(-textWidth / 2 + 150, -top + footerBand / 2);
        hintText = _decor.Add(new TextNode("Hint", last ? "Tap to close" : "Tap for the next page")
        {
            fontSize = UIStyle.captionSize, color = UIStyle.ink, alignment = TextAlign.Right, size = new Vector2(500, 0),
            raycastTarget = false,
        });
        hintText.localPosition = new Vector2(textWidth / 2 - 250, -top + footerBand / 2);

        closeButton = _decor.Add(new UIButton("Close", "Button_Close", new Vector2(96, 96)) { type = ImageType.Simple });
        closeButton.localPosition = new Vector2(boxWidth / 2 - 30, top - 30);
        closeButton.onClick = CloseHelp;
        overlay.PositionBody(0);
    }

    /// <summary>Columns as wide as their widest cell, the whole table centred in the text box.</summary>
    private void LayTable(List<string[]> rows, float top)
    {
        tableCells.Clear();
        int columns = rows.Max(r => r.Length);
        var widths = new float[columns];
        // A first row of titles only (no figures) heads the columns.
        bool headed = rows.Count > 1 && !rows[0].Any(c => c.Any(char.IsDigit));
        foreach (var row in rows)
        {
            var cells = new List<TextNode>();
            for (int c = 0; c < row.Length; c++)
            {
                var cell = new TextNode("Cell", row[c])
                {
                    fontSize = tableFont, color = UIStyle.ink, bold = headed && tableCells.Count == 0,
                    wrap = false, alignment = TextAlign.Left, raycastTarget = false,
                };
                widths[c] = Math.Max(widths[c], cell.preferredWidth);
                cells.Add(cell);
            }
            tableCells.Add(cells);
        }
        float total = widths.Sum() + columnGap * (columns - 1);
        float scale = total > textWidth ? textWidth / total : 1;
        for (int r = 0; r < tableCells.Count; r++)
        {
            float x = -Math.Min(total, textWidth) / 2;
            for (int c = 0; c < tableCells[r].Count; c++)
            {
                var cell = tableCells[r][c];
                float w = widths[c] * scale;
                cell.fontSize *= scale;
                cell.size = new Vector2(w, 0);
                cell.localPosition = new Vector2(x + w / 2, top - tableRow * (r + 0.5f));
                _decor!.Add(cell);
                x += w + columnGap * scale;
            }
        }
    }

    private void RemoveDecor()
    {
        _leaving = false;
        if (_decor != null && Engagement.exists) Engagement.instance.bodyText.SetActive(true);
        _decor?.Destroy();
        _decor = null;
        pageText = hintText = null;
        closeButton = null;
        tableCells.Clear();
    }

}
