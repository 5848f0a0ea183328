using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Entrances;

/// <summary>In the Beyond's early ranks its target shows only once the item is unlocked; from the given rank on it always shows.</summary>
public sealed class HideBeyondUntilUnlock : Component
{
    public string infoId = "";
    public ItemInfo? info;
    public int OverrideShowOnRank = 1;
    public GameObject? targetObj;

    private static double Rank => LteBeyond.instance?.missionController?.rankLevel ?? 0;

    private static bool EarlyRank(int overrideRank) => LteBeyond.instance != null && Rank < overrideRank;

    public override void Start()
    {
        info = ItemInfo.FindItem(infoId);
        RankRule();
        MissionController.OnRankReset += RankRule;
    }

    public override void OnDestroy() => MissionController.OnRankReset -= RankRule;

    public void RankRule() => targetObj?.SetActive(!EarlyRank(OverrideShowOnRank));

    public override void Update()
    {
        if (targetObj == null || info == null || !EarlyRank(OverrideShowOnRank)) return;
        if (info.locked) targetObj.SetActive(false);
        else if (!targetObj.ActiveInHierarchy) targetObj.SetActive(true);
    }
}

/// <summary>Hidden for the scene unless the main game has reached the singularity.</summary>
public sealed class HideBeyondUntillSing : Component
{
    public override void Start()
    {
        if (!(ItemInfo.FindItem("achievement_singularity").owned > 0)) GameObject.SetActive(false);
    }
}

/// <summary>Hidden in the Beyond's solar view on portrait screens, shown otherwise; it keeps the scene's setting until told.</summary>
public sealed class HideOnBeyondGarden : Component
{
    public bool isLandscape;
    public bool isSolarGarden;

    public override void Start()
    {
        UIManager.OnOrientationChanged += OnOrientation;
        LteBeyond.OnViewChange += OnView;
    }

    public override void OnDestroy()
    {
        UIManager.OnOrientationChanged -= OnOrientation;
        LteBeyond.OnViewChange -= OnView;
    }

    public void OnOrientation(GameOrientation o)
    {
        isLandscape = o == GameOrientation.Landscape;
        Apply();
    }

    public void OnView(GameViewID id)
    {
        isSolarGarden = id == GameViewID.SOLAR;
        Apply();
    }

    private void Apply() => GameObject.SetActive(isLandscape || !isSolarGarden);
}

/// <summary>Shows its holder, for good, once the Beyond's last rank has been reached.</summary>
public sealed class ShowBeyondComingSoon : Component
{
    public GameObject? holder;
    public ItemInfo? checkInfo;

    public override void Awake() => holder?.SetActive(false);

    public override void FixedUpdate()
    {
        if (checkInfo == null)
        {
            checkInfo = ItemInfo.FindItem("stat_beyond_rank_1_intro");
            return;
        }
        if (checkInfo.owned >= 2) holder?.SetActive(true);
    }
}

/// <summary>Writes the coming-soon message, naming the Beyond in white.</summary>
public sealed class BeyondComingSoonText : Component
{
    public WorldLabel? msg;
    private bool _warned;

    public override void Start() => Write();

    public override void FixedUpdate() => Write();

    private void Write()
    {
        if (msg == null) return;
        string arg = "<color=white>" + Localization.Get("w_beyond") + "</color>";
        string term = Localization.Get("w_coming_soon");
        try
        {
            msg.Text = string.Format(term, arg);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still shows its words.
            if (!_warned) Log.Warn("[BeyondComingSoonText] the term \"w_coming_soon\" has a broken placeholder: " + Log.Outside(term));
            _warned = true;
            msg.Text = term;
        }
    }
}

/// <summary>
/// The Beyond's lock: while the backend's "beyond" switch is exactly "true", the tenth tap reveals the scene's
/// hidden developer tools for the rest of the run. Other taps, and every tap without the switch, do nothing.
/// </summary>
public sealed class TapToUnlockBeyond : Component, IPointerClickHandler
{
    public const int TapsNeeded = 10;

    public int clicks;
    public Image? img;
    public string? dabimg;

    public void OnPointerClick(PointerEventData e) => Tap();

    public void Tap()
    {
        if (EntranceBackend.Current.GlobalVar("beyond") != "true") return;
        clicks++;
        if (clicks != TapsNeeded) return;
        Devtools.DebugController.FindAndShowDebugObjects();
        Constants.DAB_DEBUG_OVERRIDE = true;
        AudioController.getSingleton().PlaySfx("dab", 0.5f);
        if (img != null) img.Sprite = dabimg;
    }
}
