/*
 * Runs a star box from its set-up to the return to the game. Init places the chosen star on the
 * set and starts the frame's Enter coroutine; SetUp, passed to it as a callback, then hooks the
 * events and builds the tap control. Taps go to the star, or to its background handler when they
 * miss. The star's OnOpened ends the tapping, and the box controller's completion event starts the
 * frame's Leave coroutine, which is given Restore and Finish. OnDestroy undoes the same state
 * again for a teardown that cuts this path short.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Lootboxes.Objects;
using Zelvan.Game.Lootboxes.Widgets;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Presentation.Cinematics;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes.Cutscenes;

/// <summary>One star box of the star cutscene: the box id, the star's template and its lighting.</summary>
public sealed class LootboxCutsceneInfoBeyond
{
    public string id = "";
    public Prefab? starPrefab;
    public LightData? lightData;
}

/// <summary>
/// A box opened in the Beyond: a protostar on its own set is tapped until a star is born (a glitch, colour
/// fringes, its facts typed out); the rewards then show as 3D props on the set, and the game comes back saved.
/// </summary>
public sealed class LootboxCutsceneBeyond : PrizeCutsceneBase
{
    public delegate void VoidAction();

    public const string TemplatePath = "lootboxes/LootboxCutsceneBeyond";

    private static VoidAction? onCutsceneCompleted;

    public static event VoidAction OnCutsceneCompleted
    {
        add => onCutsceneCompleted += value;
        remove => onCutsceneCompleted -= value;
    }

    public bool isSkipping;
    public List<LootboxCutsceneInfoBeyond> cutsceneInfo = new();
    public Transform? starContainer;
    public Stars? star;
    public GameObject? contents;
    public LootboxCutsceneInfoBeyond? curInfo;
    public bool isRankingUp;
    public string? initWithId;
    public float transitionInDuration = 0.3f;
    public LootboxStarUI? starUI;
    public Prefab? starUIPrefab;
    public GlitchImageEffect? glitch;
    public VignetteAndChromaticAberration? chromatic;
    /// <summary>
    /// Tuning for StarBornCamEffects: the colour fringes fall from this amount to zero over their
    /// own duration, while the glitch has a separate, shorter one.
    /// </summary>
    public Ease minorEffect3Ease = Ease.OutCubic;
    public float minorEffect3ChromDur = 1f;
    public float minorEffect3GlitchDur = 0.2f;
    public float minorEffect3ChromAmt = 200f;

    public readonly CutsceneFrame frame = new(CutsceneFrame.Kind.Star);
    public readonly CutsceneFrame.Locks locks = new();
    public Button? tapControl;

    /// <summary>The far dust of the set, warmed by taps beside the star.</summary>
    public StarVfx? starVfx;

    /// <summary>Runs once this cutscene has gone (the next waiting star box starts on it).</summary>
    public Action? onGone;

    /// <summary>
    /// True once SetUp has replaced the global fixed time step. OnDestroy needs it, because before
    /// that point the frame holds no step saved by this cutscene to put back.
    /// </summary>
    private bool _stepTaken;
    private static LootboxCutsceneBeyond? s_instance;

    /// <summary>
    /// The Exists test turns a reference to a destroyed cutscene into null, so callers need only a
    /// null check.
    /// </summary>
    public static LootboxCutsceneBeyond? instance => Exists(s_instance) ? s_instance : null;

    public GameView? currentView => frame.currentView;
    public bool bLookboxCompleted => frame.bLookboxCompleted;

    internal static void ResetStatics()
    {
        s_instance = null;
        onCutsceneCompleted = null;
    }

    private static UIManager? UIRoot => GameController.UI is { } ui && Exists(ui) ? ui : null;

    public void Init(string id, bool rankingUp)
    {
        // This is the parameterless overload from the base class, not a recursive call.
        Init();
        isRankingUp = rankingUp;
        initWithId = id;
        frame.isRankingUp = rankingUp;
        frame.transitionInDuration = transitionInDuration;
        // An unknown id falls back to the first entry with a warning. An empty list gives null,
        // and the set is then entered with no star and no lighting data.
        curInfo = LootboxCutscene.Pick(cutsceneInfo, id, static e => e.id);
        if (curInfo?.starPrefab is { } prefab)
        {
            GameObject go = prefab.Instantiate(starContainer);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
            // Only the set's camera sees it.
            go.SetLayerRecursively(LayerMask.NameToLayer(CutsceneSets.LayerName));
            star = go.GetComponent<Stars>();
            // One template serves every box, and the default one still opens the box that was asked for.
            if (star != null) star.id = id;
        }
        s_instance = this;
        frame.contents = contents;
        contents?.SetActive(false);
        // Nothing is subscribed and no tap control exists until the frame calls SetUp, so a
        // teardown before that has little to undo.
        StartCoroutine(frame.Enter(this, AcquireLock, curInfo?.lightData, SetUp, null));
    }

    private void SetUp()
    {
        if (star != null) star.OnOpened += OnGeodeOpened;
        BoxSeam.OnLootBoxCompleted += OnLootboxCompleted;
        // The old step must be read before the next line overwrites it, since OnDestroy restores
        // from this copy.
        frame.origFixedDeltaTime = Time.FixedDeltaTime;
        Time.FixedDeltaTime = CutsceneFrame.CutsceneFixedStep;
        _stepTaken = true;
        if (UIRoot is { } ui) tapControl = CutsceneSets.BuildTapControl(ui, OnTap);
    }

    public string? Debug_GetIdUsed() => initWithId;

    private void OnTap()
    {
        if (star == null || cam == null) return;
        Ray ray = cam.ScreenPointToRay(Input.PointerPosition);
        // The ray tests only the set's layer, at any distance. A hit counts as the star only when
        // the collider sits under the star's transform; a hit on anything else on the set is
        // handled as a background tap.
        if (Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, LayerMask.GetMask(CutsceneSets.LayerName))
            && hit.Collider!.Transform.IsChildOf(star.Transform))
        {
            star.HandleClick(hit.Point);
            return;
        }
        OnBGClicked();
    }

    /// <summary>A tap beside the star: a tap on its centre, only while input is on.</summary>
    public void OnBGClicked()
    {
        // The gamepad adapter calls this method directly, so the check covers that route as well
        // as pointer taps that miss the star.
        if (!UIManager.IsInputEnabled) return;
        starVfx?.OnBGTap();
        star?.OnBGClick();
    }

    public void OnBGClickedAdapter(GamepadNavExperiment.BackgroundTapEvent e)
    {
        if (e.IsTapJustDown() || e.IsOKJustDown()) OnBGClicked();
    }

    public void OnGeodeOpened()
    {
        // Unsubscribing here makes the handler run once per star.
        if (star != null) star.OnOpened -= OnGeodeOpened;
        UIRoot?.HideBottomMessage();
        UIRoot?.skipGeodeButtonContainer?.SetActive(false);
        // The reveal panels take the taps from here on.
        if (tapControl != null) tapControl.GameObject.SetActive(false);
    }

    /// <summary>
    /// Starts three effects side by side and returns at once. With the default values the glitch
    /// stops after 0.2 s, the fringes fade from 200 to 0 and switch off after 1 s, and the camera
    /// rig glides for 4 s. All are targeted at this component, so the Kill in OnDestroy stops
    /// whichever are still running.
    /// </summary>
    public void StarBornCamEffects()
    {
        if (glitch != null) glitch.Enabled = true;
        if (chromatic != null)
        {
            chromatic.Enabled = true;
            VignetteAndChromaticAberration c = chromatic;
            Tweens.FromTo(minorEffect3ChromAmt, 0f, minorEffect3ChromDur, v => c.chromaticAberration = v).SetEase(minorEffect3Ease).SetTarget(this);
        }
        Tweens.DelayedCall(minorEffect3GlitchDur, () => { if (glitch != null) glitch.Enabled = false; }).SetTarget(this);
        Tweens.DelayedCall(minorEffect3ChromDur, () => { if (chromatic != null) chromatic.Enabled = false; }).SetTarget(this);
        // The move is applied to the camera's parent, which leaves the camera's own local position
        // free for other effects. A camera without a parent gets no move.
        if (cam?.Transform.Parent is { } rig)
        {
            Vector3 p = rig.LocalPosition;
            rig.LocalMoveTo(new Vector3(p.X, p.Y, 2f), 4f).SetEase(Ease.OutQuad).SetTarget(this);
        }
    }

    public void ShowStarUI(LootboxStarData data)
    {
        UIManager? ui = UIRoot;
        if (ui == null) return;
        Transform parent = ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform;
        Prefab prefab = starUIPrefab ?? Resources.LoadPrefab(LootboxStarUI.TemplatePath);
        starUI = prefab.Instantiate(parent).GetComponent<LootboxStarUI>();
        // The coroutine is started on the panel, so it belongs to the panel and not to this
        // cutscene.
        if (starUI != null) starUI.StartCoroutine(starUI.ShowCR(data));
    }

    public void HideStarUI()
    {
        if (starUI == null) return;
        if (Exists(starUI)) starUI.Hide();
        // With the reference dropped, Restore and OnDestroy no longer destroy this panel, and Hide
        // can play out.
        starUI = null;
    }

    public void OnLootboxCompleted()
    {
        // Removed first, so a repeated completion event cannot start a second Leave.
        BoxSeam.OnLootBoxCompleted -= OnLootboxCompleted;
        StartCoroutine(frame.Leave(CancelLock, Restore, Finish));
    }

    private void Restore()
    {
        if (starUI != null && Exists(starUI)) Destroy(starUI.GameObject);
        starUI = null;
        RemoveTapControl();
    }

    /// <summary>
    /// Clearing the field makes this harmless to call twice, which happens when Restore has run and
    /// OnDestroy follows.
    /// </summary>
    private void RemoveTapControl()
    {
        if (tapControl != null) Destroy(tapControl.GameObject);
        tapControl = null;
    }

    private void Finish()
    {
        Destroy(GameObject);
        // The save comes before the event and onGone, so whatever their handlers change is not
        // part of it.
        SaveHooks.SaveGame();
        onCutsceneCompleted?.Invoke();
        // Copied and cleared before the call, so the callback runs once even if it leads back here
        // or sets a new onGone.
        Action? next = onGone;
        onGone = null;
        next?.Invoke();
    }

    public void AcquireLock() => locks.Acquire(OnBGClickedAdapter);

    public void CancelLock() => locks.Cancel();

    public override void OnDestroy()
    {
        BoxSeam.OnLootBoxCompleted -= OnLootboxCompleted;
        if (star != null) star.OnOpened -= OnGeodeOpened;
        Tweens.Kill(this);
        RemoveTapControl();
        if (starUI != null && Exists(starUI)) Destroy(starUI.GameObject);
        CancelLock();
        // The step is put back only if SetUp took it and the frame has not reported completion;
        // after a completed run it is left alone.
        if (_stepTaken && !frame.bLookboxCompleted) Time.FixedDeltaTime = frame.origFixedDeltaTime;
    }
}
