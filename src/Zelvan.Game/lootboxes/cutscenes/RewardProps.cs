/*
 * Shows rewards as props on the set, one component for cards and one for currencies. Init fills a
 * prop and grows it in, and Close grows it further while fading it out, without destroying it. A
 * card not yet revealed starts on its blackened back; Reveal colours the back and then turns it
 * through SetAngle, which decides the visible side. While a card exists, FixedUpdate keeps its
 * level-up glow current. Animations are targeted at their own component, so its OnDestroy can kill
 * them.
 */
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Lootboxes.Cutscenes;

/// <summary>
/// A card reward on the cutscene's set: a small world-space card with its icon, copies and rarity frame; a card
/// new to the player arrives back up and is turned over; it glows once its copies make the next level.
/// </summary>
public sealed class LootboxCard3D : Component
{
    public UIShine? shine;
    public Image? image;
    public Text? amount;
    public Image? frame, bg, roundedMask;
    public Image? backFrame, backBG, backRoundedMask;
    public Image? backIcon;
    public PulseOutline? rankUpGlow;
    public CardAward? award;
    /// <summary>
    /// Copies needed at the card's present level, set by Init and compared with the card's progress
    /// in FixedUpdate.
    /// </summary>
    public int barCardsNeedMax;
    public Cry costLevelUp;
    public CanvasGroup? cg;
    public Canvas? canvas;

    /// <summary>The card's turn about its upright axis in degrees: 180 shows the back, 0 the front.</summary>
    public float canvasAngle;

    /// <summary>The front's face (hidden while the back faces the camera).</summary>
    public GameObject? front;

