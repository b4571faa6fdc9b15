using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core;

namespace Korvanth.Client.Meta.Quests;

/// <summary>
/// The small banner that shows a Quest's progress rising: one request at a time in arrival order, the bar filling
/// during one second after half a second, closed after 2.5 s. Taps do not close it.
/// </summary>
public sealed class QuestProgressPopup : Popup
{
    /// <summary>Seconds a request is shown.</summary>
    public const float showDuration = 2.5f;
    /// <summary>Seconds before the bar starts to fill, and the seconds it fills for.</summary>
    public const float fillDelay = 0.5f, fillDuration = 1f;
    /// <summary>Widths of the bar's fill: its ends, and what the progress adds.</summary>
    public const float fillBase = 30f, fillSpan = 440f;

    private static QuestProgressPopup? _instance;

    static QuestProgressPopup() => StaticResets.Register(() => _instance = null);

    /// <summary>The popup, made and placed on the top canvas on first use.</summary>
    public static QuestProgressPopup instance
    {
        get
        {
            if (_instance is { destroyed: false } && _instance.IsUnder(B.instance.topCanvas)) return _instance;
            _instance = B.instance.AddPopup("QuestProgress", new QuestProgressPopup());
            return _instance;
        }
    }

    public readonly ImageNode barFill;
    public readonly TextNode progressText, questNameText, questTitleText;
    /// <summary>The requests to show, the one shown first.</summary>
    public readonly Queue<QuestProgressRequest> requests = new();
    /// <summary>Seconds the first request has been shown.</summary>
    public float barTimer;

    private readonly ImageNode panel;

    private QuestProgressPopup() : base("QuestProgressPopup")
    {
        layer = "TopText";
        panel = Add(new ImageNode("Panel", "Panel_Dark") { type = ImageType.Sliced, size = new Vector2(720, 250), raycastTarget = false });
        var icon = panel.Add(new ImageNode("Icon", "Icon_Quests") { size = new Vector2(130, 130), raycastTarget = false, localPosition = new Vector2(-270, 10) });
        icon.preserveAspect = true;
        questTitleText = panel.Add(UIStyle.Headline("Title", "", 50f));
        questTitleText.localPosition = new Vector2(70, 70);
        questTitleText.color = UIStyle.gold;
        questNameText = panel.Add(UIStyle.Headline("Name", "", 38f));
        questNameText.localPosition = new Vector2(70, 14);
        questNameText.color = UIStyle.cream;
        var back = panel.Add(new ImageNode("BarBacking", "ProgressBar_Frame") { type = ImageType.Sliced, size = new Vector2(fillBase + fillSpan + 16, 46), raycastTarget = false });
        back.localPosition = new Vector2(70, -62);
        barFill = back.Add(new ImageNode("BarFill", "ProgressBar_Fill_Gold") { type = ImageType.Sliced, raycastTarget = false, pivot = new Vector2(0, 0.5f) });
        barFill.localPosition = new Vector2(-(fillBase + fillSpan) / 2f, 0);
        barFill.size = new Vector2(fillBase, 30);
        progressText = back.Add(UIStyle.Headline("Progress", "", 34f));
    }

    /// <summary>The banner's place: near the top of the screen, below the resource bar.</summary>
    private void Place() => localPosition = new Vector2(0, ScreenInfo.heightUnits / 2f - 300f);

    /// <summary>Adds a request, its values kept within the Quest's requirement; shown at once when it is the only one.</summary>
    public void ShowProgress(QuestProgressRequest r)
    {
        int n = Math.Max(0, r.questInfo.ProgressRequired);
        r.valueBefore = Math.Min(r.valueBefore, n);
        r.valueAfter = Math.Min(r.valueAfter, n);
        requests.Enqueue(r);
        if (requests.Count == 1) SetupNextRequest();
    }

    /// <summary>Opens on the first request with its bar at the value before.</summary>
    public void SetupNextRequest()
    {
        layer = "TopText";
        Place();
        Open();
        var first = requests.Peek();
        barTimer = 0;
        questNameText.text = QuestScreen.GetQuestDesc(first.questInfo);
        questTitleText.text = QuestScreen.GetQuestTitle(first.questInfo);
        SetProgress(0);
    }

    /// <summary>The bar and the count at share <paramref name="p"/> (0 … 1) of the way from before to after.</summary>
    public void SetProgress(float p)
    {
        if (requests.Count == 0) return;
        var r = requests.Peek();
        float b = r.valueBefore, a = r.valueAfter, n = Math.Max(1, r.questInfo.ProgressRequired);
        progressText.text = (int)(b + (a - b) * p) + " / " + r.questInfo.ProgressRequired;
        barFill.size = new Vector2(fillBase + (b / n + (a / n - b / n) * p) * fillSpan, 30);
    }

    /// <inheritdoc />
    protected override void MyUpdate()
    {
        barTimer += Core.Time.MyTime.deltaTime;
        if (barTimer > fillDelay) SetProgress(Math.Min(barTimer - fillDelay, fillDuration));
        if (barTimer > showDuration) Close();
    }

    /// <inheritdoc />
    protected override void OnClose()
    {
        if (requests.Count > 0) requests.Dequeue();
        if (requests.Count > 0) SetupNextRequest();
    }

    /// <summary>Taps go through: the banner closes by itself.</summary>
    public override void OnPointerDown(PointerEventData eventData) { }
}
