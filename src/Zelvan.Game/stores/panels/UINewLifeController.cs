using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Stores;

/// <summary>A stage of the extinction event as its announcement counts the era: from the last stage's time to this one's.</summary>
public readonly record struct ExtinctionStage(string stageId, double lastMillionYearsAgo, double currentMillionYearsAgo);

/// <summary>
/// The full-screen card that names what has just appeared (a life form, an age, a trophy, a discovery, a rank
/// objective, an extinction stage) and waits for the player's confirmation. Its opener enables the confirmation
/// after its own wait and waits for <see cref="isComplete"/>; confirming fades the card out and the HUD back in.
/// </summary>
public class UINewLifeController : Component, INewLifeAnnouncement
{
    public const string PrefabPath = "ui/UINewLife";
    public const string BadgePrefabPath = "ui/UINewLifeBadge";
    public const float FadeInDelay = 1.5f;
    public const float FadeSeconds = 1f;
    public const float HudFadeInSeconds = 0.5f;
    public const float EraCountSeconds = 5f;
    public const float PresentDayDelay = 3.1f;

    public Text? name;
    public Text? msg;
    public Button? btnConfirm;
    public CanvasGroup? cg;

    private bool _complete;

    /// <summary>The announcement currently open, none when none is.</summary>
    public static UINewLifeController? newLifeInstance;

    public static void ResetStatics() => newLifeInstance = null;

    public bool isComplete => _complete;

    public static void Register()
    {
        if (!Resources.HasPrefab(PrefabPath)) Resources.RegisterPrefab(PrefabPath, () => Build(badge: false).GameObject);
        if (!Resources.HasPrefab(BadgePrefabPath)) Resources.RegisterPrefab(BadgePrefabPath, () => Build(badge: true).GameObject);
    }

    private static string T(string key) => GameTerms.Term(key);

    public void Init(string nameText, string msgText)
    {
        newLifeInstance = this;
        if (name != null) name.Content = nameText;
        if (msg != null) msg.Content = msgText;
        FadeIn();
    }

    /// <summary>The card of an item: its name over what kind of arrival it is.</summary>
    public void Init(ItemInfo setInfo) => Init(setInfo.DisplayName, MessageFor(setInfo));

    /// <summary>The line under the name of an item's card.</summary>
    public static string MessageFor(ItemInfo item)
    {
        bool trophyTag = item.tags != null && item.tags.Contains(MetaTag.LTE_TROPHY);
        if (ModeState.BeyondRuns) return Upper(T(trophyTag ? "s_trophy" : "s_disco"));
        if (item.category == CategoryType.UPGRADE_TECH) return T("w_age_ach");
        if (trophyTag || item.category == CategoryType.TROPHY) return Upper(T("s_trophy"));
        return T("w_life_create");
    }

    private static string Upper(string s) => s.ToUpper(System.Globalization.CultureInfo.CurrentCulture);

    /// <summary>The extinction event's card: the name, then the era counted from the last stage to this one.</summary>
    public void InitExtinct(string nameText, string msgText, ExtinctionStage stage)
    {
        newLifeInstance = this;
        if (name != null)
        {
            name.Content = nameText;
            name.Bold = true;
        }
        if (msg != null)
        {
            msg.Content = msgText;
            msg.Bold = false;
        }
        if (stage.stageId == "Cockroach")
        {
            if (name != null) name.Content = "<size=20>???</size>";
        }
        else
        {
            Tweens.FromTo((float)stage.lastMillionYearsAgo, (float)stage.currentMillionYearsAgo, EraCountSeconds, v => SetBottomText(v))
                .SetTarget(this);
            if (stage.stageId == "Human Activity") Tweens.DelayedCall(PresentDayDelay, SetCustomBottomText);
        }
        FadeIn();
    }

