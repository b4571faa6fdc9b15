/*
 * Builds the nodes of the opening once, then moves and colours them frame by frame. The
 * constructor calls BuildLook, OpenNextChest calls ResetLook for each Chest, and MyUpdate calls
 * UpdateLook ahead of its own state switch. The reveal steps start the hop, the lid's light, the
 * card flip and the particles through the small methods at the end. The Chest's motion has its own
 * name and timer, apart from chestState, so the Chest can hop while a reward flies.
 */
using System.Numerics;
using Korvanth.Client.Battle.Presentation;
using Korvanth.Client.Engine;
using Korvanth.Client.UI;
using Korvanth.Core.Text;

namespace Korvanth.Client.Meta.Chests;

/// <summary>How the opening looks: the dark stage, the Chest's fall and bounce, the light that floods out of the
/// lid, the rays behind every reward, the particles, and the cards flipping in.</summary>
public sealed partial class ChestPopup
{
    /// <summary>Scale of a resource icon at the end of its flight.</summary>
    public const float itemScale = 1f;
    /// <summary>Card scale per unit of the reveal's "3" (a revealed card is three units).</summary>
    public const float cardUnit = 0.3f;

    /// <summary>
    /// Resting place of the Chest; the fall, the hop, the glow, the burst and the start of every
    /// flight are all placed relative to it.
    /// </summary>
    private static readonly Vector2 chestRest = new(0, -330);
    private ImageNode _stage = null!, _rays = null!, _glow = null!, _cardBack = null!, _tapHint = null!;
    private Node _chestHolder = null!;
    private EffectNode _burst = null!, _dust = null!, _sparkle = null!;
    private string _chestAnimation = "";
    /// <summary>
    /// _chestAnimTimer restarts with each motion, while _lookTime runs on from Chest to Chest.
    /// _rayAlpha is 0 until the lid is fully open, then 1 until ResetLook, so it also tells
    /// UpdateLook when the glow may breathe.
    /// </summary>
    private float _chestAnimTimer, _rayAlpha, _lookTime;

