/*
 * Provides the small controls of the side trees: a ring bar, a straight bar, a generator's start
 * button and the portal nodes. NodeProgressBar sets the ring's precent and calls the button's look
 * methods each frame; the ring applies the value in its own Update, and a click on the button goes
 * back to the node's OnGenerateButtonPressed. Portal nodes work apart from these and share the
 * selection in GameViewViviZevi.CurrentInfo, which tells a first click from a second and decides
 * which portal glows.
 */
using Zelvan.Game.Presentation.Audio;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI.Navigation;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>The radial bar of a generator: a ring filled to <see cref="precent"/>; 2 or more spins the full-speed arc.</summary>
public sealed class ProgBarRadial : Component
{
    /// <summary>
    /// Lies outside the 0 to 1 range of a fraction, so a single field can carry both the fill and
    /// the request for the spinning arc.
    /// </summary>
    public const double FullSpeed = 2;
    /// <summary>
    /// Degrees per second: a full turn takes 7.2 s at this speed and about 1.7 s at the boosted
    /// one.
    /// </summary>
    public const float SpinDegrees = -50f;
    public const float SpinDegreesBoosted = -210f;

    public WorldSprite? fg;
    public double precent = 0.5;
    public WorldSprite? fullSpeed;
    public WorldSprite? fullSpeed2;

    /// <summary>
    /// Only fullSpeed is turned and switched here; it is hidden again as soon as precent falls
    /// below FullSpeed.
    /// </summary>
    public override void Update()
    {
        if (fg != null) fg.Fill = (float)precent;
        if (fullSpeed == null) return;
        if (precent >= FullSpeed)
        {
            fullSpeed.Rotation += Time.DeltaTime * (ADBoostButton.isBoosted ? SpinDegreesBoosted : SpinDegrees);
            if (!fullSpeed.GameObject.ActiveSelf) fullSpeed.GameObject.SetActive(true);
        }
        else if (fullSpeed.GameObject.ActiveSelf)
        {
            fullSpeed.GameObject.SetActive(false);
        }
    }
}

/// <summary>A horizontal bar in the world: its pivot is scaled along x to the clamped fraction times <see cref="size"/>.</summary>
public sealed class ProgBarWorldSpace : Component
{
    public WorldSprite? bg, fg;
    public Transform? scalePivot;
    public float size = 1f;
    public double precent;

    public override void Update()
    {
        if (scalePivot == null) return;
        // NaN is caught separately because Math.Clamp would pass it through into the scale. With
        // size 2, a precent of 0.25 gives a scale of 0.5 and one of 1.7 gives 2.
        double p = double.IsNaN(precent) ? 0 : Math.Clamp(precent, 0, 1);
        scalePivot.LocalScale = new Vector3(size * (float)p, 1f, 1f);
    }
}

/// <summary>
/// The start button of a generator. Its looks move only forward from the one before (offered, running, hidden
/// for a manager, hidden when not owned), so the node may call them every frame.
/// </summary>
public sealed class BarStartBtn : Component, IPointerClickHandler
{
    public WorldSprite? bot, top;
    public NodeProgressBar? bar;
    public WorldSprite? dot, behindFrame, arrow;

    /// <summary>
    /// Gives the button its mode colour before the node first calls SetColor, which then replaces
    /// it, for instance under a boost.
    /// </summary>
    public override void Start()
    {
        Color c;
        ItemInfo? item = bar?.itemInfo;
        if (ModeState.BeyondRuns)
        {
            c = item?.tags != null && item.tags.Contains(MetaTag.BEYOND_SENTIENCE) ? Constants.COLOR_BAR_SENTIENCE : Constants.COLOR_BAR_STARDUST;
        }
        else
        {
            c = Constants.COLOR_BAR_ACTIVE;
        }
        if (top != null) top.Color = c;
        if (dot != null) dot.Color = c;
    }

    public void SetColor(Color col)
    {
        if (top != null) top.Color = col;
        if (dot != null) dot.Color = col;
        // The base and arrow get 70 percent of each colour channel, so 0.5 becomes 0.35, and are
        // opaque whatever the alpha of the given colour.
        var dim = new Color(0.7f * col.R, 0.7f * col.G, 0.7f * col.B, 1f);
        if (bot != null) bot.Color = dim;
        if (arrow != null) arrow.Color = dim;
    }

    /// <summary>
    /// Does nothing if the button is already offered. Otherwise the root is switched on first,
    /// since its children cannot be visible under an inactive parent.
    /// </summary>
    public void ActiveButton()
    {
        if (Shown(top)) return;
        // Back to front: sprites shown later draw over those shown earlier.
        Show(GameObject, true);
        Show(behindFrame, true);
        Show(bot, true);
        Show(top, true);
    }

    /// <summary>
    /// Takes effect only from the offered look; the root and behindFrame stay on, and the dot
    /// replaces the top.
    /// </summary>
    public void Running()
    {
        if (!Shown(top)) return;
        Show(top, false);
        Show(bot, false);
        Show(dot, true);
    }

    /// <summary>
    /// Requires the dot, so Running has to come first. Once the root is off the dot no longer
    /// counts as shown, and repeated calls return at once.
    /// </summary>
    public void ManagerOwned()
    {
        if (!Shown(dot)) return;
        Show(bot, false);
        Show(top, false);
        Show(behindFrame, false);
        Show(dot, false);
        Show(GameObject, false);
    }

    /// <summary>
    /// Tests behindFrame because both the offered and the running look show it, so the button can
    /// be hidden from either.
    /// </summary>
    public void NotOwned()
    {
        if (!Shown(behindFrame)) return;
        Show(behindFrame, false);
        Show(top, false);
        Show(bot, false);
        Show(dot, false);
        Show(GameObject, false);
    }

