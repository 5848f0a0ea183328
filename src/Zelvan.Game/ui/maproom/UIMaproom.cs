using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.UI;

/// <summary>
/// The map room's overlay: the metabit bank, the room's name, a pulsing status notice, the end-universe
/// (reboot) button and a close button. It shows while the map room view is current.
/// </summary>
public sealed class UIMaproom : Component, IUIUnloadable
{
    /// <summary>The start-universe button; hidden while the panel shows, unless a reboot waits for it.</summary>
    public Progression.Prestige.StartUniverse? startUniverseButton;

    /// <summary>The end-universe (reboot) button; shown with the panel, except during a reboot.</summary>
    public Progression.Prestige.AssendReset? endUniverseButton;
    public Button? closeButton;
    public Text? txtBank;
    public Text? txtRoomname;
    public Text? txtNotice;

    public bool IsLoaded { get; private set; }

    // The term and the icon before the number, joined again only when the language gives another term.
    private string bankTerm = "", bankPrefix = "";

    public void Init() => Unload();

    public void Unload()
    {
        IsLoaded = false;
        GameObject.SetActive(false);
    }

    public void Load()
    {
        Tree.Views.GameViewViviZevi.CurrentInfo = null;
        IsLoaded = true;
        GameObject.SetActive(true);
        // The buttons are the ascension HUD's own: during a reboot the room offers the start of the new universe,
        // never a second reboot.
        bool ascending = GameController.isAscending;
        startUniverseButton?.GameObject.SetActive(ascending);
        endUniverseButton?.GameObject.SetActive(!ascending);
        closeButton?.GameObject.SetActive(true);
        if (txtRoomname != null) txtRoomname.Content = Localization.Get("w_term_chamber");
        if (txtNotice != null)
        {
            txtNotice.Content = Localization.Get("w_research_status") + Localization.Get("w_ok");
            if (txtNotice.GetComponent<CanvasGroup>() is { } g)
            {
                g.Alpha = 1f;
                // Game time: the notice stands still while the game is paused.
                g.FadeTo(0.3f, 1f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        RefreshBank();
    }

    public override void OnEnable() => closeButton?.OnClick.AddListener(OnCloseClicked);

    public override void OnDisable() => closeButton?.OnClick.RemoveListener(OnCloseClicked);

    public override void FixedUpdate() => RefreshBank();

    /// <summary>The term, the metabit icon and the bank's metabits, joined without spaces.</summary>
    public static string BankText(double metabits) =>
        Localization.Get("w_metabit") + Calculator.metaText + Calculator.MakeReadableNumber(metabits, true, true);

    private void RefreshBank()
    {
        if (txtBank == null || Calculator.InstanceIfLive is not { } calc) return;
        string term = Localization.Get("w_metabit");
        if (!ReferenceEquals(term, bankTerm))
        {
            bankTerm = term;
            bankPrefix = term + Calculator.metaText;
        }
        // Written from characters every fixed step: the same bank again changes nothing and makes no string.
        Calculator.SetReadableNumber(txtBank, calc.bank.d, true, bankPrefix);
    }

    /// <summary>Back to the view before, with the music of the mode and view.</summary>
    public void OnCloseClicked()
    {
        if (!GameController.IsLive) return;
        GameController.instance!.RestoreLastView();
        AudioController audio = AudioController.getSingleton();
        audio.PlayBgm(audio.GetIDForBgm(), 1f, true, 0f);
    }
}

/// <summary>Loads the map room's panel when its view is entered and unloads it when the view is left.</summary>
public sealed class MapRoomViewSwitch : Component
{
    public UIMaproom? maproom;

    public override void OnEnable() => GameController.OnViewChange += OnViewChange;

    public override void OnDisable() => GameController.OnViewChange -= OnViewChange;

    public void OnViewChange(GameViewID view)
    {
        if (maproom == null) return;
        bool inRoom = view == GameViewID.GARDEN_SIMULACRUM;
        if (inRoom && !maproom.IsLoaded) maproom.Load();
        else if (!inRoom && maproom.IsLoaded) maproom.Unload();
    }
}

/// <summary>A highlighted object in the map room: tapped, it tells in two dialogs what the room is for.</summary>
public sealed class DialogSemblenceMapRoom : Component, IPointerClickHandler
{
    public GameObject? glowbehind;
    public GameObject? highlight;
    public Vector3 highlightScl;
    public ItemInfo? info;
    public float delta;

    public override void Start()
    {
        if (highlight != null) highlightScl = highlight.Transform.LocalScale;
    }

    public override void Update()
    {
        if (highlight == null || !highlight.ActiveSelf) return;
        delta += Time.DeltaTime;
        highlight.Transform.LocalScale = highlightScl * (1f + 0.08f * MathF.Sin(12f * delta));
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is not (0 or -1)) return;
        Partone();
        AudioController.getSingleton().PlaySfx("selectAscensionTile");
    }

    public void Partone() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = "",
        spriteURL = "sprites/ui/maproom",
        bodyText = Localization.Get("sty_maproom_1"),
        buttonParams =
        [
            new UIDecisionPanelButtonParams
            {
                text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true,
                closePanelOnButtonDown = true, onButtonDown = PartTwo,
            },
        ],
    });

    public static void PartTwo() => UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = "",
        spriteURL = "sprites/ach/dino/ach_newbranch_square",
        bodyText = Localization.Format("sty_maproom_2", Calculator.metaText),
        buttonParams =
        [
            new UIDecisionPanelButtonParams
            {
                text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true,
            },
        ],
    });

    public void PartThree() { }
}

/// <summary>How many reboots the player has made.</summary>
public sealed class MapRoomButton : Component
{
    public Text? numText;

    public override void OnEnable()
    {
        double reboots = ItemInfo.FindItemOrNull("stat_ascend")?.owned ?? 0;
        if (numText != null) numText.Content = reboots.ToString("N0", NumberCulture.Culture);
    }
}
