using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Objects;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes.Cutscenes;

/// <summary>One geode of the geode cutscene: the box id, the geode's template and its lighting.</summary>
public sealed class LootboxCutsceneInfo
{
    public string id = "";
    public Prefab? geodePrefab;
    public LightData? lightData;
}

/// <summary>
/// A box opened outside the Beyond: a geode alone on its own set, cracked by taps (or the skip), after which the
/// box controller reveals the rewards as flat panels; the end of the box brings the game back.
/// </summary>
public sealed class LootboxCutscene : Component, IGeodeCutscene
{
    public delegate void VoidAction();

    public const string TemplatePath = "lootboxes/LootboxCutscene";

    private static VoidAction? onCutsceneCompleted;

    /// <summary>Raised as the very last step of a geode cutscene; the valley's rank-up continues on it.</summary>
    public static event VoidAction OnCutsceneCompleted
    {
        add => onCutsceneCompleted += value;
        remove => onCutsceneCompleted -= value;
    }

    /// <summary>Raised by stand-ins that end a box without this cutscene.</summary>
    public static void RaiseCutsceneCompleted() => onCutsceneCompleted?.Invoke();

    public bool isSkipping { get; set; }
    public List<LootboxCutsceneInfo> cutsceneInfo = new();
    public Transform? geodeContainer;
    public AudioSource? essenceSound;
    public Geode? geode;
    public GameObject? contents;
    public Camera? cam;
    public LootboxCutsceneInfo? curInfo;
    public bool isRankingUp;
    public string? initWithId;
    public float transitionInDuration = 0.3f;

    public readonly CutsceneFrame frame = new(CutsceneFrame.Kind.Geode);
    public readonly CutsceneFrame.Locks locks = new();
    public Button? tapControl;
    private bool _stepTaken;

    private static LootboxCutscene? s_instance;

    public static LootboxCutscene? instance => Exists(s_instance) ? s_instance : null;

    public GameView? currentView => frame.currentView;
    public float origFixedDeltaTime => frame.origFixedDeltaTime;
    public bool bLookboxCompleted => frame.bLookboxCompleted;

    internal static void ResetStatics()
    {
        s_instance = null;
        onCutsceneCompleted = null;
    }

    private static UIManager? UIRoot => GameController.UI is { } ui && Exists(ui) ? ui : null;

    public void Init(string id, bool rankingUp)
    {
        initWithId = id;
        UIManager? ui = UIRoot;
        int prestige = (int)ItemInfo.FindItem("stat_dino_prestige").owned;
        int rank = (int)ItemInfo.FindItem("stat_dino_rank").owned;
        if (prestige <= 0 && rank < 25)
        {
            ui?.skipGeodeButtonContainer?.SetActive(false);
            ui?.ShowBottomMessage(GameTerms.Term("d_tap"));
        }
        else
        {
            ui?.skipGeodeButtonContainer?.SetActive(true);
            ui?.HideBottomMessage();
        }
        isRankingUp = rankingUp;
        frame.isRankingUp = rankingUp;
        frame.transitionInDuration = transitionInDuration;
        curInfo = Pick(cutsceneInfo, id, static e => e.id);
        if (curInfo?.geodePrefab is { } prefab)
        {
            GameObject go = prefab.Instantiate(geodeContainer);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
            // Only the set's camera sees it.
            go.SetLayerRecursively(LayerMask.NameToLayer(CutsceneSets.LayerName));
            geode = go.GetComponent<Geode>();
            // One template serves every box, and the default one still opens the box that was asked for.
            if (geode != null) geode.id = id;
        }
        s_instance = this;
        frame.contents = contents;
        contents?.SetActive(false);
        StartCoroutine(frame.Enter(this, AcquireLock, curInfo?.lightData, SetUp, null));
    }

    /// <summary>The entry for the id, or (with a warning) the list's first.</summary>
    internal static T? Pick<T>(List<T> list, string id, Func<T, string> idOf) where T : class
    {
        foreach (T e in list)
            if (idOf(e) == id) return e;
        Log.Warn("No geode found with id " + id + ". Using default.");
        return list.Count > 0 ? list[0] : null;
    }

    private void SetUp()
    {
        if (geode != null) geode.OnOpened += OnGeodeOpened;
        BoxSeam.OnLootBoxCompleted += OnLootboxCompleted;
        frame.origFixedDeltaTime = Time.FixedDeltaTime;
        Time.FixedDeltaTime = CutsceneFrame.CutsceneFixedStep;
        _stepTaken = true;
        if (UIRoot is { } ui) tapControl = CutsceneSets.BuildTapControl(ui, OnTap);
    }

    public string? Debug_GetIdUsed() => initWithId;

    // A tap on the set: a piece of the geode, the geode itself, or the empty background.
    private void OnTap()
    {
        if (geode == null || cam == null) return;
        Ray ray = cam.ScreenPointToRay(Input.PointerPosition);
        if (Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, LayerMask.GetMask(CutsceneSets.LayerName))
            && hit.Collider!.Transform.IsChildOf(geode.Transform))
        {
            geode.HandleClick(hit.Collider.GetComponent<Rigidbody>(), hit.Point);
            return;
        }
        OnBGClicked();
    }

    public void OnBGClicked() => geode?.OnBGClick();

    public void OnBGClickedAdapter(GamepadNavExperiment.BackgroundTapEvent e)
    {
        if (e.IsTapJustDown() || e.IsOKJustDown()) OnBGClicked();
    }

    public void OpenGeode() => geode?.Open();

    public void OnGeodeOpened()
    {
        if (geode != null) geode.OnOpened -= OnGeodeOpened;
        UIRoot?.HideBottomMessage();
        UIRoot?.skipGeodeButtonContainer?.SetActive(false);
    }

    public void OnLootboxCompleted()
    {
        BoxSeam.OnLootBoxCompleted -= OnLootboxCompleted;
        StartCoroutine(frame.Leave(CancelLock, RemoveTapControl, Finish));
    }

    private void RemoveTapControl()
    {
        if (tapControl != null) Destroy(tapControl.GameObject);
        tapControl = null;
    }

    private void Finish()
    {
        Destroy(GameObject);
        onCutsceneCompleted?.Invoke();
    }

    public void AcquireLock() => locks.Acquire(OnBGClickedAdapter);

    public void CancelLock() => locks.Cancel();

    public override void OnDestroy()
    {
        BoxSeam.OnLootBoxCompleted -= OnLootboxCompleted;
        if (geode != null) geode.OnOpened -= OnGeodeOpened;
        RemoveTapControl();
        CancelLock();
        // Torn down mid-play (a scene change): the step the set took must not stay.
        if (_stepTaken && !frame.bLookboxCompleted) Time.FixedDeltaTime = frame.origFixedDeltaTime;
    }
}
