using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Content;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Modes;

/// <summary>
/// The dinosaur valley's scene controller ("lte_template", and with <see cref="bIsLounge"/> the lounge): it
/// publishes itself as the running mode, loads the valley's tree, ladder and save, and starts the economy,
/// achievements and views; at start it places the camera, greets a first visit and tops the bank up; then it runs
/// the per-second tick, key taps and Tab, switches between the dinosaur garden and the tree, and offers the
/// valley's prestige and full reset.
/// </summary>
public sealed class LteController : SideModeController, Seam.ILteController
{
    public const string PrefKey_DinoRun = "DinoRun";
    public const double FossilTopUp = 3.74;
    public const int MutagenSlot = 4;
    public const int FossilSlot = 5;

    /// <summary>The running valley's controller (null while another mode or the stand-in runs).</summary>
    public static LteController? instance => Seam.LteController.instance as LteController;

    /// <summary>Raised with the requested view after every view switch of the valley.</summary>
    public static event Action<GameViewID>? OnViewChange
    {
        add => Seam.LteController.OnViewChange += value;
        remove => Seam.LteController.OnViewChange -= value;
    }

    public static SaveSystem? saveSystem;
    public static TimeManager? time;
    public static Cry curTapValuePerSec;

    /// <summary>Set once the stores' generator-sort button has been revealed.</summary>
    public static bool valueUnlocked;

    /// <summary>Set by the prestige just before the reload; the next fixed step with a box controller shows the card reward.</summary>
    public static bool hasPrestiged;

    /// <summary>The tree camera of the last visit in this run; NaN when none.</summary>
    public static Vector3 sessionTreeStartPos = VectorUtility.NaNVector;
    public static float sessionTreeStartZoom;

    public GameViewDinoGarden? gardenGameView { get; set; }

    /// <summary>The lounge variant: the garden with the lounge music instead of the tree.</summary>
    public bool bIsLounge;

    public List<NodeProgressBar> dinoNodes = new();

    public ItemInfo? feathersCard, triassicCard, jurassicCard, cretaceousCard, herdCard, bonesCard, herbCard, CarnCard, biCard, quadCard,
        paraCard, aquaCard;

    public override GameViewID gardenViewID => GameViewID.GARDEN_DINOS;
    protected override GameView? GardenView => gardenGameView;

    private bool _undoSubscribed;

    protected override SceneLanguageEvent? LanguageEvent
    {
        get => TranslationNotifier.DinoLanguageEvent;
        set => TranslationNotifier.DinoLanguageEvent = value;
    }

    protected override ItemInfo[] SharedTables() =>
        [.. ItemDefs.GetMetaDefs(), .. ItemDefs.GetDinoAchievementDefs(), .. ItemDefs.GetEventDefs()];

    // ---- creation ----

    public override void Awake()
    {
        Seam.LteController.instance = this;
        ModeState.IsDinoLive = static () => Seam.LteController.instance is LteController;
        InstallHooks();
        TakeSceneServices();
        time = TimeManager.instance;
        time.InitWorld();
        InitData();
        Analytics.getSingleton();
        saveSystem = LoadSave();
        CapPrestige();
        GameController.UI?.Init();
        missionController?.ResetRank();
        Calculator.instance.Setup();
        MainSceneServices.Achievements.Setup();
        Shop.Offers.SpecialOfferManager.GetInstance();
        if (!Ach_dino_reset.complete && ItemInfo.FindItem(MissionController.DinoRankStat).owned > 1) Ach_dino_reset.complete = true;
        treeGameView?.Init();
        gardenGameView?.Init();
        Devtools.DebugController.Clean();
        CacheCards();
        RewriteTutorialRequirements();
        UIManager.bBackButtonActive = true;
        Shop.Rewards.ShootingStarController.isClickBoosted = false;
        GameInfo.CURRENT_SIM = SimulationMode.Mesozoic;
        Analytics.getSingleton().LogScreenView();
    }

