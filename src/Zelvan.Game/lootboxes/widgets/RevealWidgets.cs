/*
 * Runs the reveal of a single lootbox reward: a card, a currency amount or a newborn star. For
 * cards and currency, Init fills the labels, spawns a 3D prop in the current prize cutscene if
 * there is one, and starts the entrance tweens; a tap then runs the caller's callback, fades the
 * labels and destroys prop and widget 0.2 seconds later. A card that is new to the player takes an
 * extra tap first, which uncovers it. The star panel has no tap handler: its owner calls Show and
 * later Hide. Entrance and fade tweens carry the widget as their target, so OnDestroy can cancel
 * them in one call.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;

namespace Zelvan.Game.Lootboxes.Widgets;

/// <summary>
/// A card reward over a prize cutscene: its name and effect on the canvas, its 3D card on the set, its progress
/// counting up from the copies held before this award. The award was granted when the box was rolled.
/// </summary>
public sealed class LootboxCardUI : Component
{
    public Prefab? card3DPrefab;
    public LootboxCard3D? card3D;
    public CanvasGroup? cg;
    public Text? nameText, desc, tooltipDesc;
    public CanvasGroup? descContainer;
    public Text? newDiscHeader, newDiscTap;
    public Text? textRank, textUntilPromotion;
    public Slider? bar;
    public CardAward? award;
    public Image? fillBar, rankBG;
    public Outline? rankOutline;
    /// <summary>
    /// The bar's full mark, taken from LootBoxController.NeedOf. A fragment leaves it at 0, and
    /// Init hides the bar in that case.
    /// </summary>
    public int barCardsNeedMax;
    /// <summary>
    /// Running value of the count-up tween, which Update hands to display. It is a float because
    /// the tween passes through fractions between the two whole counts.
    /// </summary>
    public float curCards;
    public int cardsBeforeDrop, cardsAfterDrop;
    public GameObject? cardBar;
    public float duration = 0.2f;
    public Action? onClickAction;
    /// <summary>
    /// True while a new card still waits for its uncovering tap. It keeps Update from drawing
    /// progress and decides what the next OnClick does.
    /// </summary>
    public bool cardRevealPending;
    /// <summary>
    /// Set by the closing tap, so a further tap during the 0.2 second fade cannot run onClickAction
    /// again.
    /// </summary>
    public bool closed;

    public readonly CardProgressDisplay display = new();

    /// <summary>
    /// The award's copies must already be in info.progress, since the count before the award is
    /// worked back from it.
    /// </summary>
    public void Init(CardAward setAward, Action? onClick)
    {
        award = setAward;
        onClickAction = onClick;
        rankOutline = rankBG?.GetComponent<Outline>();
        ItemInfo info = setAward.info;
        bool fragment = RewardCardUI.IsFragment(info);
        if (!fragment) barCardsNeedMax = LootBoxController.NeedOf(info);
        cardsAfterDrop = (int)info.progress;
        // An award of 3 that leaves 10 copies counts up from 7. The floor of 0 covers a quantity
        // larger than the progress now held, such as 2 held after an award of 5.
        cardsBeforeDrop = Math.Max(0, cardsAfterDrop - setAward.quantity);
        curCards = cardsBeforeDrop;
        // New to the player: no level, and no copies before this award's.
        cardRevealPending = !fragment && info.owned == 0 && info.progress - setAward.quantity <= 0;
        SetShown(newDiscHeader, cardRevealPending);
        SetShown(newDiscTap, cardRevealPending);
        SetShown(nameText, !cardRevealPending);
        SetShown(descContainer, !cardRevealPending);
        if (cardRevealPending) AudioController.getSingleton().PlaySfx("card_reveal_1", 1f, 1f);
        if (nameText != null) nameText.Content = info.DisplayName;

        // Without a running cutscene or a prize container no 3D card is made: card3D stays null,
        // and the later Reveal, Close and Destroy calls skip it.
        if (PrizeCutsceneBase.currentPrizeCutscene is { } cutscene && cutscene.prizeContainer != null)
        {
            Prefab prefab = card3DPrefab ?? Resources.LoadPrefab(CutsceneSets.Card3DPath);
            card3D = prefab.Instantiate(cutscene.prizeContainer).GetComponent<LootboxCard3D>();
            if (card3D?.canvas != null) card3D.canvas.WorldCamera = cutscene.cam;
            card3D?.Init(setAward, duration, cardRevealPending);
            cutscene.ShowMask();
        }
        if (desc != null) desc.Content = ItemInfo.GetEffectText(info, true, false);
        if (tooltipDesc != null) tooltipDesc.Content = info.Description;
        if (textRank != null) textRank.Content = ((int)info.owned).ToString(CultureInfo.InvariantCulture);
        if (fragment)
        {
            // Replaces the effect text written just above, so this block has to come after it.
            if (desc != null) desc.Content = "You recieved <sprite=36>" + setAward.quantity.ToString(CultureInfo.InvariantCulture) + " constellation fragments!";
            textRank?.Transform.Parent?.GameObject.SetActive(false);
            cardBar?.SetActive(false);
        }
        if (info.type == LootBoxController.PrestigeCard) cardBar?.SetActive(false);

        if (cg != null)
        {
            cg.Transform.LocalScale = new Vector3(0.5f);
            cg.Transform.ScaleTo(1f, duration).SetEase(Ease.OutBack).SetTarget(this);
            cg.GameObject.SetActive(true);
            cg.Alpha = 0f;
            cg.FadeTo(1f, duration).SetTarget(this);
        }
        // Waits 0.3 seconds and counts for 0.5, so it ends 0.8 seconds after Init. It also runs
        // for a card not yet uncovered; a player who taps later than that sees the final count at
        // once.
        Tweens.FromTo((float)cardsBeforeDrop, cardsAfterDrop, 0.5f, v => curCards = v).SetDelay(0.3f).SetEase(Ease.OutQuad).SetTarget(this);
        // The display draws into these widgets and has to receive them before the first Update
        // calls Show.
        display.bar = bar;
        display.textUntilPromotion = textUntilPromotion;
        display.fillBar = fillBar;
        display.rankBG = rankBG;
        display.rankOutline = rankOutline;
        display.textRank = textRank;
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null && c.GameObject.ActiveSelf != shown) c.GameObject.SetActive(shown);
    }

    public override void Update()
    {
        // award is null until Init has run, and display has no widgets to draw into before then.
        if (award == null || cardRevealPending) return;
        display.Show(curCards, barCardsNeedMax);
    }

    public void OnClick()
    {
        if (!UIManager.IsInputEnabled) return;
        if (cardRevealPending)
        {
            // The labels change 1.4 seconds after the tap, while the 3D card starts its reveal at
            // once. The call is targeted at this widget, so if the card is closed and destroyed
            // sooner, OnDestroy cancels it.
            Tweens.DelayedCall(1.4f, () =>
            {
                SetShown(newDiscTap, false);
                SetShown(newDiscHeader, false);
                SetShown(nameText, true);
                SetShown(descContainer, true);
                foreach (Component? c in new Component?[] { nameText, descContainer })
                {
                    if (c == null) continue;
                    c.Transform.LocalScale = new Vector3(0.7f);
                    c.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).SetTarget(this);
                }
            }).SetTarget(this);
            AudioController.getSingleton().PlaySfx("card_reveal_2");
            // Cleared now and not in the delayed call, so Update starts drawing progress
            // immediately and the next tap closes the card, even within the 1.4 seconds.
            cardRevealPending = false;
            card3D?.Reveal(1f, 1f);
            return;
        }
        if (closed) return;
        closed = true;
        onClickAction?.Invoke();
        if (PrizeCutsceneBase.currentPrizeCutscene != null) card3D?.Close(0.2f);
        FadeOut(nameText);
        FadeOut(descContainer);
        LootboxCard3D? prop = card3D;
        // This call has no target, so Tweens.Kill(this) does not cancel it: if the widget is
        // destroyed early, the 3D card is still removed. That is why both objects are checked with
        // Exists first.
        Tweens.DelayedCall(0.2f, () =>
        {
            if (prop != null && Exists(prop)) Destroy(prop.GameObject);
            if (Exists(this)) Destroy(GameObject);
        });
    }

    /// <summary>
    /// Fades to clear while growing to twice the size, over the same 0.2 seconds that OnClick waits
    /// before destroying the widget. A CanvasGroup is added where there is none, because the fade
    /// acts on one.
    /// </summary>
    internal void FadeOut(Component? c)
    {
        if (c == null) return;
        CanvasGroup group = c.GetComponent<CanvasGroup>() ?? c.GameObject.AddComponent<CanvasGroup>();
        group.FadeTo(0f, 0.2f).SetTarget(this);
        c.Transform.ScaleTo(2f, 0.2f).SetTarget(this);
    }

    public override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>
/// A currency reward over a prize cutscene: its name and text, its 3D prop on the set; a tap moves on and sends
/// its icons flying to the counters (the amount was paid when the box was rolled).
/// </summary>
public sealed class LootboxCurrencyUI : Component, IPointerClickHandler
{
    public Text? nameText, desc;
    public CanvasGroup? descContainer;
    public Action? onClickAction;
    public Prefab? lootboxCurrency3DPrefab;
    public LootboxCurrency3D? currency3D;
    public Cry cry;
    public string? meta;
    /// <summary>
    /// One-way latch. The widget lives on for 0.2 seconds after the tap, and without this a second
    /// tap would run the callback and the icon burst again.
    /// </summary>
    private bool _tapped;

    public void Init(Cry amount, Action onClick, string? setMeta)
    {
        cry = amount;
        meta = setMeta;
        onClickAction = onClick;
        if (nameText != null) nameText.Content = Calculator.GetCryName(amount);
        if (desc != null) desc.Content = Calculator.GetCryDescription(amount);
        if (PrizeCutsceneBase.currentPrizeCutscene is { } cutscene && cutscene.prizeContainer != null)
        {
            Prefab prefab = lootboxCurrency3DPrefab ?? Resources.LoadPrefab(CutsceneSets.Currency3DPath);
            currency3D = prefab.Instantiate(cutscene.prizeContainer).GetComponent<LootboxCurrency3D>();
            if (currency3D?.GetComponentInChildren<Canvas>() is { } canvas) canvas.WorldCamera = cutscene.cam;
            currency3D?.Init(amount, 0.2f);
            cutscene.ShowMask();
        }
        foreach (Component? c in new Component?[] { nameText, descContainer })
        {
            if (c == null) continue;
            c.Transform.LocalScale = new Vector3(0.5f);
            c.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).SetTarget(this);
            CanvasGroup group = c.GetComponent<CanvasGroup>() ?? c.GameObject.AddComponent<CanvasGroup>();
            group.GameObject.SetActive(true);
            group.Alpha = 0f;
            group.FadeTo(1f, 0.2f).SetTarget(this);
        }
        UIManager? ui = GameController.UI;
        // Input is off for the 0.2 seconds of the entrance, so a quick tap cannot dismiss a reward
        // that is still appearing; OnTap tests UIManager.IsInputEnabled.
        ui?.DisableUIInput();
        Tweens.DelayedCall(0.2f, () => ui?.EnableUIInput()).SetTarget(this);
    }

    public void OnPointerClick(PointerEventData e) => OnTap();

    public void OnTap()
    {
        if (!UIManager.IsInputEnabled || _tapped) return;
        _tapped = true;
        onClickAction?.Invoke();
        // The icons start from the middle of the screen unless there is both a prop and a cutscene
        // camera to project it with.
        Vector2 from = new(Screen.Width / 2f, Screen.Height / 2f);
        if (currency3D != null && PrizeCutsceneBase.currentPrizeCutscene?.cam is { } cam)
        {
            // The projected point is measured from the bottom, so its Y is turned over: on a
            // screen 1080 high, 300 from the bottom becomes 780 from the top.
            Vector3 p = cam.WorldToScreenPoint(currency3D.Transform.Position);
            // The popups' screen points run from the top.
            from = new Vector2(p.X, Screen.Height - p.Y);
        }
        UIPopupManager.Current?.CryExplosion(cry, from, 10, 0.2f, 1f, false, 200f, 20f);
        if (ModeState.BeyondRuns) AudioController.getSingleton().PlaySfx("payout_darkMatter");
        // Close depends on a rank-up cutscene being present, but the prop is destroyed by the
        // delayed call below in either case.
        if (RankUpCutscene.instance != null) currency3D?.Close(0.2f);
        FadeOut(nameText);
        FadeOut(descContainer);
        LootboxCurrency3D? prop = currency3D;
        Tweens.DelayedCall(0.2f, () =>
        {
            if (prop != null && Exists(prop)) Destroy(prop.GameObject);
            if (Exists(this)) Destroy(GameObject);
        });
    }

    private void FadeOut(Component? c)
    {
        if (c == null) return;
        CanvasGroup group = c.GetComponent<CanvasGroup>() ?? c.GameObject.AddComponent<CanvasGroup>();
        group.FadeTo(0f, 0.2f).SetTarget(this);
        c.Transform.ScaleTo(2f, 0.2f).SetTarget(this);
    }

    public override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>The facts of a newly born star, typed out line by line beside it.</summary>
public sealed class LootboxStarUI : Component
{
    public const string TemplatePath = "lootboxes/LootboxStarUI";

    public Text? nameText;
    public Typewriter? classWriter, lumWriter, massWriter, distWriter;
    public float textDelay = 0.03f;
    public CanvasGroup? canvasGroup;
    public RectTransform? reticule;

    public override void Awake()
    {
        // Starts clear, because ShowCR waits a second before it fades the panel in.
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    public void Show(LootboxStarData data) => StartCoroutine(ShowCR(data));

    /// <summary>
    /// Waits in real time, so a paused game clock does not hold it up. The fade starts at 1 second
    /// and lasts 1 second; typing begins at 1.5 seconds, halfway through it. The Type calls are
    /// yielded one after another, so a line starts when the one before has finished.
    /// </summary>
    public IEnumerator ShowCR(LootboxStarData data)
    {
        if (nameText != null) nameText.Content = data.starName;
        // Type 0 gives 200, 1 gives 300 and 2 gives 400. Other values give -1, which fails the
        // test below and leaves the reticule at its built size.
        float s = data.type switch { 0 => 200f, 1 => 300f, 2 => 400f, _ => -1f };
        if (reticule != null && s > 0f) reticule.SizeDelta = new Vector2(s, s);
        yield return new WaitForSecondsRealtime(1f);
        canvasGroup?.FadeTo(1f, 1f).SetUpdate(true).SetTarget(this);
        yield return new WaitForSecondsRealtime(0.5f);
        yield return Type(classWriter, GameTerms.Term("s_lootbox_star_type") + ": " + GameTerms.Term(data.notes) + " (" + data.spectralType + ")");
        yield return Type(distWriter, data.distance + " " + GameTerms.Term("s_lootbox_lightyears"));
        yield return Type(lumWriter, GameTerms.Term("s_lootbox_luminosity") + ": " + data.luminosity);
        // A null or empty mass changes the label as well as the value, which becomes three
        // question marks.
        yield return Type(massWriter, string.IsNullOrEmpty(data.solarMass)
            ? GameTerms.Term("s_starbox_4") + ": ???"
            : GameTerms.Term("s_solar_mass") + ": " + data.solarMass);
    }

    /// <summary>
    /// A missing writer ends the step at once, so the sequence moves on to the next line. If Show
    /// returns no routine there is nothing to wait for either.
    /// </summary>
    private IEnumerator Type(Typewriter? writer, string text)
    {
        if (writer == null) yield break;
        Routine? typing = writer.Show(text, textDelay);
        if (typing != null) yield return typing;
    }

    /// <summary>
    /// Works on a CanvasGroup on the panel's own object, adding one if needed. The destroy call is
    /// unscaled like the two tweens, so it comes when they end even if the game clock is stopped.
    /// </summary>
    public void Hide()
    {
        CanvasGroup group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.FadeTo(0f, 0.2f).SetUpdate(true).SetTarget(this);
        Transform.ScaleTo(2f, 0.2f).SetUpdate(true).SetTarget(this);
        Tweens.DelayedCall(0.2f, () => { if (Exists(this)) Destroy(GameObject); }, unscaled: true);
    }

    /// <summary>The localised kind of a star from its magnitude and spectral class.</summary>
    public static string DetermineStarType(LootboxStarData data) => GameTerms.Term(StarTypeTerm(data));

    /// <summary>The term of a star's kind.</summary>
    public static string StarTypeTerm(LootboxStarData data) =>
        Beyond.Stars.StarKind.Term(data.spectralType, data.starAbsMagnitude, data.starName);

    public override void OnDestroy() => Tweens.Kill(this);
}