    /// <summary>
    /// Uses out parameters because the popup's fields are readonly and can be set only during
    /// construction. The order of the Add calls matters: later siblings are drawn over earlier
    /// ones, so the stage comes first.
    /// </summary>
    private void BuildLook(out ImageNode chestImage, out ImageNode itemImage, out Node itemOrigin, out Node itemFinish, out Node finalItemSpot,
        out TextNode messageText, out TextNode remainingItemsText, out TextNode infoText, out TextNode gainedCopiesText, out Node newTransform,
        out EffectNode strikeEffect, out Node kingsGO)
    {
        _stage = Add(new ImageNode("Stage", "White") { size = new Vector2(4000, 4000), color = new Color(0.04f, 0.02f, 0.1f, 1f), raycastTarget = false });
        _rays = Add(new ImageNode("Rays", "Rays") { size = new Vector2(1500, 1500), raycastTarget = false, localPosition = new Vector2(0, 200) });
        _glow = Add(new ImageNode("Glow", "Glow") { size = new Vector2(900, 900), raycastTarget = false, localPosition = chestRest + new Vector2(0, 60) });
        // The holder takes the fall, hop and squash, and the image inside takes the fade and
        // rocking, so neither motion overwrites the other. Dust and counter move with the holder.
        _chestHolder = Add(new Node("ChestHolder") { localPosition = chestRest });
        chestImage = _chestHolder.Add(new ImageNode("Chest") { size = new Vector2(640, 640), preserveAspect = true, raycastTarget = false });
        _dust = _chestHolder.Add(new EffectNode("Dust").Emit(new EmitterSettings
        {
            name = "chestDust", burst = 34, duration = 0.1f, lifeMin = 0.5f, lifeMax = 0.9f, speedMin = 120, speedMax = 420, angle = 90, spread = 150,
            gravity = new Vector2(0, -260), radius = 160, colors = [new Color(1, 0.95f, 0.85f, 0.55f), new Color(0.8f, 0.75f, 0.7f, 0)], sizeStart = 30, sizeEnd = 60,
        }, new Vector2(0, -200)));
        _burst = Add(new EffectNode("Burst")
            .Emit(new EmitterSettings
            {
                name = "chestBurst", burst = 90, duration = 0.15f, lifeMin = 0.7f, lifeMax = 1.4f, speedMin = 380, speedMax = 1200, angle = 90, spread = 120,
                gravity = new Vector2(0, -900), radius = 60, colors = [Color.white, Color.FromBytes(255, 214, 90), Color.FromBytes(255, 140, 40, 0)],
                sizeStart = 26, sizeEnd = 6, spin = 360, sprite = "Sparkle",
            }, chestRest + new Vector2(0, 80))
            .Glow("Glow", Color.FromBytes(255, 236, 170), 0.4f, 3.2f, 0.6f, chestRest + new Vector2(0, 80)));
        _sparkle = Add(new EffectNode("ItemSparkle").Emit("sparkle"));

        // OpenNextChest copies the positions of these three anchors into startPosition,
        // finishPositionCard and finishPositionGold; flights and sparkles use the copies, so a
        // change here takes effect with the next Chest.
        itemOrigin = Add(new Node("ItemOrigin") { localPosition = chestRest + new Vector2(0, 60) });
        itemFinish = Add(new Node("ItemFinish") { localPosition = new Vector2(0, 390) });
        finalItemSpot = Add(new Node("FinalItemSpot") { localPosition = new Vector2(0, 360) });
        _cardBack = Add(new ImageNode("CardBack", "frame_level_3_back") { size = UnitFrame.cardSize, raycastTarget = false });
        _cardBack.SetActive(false);
        itemImage = Add(new ImageNode("Item") { size = new Vector2(300, 300), preserveAspect = true, raycastTarget = false });

        messageText = Add(UIStyle.Headline("Message", "", 64f, 980));
        messageText.localPosition = new Vector2(0, 690);
        gainedCopiesText = Add(UIStyle.Headline("GainedCopies", "", 110f));
        gainedCopiesText.color = UIStyle.gold;
        gainedCopiesText.localPosition = new Vector2(0, 10);
        newTransform = Add(new Node("New") { localPosition = new Vector2(190, 560) });
        newTransform.Add(new ImageNode("Back", "Ribbon_Red") { size = new Vector2(200, 90), type = ImageType.Sliced, raycastTarget = false, localRotation = 12 });
        newTransform.Add(UIStyle.Headline("Text", "NEW!", 48f)).localRotation = 12;

        // The whole badge is hidden through remainingItemsText.parent, so the label must stay its
        // direct child.
        var badge = _chestHolder.Add(new ImageNode("Counter", "Indicator") { size = new Vector2(120, 120), raycastTarget = false, localPosition = new Vector2(230, 300) });
        remainingItemsText = badge.Add(UIStyle.Headline("Count", "", 60f));
        infoText = Add(UIStyle.Headline("Info", "", 52f, 980));
        infoText.color = UIStyle.cream;
        infoText.localPosition = new Vector2(0, -760);
        _tapHint = Add(new ImageNode("TapHint") { raycastTarget = false });
        _tapHint.Add(UIStyle.Headline("Text", "Tap to open!", 60f)).color = UIStyle.gold;
        _tapHint.localPosition = new Vector2(0, -760);

        strikeEffect = Add(new EffectNode("Strike")
            .Emit(new EmitterSettings
            {
                name = "chestStrike", burst = 60, duration = 0.1f, lifeMin = 0.3f, lifeMax = 0.7f, speedMin = 300, speedMax = 900, spread = 360,
                colors = [Color.white, Color.FromBytes(120, 220, 255), Color.FromBytes(60, 90, 255, 0)], sizeStart = 24, sizeEnd = 4, spin = 720,
            })
            .Glow("Glow", Color.FromBytes(160, 230, 255), 0.3f, 2.4f, 0.35f));
        kingsGO = Add(new Node("Kings") { localPosition = new Vector2(0, 250) });
        var pick = kingsGO.Add(UIStyle.Headline("Pick", "Choose a Hero!", 64f));
        pick.localPosition = new Vector2(0, 380);
        pick.color = UIStyle.gold;
        // GiveItemKings and OnPickKings find these two stands by name and destroy their children,
        // so nothing lasting may be put under them.
        kingsGO.Add(new Node("Choice1") { localPosition = new Vector2(-250, 0) });
        kingsGO.Add(new Node("Choice2") { localPosition = new Vector2(250, 0) });
    }

    private void ResetLook()
    {
        _rays.color = Color.white.WithAlpha(0);
        _rayAlpha = 0;
        _glow.color = Color.white.WithAlpha(0);
        _cardBack.SetActive(false);
        _tapHint.SetActive(false);
        _sparkle.Stop();
        // The same 1400 as in "FallChest", which starts from there; different values would make
        // the Chest jump. OpenNextChest has already made the image transparent, so it is not seen
        // hanging there.
        _chestHolder.localPosition = chestRest + new Vector2(0, 1400);
        _chestHolder.localScale = Vector2.One;
        _chestAnimation = "";
    }

    /// <summary>"FallChest": drops in from above and lands with a squash; "OpenChest": a hop with a squash for each reward.</summary>
    private void PlayChestAnimation(string name)
    {
        _chestAnimation = name;
        _chestAnimTimer = 0;
    }