    /// <summary>A damaged save may carry a prestige or prestige card past the tables' ends.</summary>
    private static void CapPrestige()
    {
        ItemInfo prestige = ItemInfo.FindItem("stat_dino_prestige");
        if (prestige.owned > Constants.DINO_MAX_PRESTIGE) prestige.owned = Constants.DINO_MAX_PRESTIGE;
        ItemInfo card = ItemInfo.FindItem("d_mesozoic");
        int last = ItemInfo.PrestigeDinoMuliplier.Length - 1;
        if (card.owned > last) card.owned = last;
    }

    private void CacheCards()
    {
        ItemInfo?[] cards = Array.ConvertAll(Content.Modes.ValleyTree.TraitCards, id => ItemInfo.FindItemOrNull(id));
        (feathersCard, triassicCard, jurassicCard, cretaceousCard, herdCard, bonesCard) = (cards[0], cards[1], cards[2], cards[3], cards[4], cards[5]);
        (herbCard, CarnCard, biCard, quadCard, paraCard, aquaCard) = (cards[6], cards[7], cards[8], cards[9], cards[10], cards[11]);
        ModeState.feathersCard = feathersCard;
        ModeState.triassicCard = triassicCard;
        ModeState.jurassicCard = jurassicCard;
        ModeState.cretaceousCard = cretaceousCard;
    }

    /// <summary>At rank 1 the bird-hipped trait waits for a herd of archosaurs and a few ornithischians.</summary>
    private void RewriteTutorialRequirements()
    {
        if (missionController == null || missionController.rankLevel != 1) return;
        ItemInfo pelvis = ItemInfo.FindItem("d_opisthopubic_pelvis");
        if (pelvis.IsPlaceholder) return;
        pelvis.required =
        [
            new Req("d_archosaur", 14, ConnectionType.NORM),
            new Req("d_ornithischia", 3, ConnectionType.NONE),
            new Req(MissionController.DinoRankStat, 0, ConnectionType.NONE),
        ];
        MissionController.OnRankReset += UndoTutorialRequerments;
        _undoSubscribed = true;
    }

    private void UndoTutorialRequerments()
    {
        if (missionController != null && missionController.rankLevel > 1)
        {
            ItemInfo pelvis = ItemInfo.FindItem("d_opisthopubic_pelvis");
            if (!pelvis.IsPlaceholder)
            {
                pelvis.required = [new Req("d_archosaur", 0, ConnectionType.NORM), new Req(MissionController.DinoRankStat, 0, ConnectionType.NONE)];
            }
        }
        DropUndoSubscription();
    }

    private void DropUndoSubscription()
    {
        if (!_undoSubscribed) return;
        MissionController.OnRankReset -= UndoTutorialRequerments;
        _undoSubscribed = false;
    }

    // ---- start ----

    public override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        if (bIsLounge)
        {
            LoadView(GameViewID.GARDEN_DINOS, null);
            AudioController.getSingleton().PlayBgm("bgmLounge", 1f, true);
            ShowBlack();
            yield return null;
            FadeOutBlack();
            yield break;
        }
        if (Prefs.GetInt(PrefKey_DinoRun, 0) == 0)
        {
            IntroDialogPart1();
            Analytics.getSingleton().LogNewDinoGame();
            Prefs.SetInt(PrefKey_DinoRun, 1);
        }
        TopUp(FossilSlot, FossilTopUp);
        CapCubesAndMutagen();
        AudioController audio = AudioController.getSingleton();
        audio.PlayBgmInterlude(audio.GetIDForBgm());
        ShowBlack();
        yield return null;