    private void FadeIn()
    {
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.FadeTo(1f, FadeSeconds).SetDelay(FadeInDelay);
        }
        if (btnConfirm != null) btnConfirm.Interactable = false;
    }

    /// <summary>The era line: millions of years ago, the present day at 0, millions of years later below 0.</summary>
    public static string EraLine(double val)
    {
        double rounded = Math.Round(val, MidpointRounding.ToEven);
        if (val == 0) return "<size=20>" + T("lte_extinct_present_day") + "</size>";
        if (val < 0) return "<size=20>" + GameTerms.Format("lte_extinct_myl", Math.Abs(rounded)) + "</size>";
        return "<size=20>" + GameTerms.Format("lte_extinct_mya", rounded) + "</size>";
    }

    public void SetBottomText(double val)
    {
        if (name != null && !IsDestroyed) name.Content = EraLine(val);
    }

    public void SetCustomBottomText()
    {
        if (name != null && !IsDestroyed) name.Content = "<size=20>" + T("lte_extinct_present_day") + "</size>";
    }

    public void EnableInput()
    {
        if (btnConfirm == null) return;
        btnConfirm.Interactable = true;
        btnConfirm.OnClick.RemoveListener(Exit);
        btnConfirm.OnClick.AddListener(Exit);
    }

    /// <summary>The gamepad's confirm: closes the card once its button works.</summary>
    public bool TryClickOK()
    {
        if (btnConfirm == null || !btnConfirm.Interactable) return false;
        Exit();
        return true;
    }

    public void Exit()
    {
        if (_complete) return;
        if (ReferenceEquals(newLifeInstance, this)) newLifeInstance = null;
        _complete = true;
        if (btnConfirm != null)
        {
            btnConfirm.OnClick.RemoveListener(Exit);
            btnConfirm.GameObject.SetActive(false);
        }
        if (cg == null)
        {
            Closed();
            return;
        }
        cg.KillTweens();
        cg.FadeTo(0f, FadeSeconds).OnComplete(Closed);
    }

    private void Closed()
    {
        if (!ModeState.EventRuns) GameController.UI?.hudCanvasGroup?.FadeIn(HudFadeInSeconds);
        if (!IsDestroyed) Destroy(GameObject);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(newLifeInstance, this)) newLifeInstance = null;
        Tweens.Kill(this);
    }

    // ---- the template ----

    /// <summary>The card: a dimmed backdrop over the whole screen, the name, the line under it and the confirm button.</summary>
    public static UINewLifeController Build(bool badge)
    {
        RectTransform root = UITemplates.Stretch(badge ? "UINewLifeBadge" : "UINewLife", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        UITemplates.AddImage(root, UIPalette.Shadow.WithAlpha(0.78f));
        UINewLifeController c = go.AddComponent<UINewLifeController>();
        c.cg = group;

        RectTransform card = UITemplates.Rect("Card", root, UITemplates.Middle, new Vector2(0, 20), new Vector2(360, 250));
        UITemplates.AddImage(card, UIPalette.Panel);
        RectTransform band = UITemplates.Rect("Band", card, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 6), new Vector2(0.5f, 1f));
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        UITemplates.AddImage(band, badge ? UIPalette.Amber : UIPalette.Teal, raycast: false);

        RectTransform glyph = UITemplates.Rect("Glyph", card, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(64, 64), new Vector2(0.5f, 1f));
        Image star = UITemplates.AddImage(glyph, badge ? UIPalette.Amber : UIPalette.Teal, raycast: false);
        star.Sprite = badge ? "sprites/ui/newlife_badge" : "sprites/ui/newlife";

        RectTransform nameRt = UITemplates.Rect("Name", card, new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(-24, 44), new Vector2(0.5f, 1f));
        nameRt.AnchorMin = new Vector2(0, 1);
        nameRt.AnchorMax = new Vector2(1, 1);
        c.name = UITemplates.AddText(nameRt, "", UIPalette.HeaderSize, UIPalette.Text, bold: true);
        c.name.AutoSize = true;
        c.name.FontSizeMin = 18f;
        c.name.FontSizeMax = UIPalette.HeaderSize;

        RectTransform msgRt = UITemplates.Rect("Message", card, new Vector2(0.5f, 1f), new Vector2(0, -142), new Vector2(-24, 30), new Vector2(0.5f, 1f));
        msgRt.AnchorMin = new Vector2(0, 1);
        msgRt.AnchorMax = new Vector2(1, 1);
        c.msg = UITemplates.AddText(msgRt, "", UIPalette.SubheaderSize - 2, badge ? UIPalette.Amber : UIPalette.Teal);

        RectTransform btn = UITemplates.Rect("Confirm", card, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(180, 48), new Vector2(0.5f, 0f));
        Image bg = UITemplates.AddImage(btn, UIPalette.Teal);
        Button b = btn.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        Text label = UITemplates.AddText(UITemplates.Stretch("Label", btn), "", UIPalette.ButtonSize, UIPalette.Shadow, bold: true);
        label.GameObject.AddComponent<LocalizedText>().Term = "w_ok";
        b.Interactable = false;
        ConfirmButtonLook look = btn.GameObject.AddComponent<ConfirmButtonLook>();
        look.button = b;
        look.face = bg;
        c.btnConfirm = b;
        // A pad's OK confirms: the navigator tracks the announcement itself, the glyph sits on its button.
        Gamepad.GamepadPrefabs.PanelGlyph(btn, Gamepad.GamepadWidgetId.WidgetDialogOK, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 40f).showOnlyOn = go;
        go.SetActive(true);
        return c;
    }
}

/// <summary>The card's confirm button reads as waiting until the card takes input: dim while it cannot be pressed.</summary>
public sealed class ConfirmButtonLook : Component
{
    public Button? button;
    public Image? face;
    public Color ready = UIPalette.Teal;
    public Color waiting = UIPalette.PanelEdge;

    public override void Update()
    {
        if (button == null || face == null) return;
        Color c = button.Interactable ? ready : waiting;
        if (face.Color != c) face.Color = c;
    }
}
