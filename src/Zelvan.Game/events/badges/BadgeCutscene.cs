using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events;

/// <summary>
/// A won badge on its own lit stage: behind a fade the event view gives way, the badge's card grows in back up,
/// a first tap turns it and names the badge, a second sends it away, and the event comes back. A background tap
/// while the card waits leaves at once, without the reveal and without the event's ending.
/// </summary>
public sealed class BadgeCutscene : PrizeCutsceneBase
{
    public const string TemplatePath = "events/BadgeCutscene";
    public const string SoundEnd = "planet_rankUp";
    public const string SoundReveal = "card_reveal_2";

    public List<CutsceneSettings> cutsceneSettings = new();
    public CutsceneSettings? currentSettings;
    public GameObject? contents;
    public ItemInfo? info;
    public string badgeUIPrefab = Badge_Reveal_UI.TemplatePath;
    public GameObject? badgeUI;
    public string badge3DPrefab = Badge3D.TemplatePath;
    public Badge3D? badge3D;
    public float duration = 0.2f;
    public GameObject? clickTextObj;
    public float transitionInDuration = 0.3f;
    public bool waitingForClick;
    public GlitchImageEffect? glitch;
    public VignetteAndChromaticAberration? chromatic;
    public Ease minorEffect3Ease = Ease.OutQuad;
    public float minorEffect3ChromDur = 1f;
    public float minorEffect3GlitchDur = 0.2f;
    public float minorEffect3ChromAmt = 200f;
    public bool cardRevealPending;
    public bool closed;

    /// <summary>The card's tap area and the background around it, placed on the UI root while the cutscene lives.</summary>
    public GameObject? tapControl, backgroundControl;

    public readonly CutsceneFrame frame = new(CutsceneFrame.Kind.Badge);
    public readonly CutsceneFrame.Locks locks = new();

    /// <summary>Raised when a badge cutscene has ended.</summary>
    public static event VoidAction? OnCutsceneCompleted;

    /// <summary>The badge cutscene that started last.</summary>
    public static BadgeCutscene? instance;

    /// <summary>The background-tap listener this cutscene holds on the navigator.</summary>
    public static GamepadNavExperiment.CustomBackgroundTap? customBGTap => instance?.locks.customBGTap;

    static BadgeCutscene() => EngineStatics.Register(static () =>
    {
        OnCutsceneCompleted = null;
        instance = null;
    });

    public bool bLookboxCompleted => frame.bLookboxCompleted;

    public static Badge_Info Catalogue => LteServer.Live?.masterLteData.badgeData ?? MasterLtEDatabase.Shipped.badgeData;

    public void Init(ItemInfo item)
    {
        Init();
        info = item;
        currentSettings = cutsceneSettings.Count > 0 ? cutsceneSettings[0] : null;
        // The last preset of the badge's id wins.
        foreach (CutsceneSettings s in cutsceneSettings)
            if (s.id == item.type) currentSettings = s;
        if (currentPrizeCutscene?.prizeContainer is { } holder)
        {
            badge3D = Resources.Instantiate(badge3DPrefab, holder).GetComponent<Badge3D>();
            cardRevealPending = true;
            if (badge3D != null)
            {
                badge3D.cs = this;
                badge3D.clickText = clickTextObj;
                badge3D.Init(Catalogue.FindBadge(item.type), duration, true);
            }
        }
        ShowMask();
        instance = this;
        contents?.SetActive(false);
        frame.transitionInDuration = transitionInDuration;
        frame.fadeBackDuration = 1f;
        frame.contents = contents;
        if (GameController.UI is { } ui && Exists(ui)) (tapControl, backgroundControl) = BadgeCutsceneSet.BuildControls(ui, this);
        StartCoroutine(DoCutscene());
    }

    private IEnumerator DoCutscene()
    {
        yield return frame.Enter(this, AcquireLock, currentSettings?.lightData, static () => { }, () => waitingForClick = true);
        while (waitingForClick) yield return null;
        // The card's path has started the exit already: only the exit's own guard speaks.
        if (!bLookboxCompleted)
        {
            GameController.UI?.DisableUIInput();
            AudioController audio = AudioController.getSingleton();
            audio.PlaySfx(SoundEnd);
            audio.PlayBeyondGeneratorSong(info?.type);
        }
        ShowBadge();
    }

    /// <summary>A tap on the card: the first turns it, the next (once it has turned) sends it away and leaves.</summary>
    public void OnClick()
    {
        if (!UIManager.IsInputEnabled || badge3D == null || !Exists(badge3D) || badge3D.IsTurning) return;
        if (cardRevealPending)
        {
            AudioController.getSingleton().PlaySfx(SoundReveal);
            cardRevealPending = false;
            badge3D.Reveal(1f, 1f);
            return;
        }
        if (closed) return;
        closed = true;
        if (currentPrizeCutscene != null) badge3D.Close(0.2f);
        Tweens.DelayedCall(0.2f, () =>
        {
            ShowBadge();
            if (badge3D != null) Destroy(badge3D.GameObject);
            ShowEndingCutsceneBadge();
        }).SetTarget(this);
    }

    public void OnBGClicked() => waitingForClick = false;

    public void OnBGClickedAdapter(GamepadNavExperiment.BackgroundTapEvent e)
    {
        if (e.IsTapJustDown() || e.IsOKJustDown()) OnBGClicked();
    }

    public void ShowBadge() => StartCoroutine(ShowBadgeCR());

    private IEnumerator ShowBadgeCR() => frame.Leave(CancelLock, null, Finish);

    private void Finish()
    {
        Destroy(GameObject);
        OnCutsceneCompleted?.Invoke();
    }

    public void ShowUI()
    {
        if (GameController.UI is not { } ui || !Exists(ui)) return;
        badgeUI = Resources.Instantiate(badgeUIPrefab, ui.Transform);
        if (info != null && Catalogue.FindBadge(info.type) is { } badge) badgeUI.GetComponent<Badge_Reveal_UI>()?.Init(badge);
        badgeUI.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void CloseUI()
    {
        if (badgeUI != null && Exists(badgeUI)) Destroy(badgeUI);
        badgeUI = null;
    }

    public void ShowEndingCutsceneBadge()
    {
        if (info != null) EventController.instance?.ShowEndingCutscene(info);
    }

    public void ShowUnlockPopup() => ShowEndingCutsceneBadge();

    /// <summary>A short glitch with a fading colour split, as the card turns.</summary>
    public void CamEffects()
    {
        if (glitch != null) glitch.Enabled = true;
        if (chromatic != null)
        {
            VignetteAndChromaticAberration c = chromatic;
            c.Enabled = true;
            Tweens.FromTo(minorEffect3ChromAmt, 0f, minorEffect3ChromDur, v => c.chromaticAberration = v).SetEase(minorEffect3Ease).SetTarget(this);
        }
        Tweens.DelayedCall(minorEffect3GlitchDur, () =>
        {
            if (glitch != null) glitch.Enabled = false;
        }).SetTarget(this);
        Tweens.DelayedCall(minorEffect3ChromDur, () =>
        {
            if (chromatic != null) chromatic.Enabled = false;
        }).SetTarget(this);
    }

    public void AcquireLock() => locks.Acquire(OnBGClickedAdapter);

    public void CancelLock() => locks.Cancel();

    public override void OnDestroy()
    {
        CancelLock();
        frame.ReleaseHud();
        CloseUI();
        if (tapControl != null && Exists(tapControl)) Destroy(tapControl);
        if (backgroundControl != null && Exists(backgroundControl)) Destroy(backgroundControl);
        Tweens.Kill(this);
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