    /// <summary>The offered look (top shown).</summary>
    public bool IsOffered => Shown(top);

    /// <summary>The running look (dot shown).</summary>
    public bool IsRunning => Shown(dot) && !Shown(top);

    public void OnPointerClick(PointerEventData e)
    {
        // Only the primary mouse button and the first finger start a cycle.
        if (e.PointerId is not (-1 or 0)) return;
        e.Used = true;
        bar?.OnGenerateButtonPressed();
    }

    /// <summary>
    /// Looks at the whole hierarchy, so a hidden root makes every sprite count as hidden. Show
    /// compares the object's own flag instead, as that is what SetActive changes.
    /// </summary>
    private static bool Shown(Component? c) => c != null && Exists(c) && c.GameObject.ActiveInHierarchy;

    private static void Show(Component? c, bool on)
    {
        if (c != null && Exists(c)) Show(c.GameObject, on);
    }

    private static void Show(GameObject go, bool on)
    {
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}

/// <summary>
/// A portal node of a tree scene: a first click selects it (glow, pulse, sound), a second leaves for its scene
/// or, for the exploration portal, opens the current event (or the update request).
/// </summary>
public sealed class NodeClicker : Component, IPointerClickHandler, IUINode, ITogglableNode
{
    public enum NodeType
    {
        PRIMARY_SIM = 0,
        MEZISOIC_VALLEY = 1,
        THE_BEYOND = 2,
        EXPLORATION = 3,
    }

    public NodeType type;
    public GameObject? glowbehind, highlight;
    /// <summary>
    /// The resting scale, read in Start. The pulse is computed from it each frame, so its steps do
    /// not add up.
    /// </summary>
    public Vector3 highlightScl = Vector3.One;
    /// <summary>
    /// Cleared once a scene change has been requested, so further clicks cannot request it again.
    /// </summary>
    public bool bClickible = true;
    public ItemInfo? info;
    public float delta;

    public static string ItemIdOf(NodeType t) => t switch
    {
        NodeType.PRIMARY_SIM => "w_primary_sim",
        NodeType.MEZISOIC_VALLEY => "item_the_rock_after",
        NodeType.THE_BEYOND => "item_the_blackhole_after",
        NodeType.EXPLORATION => "item_exploration_hub",
        _ => "",
    };

    public override void Start()
    {
        glowbehind?.SetActive(false);
        highlight?.SetActive(false);
        string id = ItemIdOf(type);
        // If the lookup finds nothing, the info already set on the node is kept.
        if (id.Length > 0) info = ItemInfo.FindItemOrNull(id) ?? info;
        if (info != null) info.triggerable_tree = this;
        if (highlight != null) highlightScl = highlight.Transform.LocalScale;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (NodeBase.IsDrag(e)) return;
        DoClick();
    }

    public void DoClick()
    {
        if (!bClickible) return;
        // Only a click on the portal that is already selected leaves the scene; any other goes
        // straight to the selection below.
        if (info != null && ReferenceEquals(info, GameViewViviZevi.CurrentInfo))
        {
            switch (type)
            {
                case NodeType.PRIMARY_SIM:
                    SideTreeServices.Scenes.JoinMain();
                    bClickible = false;
                    break;
                case NodeType.MEZISOIC_VALLEY:
                    SideTreeServices.Scenes.JoinValley();
                    bClickible = false;
                    break;
                case NodeType.THE_BEYOND:
                    SideTreeServices.Scenes.JoinBeyond();
                    bClickible = false;
                    break;
                case NodeType.EXPLORATION:
                    IEventSchedule schedule = SideTreeServices.Schedule;
                    // Without a usable schedule the click ends here, with no sound and no restart
                    // of the pulse.
                    if (schedule.State is EventServerState.NONE or EventServerState.SERVER_LOADING or EventServerState.SERVER_FAIL) return;
                    if (Constants.NeedsUpdate(Constants.VERSION, schedule.RequiredVersion)) schedule.DisplayYouNeedToUpdate();
                    else schedule.DisplayLteStatus();
                    break;
            }
        }
        GameViewViviZevi.CurrentInfo = info;
        // The sine in Update starts from zero, so the pulse begins at the resting size without a
        // jump.
        delta = 0;
        AudioController.getSingleton().PlaySfx("selectAscensionTile");
        // Called directly so that the glow follows the click at once rather than on the next fixed
        // step.
        FixedUpdate();
    }

    public override void FixedUpdate()
    {
        // The null check keeps a portal without an item dark when nothing is selected, where two
        // nulls would otherwise match.
        bool on = info != null && ReferenceEquals(info, GameViewViviZevi.CurrentInfo);
        if (glowbehind != null && glowbehind.ActiveSelf != on) glowbehind.SetActive(on);
        if (highlight != null && highlight.ActiveSelf != on) highlight.SetActive(on);
    }

    public override void Update()
    {
        if (highlight == null || !highlight.ActiveInHierarchy) return;
        delta += Time.DeltaTime;
        // The scale swings between 0.92 and 1.08 of its resting size, about once every 0.52 s (2π
        // / 12).
        highlight.Transform.LocalScale = highlightScl * (1f + 0.08f * MathF.Sin(12f * delta));
    }

    /// <summary>
    /// Acts like a click, so the first trigger selects and the second enters. It reports false once
    /// the portal has begun to leave.
    /// </summary>
    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!bClickible) return false;
        DoClick();
        return true;
    }

    public int GetTriggerMask() => TriggerUtil.BitTrigger1;

    public bool IsNodeEnabled() => GameObject.ActiveInHierarchy;
}
