/*
 * Answers the taps of the constellation view and fills its small displays: focusing and leaving a
 * constellation, choosing the one to observe, a star's details, the fragment tile, the HUD button
 * and the fragment counter. The click components act through the Constellation_Node or
 * Constellation_Controller they were given, and LteBeyond.instance supplies the list of
 * constellation objects they loop over. A tap on a star stores the star in LteBeyond.curStar
 * before the detail panel is created, and Constellation_DetailUI reads it from there, so that
 * order must hold. The choice to observe lives in the item's didShowCutscene flag and is saved at
 * once.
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
using Zelvan.Game.Modes;
using CardAward = Zelvan.Game.Progression.Ranks.SideModes.CardAward;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Beyond.Constellations;

/// <summary>Starts the focus on its node's constellation.</summary>
public sealed class Constellation_Focus_Button : Component, IPointerClickHandler
{
    public Constellation_Node? thisNode;

    public void OnPointerClick(PointerEventData e)
    {
        // A node already in focus ignores the tap, so the focus can't start again on top of
        // itself.
        if (thisNode != null && !thisNode.isFocus) thisNode.FocusCamConstellation();
    }
}

/// <summary>Ends the focus: the camera goes back to where it stood, the other constellations and the HUD return.</summary>
public sealed class Constellation_Defocus_Button : Component, IPointerClickHandler
{
    /// <summary>
    /// The camera state to go back to. Defocus and SetCam just read these fields and oldPos, so
    /// they have to be filled before the focus is ended.
    /// </summary>
    public float currentFOV, curCamDist, curCamViewHeight, dampTransformZ;
    public Vector3 oldPos;
    public Constellation_Node? thisNode;

    public void OnPointerClick(PointerEventData e) => Defocus();

    public void Defocus()
    {
        // Without a running Beyond the list is empty and the loop does nothing.
        foreach (GameObject go in LteBeyond.instance?.constellationObjects ?? (IReadOnlyList<GameObject>)[]) go.SetActive(true);
        if (GameController.camHandler is { } rig)
        {
            // Position and field of view glide back over a quarter of a second; distance and view
            // height follow in SetCam, once the glide is over.
            rig.PanTo(oldPos.X, oldPos.Y, dampTransformZ, 0.25f);
            rig.ZoomTo(currentFOV, 0.25f);
        }
        GameController.UI?.hudCanvasGroup?.FadeIn(0.5f);
        // Off the node: the button's own object is switched off at the end.
        LteBeyond.instance?.StartCoroutine(SetCam());
    }

    /// <summary>
    /// The second half of Defocus: it waits for the camera, then clears the focus state and swaps
    /// the buttons.
    /// </summary>
    private IEnumerator SetCam()
    {
        // Matches the 0.25 s given to PanTo and ZoomTo, so change the three together. The wait
        // counts real time, so the game's time scale doesn't stretch it.
        yield return new WaitForSecondsRealtime(0.25f);
        Constellation_Node? node = thisNode;
        if (node != null)
        {
            // Cleared before UpdateDisplay, so the node redraws as out of focus.
            // Constellation_StarInfo follows the same flag and switches its colliders off.
            node.isFocus = false;
            node.constellation?.HideText();
            node.UpdateDisplay();
        }
        // Released after the wait, so the player can't drag the camera while it is still gliding
        // home.
        GameView.disableCamMovement = false;
        if (GameController.camHandler is { } rig)
        {
            rig.SetCamDistance(curCamDist);
            rig.SetViewHeight(curCamViewHeight);
        }
        // The observe button belongs to the focused state and goes away with it; the focus button
        // comes back so the constellation can be entered again.
        node?.constellationSelectionButton?.GameObject.SetActive(false);
        node?.constellationfocusButton?.GameObject.SetActive(true);
        GameObject.SetActive(false);
    }
}

/// <summary>The observe button: asks whether to observe this constellation, which raises its share of box fragments.</summary>
public sealed class Constellation_Zoom_Button : Component, IPointerClickHandler
{
    public ItemInfo? info;
    public Constellation_Controller? constellationController;
    public Constellation_Node? constellationNode;
    /// <summary>
    /// Set by Hide and cleared by Show, so a repeated call returns early and leaves the object
    /// alone.
    /// </summary>
    public bool hidden;
    public UIDecisionPanel? view;

    public void OnPointerClick(PointerEventData e)
    {
        // The callback is passed as a method, so SelectConstellation reads info when Yes is
        // pressed. A missing controller counts as 0 stars.
        if (info != null) view = UIManager.ShowDecisionPanel(ObserveDialog(info, constellationController?.constellationNodes.Count ?? 0, SelectConstellation));
    }

    /// <summary>
    /// Just builds the parameters and opens nothing, so the text and buttons depend on the
    /// arguments alone. The caller shows the panel, and observe runs if the player agrees.
    /// </summary>
    public static UIDecisionPanelParams ObserveDialog(ItemInfo info, int starObjects, Action observe)
    {
        var p = new UIDecisionPanelParams
        {
            headerText = info.DisplayName,
            showCloseButton = true,
            dismissOnBackgroundTouch = true,
            pause = false,
        };
        // Each star of the figure needs one piece. With 5 stars, owning 5 gives the notice with a
        // single Close button, while owning 4 goes on to the question below.
        if (info.owned >= starObjects)
        {
            p.bodyText = "You aleady have all the pieces of this constellation";
            p.buttonParams = [new UIDecisionPanelButtonParams { text = "Close", color = Constants.COLOR_BTN_BAD, placeInRow = true, height = 65 }];
            return p;
        }
        p.bodyText = "Observe this constellation?\n (Observing constellations increases your chance to get pieces of this constellation from a lootbox. You may only observe one constellation at a time)";
        p.buttonParams =
        [
            new UIDecisionPanelButtonParams
            {
                // Yes is the one button with an action: it runs observe and closes the panel.
                text = "Yes", color = Constants.COLOR_BTN_GOOD, placeInRow = true, height = 65, onButtonDown = observe, closePanelOnButtonDown = true,
            },
            new UIDecisionPanelButtonParams { text = "No", color = Constants.COLOR_BTN_BAD, placeInRow = true, height = 65 },
        ];
        return p;
    }

    /// <summary>
    /// Goes through all constellations rather than setting one flag, because choosing one must also
    /// clear the one observed before.
    /// </summary>
    public void SelectConstellation()
    {
        foreach (GameObject go in LteBeyond.instance?.constellationObjects ?? (IReadOnlyList<GameObject>)[])
        {
            // Objects without a node, or whose node has no item yet, are passed over.
            if (go.GetComponent<Constellation_Node>() is not { itemInfo: { } item } node) continue;
            int stars = node.constellation?.constellationNodes.Count ?? 0;
            // didShowCutscene serves as the "being observed" mark for constellation items. It
            // becomes true for the item that is the same object as info and still lacks pieces: 3
            // of 5 gives true, 5 of 5 gives false. Every other item gets false, which keeps at
            // most one observed.
            item.didShowCutscene = ReferenceEquals(item, info) && item.owned < stars;
            node.UpdateSearchView();
        }
        // Saved once after the loop, when all flags agree, so no save can hold two observed
        // constellations.
        SaveSystem.SaveGame();
    }

    public void Show()
    {
        if (!hidden) return;
        hidden = false;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (hidden) return;
        hidden = true;
        GameObject.SetActive(false);
    }

    public void Refresh(ItemInfo item) => info = item;
}

/// <summary>The tap target on a star of a figure; while its constellation is in focus it opens the star's detail panel.</summary>
public sealed class Constellation_StarInfo : Component, IPointerClickHandler
{
    /// <summary>
    /// A controller, despite the field's name; the isFocus flag that allows taps is on its parent.
    /// </summary>
    public Constellation_Controller? node;
    public string starID = "";
    /// <summary>
    /// Stays null when no row of the controller's data bears this star's name; the tap then falls
    /// back to a star with a name and nothing else.
    /// </summary>
    public StarData? thisStar;
    public UIDecisionPanel? view;
    public GameObject? starUI;
    public Collider? collider;

    public override void Start()
    {
        thisStar = null;
        if (node != null)
        {
            foreach (StarData row in node.constellationData)
            {
                // An exact comparison in which the first matching row wins, so the star names in
                // ConstellationSky must be spelled as in the data.
                if (row.starName == starID)
                {
                    thisStar = row;
                    break;
                }
            }
        }
        collider = GetComponent<Collider>();
        // Lit stars glow in the colour of their spectral letter.
        if (thisStar is { spectralType.Length: > 0 } lit && Constellation_DetailUI.ColorOf(lit.spectralType.Substring(0, 1)) is { } tint)
        {
            // Mixes 35 % white into the tint: the red of "M" (1, 0, 0) becomes (1, 0.35, 0.35).
            // Each sprite keeps its own alpha, so halo, glow and core stay as strong relative to
            // each other as the template made them.
            foreach (WorldSprite s in GetComponentsInChildren<WorldSprite>(true)) s.Color = Color.Lerp(tint, Color.White, 0.35f).WithAlpha(s.Color.A);
        }
    }

    public override void Update()
    {
        // A missing controller or parent counts as out of focus. The collider is written when its
        // state differs, not every frame.
        bool focus = node?.parent is { isFocus: true };
        if (collider != null && collider.Enabled != focus) collider.Enabled = focus;
    }

    public void OnPointerClick(PointerEventData e)
    {
        // Checked here as well, because the collider follows the focus no sooner than the next
        // Update.
        if (node?.parent is not { isFocus: true }) return;
        // Must come before the panel is created, since Constellation_DetailUI.Init takes its star
        // from curStar.
        if (LteBeyond.instance is { } beyond) beyond.curStar = thisStar ?? new StarData { starName = starID };
        // The copy is made here, hence instantiate = false below. Without a prefab the dialog
        // opens with no extra object.
        GameObject? panel = node.detailUI?.Instantiate();
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "",
            subheaderText = "",
            dismissOnBackgroundTouch = true,
            showCloseButton = false,
            pause = false,
            objParams = panel == null ? null : [new UIDecisionPanelObjectParams { obj = panel, instantiate = false, siblingOrder = 1 }],
        });
    }
}

/// <summary>The star detail panel: the star's colour by spectral letter, its type, companions, constellation, distance and size.</summary>
public sealed class Constellation_DetailUI : Component
{
    public const string DefaultDescription = "Star Description Coming soon...";
    /// <summary>
    /// Used when the spectral letter is missing or unknown; the same colour as for "T".
    /// </summary>
    public static readonly Color DefaultColor = new(1f, 0.22f, 0f, 1f);

    public StarData? currentStar;
    public Color starColor;
    public GameObject? starModel;
    public Text? starName, starType;
    public GameObject? starClass;
    public Text? starClassText, starConstellationText;
    public GameObject? starDistance;
    public Text? starDistancetext;
    public GameObject? starSize;
    public Text? starSizeText, starDesc;

    public override void Start() => Init();

    public void Init()
    {
        // Stored first, because GetStarType below takes the magnitude from currentStar. With no
        // current star an empty StarData stands in, so the rest needs no null checks.
        currentStar = LteBeyond.instance?.curStar;
        StarData star = currentStar ?? new StarData();
        // The first character decides colour and type: "G2V" gives "G", an empty text gives no
        // letter.
        string letter = star.spectralType.Length > 0 ? star.spectralType.Substring(0, 1) : "";
        if (ColorOf(letter) is { } c)
        {
            if (starType != null) starType.Content = GetStarType(letter);
        }
        else c = DefaultColor;
        starColor = Quantize(c);
        ApplyColor(starColor);
        if (starName != null) starName.Content = star.starName;
        // A star known only by name (no row of the table) shows its name alone.
        bool named = currentStar != null && currentStar.starConstellation.Length > 0;
        // The companion line needs a row with at least one additional star; a single star hides
        // it.
        SetShown(starClass, named && star.additionalStars >= 1);
        SetShown(starConstellationText?.GameObject, named);
        SetShown(starDistance, named);
        SetShown(starSize, named);
        // Clears the type text that a known letter may have written above, so a star without a
        // constellation doesn't show one.
        if (starType != null && !named) starType.Content = "";
        if (!named)
        {
            if (starDesc != null) starDesc.Content = "";
            return;
        }
        if (starClassText != null && star.additionalStars >= 1) starClassText.Content = Localization.Get(ClassTerm(star.additionalStars));
        if (starConstellationText != null) starConstellationText.Content = Localization.Get(ConstellationTerm(star.starConstellation));
        if (starDistancetext != null) starDistancetext.Content = Localization.Format("s_distance_ly", star.distance);
        if (starSizeText != null) starSizeText.Content = SizeText(star);
        if (starDesc != null) starDesc.Content = DefaultDescription;
    }

    /// <summary>The colour as 8-bit channels hold it.</summary>
    public static Color Quantize(Color c) => Color.FromBytes(B(c.R), B(c.G), B(c.B), B(c.A));

    /// <summary>
    /// Clamping first keeps values outside 0 to 1 from overflowing the byte. For example, 0.22
    /// gives 56.1 and is stored as 56.
    /// </summary>
    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static void SetShown(GameObject? go, bool shown) => go?.ConditionalSetActive(shown);

    /// <summary>
    /// Works for a 3D model and for a flat picture: the material is tinted if there is a renderer,
    /// the Image if there is one. ConstellationTemplates builds the panel with an Image.
    /// </summary>
    private void ApplyColor(Color c)
    {
        if (starModel == null) return;
        if (starModel.GetComponent<ModelRenderer>() is { Material: { } m })
        {
            m.SetColor("_EmissionColor", c);
            m.SetColor("_Color", c);
            m.SetColor("_RimColor", c);
        }
        if (starModel.GetComponent<Image>() is { } img) img.Color = c;
    }

    /// <summary>The colour of a spectral letter; none for a letter outside the nine.</summary>
    public static Color? ColorOf(string letter) => letter switch
    {
        "O" => new Color(0f, 0.6745098f, 1f, 1f),
        "B" => new Color(0.7607843f, 0.7607843f, 1f, 1f),
        "A" => new Color(0.6392157f, 0.9215686f, 1f, 1f),
        "F" => new Color(1f, 0.99f, 1f, 1f),
        "G" => new Color(1f, 0.9372549f, 0.5058824f, 1f),
        "K" => new Color(1f, 0.5373135f, 0f, 1f),
        "M" => new Color(1f, 0f, 0f, 1f),
        "L" => new Color(1f, 0.49f, 0.3f, 1f),
        "T" => new Color(1f, 0.22f, 0f, 1f),
        _ => null,
    };

    /// <summary>
    /// Counts companions, not stars: 1 means a pair and 2 means three stars together. Init doesn't
    /// ask for 0.
    /// </summary>
    public static string ClassTerm(int additionalStars) => additionalStars switch
    {
        2 => "s_trinary_star",
        3 => "s_multi_star",
        _ => "s_binary_star",
    };

    /// <summary>
    /// "Scorpius" is the one name that differs from its localisation term; all others are appended
    /// unchanged, letter case included.
    /// </summary>
    public static string ConstellationTerm(string constellation) =>
        "constellation_" + (constellation == "Scorpius" ? "scorpio" : constellation);

    /// <summary>
    /// The mass has priority; the radius is shown when the mass text is null or empty.
    /// </summary>
    public static string SizeText(StarData star) => !string.IsNullOrEmpty(star.solarMass)
        ? star.solarMass + " " + Localization.Get("s_solar_mass")
        : star.starRadius + " " + Localization.Get("s_solar_radius");

    public string GetStarType(string letter) => Localization.Get(StarTypeTerm(letter, currentStar?.starAbsMagnitude));

    /// <summary>The star-type term of a spectral letter and an absolute magnitude text.</summary>
    public static string StarTypeTerm(string letter, string? magnitude) => Beyond.Stars.StarKind.Term(letter, magnitude);
}

/// <summary>The reward tile of star fragments in the box summary.</summary>
public sealed class ConstellationCardUI : Component
{
    public UIShine? shine;
    public Image? image;
    public Text? amount;
    public GameObject? frame, rankUpGlow;
    public CardAward? award;
    public int barCardsNeedMax;
    public Cry costLevelUp;

    public void Init(CardAward setAward)
    {
        award = setAward;
        if (image != null) setAward.info.icon.ApplyTo(image);
        if (amount != null) amount.Content = "X" + setAward.quantity.ToString(CultureInfo.InvariantCulture);
        // The shine starts after a short delay. Naming this component as the tween's target lets
        // OnDestroy cancel the call, and the Exists check covers a shine that was destroyed on its
        // own.
        Tweens.DelayedCall(0.2f, () =>
        {
            if (shine != null && Exists(shine)) shine.Play();
        }).SetTarget(this);
    }

    public override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>The HUD button that opens the constellation view; it slides away while the HUD is unloaded.</summary>
public sealed class StarFregmentButton : Component
{
    /// <summary>
    /// The raised position of the button inside its slot; 0 is its resting place.
    /// </summary>
    public const float HiddenY = 240f;

    public RectTransform? rect;
    public Transform? popupTarget;

    public override void Start()
    {
        rect = RectTransform;
        if (rect != null) rect.LocalPosition = new Vector3(rect.LocalPosition.X, 0f, 0f);
    }

    /// <summary>
    /// HudBase.OnStateChanged is static, so each subscription here needs its removal in OnDisable;
    /// otherwise the event would keep calling a switched-off button.
    /// </summary>
    public override void OnEnable() => HudBase.OnStateChanged += OnHudStateChanged;

    public override void OnDisable() => HudBase.OnStateChanged -= OnHudStateChanged;

    public void OnHudStateChanged(HudState state) => Refresh(state);

    public void Refresh(HudState state)
    {
        // Unloaded is the one state that hides the button; every other state brings it back.
        if (state == HudState.Unloaded) Unload();
        else Load();
    }

    public void Load()
    {
        // rect is filled in Start, so a call before that does nothing.
        if (rect == null) return;
        rect.AnchorPosTo(new Vector2(rect.AnchoredPosition.X, 0f), 0.15f).SetTarget(rect);
    }

    public void Unload()
    {
        if (RectTransform is not { } rt) return;
        rt.AnchorPosTo(new Vector2(rt.AnchoredPosition.X, HiddenY), 0.15f).SetTarget(rt);
    }

    public void OnPressed()
    {
        // Pressing the button while the constellation view is already open does nothing, which
        // avoids loading it again.
        if (LteBeyond.instance is { } beyond && beyond.viewID != GameViewID.GARDEN_CONSTELLATION)
            beyond.LoadView(GameViewID.GARDEN_CONSTELLATION, null);
    }
}

/// <summary>The fragment counter of the constellation view: fragments held and constellations finished.</summary>
public sealed class UIDisplaystarfragments : Component
{
    public ItemInfo? currencyInfo;
    public Text? bankText, progressText;
    public GameObject? contents;

    /// <summary>
    /// The event is static and outlives this object, so the handler is removed in OnDestroy.
    /// </summary>
    public override void Awake() => Progression.Ranks.SideModes.LteBeyond.OnViewChange += OnViewChange;

    public override void OnDestroy() => Progression.Ranks.SideModes.LteBeyond.OnViewChange -= OnViewChange;

    public override void Start() => RefreshStarBank();

    public override void FixedUpdate() => RefreshStarBank();

    /// <summary>
    /// Hides contents and not this component's own object, so FixedUpdate goes on refreshing the
    /// texts in other views.
    /// </summary>
    private void OnViewChange(GameViewID view) => contents?.ConditionalSetActive(view == GameViewID.GARDEN_CONSTELLATION);

    // What the texts show: they are written again only when it changes (each fixed step made two strings).
    private double shownBank = double.NaN;
    /// <summary>
    /// No real count equals -1, so the first refresh writes the text. NaN does the same for the
    /// bank.
    /// </summary>
    private int shownFinished = -1;
    private string? shownLanguage;

    private void RefreshStarBank()
    {
        currencyInfo ??= ItemInfo.FindItem(ConstellationSigns.CurrencyItem);
        // Cuts off the fraction, so 12.7 shows as 12 and a part of a fragment is never counted as
        // a whole one.
        double bank = Math.Truncate(currencyInfo.owned);
        // Equals treats NaN as equal to NaN, unlike ==, so an undefined amount wouldn't be written
        // again at each step.
        if (bankText != null && !bank.Equals(shownBank))
        {
            shownBank = bank;
            bankText.Content = bank.ToString(CultureInfo.InvariantCulture);
        }
        int finished = LteBeyond.instance?.GetFinishedConstellationNum() ?? 0;
        string language = Localization.CurrentLanguage;
        // A change of language rewrites the sentence even when the count is the same. The bank is
        // a bare number and needs no such test.
        if (progressText != null && (finished != shownFinished || !ReferenceEquals(language, shownLanguage)))
        {
            shownFinished = finished;
            shownLanguage = language;
            progressText.Content = Localization.Format("s_constellation_unlock", finished);
        }
    }
}

/// <summary>Debug tool, hidden unless the debug tooling shows it: every constellation complete (not saved).</summary>
public sealed class UnlockAllConstellations : Component, IPointerClickHandler
{
    public override void Start() => GameObject.SetActive(false);

    public void OnPointerClick(PointerEventData e)
    {
        foreach (GameObject go in LteBeyond.instance?.constellationObjects ?? (IReadOnlyList<GameObject>)[])
        {
            // The guard on Length protects the read of levels[1], the amount taken as a complete
            // constellation.
            if (go.GetComponent<Constellation_Node>() is not { itemInfo: { levels.Length: > 1 } item } node) continue;
            item.owned = item.levels[1];
            node.constellation?.UpdateDisplay();
            node.UpdateDisplay();
        }
    }
}

/// <summary>Debug tool, hidden unless the debug tooling shows it: fifty more star fragments.</summary>
public sealed class UnlockSomeConstellationBits : Component, IPointerClickHandler
{
    public override void Start() => GameObject.SetActive(false);

    /// <summary>
    /// Adds straight to the owned amount; the counter picks it up at its next fixed step.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned += 50;
}