        treeGameView?.GameObject.SetActive(false);
        ItemInfo? target = null;
        if (VectorUtility.IsNaN(sessionTreeStartPos))
        {
            target = DearestOwned(dinoNodes, FossilSlot, "d_archosaur");
        }
        else if (treeGameView != null)
        {
            treeGameView.lastCamPos = sessionTreeStartPos;
            treeGameView.fov = sessionTreeStartZoom;
        }
        LoadView(GameViewID.TREE, target);
        RaiseRefreshEvents();
        Ach_dinosaur.complete = true;
        FadeOutBlack();
        GameController.SetAutoBuySpeed();
        Analytics.Orvane_gt_module_conversion(1, "dino");
        PayOutStored("stat_stored_muta", MutagenSlot, "muta");
    }

    /// <summary>Premium above its cap (or NaN) becomes the cap, then mutagen likewise.</summary>
    private static void CapCubesAndMutagen()
    {
        Cap(2, Constants.MAX_VAZARE);
        Cap(MutagenSlot, Constants.MAX_MUTAGEN);
    }

    private void IntroDialogPart1() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        bodyText = Localization.Get("d_enter_1"),
        spriteURL = "sprites/ach/dino/skull_dotted",
        pause = false,
        buttonParams =
        [
            new UIDecisionPanelButtonParams
            {
                text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = false,
                closePanelOnButtonDown = true, onButtonDown = IntroDialogPart2,
            },
        ],
    });

    private void IntroDialogPart2() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        bodyText = Localization.Get("d_enter_2"),
        spriteURL = "sprites/ach/dino/ach_newbranch_square",
        pause = false,
        buttonParams = [new UIDecisionPanelButtonParams { text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = false }],
    });

    // ---- each fixed step, each frame ----

    public override void FixedUpdate()
    {
        if (hasPrestiged && Seam.LootBoxController.instance != null) ShowPrestigeCardProgress();
        FixedTick();
    }

    public override void Update()
    {
        BackKey();
        if (GameControllerUtil.CheckAnyKeyboardButtonDown()) DinoBGTap(Input.PointerPosition.X, Input.PointerPosition.Y, null);
        TabKey();
    }

    /// <summary>A background tap at the screen position: forced, the shared tap routine's amount; else one fossil tap.</summary>
    public static void DinoBGTap(float x, float y, ForceTapParams? force)
    {
        CurrencyType currency;
        Cry amount;
        if (force is { } f)
        {
            TapEmptySpaceHelper(f, out amount);
            currency = f.currency;
        }
        else
        {
            amount = new Cry(0, 0, 0, 0, 0, GameController.CalTapDinoValue(1));
            currency = CurrencyType.DINO;
        }
        ShowTap(new Vector2(x, y), currency, amount);
    }

    private static void TapEmptySpaceHelper(ForceTapParams f, out Cry amount) =>
        Presentation.Cameras.TapEmptySpace.DoCurrencyHelper(f.currency, f.scale, out amount);

    // ---- views ----

    public override void LoadView(GameViewID view, ItemInfo? item)
    {
        LoadGardenOrTree(view, item, gardenGameView);
        Seam.LteController.RaiseViewChange(view);
    }

    /// <summary>The tree while the garden shows, else the garden.</summary>
    public void ToggleView() =>
        LoadView(gardenGameView != null && gardenGameView.GameObject.ActiveSelf ? GameViewID.TREE : GameViewID.GARDEN_DINOS, null);

    public override void AddValleyGenerator(NodeProgressBar node) => dinoNodes.Add(node);

    /// <summary>Keeps the tree camera for the next visit in this run (the player leaves for the main game).</summary>
    public void SaveSessionCamera()
    {
        if (treeGameView == null) return;
        if (treeGameView.GameObject.ActiveSelf) treeGameView.SaveCamSettings();
        sessionTreeStartPos = treeGameView.lastCamPos;
        sessionTreeStartZoom = treeGameView.fov;
    }

    // ---- prestige and reset ----

    public void ShowPrestigeCardProgress()
    {
        hasPrestiged = false;
        int count = (int)ItemInfo.FindItem("d_mesozoic").owned;
        if (SideModeLinks.GivePrestigeCard != null) SideModeLinks.GivePrestigeCard(count);
        else Log.Info("[LteController] Prestige card " + count + " earned; the card award screen is not in this build");
    }

    /// <summary>The valley's prestige: progress cleared but the cards that carry over, rank 1, prestige + 1, the scene again.</summary>
    public void ResetProgressDinoPrestage()
    {
        ReloadData();
        missionController?.ResetDinoData(true);
        ItemInfo rank = ItemInfo.FindItem(MissionController.DinoRankStat);
        ItemInfo.FindItem("stat_total_dino_rank").owned += rank.owned;
        rank.owned = 1;
        ItemInfo prestige = ItemInfo.FindItem("stat_dino_prestige");
        prestige.owned += 1;
        ItemInfo.FindItem("d_mesozoic").owned = Math.Floor(prestige.owned);
        ClearRanksAndSave();
        hasPrestiged = true;
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }

    /// <summary>The full reset: everything cleared, the cards too, rank 1 and prestige 0; the scene loads again in steps.</summary>
    public void ResetProgress()
    {
        ReloadData();
        missionController?.ResetDinoData(false);
        ItemInfo.FindItem(MissionController.DinoRankStat).owned = 1;
        ItemInfo.FindItem("stat_dino_prestige").owned = 0;
        ItemInfo.FindItem("stat_total_dino_rank").owned = 0;
        ClearRanksAndSave();
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().Name);
    }

    private void ReloadData()
    {
        InitData();
        saveSystem = LoadSave();
    }

    private void ClearRanksAndSave()
    {
        if (missionController != null) missionController.rankRule = [];
        if (SaveSystem.save != null) SaveSystem.save.dinoRanks = new List<RankSaveData>();
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
    }

    // ---- hooks ----

    private void InstallHooks()
    {
        InstallSharedHooks();
        Tree.Build.ConvertItemToScriptObject.NodeLists = this;
        ViewHooks.ValleyCurrentView = () => instance?.CurrentView;
        ItemReactionHooks.ValleyRankLevel = () => (int)(instance?.missionController?.rankLevel ?? 0);
        TreeServices.ValleyUpdateProgBarText = () => instance?.UpdateProgBarText();
        UI.UI_Num_Display.RewriteValleyTexts = () => instance?.RaiseRefreshEvents();
        AudioController.IsLounge = () => instance?.bIsLounge == true;
        NewLifeHooks.TrexFinale = gardenGameView?.GetComponent<ValleyTrexFinale>();
        Progression.Prestige.PrestigeHooks.ResetDinoProgress = static () =>
        {
            if (instance is not { } valley) return false;
            valley.ResetProgress();
            return true;
        };
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        DropUndoSubscription();
        SideModeLinks.SaveBoxFlags();
        if (!ReferenceEquals(Seam.LteController.instance, this)) return;
        Seam.LteController.instance = null;
        ModeState.IsDinoLive = null;
        ModeState.feathersCard = ModeState.triassicCard = ModeState.jurassicCard = ModeState.cretaceousCard = null;
        UninstallSharedHooks();
        if (ReferenceEquals(Tree.Build.ConvertItemToScriptObject.NodeLists, this)) Tree.Build.ConvertItemToScriptObject.NodeLists = null;
        ViewHooks.ValleyCurrentView = null;
        ItemReactionHooks.ValleyRankLevel = null;
        TreeServices.ValleyUpdateProgBarText = null;
        UI.UI_Num_Display.RewriteValleyTexts = null;
        AudioController.IsLounge = null;
        NewLifeHooks.TrexFinale = null;
        Progression.Prestige.PrestigeHooks.ResetDinoProgress = null;
    }

    internal static void ResetStatics()
    {
        saveSystem = null;
        time = null;
        curTapValuePerSec = Cry.zero;
        valueUnlocked = false;
        hasPrestiged = false;
        sessionTreeStartPos = VectorUtility.NaNVector;
        sessionTreeStartZoom = 0f;
    }
}
