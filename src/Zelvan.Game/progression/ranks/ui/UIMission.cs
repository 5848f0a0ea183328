using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.UI;

/// <summary>
/// One HUD row of a mission of the current rank: icon, caption, earned of needed, a bar whose fill brightens from
/// 90 %, and the complete state with its collect control. The mission controller assigns the rows on every update.
/// </summary>
public sealed class UIMission : Component, IMissionRow
{
    /// <summary>The fill turns to its intense colour from this share of the goal.</summary>
    public const float IntenseFrom = 0.9f;

    /// <summary>How much the icon grows when the mission gains, and how long it takes to settle.</summary>
    public const float BounceScale = 1.3f;
    public const float BounceSeconds = 0.2f;

    /// <summary>The required items whose rows have no place to go to: the mode's currencies and counters.</summary>
    public static readonly IReadOnlySet<string> NoCentreItems = new HashSet<string>(StringComparer.Ordinal)
    {
        "stat_science", "stat_rankup", "stat_currency", "stat_stardust", "stat_dark_matter", "stat_energy",
        "stat_sentience", "stat_dispatch_complete", "stat_currency_event", "stat_currency_event_2",
    };

    public GameObject? payoutContainer, photoContainer;
    public GameObject? holderActiveMission, holderComplete;
    public Slider? bar;
    public Graphic? barfill;
    public Color baseColor, satColor;
    public Image? icon;
    public Text? textObjective, textNumProgress;
    public bool allowSfx;
    public double localEarned;
    public Vector3 strScl = Vector3.One;
    private const string FractionSeparator = " / ";

    private Mission? _mission;
    // The mission the row showed last (kept while the controller clears and refills the rows).
    private Mission? _seen;
    private string? _shownCaption;

    /// <summary>The shown mission; none hides the row.</summary>
    public Mission? Mission => _mission;

    public override void Awake()
    {
        if (icon != null) strScl = icon.Transform.LocalScale;
        if (barfill != null)
        {
            baseColor = barfill.Color;
            satColor = Constants.GetMoreIntenseColorOfThisColor(baseColor);
        }
    }

    public void Init()
    {
        holderComplete?.SetActive(false);
        holderActiveMission?.SetActive(true);
        UpdateMission(null);
        GameObject.SetActive(false);
        allowSfx = true;
    }

    /// <summary>
    /// Shows a mission on the row. The controller clears and refills every row on each update and then redraws them
    /// all, so clearing only forgets the mission and the redraw hides a row left without one: rows do not flicker
    /// off and on every step. The amount the row saw is kept while it shows the same mission, so its gains still
    /// bounce the icon.
    /// </summary>
    public void UpdateMission(Mission? mission)
    {
        _mission = mission;
        if (mission == null) return;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        mission.uiMission = this;
        if (!ReferenceEquals(mission, _seen))
        {
            _seen = mission;
            localEarned = mission.earned;
            _shownCaption = null;
            if (icon != null) mission.GetIcon().ApplyTo(icon);
        }
        bool photo = mission.type == MissionType.Photo;
        if (photoContainer != null && photoContainer.ActiveSelf != photo) photoContainer.SetActive(photo);
        if (payoutContainer != null && payoutContainer.ActiveSelf == photo) payoutContainer.SetActive(!photo);
    }

    public void RefreshView()
    {
        Mission? m = _mission;
        if (m == null || m.collected)
        {
            if (GameObject.ActiveSelf) GameObject.SetActive(false);
            return;
        }
        if (m.complete)
        {
            if (holderComplete != null && holderComplete.ActiveSelf) return;
            holderComplete?.SetActive(true);
            holderActiveMission?.SetActive(false);
            if (allowSfx) AudioController.getSingleton().PlaySfx("missionCompleted", 1f, 1f);
            return;
        }

        if (holderActiveMission != null && !holderActiveMission.ActiveSelf) holderActiveMission.SetActive(true);
        if (holderComplete != null && holderComplete.ActiveSelf) holderComplete.SetActive(false);
        if (textObjective != null)
        {
            // Captions are cached by the mission; the text is only written when it is another one.
            string caption = m.GetCaption(true);
            if (!ReferenceEquals(caption, _shownCaption))
            {
                _shownCaption = caption;
                textObjective.Content = caption;
            }
        }
        // Every fixed step while the mission's currency flows: written from characters, as the store rows are.
        Stores.RowTexts.WriteFraction(textNumProgress, m.earned, m.reqAmount, FractionSeparator);
        float progress = (float)(m.reqAmount != 0 ? m.earned / m.reqAmount : 0);
        if (bar != null) bar.Value = progress;

        if (m.earned > localEarned)
        {
            if (m.reqItemId != "stat_currency") Bounce();
            localEarned = m.earned;
        }
        if (barfill != null) barfill.Color = progress >= IntenseFrom ? satColor : baseColor;
    }

    /// <summary>A complete row's collect control can be pressed.</summary>
    public bool IsMissionCompletable() => holderComplete != null && holderComplete.ActiveInHierarchy;

    /// <summary>Collects the row's mission; a second collect while a prize is still being granted is ignored.</summary>
    public void CollectLootBox()
    {
        if (MissionController.waitingForLootbox || _mission == null) return;
        MissionController.waitingForLootbox = true;
        _mission.collected = true;
        AudioController.getSingleton().PlaySfx("openMission");
    }

    /// <summary>The row's go-to: photo mode for a photo mission, else the required item on the tree.</summary>
    public void CenterOnItem()
    {
        Mission? m = _mission;
        if (m == null) return;
        if (m.type == MissionType.Photo)
        {
            if (ModeState.BeyondRuns) MainSceneServices.SideModeLoadView?.Invoke(GameViewID.SOLAR, null);
            else if (ModeState.DinoRuns) MainSceneServices.SideModeLoadView?.Invoke(GameViewID.GARDEN_DINOS, null);
            HudBase.Main?.SetState(HudState.Unloaded, -1f);
            (GameController.UI?.photos as Presentation.Photo.PhotoManager)?.Load();
            return;
        }
        if (NoCentreItems.Contains(m.reqItemId)) return;
        if (ItemInfo.FindItemOrNull(m.reqItemId) is { } item) GameController.CenterMapOnItem(item);
    }

    private void Bounce()
    {
        if (icon == null) return;
        // While the currency flows the mission gains every fixed step: one bounce plays out before the next
        // starts (rather than each step holding the icon at its largest), eased here in place of a tween, which
        // would be garbage at every bounce.
        if (_bounceSeconds >= 0f) return;
        _bounceSeconds = 0f;
        icon.Transform.LocalScale = strScl * BounceScale;
    }

    // Seconds into the running bounce; below zero while none runs.
    private float _bounceSeconds = -1f;

    public override void Update()
    {
        if (_bounceSeconds < 0f || icon == null) return;
        _bounceSeconds += Time.DeltaTime;
        float t = Math.Min(1f, _bounceSeconds / BounceSeconds);
        icon.Transform.LocalScale = Vector3.Lerp(strScl * BounceScale, strScl, Easing.Evaluate(Ease.OutQuad, t));
        if (t >= 1f) _bounceSeconds = -1f;
    }
}

/// <summary>Marks the container of the mission rows.</summary>
public sealed class UIMissionList : Component
{
}
