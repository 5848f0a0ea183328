using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events;

/// <summary>
/// The badge's two-sided card on the cutscene's stage. It grows in with its back showing while the back's
/// pieces come out of the dark; a reveal fills the back, turns the card to its face and opens the name panel.
/// The world canvas always faces the camera, so a turn narrows it and swaps the side shown.
/// </summary>
public sealed class Badge3D : Component
{
    public const string TemplatePath = "events/Badge3D";

    public UIShine? shine;
    public Image? image;
    public Image? frame, bg, roundedMask;
    public Image? backFrame, backBG, backRoundedMask, backIcon;
    public Image? outline;
    public Badge_Info.Badge? badge;
    public CanvasGroup? cg;
    public Canvas? canvas;
    public BadgeCutscene? cs;
    public GameObject? clickText;

    /// <summary>The front's face (hidden while the back faces the camera).</summary>
    public GameObject? front;

    /// <summary>The card's turn about its upright axis in degrees: 180 shows the back, 0 the front.</summary>
    public float canvasAngle;

    public void Init(Badge_Info.Badge? record, float d, bool backFirst)
    {
        if (record == null)
        {
            Log.Info("No badge, aborting");
            return;
        }
        badge = record;
        ItemInfo item = ItemInfo.FindItem(record.info);
        foreach (Image? i in new[] { image, backBG, outline })
            if (i != null) item.icon.ApplyTo(i);
        Color frameColour = frame?.Color ?? Color.White;
        if (bg != null) bg.Color = Color.Lerp(frameColour, Color.Black, 0.2f);
        if (roundedMask != null) roundedMask.Color = Color.Lerp(frameColour, Color.Black, 0.8f);
        if (record.info.Length > 0) Tweens.DelayedCall(0.2f, () => shine?.Play()).SetTarget(this);

        if (backFirst)
        {
            SetAngle(180f);
            foreach (Image? back in new[] { backBG, backFrame, backRoundedMask })
                if (back != null) back.Color = Color.Black;
            if (backFrame != null && frame != null) backFrame.Sprite = frame.Sprite;
            if (backBG != null)
            {
                // The back comes out of the dark piece by piece.
                foreach (Image part in backBG.GetComponentsInChildren<Image>(includeInactive: true))
                {
                    Image p = part;
                    Tweens.FromTo(0f, 1f, 2.5f, v => p.Color = p.Color.WithAlpha(v)).SetTarget(this);
                }
            }
            if (outline != null)
            {
                Image o = outline;
                Tweens.FromTo(0f, 1f, 2f, v => o.FillAmount = v).SetTarget(this);
            }
        }
        else
        {
            SetAngle(0f);
            backBG?.GameObject.SetActive(false);
        }

        Transform.LocalScale = new Vector3(0.1f);
        Transform.ScaleTo(1f, d + 0.2f).SetEase(Ease.OutBack).SetTarget(this);
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.FadeTo(1f, d).SetTarget(this);
        }
        Tweens.DelayedCall(0.2f, () => shine?.Play()).SetTarget(this);
        UIManager? ui = GameController.UI;
        ui?.DisableUIInput();
        Tweens.DelayedCall(d, () => ui?.EnableUIInput()).SetTarget(this);
    }

    /// <summary>Fills the back over <paramref name="f"/>, then turns the card over <paramref name="t"/>; input waits for both.</summary>
    public void Reveal(float f, float t)
    {
        clickText?.SetActive(false);
        Color frameFrom = backFrame?.Color ?? Color.Black, maskFrom = backRoundedMask?.Color ?? Color.Black;
        Tweens.FromTo(0f, 1f, Math.Max(0f, f - 0.1f), v =>
        {
            if (backIcon != null) backIcon.FillAmount = v;
            if (backFrame != null && frame != null) backFrame.Color = Color.Lerp(frameFrom, frame.Color, v);
            if (backRoundedMask != null && roundedMask != null) backRoundedMask.Color = Color.Lerp(maskFrom, roundedMask.Color, v);
        }).SetTarget(this);
        Tweens.DelayedCall(f, () =>
        {
            if (outline != null && outline.RectTransform is { } rt)
            {
                Image o = outline;
                Tweens.FromTo(1f, 0f, t * 0.25f, a => o.Color = Color.White.WithAlpha(a)).SetTarget(this);
                rt.LocalScale = Vector3.One;
                rt.ScaleTo(1.1f, t * 0.125f).SetTarget(this);
            }
            Tweens.FromTo(canvasAngle, 0f, t, SetAngle).SetEase(Ease.InOutBack).SetTarget(this);
            cs?.CamEffects();
        }).SetTarget(this);
        Tweens.DelayedCall(f + t * 0.5f, () => cs?.ShowUI()).SetTarget(this);
        UIManager? ui = GameController.UI;
        ui?.DisableUIInput();
        IsTurning = true;
        Tweens.DelayedCall(f + t, () =>
        {
            IsTurning = false;
            ui?.EnableUIInput();
        }).SetTarget(this);
    }

    /// <summary>Between a reveal and the end of its turn (the cutscene's own fade may switch input on meanwhile).</summary>
    public bool IsTurning { get; private set; }

    public void Close(float d)
    {
        cs?.CloseUI();
        backBG?.GameObject.SetActive(false);
        outline?.GameObject.SetActive(false);
        Transform.ScaleTo(2f, d).SetEase(Ease.OutQuad).SetTarget(this);
        cg?.FadeTo(0f, d).SetTarget(this);
    }

    public void SetAngle(float degrees)
    {
        canvasAngle = degrees;
        float c = MathF.Cos(degrees * MathF.PI / 180f);
        if (canvas?.RectTransform is { } rt) rt.LocalScale = new Vector3(MathF.Max(0.02f, MathF.Abs(c)), 1f, 1f);
        bool backShown = c < 0f;
        backBG?.GameObject.SetActive(backShown);
        front?.SetActive(!backShown);
    }

    /// <summary>The side the camera sees.</summary>
    public bool BackShown => MathF.Cos(canvasAngle * MathF.PI / 180f) < 0f;

    public override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>The panel that names a turned badge: its name, what it adds and what it is.</summary>
public sealed class Badge_Reveal_UI : Component
{
    public const string TemplatePath = "events/BadgeRevealUI";

    public Badge_Info.Badge? badge;
    public Text? badgeName, badgeEffect, badgeDesc;
    public CanvasGroup? cg;

    public void Init(Badge_Info.Badge record)
    {
        badge = record;
        ItemInfo item = ItemInfo.FindItem(record.info);
        if (badgeName != null) badgeName.Content = Localization.Get(record.info);
        if (badgeEffect != null) badgeEffect.Content = Localization.Format("ach_badge_james_webb_boost1", "+1");
        if (badgeDesc != null) badgeDesc.Content = DescriptionOf(item);
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.FadeTo(1f, 0.35f).SetTarget(this);
        }
    }

    /// <summary>An item's description up to its first "*" (the rest is for the main game's tooltip).</summary>
    public static string DescriptionOf(ItemInfo item)
    {
        string d = item.Description;
        int star = d.IndexOf('*');
        return star < 0 ? d : d[..star];
    }

    public override void OnDestroy() => Tweens.Kill(this);
}
