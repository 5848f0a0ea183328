/*
 * Runs one constellation in the tree, from loading its model to spending fragments on stars and
 * focusing the camera. Init loads the model and links it to the item; Start then subscribes to
 * LteBeyond, which needs that model for the zoom handlers. A tap goes through TileClick, and on a
 * selected node through ShowPopup and TryBuyConstellation, which raises the owned count before
 * StarUnlockCR plays the effect and redraws the figure. Selection, highlight and focus span all
 * nodes in LteBeyond's constellationObjects, so changing one node also changes its siblings.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;
using Zelvan.Game.UI.Navigation;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Beyond.Constellations;

/// <summary>
/// The tree node of one zodiac constellation: its model, title, progress and sign icon; a first tap selects it, a
/// second offers to light a star for one fragment; it focuses the camera on its figure and keeps the sky wrapping.
/// </summary>
public sealed class Constellation_Node : NodeBase, IPointerClickHandler, ITogglableNode, Seam.IConstellationNode
{
    public const string BuyGlowPath = "ParticlesBuyGlow";
    public const string StarGlowPath = "ParticlesBuyGlowConstellation";
    public const string StarburstPath = "Starburst";
    public const float WrapDistance = 120f;
    public const float FocusFov = 7.5f;
    public const float HolderScale = 1.2f;
    public static readonly Color FinishIconColor = new(177f / 255f, 202f / 255f, 233f / 255f, 0f);

    public GameObject? modelHolder;
    public Constellation_Controller? constellation;
    public WorldLabel? textTitle, textBar;
    public ProgBarWorldSpace? progBar;
    public WorldSprite? zodiacIcon;
    public GameObject? marker;
    public GameObject? focusGlow;
    public Constellation_Zoom_Button? constellationSelectionButton;
    public GameObject? activeSelect, inactiveSelect;
    public Constellation_Defocus_Button? constellationDefocusButton;
    public Constellation_Focus_Button? constellationfocusButton;
    public Collider? collider;
    /// <summary>
    /// This list, constellationHighlight and constellationFinishIcons are all indexed by the sign's
    /// position in ConstellationSigns, so their order has to follow it.
    /// </summary>
    public List<Collider?> constellationColliders = new();
    /// <summary>
    /// The home position taken in Init; UpdateConstellationPos moves the node away from it and
    /// back, and derives each wrapped place from it.
    /// </summary>
    public Vector3 oriPos;
    public Vector3 curPos;
    public WorldSprite? bg, fg;
    public List<GameObject?> constellationHighlight = new();
    /// <summary>
    /// TileClick clears this on all listed nodes before setting it on one, so a tap leaves a single
    /// listed node selected.
    /// </summary>
    public bool isSelected;
    public ItemInfo? constellationCurrency;
    public List<GameObject?> constellationFinishIcons = new();
    public bool isFocus;
    /// <summary>
    /// Camera state saved by TakeSnapshot; FocusCamConstellation copies it to the defocus button.
    /// </summary>
    public float currentFOV, curCamDist, curCamViewHeight, dampTransformZ;
    public Vector3 oldPos;
    public UIDecisionPanel? view;

    private bool _subscribed;

    Transform? Seam.IConstellationNode.holder => holder?.Transform;
    Seam.IConstellationController? Seam.IConstellationNode.constellation => constellation;

    private int StarObjects => constellation?.constellationNodes.Count ?? 0;
    /// <summary>
    /// The goal comes from levels[1] when the item has at least two levels, otherwise from the
    /// number of star objects in the model. The progress text and the dialog use StarObjects
    /// instead.
    /// </summary>
    private int StarCount => itemInfo is { levels.Length: > 1 } i ? i.levels[1] : StarObjects;
    /// <summary>
    /// Yields null unless the handler also passes Exists, so callers need only a null test. It is
    /// evaluated on each use and never cached here.
    /// </summary>
    private static CameraHandler? Rig => GameController.camHandler is { } r && Exists(r) ? r : null;

    /// <summary>The tree builder's set-up: the node's own initialisation first, then the base node's.</summary>
    public override void Init(string id)
    {
        // Has to be set before the parameterless Init, which looks the item up again and picks the
        // model path from this id.
        itemId = id;
        itemInfo = ItemInfo.FindItem(id);
        Init();
        base.Init(id);
    }

    public void Init()
    {
        ignoreWiggle = true;
        itemInfo = ItemInfo.FindItem(itemId);
        string path = Content.ItemDefs.GetModelURL(itemId);
        GameObject model = Resources.Instantiate(path, modelHolder?.Transform ?? Transform);
        constellation = model.GetComponent<Constellation_Controller>();
        if (constellation == null) Log.Warn("[Constellation_Node] the model \"" + path + "\" of " + itemId + " has no constellation");
        else
        {
            // Set before UpdateDisplay and ShowConstellationIcon below, since the latter reads the
            // owned count through the controller. The parent link lets the controller's text fades
            // hide this node's plates.
            constellation.constellationInfo = itemInfo;
            constellation.parent = this;
        }
        UpdateDisplay();
        if (constellationfocusButton != null) constellationfocusButton.thisNode = this;
        if (constellationSelectionButton != null)
        {
            constellationSelectionButton.constellationNode = this;
            constellationSelectionButton.constellationController = constellation;
            constellationSelectionButton.info = itemInfo;
        }
        UpdateSearchView();
        oriPos = Transform.Position;
        curPos = oriPos;
        // Only this sign's collider is switched on; an unknown title or a missing list entry
        // leaves them as they are.
        GetConstellationCollider(itemInfo);
        ShowConstellationIcon(itemInfo);
        if (holder != null) holder.Transform.LocalScale = new Vector3(HolderScale);
    }

    public override void Start()
    {
        constellationCurrency = ItemInfo.FindItem(ConstellationSigns.CurrencyItem);
        UpdateDisplay();
        if (_subscribed || LteBeyond.instance is not { } beyond) return;
        _subscribed = true;
        beyond.OnUpdateNodeText += UpdateDisplay;
        // Zooming shows or hides all star names of this figure. If the model did not load, only
        // the text refresh is attached.
        if (constellation != null)
        {
            beyond.constellationZoom += constellation.ShowText;
            beyond.constellationUnzoom += constellation.HideText;
        }
    }

    public override void OnDestroy()
    {
        if (!_subscribed || LteBeyond.instance is not { } beyond) return;
        beyond.OnUpdateNodeText -= UpdateDisplay;
        // Removal matches on target object and method, so constellation has to be the same object
        // that Start subscribed.
        if (constellation != null)
        {
            beyond.constellationZoom -= constellation.ShowText;
            beyond.constellationUnzoom -= constellation.HideText;
        }
    }

    public override void Update()
    {
        base.Update();
        // Runs after base.Update, so a holder left below 1.2 is raised again in the same call;
        // larger scales are left alone.
        if (holder != null && holder.Transform.LocalScale.X < HolderScale) holder.Transform.LocalScale = new Vector3(HolderScale);
    }

    public bool IsNodeEnabled() => GameObject.ActiveSelf;

    public void OnPointerClick(PointerEventData e)
    {
        // The end of a drag is not a tap, so scrolling the sky does not select a node.
        if (!IsDrag(e)) TileClick(false);
    }

    // ---- display ----

    public void UpdateDisplay()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        int stars = StarObjects;
        if (textTitle != null) textTitle.Text = item.title ?? "";
        if (textBar != null) textBar.Text = Num(item.owned) + "/" + stars.ToString(CultureInfo.InvariantCulture);
        // The test guards the division: without a model StarObjects is 0 and the bar shows empty.
        if (progBar != null) progBar.precent = stars > 0 ? item.owned / stars : 0;
        if (zodiacIcon != null && constellation?.zodiacIcon is { } icon) zodiacIcon.Sprite = icon;
        focusGlow?.ConditionalSetActive(item.didShowCutscene);
        // The second test matters when the model is missing: 0 owned of 0 stars would otherwise
        // count as finished and show the sign icon.
        if (item.owned >= stars && stars > 0)
        {
            zodiacIcon?.GameObject.ConditionalSetActive(true);
            wiggle = false;
            activeSelect?.ConditionalSetActive(false);
            inactiveSelect?.ConditionalSetActive(false);
        }
        else
        {
            zodiacIcon?.GameObject.ConditionalSetActive(false);
        }
    }

    public void UpdateSearchView()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        // Flagged items get the glow, the active plate and a particle burst 3 units along Z from
        // the node that is removed after 4 seconds; the others get the inactive plate.
        if (item.didShowCutscene)
        {
            focusGlow?.ConditionalSetActive(true);
            activeSelect?.ConditionalSetActive(true);
            inactiveSelect?.ConditionalSetActive(false);
            Effect(BuyGlowPath, Transform.Position + new Vector3(0, 0, 3f), 4f, null);
        }
        else
        {
            focusGlow?.ConditionalSetActive(false);
            activeSelect?.ConditionalSetActive(false);
            inactiveSelect?.ConditionalSetActive(true);
        }
        // The selection button belongs to the focused state, so a refresh during focus must not
        // take it away.
        if (!isFocus) constellationSelectionButton?.GameObject.ConditionalSetActive(false);
    }

    /// <summary>Hides the node's own plates and texts while its star names show, and brings them back.</summary>
    public void SetNodeChromeAlpha(float alpha)
    {
        if (fg != null) fg.Color = fg.Color.WithAlpha(alpha);
        // The background stays translucent: an alpha of 1 gives it 0.55. The progress bar has no
        // fade here and is only switched on or off.
        if (bg != null) bg.Color = bg.Color.WithAlpha(alpha * 0.55f);
        if (textTitle != null) textTitle.Color = textTitle.Color.WithAlpha(alpha);
        if (textBar != null) textBar.Color = textBar.Color.WithAlpha(alpha);
        progBar?.GameObject.ConditionalSetActive(alpha > 0f);
    }

    // ---- per-sign parts ----

    public void GetConstellationCollider(ItemInfo? item)
    {
        int i = ConstellationSigns.IndexOf(item?.title);
        if (i < 0 || i >= constellationColliders.Count || constellationColliders[i] is not { } c) return;
        c.GameObject.SetActive(true);
    }

    public void GetConstellationHighlight(ItemInfo? item)
    {
        // An unknown sign returns before anything is cleared, so the previous highlight stays.
        int i = ConstellationSigns.IndexOf(item?.title);
        if (i < 0) return;
        // Each node carries its own highlight list, so all of them are cleared before this sign's
        // entry is lit.
        foreach (GameObject go in Objects())
        {
            if (go.GetComponent<Constellation_Node>() is not { } node) continue;
            foreach (GameObject? h in node.constellationHighlight) h?.ConditionalSetActive(false);
        }
        if (i < constellationHighlight.Count) constellationHighlight[i]?.SetActive(true);
    }

    public void ShowConstellationIcon(ItemInfo? item)
    {
        // Whether the figure is finished is read from the controller's item and levels[1]; the
        // argument only supplies the title that picks the icon.
        if (constellation?.constellationInfo is not { } info || info.levels.Length < 2 || info.owned < info.levels[1]) return;
        int i = ConstellationSigns.IndexOf(item?.title);
        if (i < 0 || i >= constellationFinishIcons.Count || constellationFinishIcons[i] is not { } icon) return;
        icon.SetActive(true);
        // On an inactive node the icon is still switched on, but without the fade.
        if (GameObject.ActiveInHierarchy) StartCoroutine(FadeIcon(icon));
    }

    private static IEnumerator FadeIcon(GameObject icon)
    {
        WorldSprite? s = icon.GetComponent<WorldSprite>();
        if (s == null) yield break;
        s.Color = FinishIconColor;
        // Alpha rises by 0.08 every 0.1 seconds, so the icon takes about a second to approach 0.8
        // and stays slightly translucent.
        for (float i = 0f; i < 0.8f; i += 0.08f)
        {
            s.Color = FinishIconColor.WithAlpha(i);
            yield return new WaitForSeconds(0.1f);
        }
    }

    // ---- taps and lighting ----

    public void TileClick(bool bGamepadTriggered)
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        // A selected node offers the dialog only while stars remain; with 5 owned of 5, another
        // tap just refreshes CurrentInfo.
        if (isSelected)
        {
            if (item.owned < StarCount) ShowPopup();
            GameViewViviZevi.CurrentInfo = item;
            return;
        }
        GetConstellationHighlight(item);
        if (LteBeyond.instance is { } beyond) beyond.lastConstellationSelected = GameObject;
        // Runs before isSelected is set, because this node can be in the list too and would
        // otherwise clear its own selection.
        foreach (GameObject go in Objects())
        {
            if (go.GetComponent<Constellation_Node>() is { } node) node.isSelected = false;
        }
        isSelected = true;
        GameViewViviZevi.CurrentInfo = item;
    }

    public void ShowPopup()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        UIDecisionPanelParams? p = StarDialog(item, StarObjects, constellationCurrency?.owned ?? 0, PictureOf(), TryBuyConstellation);
        // A null result means there is nothing to offer, so no panel opens and view keeps its
        // earlier value.
        if (p != null) view = UIManager.ShowDecisionPanel(p);
    }

    /// <summary>The light-a-star dialog, the finished note, or none when there is no fragment to spend.</summary>
    public static UIDecisionPanelParams? StarDialog(ItemInfo item, int starObjects, double fragments, UISprite? picture, Action buy)
    {
        // With 3 of 8 stars and one fragment this gives the offer; with no fragments it gives
        // null. At 8 of 8 the finished note is returned whatever the fragment count.
        if (item.owned < starObjects)
        {
            if (!(fragments > 0)) return null;
            string body = Localization.Format("s_constellation_desc_1", Num(item.owned) + "/" + starObjects.ToString(CultureInfo.InvariantCulture))
                + "\n\n" + Localization.Format("s_constellation_desc_2", item.title);
            return new UIDecisionPanelParams
            {
                headerText = Localization.Get("s_constellation_light"),
                bodyText = body,
                dismissOnBackgroundTouch = true,
                showCloseButton = true,
                sprite = picture,
                pause = false,
                buttonParams =
                [
                    new UIDecisionPanelButtonParams
                    {
                        text = "<size=28><sprite=36>1</size>", color = Constants.COLOR_BTN_GOOD, placeInRow = true, height = 80,
                        onButtonDown = buy, closePanelOnButtonDown = true,
                    },
                ],
            };
        }
        return new UIDecisionPanelParams
        {
            headerText = Localization.Get("s_unlock_star"),
            bodyText = Localization.Get("s_finished_constellation"),
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            sprite = picture,
            pause = false,
        };
    }

    private UISprite? PictureOf() => constellation?.zodiacIcon is { } icon ? new UISprite(icon) : null;

    public void TryBuyConstellation()
    {
        ItemInfo? item = itemInfo;
        if (item == null) return;
        ItemInfo fragments = constellationCurrency ??= ItemInfo.FindItem(ConstellationSigns.CurrencyItem);
        // One fragment buys one star: 2 fragments and 3 stars become 1 and 4. The clamps keep
        // fragments from going negative and stars from passing StarCount.
        fragments.owned = Math.Max(0, fragments.owned - 1);
        item.owned = Math.Min(item.owned + 1, StarCount);
        // Refreshes only the node's text, bar and icons; the figure itself is redrawn by
        // StarUnlockCR after its delay.
        UpdateDisplay();
        // The count must already be raised, since the coroutine finds the new star from it.
        StartCoroutine(StarUnlockCR());
        if (item.owned >= StarCount) ShowConstellationIcon(item);
        // Saved after both counts have changed, so the spent fragment and the gained star are
        // stored together.
        SaveSystem.SaveGame();
        LteBeyond.instance?.CheckConstellationProgress();
    }

    public IEnumerator StarUnlockCR()
    {
        TakeSnapshot();
        // Input and camera movement are locked for the half-second wait and released at the end;
        // each lock set here needs its matching release below.
        GameViewConstellationGarden.inCutscene = true;
        GameController.UI?.DisableUIInput();
        GameView.disableCamMovement = true;
        GameObject? target = null;
        if (constellation != null && itemInfo != null)
        {
            // Stars light in list order, so the newest is at owned minus 1: the fourth star is
            // index 3. An index outside the list leaves target null and skips the effects.
            int at = (int)itemInfo.owned - 1;
            if (at >= 0 && at < constellation.constellationNodes.Count) target = constellation.constellationNodes[at];
        }
        yield return new WaitForSecondsRealtime(0.5f);
        AudioController.getSingleton().PlaySfx("astralBits", 1f, 1f, 0f);
        if (target != null)
        {
            Vector3 at = target.Transform.Position + new Vector3(0, 0, 3f);
            WorldSprite? sprite = target.GetComponentInChildren<WorldSprite>(true);
            // The glow takes the star's own colour; the burst gets no tint and keeps the colours
            // of its prefab.
            Effect(StarGlowPath, at, 4f, sprite?.Color);
            Effect(StarburstPath, at, 5f, null);
        }
        // This redraw switches the new star on and its marker off, and shows any line whose second
        // end is now lit.
        constellation?.UpdateDisplay();
        GameController.UI?.hudCanvasGroup?.FadeIn(0.5f);
        GameController.UI?.EnableUIInput();
        GameView.disableCamMovement = false;
        GameViewConstellationGarden.inCutscene = false;
        LteBeyond.instance?.RaiseUpdateToolTip();
    }

    private static void Effect(string path, Vector3 at, float life, Color? tint)
    {
        GameObject fx = Resources.Instantiate(path);
        fx.Transform.Position = at;
        // Enlarges relative to the prefab's own scale. With a tint, particles start opaque and end
        // transparent; life is the delay before the object is destroyed.
        fx.Transform.LocalScale *= 1.5f;
        if (tint is { } c && fx.GetComponentInChildren<ParticleEmitter>(true) is { } p)
        {
            p.StartColor = c.WithAlpha(1f);
            p.EndColor = c.WithAlpha(0f);
        }
        Destroy(fx, life);
    }

    // ---- focus ----

    private void TakeSnapshot()
    {
        CameraHandler? rig = Rig;
        // Without a camera the earlier snapshot values are kept.
        if (rig == null) return;
        curCamDist = rig.CamDistance;
        curCamViewHeight = rig.ViewHeight;
        dampTransformZ = rig.GetRootPosition().Z;
        oldPos = rig.cam?.Transform.Position ?? rig.GetRootPosition();
        currentFOV = rig.Fov;
    }

    public void FocusCamConstellation()
    {
        // Taken before the camera moves, so the defocus button receives the view from before the
        // focus.
        TakeSnapshot();
        if (constellationDefocusButton is { } d)
        {
            d.currentFOV = currentFOV;
            d.curCamDist = curCamDist;
            d.curCamViewHeight = curCamViewHeight;
            d.dampTransformZ = dampTransformZ;
            d.oldPos = oldPos;
            d.thisNode = this;
            d.GameObject.SetActive(true);
        }
        constellationSelectionButton?.GameObject.SetActive(true);
        GameController.UI?.hudCanvasGroup?.FadeOut(0.5f);
        constellationfocusButton?.GameObject.SetActive(false);
        Vector3 anchor = AnchorPoint();
        if (Rig is { } rig)
        {
            // Only X and Y follow the anchor; the depth stays at the value just saved in the
            // snapshot.
            rig.PanTo(anchor.X, anchor.Y, dampTransformZ, 0.25f);
            rig.ZoomTo(FocusFov, 0.25f);
        }
        // Comes well after the 0.25 second pan and zoom, and places the camera directly on the
        // anchor.
        Tweens.DelayedCall(1f, CenterOnConstellation).SetTarget(this);
        constellation?.ShowText();
        // Set at once, although ShowText sets it again when its fade ends, so a search refresh in
        // between keeps the selection button.
        isFocus = true;
        foreach (GameObject go in Objects())
        {
            // Siblings are told apart by item rather than by node object, so another node sharing
            // this item would stay visible.
            if (go.GetComponent<Constellation_Node>() is { } other && !ReferenceEquals(other.itemInfo, itemInfo)) go.SetActive(false);
        }
        UpdateDisplay();
        wiggle = false;
        GameView.disableCamMovement = true;
    }

    public void CenterOnConstellation()
    {
        Vector3 anchor = AnchorPoint();
        Rig?.PlaceAt(new Vector3(anchor.X, anchor.Y, dampTransformZ));
    }

    /// <summary>
    /// Falls back to the node's own position when the model is missing or has no focus anchor.
    /// </summary>
    private Vector3 AnchorPoint() => constellation?.focusAnchor is { } a ? a.Transform.Position : Transform.Position;

    /// <summary>Keeps the node within reach of the camera on the repeating strip of sky.</summary>
    public void UpdateConstellationPos(Vector3 cameraPos)
    {
        Vector3 here = Transform.Position;
        // Beyond 120 units from the camera, the node jumps one strip width from home, towards the
        // camera's side of the sky's centre. With home X at 50, the centre at 0 and the camera at
        // 300, it lands at 50 plus SkyStripWidth.
        if (PlaneDistance(cameraPos, here) > WrapDistance)
        {
            float centreX = LteBeyond.instance?.constellationGameView?.center?.Position.X ?? oriPos.X;
            float x = cameraPos.X > centreX ? oriPos.X + Content.Modes.BeyondTree.SkyStripWidth : oriPos.X - Content.Modes.BeyondTree.SkyStripWidth;
            Transform.Position = new Vector3(x, oriPos.Y, here.Z);
            curPos = Transform.Position;
        }
        // Home wins whenever it is within reach: with the camera back at X 100 the node returns to
        // 50. Z is kept in both moves.
        if (PlaneDistance(cameraPos, oriPos) < WrapDistance) Transform.Position = new Vector3(oriPos.X, oriPos.Y, Transform.Position.Z);
    }

    private static float PlaneDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    // ---- tooltip ----

    public static string GetConstellationTooltip(ItemInfo? item)
    {
        // The sign is looked up by the item's title, and a null item takes the same path as an
        // unknown title.
        if (ConstellationSigns.Of(item?.title) is not { } sign) return "Tooltip not found!";
        // The sign at index 8 gets a space before the colour tag; the others start with the tag
        // directly.
        string open = sign.index == 8 ? " <color=yellow>" : "<color=yellow>";
        return Localization.Format(sign.effectTerm, open + Localization.Get(sign.kindTerm) + "</color>", ConstellationSigns.MultiplierText(sign.Multiplier));
    }

    /// <summary>Unused by the game's flows: lights the start stars, then wave by wave the stars joined to them.</summary>
    public IEnumerator FullConstellationUnlockCR()
    {
        if (constellation == null) yield break;
        constellation.HideAllStars();
        constellation.FadeAllConnections();
        var lit = new HashSet<GameObject>();
        var wave = new List<GameObject>();
        foreach (GameObject s in constellation.unlockStar)
        {
            // Add returns false for a star already lit, so duplicates in the start list are lit
            // once.
            if (s == null || !lit.Add(s)) continue;
            Light(s);
            wave.Add(s);
        }
        // With lines A-B and B-C and A as the start, B lights after 0.8 seconds and C after 1.6.
        // The loop ends when a wave adds no star, and after 25 waves, or 20 seconds, at the
        // latest.
        for (int n = 0; n < 25 && wave.Count > 0; n++)
        {
            yield return new WaitForSecondsRealtime(0.8f);
            var next = new List<GameObject>();
            foreach (ConstellationPair pair in constellation.constellationPairs)
            {
                if (pair.node1 == null || pair.node2 == null || pair.connection == null) continue;
                GameObject? from = wave.Contains(pair.node1) ? pair.node1 : wave.Contains(pair.node2) ? pair.node2 : null;
                if (from == null) continue;
                GameObject to = ReferenceEquals(from, pair.node1) ? pair.node2 : pair.node1;
                constellation.FadeSingleLineIn(pair.connection, from);
                // A star reached by several lines is lit once and joins one wave, so closed loops
                // in a figure cannot keep the reveal running.
                if (lit.Add(to))
                {
                    Light(to);
                    next.Add(to);
                }
            }
            wave = next;
        }

        void Light(GameObject star)
        {
            star.SetActive(true);
            int i = constellation.constellationNodes.IndexOf(star);
            // The marker shares the star's index; a star that is not in constellationNodes gives
            // -1 and touches no marker.
            if (i >= 0 && i < constellation.markers.Count) constellation.markers[i]?.SetActive(false);
            Effect(StarGlowPath, star.Transform.Position, 4f, star.GetComponentInChildren<WorldSprite>(true)?.Color);
        }
    }

    /// <summary>
    /// An empty list stands in when LteBeyond is absent, so the loops over siblings need no null
    /// test.
    /// </summary>
    private static IReadOnlyList<GameObject> Objects() => LteBeyond.instance?.constellationObjects ?? (IReadOnlyList<GameObject>)[];

    /// <summary>
    /// Drops the fraction instead of rounding, so 3.9 shows as 3 and a partly earned star is not
    /// counted.
    /// </summary>
    private static string Num(double v) => Math.Truncate(v).ToString(CultureInfo.InvariantCulture);
}
