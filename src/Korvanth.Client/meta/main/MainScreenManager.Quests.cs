using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.Quests;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;

namespace Korvanth.Client.Meta;

/// <summary>The Quest button: its dot and its sway while new Quests are unseen or a Quest can be claimed.</summary>
public partial class MainScreenManager
{
    /// <summary>The button to the Quest screen.</summary>
    public UIButton questButton = null!;
    /// <summary>Shown while there is something new on the Quest screen.</summary>
    public Indicator indicatorQuests = null!;

    private Node _quests = null!;
    private ImageNode _questIcon = null!;
    private bool _questsAnimated;

    private void BuildQuests()
    {
        _quests = content.Add(new Node("Quests"));
        questButton = _quests.Add(new UIButton("QuestButton", "Button_Green", new Vector2(240, 240)));
        _questIcon = questButton.Add(new ImageNode("Icon", "Icon_Quests") { size = new Vector2(170, 170), raycastTarget = false, preserveAspect = true, localPosition = new Vector2(0, 12) });
        questButton.onClick = OnQuestButton;
        var caption = _quests.Add(UIStyle.Headline("Caption", "Quests", 40f));
        caption.localPosition = new Vector2(0, 150);
        indicatorQuests = _quests.Add(new Indicator("IndicatorQuests"));
        indicatorQuests.Add(new ImageNode("Dot", "Indicator") { size = new Vector2(64, 64), raycastTarget = false });
        indicatorQuests.basePosition = new Vector2(100, 100);
    }

    /// <summary>The Quest button sits between the free gift and the Slayer Hall.</summary>
    private void LayoutQuests() => _quests.localPosition = new Vector2(0, _chestRow.localPosition.Y + 400f);

    /// <summary>The dot and the sway are on while the Quests differ from those last seen or one can be claimed.</summary>
    public void SetupQuests()
    {
        _questsAnimated = QuestScreen.UnseenQuests() || QuestScreen.CanClaimQuest();
        indicatorQuests.Show(_questsAnimated);
        if (!_questsAnimated) _questIcon.localRotation = 0;
    }

    /// <summary>Opens the Quest screen.</summary>
    public void OnQuestButton()
    {
        indicatorQuests.Show(false);
        MyAudio.Play("buttonTap");
        QuestScreen.instance.Launch();
        _questsAnimated = false;
        _questIcon.localRotation = 0;
    }

    private void AnimateQuests()
    {
        if (!_questsAnimated) return;
        float t = (float)((Core.Time.MyTime.cumulativeTime + 1.0) % 2.0);
        _questIcon.localRotation = t < 0.6f ? 8f * MathF.Sin(t / 0.6f * MathF.PI * 3f) * (1f - t / 0.6f) : 0f;
    }
}
