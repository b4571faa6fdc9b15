using Korvanth.Client.Backend;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.Meta.HeroInfo;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;
using GameContent = Korvanth.Core.Content.Content;

namespace Korvanth.Client.Meta.Heroes;

public sealed partial class UnitScreenManager : IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Pointer travel (reference units) past which a press no longer counts as a tap on a card.</summary>
    public const float tapTravel = 50f;

    private bool _dropBannerOnRelease;

    private static UnitFrame? CardOf(PointerEventData e) =>
        e.hitNode is { tag: "Unit" } hit ? hit.GetInParent<UnitFrame>() : null;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        var card = CardOf(eventData);
        if (card == null) return;
        if (mode == "replacingTeamUnit")
        {
            mode = "browsing";
            if (PlayerStore.teams.currentTeam.Contains(card.unitDefinition.shortName) && selectedFrame != null)
            {
                MyAudio.Play("unitRelease");
                SwapTeamUnit(selectedFrame, card);
                selectedFrame = null;
                SetSelecting(false);
                return;
            }
            // Any other card drops the replacement and is pressed as usual; the banner goes when the press ends,
            // so the cards do not move under the pointer.
            _dropBannerOnRelease = true;
        }
        distDragged = 0;
        selectedFrame = card;
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        var card = CardOf(eventData);
        if (_dropBannerOnRelease)
        {
            _dropBannerOnRelease = false;
            SetSelecting(false);
        }
        if (card == null || selectedFrame == null || distDragged >= tapTravel) return;
        if (card != selectedFrame) return;
        MyAudio.Play("buttonTap");
        UnitInfoPopup.instance.LaunchForCollection(card.unitDefinition.shortName);
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => scrollView.BeginDrag(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        float scale = Math.Max(0.0001f, ScreenInfo.screenScale);
        distDragged += (Math.Abs(eventData.delta.X) + Math.Abs(eventData.delta.Y)) / scale;
        scrollView.Drag(eventData);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => scrollView.EndDrag(eventData);

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData) => scrollView.Wheel(eventData);

    /// <summary>
    /// The popup's "Use": the Hero joins the team when it has room; otherwise the player taps the team Hero it
    /// replaces.
    /// </summary>
    public void OnUnitInfoUseButton()
    {
        scrollView.ScrollToTop();
        if (selectedFrame == null) return;
        if (PlayerStore.teams.currentTeam.Count < GameContent.Configuration.TeamSize) SwapTeamUnit(selectedFrame, null);
        else
        {
            mode = "replacingTeamUnit";
            SetSelecting(true);
        }
    }

    /// <summary>
    /// Puts <paramref name="newTeamUnit"/> into the team: appended when <paramref name="oldTeamUnit"/> is none,
    /// otherwise in the old one's place, which goes back to the collection.
    /// </summary>
    public void SwapTeamUnit(UnitFrame newTeamUnit, UnitFrame? oldTeamUnit)
    {
        var team = PlayerStore.teams.currentTeam;
        string key = newTeamUnit.unitDefinition.shortName;
        if (team.Contains(key)) return;
        int p;
        if (oldTeamUnit == null)
        {
            team.Add(key);
            teamFrames.Add(newTeamUnit);
            p = teamFrames.Count - 1;
        }
        else
        {
            p = teamFrames.IndexOf(oldTeamUnit);
            int inTeam = team.IndexOf(oldTeamUnit.unitDefinition.shortName);
            if (p < 0 || inTeam < 0) return;
            team[inTeam] = key;
            teamFrames[p] = newTeamUnit;
            oldTeamUnit.Attach(mainCollectionTransform);
            mainCollectionFrames.Add(oldTeamUnit);
        }
        newTeamUnit.Attach(teamTransform);
        mainCollectionFrames.Remove(newTeamUnit);
        SetOrder(newTeamUnit, 3 * p + 1);
        Layout();
        scrollView.ScrollToTop();
        Sort();
        Bridge.teamOrAbilitySetsChanged = true;
    }

    /// <summary>Shows the banner that asks for the team Hero to replace (and hides what it covers), or the reverse.</summary>
    public void SetSelecting(bool t)
    {
        selectUnitBanner.SetActive(t);
        foreach (var n in disableWhenSelecting) n.SetActive(!t);
        totalFoundText.SetActive(totalFoundText.parent != collectionHeader || mainCollectionFrames.Count > 0);
        Layout();
        scrollView.ScrollToTop();
    }
}