    public void Init(CardAward? setAward, float duration, bool cardRevealPending)
    {
        // Leaves award null, which also keeps FixedUpdate idle and the back hidden in SetAngle.
        if (setAward == null)
        {
            Log.Info("No award, aborting");
            return;
        }
        award = setAward;
        ItemInfo card = setAward.info;
        if (image != null) card.icon.ApplyTo(image);
        if (amount != null) amount.Content = "X" + setAward.quantity.ToString(CultureInfo.InvariantCulture);
        if (card.type != LootBoxController.FragmentItem)
        {
            Calculator calc = Calculator.instance;
            // The owned count serves as the level and is held inside the table: with 10 entries,
            // owned 0 reads index 0 and owned 12 reads index 9. The table needs at least one
            // entry, as Clamp throws when the maximum is below the minimum. The science table has
            // its own limit because its length may differ.
            int level = Math.Clamp((int)card.owned, 0, calc.cardsNeeded.Length - 1);
            barCardsNeedMax = calc.cardsNeeded[level];
            costLevelUp = new Cry(0, 0, 0, 0, calc.science[Math.Min(level, calc.science.Length - 1)], 0);
        }
        // Epic is tested first, so a card plays at most one of the two sounds.
        if (card.IsEpicCardMetatype()) AudioController.getSingleton().PlaySfx("unlockedEpic");
        else if (card.IsRareCardMetatype()) AudioController.getSingleton().PlaySfx("unlockedRare");

        (string? sprite, Color colour) = FrameOf(card);
        if (frame != null)
        {
            frame.Sprite = sprite;
            frame.Color = colour;
        }
        // Both tints derive from the rarity colour: the background keeps 80% of it and the mask
        // only 20%, the rest being black.
        if (bg != null) bg.Color = Color.Lerp(colour, Color.Black, 0.2f);
        if (roundedMask != null) roundedMask.Color = Color.Lerp(colour, Color.Black, 0.8f);
        // Replaces the copies text written above, so it has to come after it.
        if (card.type == LootBoxController.PrestigeCard && amount != null)
            amount.Content = GameTerms.Term("d_prestige") + " " + ((int)ItemInfo.FindItem("stat_dino_prestige").owned).ToString(CultureInfo.InvariantCulture);
        if (card.type == LootBoxController.FragmentItem) frame?.GameObject.SetActive(false);

        if (cardRevealPending)
        {
            // Must follow the assignment of award, because SetAngle shows the back only when an
            // award is set.
            SetAngle(180f);
            foreach (Image? back in new[] { backBG, backFrame, backRoundedMask })
                if (back != null) back.Color = Color.Black;
            // The back takes the front's frame sprite, so the outline stays the same when the card
            // turns.
            if (backFrame != null && frame?.Sprite is { } s) backFrame.Sprite = s;
            if (backBG != null)
            {
                foreach (Image part in backBG.GetComponentsInChildren<Image>(includeInactive: true))
                {
                    Image p = part;
                    Tweens.FromTo(0f, 1f, 1f, v => p.Color = p.Color.WithAlpha(v)).SetTarget(this);
                }
            }
        }
        else
        {
            SetAngle(0f);
            backBG?.GameObject.SetActive(false);
        }

        Transform.LocalScale = new Vector3(0.1f);
        // OutBack overshoots full size before settling, and the growth ends 0.2 s after the fade
        // below.
        Transform.ScaleTo(1f, duration + 0.2f).SetEase(Ease.OutBack).SetTarget(this);
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.FadeTo(1f, duration).SetTarget(this);
        }
        Tweens.DelayedCall(0.2f, () => shine?.Play()).SetTarget(this);
        UIManager? ui = GameController.UI;
        ui?.DisableUIInput();
        Tweens.DelayedCall(duration, () => ui?.EnableUIInput()).SetTarget(this);
    }

    /// <summary>The rarity frame of a card by its first effect.</summary>
    public static (string? sprite, Color colour) FrameOf(ItemInfo card)
    {
        // Without a UI manager the sprite is null, but the rarity colour is still returned.
        UIManager? ui = GameController.UI;
        if (ItemInfo.IsEpic(card)) return (ui?.frameEpic, Constants.COLOR_EPIC);
        if (ItemInfo.IsRare(card)) return (ui?.frameRare, Constants.COLOR_RARE);
        return (ui?.frameCommon, Constants.COLOR_COMMON);
    }

    public void Reveal(float fillDuration, float turnDuration)
    {
        // The starting colours are read once, before the tween begins to overwrite them. Each
        // blend therefore runs from a fixed start to the front's colour.
        Color bgFrom = backBG?.Color ?? Color.Black, frameFrom = backFrame?.Color ?? Color.Black, maskFrom = backRoundedMask?.Color ?? Color.Black;
        // The fill ends 0.1 s before the turn starts: with a fillDuration of 1 it runs for 0.9 s
        // and the turn begins at 1 s. Max keeps a very short duration from going negative.
        Tweens.FromTo(0f, 1f, Math.Max(0f, fillDuration - 0.1f), x =>
        {
            if (backIcon != null) backIcon.FillAmount = x;
            if (backBG != null && bg != null) backBG.Color = Color.Lerp(bgFrom, bg.Color, x);
            if (backFrame != null && frame != null) backFrame.Color = Color.Lerp(frameFrom, frame.Color, x);
            if (backRoundedMask != null && roundedMask != null) backRoundedMask.Color = Color.Lerp(maskFrom, roundedMask.Color, x);
        }).SetTarget(this);
        // canvasAngle is read inside the delayed call, so the turn starts from the angle the card
        // has at that moment. InOutBack swings slightly past both ends, which SetAngle tolerates
        // because the cosine keeps its sign near 180 and 0.
        Tweens.DelayedCall(fillDuration, () =>
            Tweens.FromTo(canvasAngle, 0f, turnDuration, SetAngle).SetEase(Ease.InOutBack).SetTarget(this)).SetTarget(this);
        UIManager? ui = GameController.UI;
        ui?.DisableUIInput();
        // Input stays off for the fill and the turn together.
        Tweens.DelayedCall(fillDuration + turnDuration, () => ui?.EnableUIInput()).SetTarget(this);
    }

    public void Close(float duration)
    {
        // The back is switched off at once, so only the front takes part in the closing animation.
        backBG?.GameObject.SetActive(false);
        Transform.ScaleTo(2f, duration).SetEase(Ease.OutQuad).SetTarget(this);
        cg?.FadeTo(0f, duration).SetTarget(this);
    }

    /// <summary>Turns the card: the world canvas always faces the camera, so the turn is its width and the side shown.</summary>
    public void SetAngle(float degrees)
    {
        canvasAngle = degrees;
        // The cosine gives both width and side: 180 gives -1, full width with the back; 120 gives
        // -0.5, half width with the back; 60 gives 0.5, half width with the front. The width never
        // drops below 0.02, so the scale does not reach zero edge-on.
        float c = MathF.Cos(degrees * MathF.PI / 180f);
        if (canvas?.RectTransform is { } rt) rt.LocalScale = new Vector3(MathF.Max(0.02f, MathF.Abs(c)), 1f, 1f);
        bool backShown = c < 0f;
        backBG?.GameObject.SetActive(backShown && award != null);
        front?.SetActive(!backShown);
    }

    /// <summary>
    /// Checked at each fixed step, so the glow follows changes made elsewhere while the card is
    /// shown. Enough copies switch the outline on; it pulses only if the player can also pay the
    /// level-up cost.
    /// </summary>
    public override void FixedUpdate()
    {
        if (award == null || rankUpGlow == null) return;
        if (award.info.progress < barCardsNeedMax)
        {
            if (rankUpGlow.outline != null) rankUpGlow.outline.Enabled = false;
            rankUpGlow.pulse = false;
            return;
        }
        if (rankUpGlow.outline != null) rankUpGlow.outline.Enabled = true;
        rankUpGlow.pulse = Calculator.instance.CanPlayerAffordPrice(costLevelUp);
    }

    public override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>A currency reward on the cutscene's set: its icon and amount.</summary>
public sealed class LootboxCurrency3D : Component
{
    public Text? icon;
    public Text? amount;
    public CanvasGroup? cg;
    public UIShine? shine;

    /// <summary>
    /// Uses the same entrance as a card, but does not touch UI input.
    /// </summary>
    public void Init(Cry cry, float duration)
    {
        if (icon != null) icon.Content = Calculator.GetCryIconText(cry);
        if (amount != null) amount.Content = Calculator.MakeReadableCry(cry, false, true, false, false);
        Transform.LocalScale = new Vector3(0.1f);
        Transform.ScaleTo(1f, duration + 0.2f).SetEase(Ease.OutBack).SetTarget(this);
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.FadeTo(1f, duration).SetTarget(this);
        }
        Tweens.DelayedCall(0.2f, () => shine?.Play()).SetTarget(this);
    }

    public void Close(float duration)
    {
        Transform.ScaleTo(2f, duration).SetEase(Ease.OutQuad).SetTarget(this);
        cg?.FadeTo(0f, duration).SetTarget(this);
    }

    public override void OnDestroy() => Tweens.Kill(this);
}