    private void UpdateLook(float dt)
    {
        _lookTime += dt;
        _chestAnimTimer += dt;
        switch (_chestAnimation)
        {
            case "FallChest":
            {
                float p = Math.Min(1f, _chestAnimTimer / chestFallingDuration);
                float drop = 1f - Ease.BounceOut(p);
                _chestHolder.localPosition = chestRest + new Vector2(0, 1400 * drop);
                // Starts at p = 0.4, which is 0.3 s into the 0.75 s fall, when MyUpdate plays the
                // landing sound and dust. At p = 0.55 the sine is 1, giving 0.12 * 0.45 = 0.054:
                // 5.4 % wider and as much flatter. The factor (1 - p) lets it die out.
                float squash = p > 0.4f ? 0.12f * MathF.Sin((p - 0.4f) / 0.6f * MathF.PI * 2) * (1 - p) : 0;
                _chestHolder.localScale = new Vector2(1 + squash, 1 - squash);
                if (p >= 1f) _chestAnimation = "";
                break;
            }
            case "OpenChest":
            {
                float p = Math.Min(1f, _chestAnimTimer / 0.35f);
                float hop = MathF.Sin(p * MathF.PI);
                _chestHolder.localPosition = chestRest + new Vector2(0, 60 * hop);
                // At p = 0.25 this is 0.14 * 0.75 = 0.105, a scale of 1.105 by 0.895. In the
                // second half the sine is negative, so the Chest stretches before it settles.
                float squash = 0.14f * MathF.Sin(p * MathF.PI * 2) * (1 - p);
                _chestHolder.localScale = new Vector2(1 + squash, 1 - squash);
                if (p >= 1f) _chestAnimation = "";
                break;
            }
        }
        // The hint shares its place with infoText, so it gives way while the fetching message
        // stands there.
        _tapHint.SetActive(chestState == "waitingForTap" && infoText.text.Length == 0);
        if (_tapHint.activeSelf)
        {
            float s = 1f + 0.06f * MathF.Sin(_lookTime * 5f);
            _tapHint.localScale = new Vector2(s, s);
            // The closed Chest rocks, eager to be opened.
            chestImage.localRotation = 3f * MathF.Sin(_lookTime * 7f) * (MathF.Sin(_lookTime * 1.3f) > 0.3f ? 1 : 0);
        }
        else chestImage.localRotation = 0;
        // Rays turn slowly behind the rewards; the glow breathes.
        _rays.localRotation = _lookTime * 12f;
        _rays.color = Color.Lerp(Color.white, Color.FromBytes(255, 226, 140), 0.5f).WithAlpha(_rayAlpha * (0.75f + 0.25f * MathF.Sin(_lookTime * 2.3f)));
        // While the lid opens, LidLight sets the glow; afterwards it breathes between 0.4 and 0.7.
        if (chestState != "opening" && _rayAlpha > 0)
            _glow.color = Color.FromBytes(255, 230, 160).WithAlpha(0.55f + 0.15f * MathF.Sin(_lookTime * 3f));
    }

    private void LandDust()
    {
        _dust.Play();
    }

    /// <summary>Light floods out as the lid rises: the glow swells, and the rays and a burst follow at the top.</summary>
    private void LidLight(float p)
    {
        _glow.color = Color.FromBytes(255, 230, 160).WithAlpha(Math.Min(1f, p * 1.4f));
        _glow.localScale = new Vector2(0.6f + 0.8f * p, 0.6f + 0.8f * p);
        // Reached once per Chest, because MyUpdate leaves "opening" in the same step.
        if (p >= 1f)
        {
            _rayAlpha = 1f;
            _burst.Play();
        }
    }

    /// <summary>A reward bursts out: the Chest hops and a sparkle plays around the item.</summary>
    private void Bounce()
    {
        PlayChestAnimation("OpenChest");
        _burst.Play();
    }

    /// <summary>The card at scale s flips over from its back at progress e (back until halfway, then its face).</summary>
    private void FlipCard(float s, float e)
    {
        if (unitFrame == null || flyingTransform == null) return;
        // The visible share of the width: 1 at e = 0, 0 at the halfway change of sides, 1 again at
        // the end. PlaceItem passes s = 0.9 * e, so at e = 0.25 the back is scaled 0.1125 wide and
        // 0.225 high. The floor of 0.02 below avoids a zero width.
        float turn = e < 0.5f ? 1f - 2f * e : 2f * e - 1f;
        bool face = e >= 0.5f;
        unitFrame.root.SetActive(face);
        _cardBack.SetActive(!face);
        if (!face)
        {
            _cardBack.localPosition = flyingTransform.localPosition;
            _cardBack.localScale = new Vector2(s * Math.Max(0.02f, turn), s);
        }
        flyingTransform.localScale = new Vector2(s * Math.Max(0.02f, turn), s);
        if (e >= 1f) _sparkle.localPosition = flyingTransform.localPosition;
    }

    /// <summary>
    /// Callers pass the end of the flight, so the sparkle plays where the item will arrive. The
    /// extra burst for a legendary Hero still comes from the Chest, as _burst keeps its own place.
    /// </summary>
    private void ItemSparkle(Vector2 at, bool legendary)
    {
        _sparkle.localPosition = at;
        _sparkle.Play();
        if (legendary) _burst.Play();
    }
}
