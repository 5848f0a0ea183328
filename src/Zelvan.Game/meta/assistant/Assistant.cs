/*
 * Drives a single nano-bot: where its body hovers, when it taps for currency and, as a buyer, how
 * it flies to an item and buys it. Init creates the body and calls ViewSwitch, which places it for
 * the current view and has to be called again when the view changes. Update then picks the
 * behaviour from the same view: NormalMove in the tree, tapping elsewhere. The controller provides
 * the skin and the random source, and desireItem tells a buyer where to go. The bot owns its body
 * object, so Kill and OnDestroy both remove it.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Movers;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Assistant;

/// <summary>
/// One nano-bot. Outside the tree it taps for currency about once a second (from its point on the Earth's ring in
/// the Earth view); in the tree a buyer flies to the item the controller picked and buys one unit, an earner
/// loiters and keeps tapping. Its body is a separate object it owns.
/// </summary>
public sealed class Assistant : Component
{
    public enum ASSISTANT_MODE
    {
        BUYER = 0,
        EARNER = 1,
    }

    /// <summary>
    /// Seconds a buyer has to stay within BuyReach of its target before it tries to buy.
    /// </summary>
    public const float delaybuy = 0.2f;
    public const float BuyReach = 1.3f;
    public const float TapScale = 10f;
    /// <summary>
    /// Buyers hover at this offset from the tile, not on it. BuyReach is measured to the offset
    /// point.
    /// </summary>
    public static readonly Vector3 TileOffset = new(-2.3f, 2.3f, -3f);

    private ItemInfo? _desireItem;
    /// <summary>
    /// The item a buyer flies to. BuyerMove clears it after a successful purchase, and while it is
    /// null the buyer stays where it is.
    /// </summary>
    public ItemInfo? desireItem { get => _desireItem; set => _desireItem = value; }

    public GameObject? bodyGo;
    public AssistantBody? body;
    public Vector3 tapperScl = new(0.5f);
    public Vector3 shopperScl = new(1.2f);
    public ASSISTANT_MODE mode = ASSISTANT_MODE.EARNER;
    /// <summary>
    /// Read here but not assigned in this class, so it has to be set before ViewSwitch uses it. It
    /// is the tap point itself in the Earth view and the centre of a sphere of tap points in the
    /// event garden.
    /// </summary>
    public Vector3 pntEarthTap;
    public Vector3 pntTap;
    /// <summary>
    /// Where an earner is drifting to in the tree. Vector3.Zero stands for no point chosen yet and
    /// makes EarnerMove pick one.
    /// </summary>
    public Vector3 treeHangoutPnt;
    /// <summary>
    /// Starting value of tapTime, which spreads the first taps of several bots: with 0.4 the first
    /// tap comes after about 0.6 seconds, not 1.
    /// </summary>
    public float tapDelayOffset;
    public string botSkin = AssistantController.DefaultSkin;
    public float dist;
    public float hangTime;
    public float speed;
    public float baseSpeed = 10f;
    public float tapDelay = 1f;
    public float tapTime;

    /// <summary>How far ahead of the tree's camera the swarm works (in front of the tree's plane).</summary>
    public float treeDepth = 230f;

    /// <summary>
    /// Lookup kept after it first succeeds. While the item is not found this stays null and the
    /// search is repeated on the next tap.
    /// </summary>
    private ItemInfo? _brain;

    /// <summary>
    /// Gives null for a destroyed controller as well as a missing one, so callers need just a null
    /// check.
    /// </summary>
    private AssistantController? Controller => AssistantController.instance is { } c && Exists(c) ? c : null;
    private GameRandom Random => Controller?.Random ?? GameRandom.Default;

    /// <summary>
    /// Can be called again, as SwapSkin does: the old body is destroyed and the bot goes back to
    /// earner mode with its tap timer restarted.
    /// </summary>
    public void Init()
    {
        string skin = Controller?.curSkin ?? "";
        // No skin chosen yet (the cosmetic sets it when its scene starts): the standard drone.
        botSkin = string.IsNullOrEmpty(skin) ? AssistantController.DefaultSkin : skin;
        if (bodyGo != null)
        {
            // The bounce tween has the body as its target, so it is stopped before the body goes.
            Tweens.Kill(bodyGo);
            Destroy(bodyGo);
        }
        bodyGo = Resources.Instantiate(botSkin, null, worldPositionStays: false);
        body = bodyGo.GetComponent<AssistantBody>();
        mode = ASSISTANT_MODE.EARNER;
        tapTime = tapDelayOffset;
        // A buyer's flight reads the speed the other movements set; one that starts in the tree must not stand still.
        if (speed <= 0f) speed = baseSpeed;
        ViewSwitch();
    }

    // Just in front of the tree's plane: the set depth is for a camera 120 units off, so it follows the rig's distance.
    private float TreeDepthNow => GameController.camHandler is { } rig && Exists(rig) && rig.CamDistance > 20f
        ? rig.CamDistance - 10f
        : treeDepth;

    /// <summary>
    /// Prefers the camera of the game's rig and falls back to the main camera. It may be null, so
    /// callers substitute the origin and the Z axis.
    /// </summary>
    private static Camera? Cam => GameController.camHandler is { } rig && Exists(rig) ? rig.cam : Camera.Main;

    /// <summary>The event scene's current view id, or null outside one.</summary>
    private static GameViewID? EventViewId
    {
        get
        {
            if (!ModeState.EventRuns) return null;
            // An event run whose view is missing counts as being in the garden, so within event
            // runs the result is not null. Code below relies on that to tell event runs from the
            // main game.
            return AssistantController.EventCurrentView?.Invoke() is { } v && Exists(v) ? v.viewID : GameViewID.GARDEN_DINOS;
        }
    }

    /// <summary>
    /// Works in two passes: the first picks an offset and target points for the view, the second,
    /// after parenting, sets the body's position and scale. Parenting with worldPositionStays can
    /// alter the local scale, so the scale for the tree, Earth and event views is set after it.
    /// </summary>
    public void ViewSwitch()
    {
        if (bodyGo == null || !Exists(bodyGo)) return;
        Transform? parent = null;
        if (GameController.instance is { } gc && Exists(gc))
        {
            GameView? view = gc.GetView(GameController.currentViewID);
            if (view != null) parent = view.tempWorldTransform ?? view.Transform;
        }
        else if (ModeState.EventRuns && AssistantController.EventCurrentView?.Invoke() is { } ev && Exists(ev))
        {
            parent = ev.tempWorldTransform ?? ev.Transform;
        }
        Tweens.Kill(bodyGo);
        // The body's tweens are already stopped at this point, but in this view it is not moved or
        // given a new parent.
        if (GameController.currentViewID == GameViewID.ASCENSION) return;

        Camera? cam = Cam;
        Vector3 camPos = cam?.Transform.Position ?? Vector3.Zero;
        Vector3 fwd = cam?.Transform.Forward ?? Vector3.UnitZ;
        Vector3 r = Wander.InsideUnitSphere(Random);
        GameViewID? eventView = EventViewId;
        GameViewID mainView = GameController.currentViewID;
        Vector3 offset;
        if (ModeState.DinoRuns)
        {
            offset = fwd * TreeDepthNow + r * 5f;
        }
        else if (eventView == GameViewID.TREE)
        {
            offset = fwd * TreeDepthNow + r * 5f;
            Orient();
            // Drops the old hangout point, so an earner picks a new one around the camera's
            // present position.
            treeHangoutPnt = Vector3.Zero;
        }
        else if (eventView != null)
        {
            offset = fwd * 15f;
            body?.noise?.ResetCenter();
            Orient();
            // Spreads the bots over a sphere of radius 13 around pntEarthTap, so that those
            // sharing a centre do not pile up.
            pntTap = pntEarthTap + OnUnitSphere() * 13f;
        }
        else if (mainView == GameViewID.TREE)
        {
            offset = fwd * TreeDepthNow + r * 5f;
            Orient();
            treeHangoutPnt = Vector3.Zero;
        }
        else if (mainView == GameViewID.EARTH)
        {
            offset = fwd * 15f;
            body?.noise?.ResetCenter();
            Orient();
            pntTap = pntEarthTap;
        }
        else
        {
            offset = fwd * 10f;
            Orient();
            bodyGo.Transform.LocalScale = tapperScl;
            pntTap = camPos + fwd * 60f + r * 20f;
        }

        if (parent != null) bodyGo.Transform.SetParent(parent, worldPositionStays: true);

        if (GameController.IsLive)
        {
            if (mainView == GameViewID.EARTH)
            {
                // Starts 15 units in front of the camera; Update then flies the body from there to
                // pntTap.
                bodyGo.Transform.Position = camPos + offset;
                bodyGo.Transform.LocalScale = tapperScl;
            }
            else if (mainView == GameViewID.TREE)
            {
                bodyGo.Transform.Position = camPos + offset;
                bodyGo.Transform.LocalScale = shopperScl;
            }
        }
        else if (eventView != null)
        {
            if (eventView != GameViewID.TREE)
            {
                Log.Info("Event_In the garden?");
                Orient();
                bodyGo.Transform.LocalScale = Vector3.One;
                // Placed directly on its tap point, so the flight in Update has no distance left
                // to cover.
                bodyGo.Transform.Position = pntTap;
            }
            else
            {
                Log.Info("Event_In the Tree");
                bodyGo.Transform.Position = camPos + offset;
                bodyGo.Transform.LocalScale = shopperScl;
            }
        }
        // Comes last because the body may just have jumped, and the trail should start from the
        // new position.
        body?.CleanTrail();
    }

    private void Orient() => body?.OrientationChanged(UIManager.Orientation);

    private Vector3 OnUnitSphere()
    {
        Vector3 p = Wander.InsideUnitSphere(Random);
        // A point too close to the centre has no usable direction and normalising it could divide
        // by zero, so straight up is used instead.
        return p.LengthSquared() < 1e-6f ? Vector3.UnitY : Vector3.Normalize(p);
    }

    public override void Update()
    {
        if (bodyGo == null || !Exists(bodyGo)) return;
        float dt = Time.DeltaTime;
        GameViewID? eventView = EventViewId;
        // Event runs are handled completely here. Outside the tree the bot both flies to its tap
        // point and taps; in the tree its mode decides.
        if (eventView != null)
        {
            if (eventView == GameViewID.TREE)
            {
                NormalMove();
            }
            else
            {
                speed = baseSpeed;
                dist = Vector3.Distance(bodyGo.Transform.Position, pntTap);
                MoveBody(pntTap, speed * dt);
                TapMove();
            }
            return;
        }
        if (GameController.currentViewID == GameViewID.TREE)
        {
            NormalMove();
            return;
        }
        TapMove();
        if (GameController.currentViewID == GameViewID.EARTH)
        {
            speed = baseSpeed;
            dist = Vector3.Distance(bodyGo.Transform.Position, pntTap);
            MoveBody(pntTap, speed * dt);
        }
    }

    /// <summary>
    /// Moves in a straight line by at most maxStep and lands exactly on the target when it is
    /// within reach, so it cannot overshoot. At distance 3 with a step of 0.5, the body covers a
    /// sixth of the way.
    /// </summary>
    private void MoveBody(Vector3 target, float maxStep)
    {
        Transform t = bodyGo!.Transform;
        Vector3 p = t.Position;
        Vector3 d = target - p;
        float len = d.Length();
        t.Position = len <= maxStep || len < 1e-6f ? target : p + d / len * maxStep;
    }

    public void NormalMove()
    {
        if (mode == ASSISTANT_MODE.BUYER) BuyerMove();
        else EarnerMove();
    }

    /// <summary>
    /// Flies at 2.5 times speed, or 25 units a second at the base speed of 10. A buyer does not tap
    /// for currency, even when it has nothing to buy.
    /// </summary>
    private void BuyerMove()
    {
        body?.noise?.NoiseStep();
        ItemInfo? want = desireItem;
        if (want == null || want.lifeTile is not Component tile || !Exists(tile)) return;
        Vector3 target = tile.Transform.Position + TileOffset;
        // Measured before the move, so reach is judged from where the body stood at the start of
        // this frame.
        dist = Vector3.Distance(bodyGo!.Transform.Position, target);
        MoveBody(target, speed * 2.5f * Time.DeltaTime);
        if (dist < BuyReach)
        {
            hangTime += Time.DeltaTime;
            // If the purchase fails, hangTime keeps growing and the bot tries again each frame
            // while it stays in reach. Success resets the timer and gives up the item, so one unit
            // is bought per visit.
            if (hangTime > delaybuy && Calculator.instance.BuyItem(want, 1, true, false, false, false))
            {
                hangTime = 0f;
                (tile as Tree.Nodes.NodeBase)?.OnNanoBuySuccess();
                desireItem = null;
                ActionAnimation();
            }
        }
        else
        {
            hangTime = 0f;
        }
    }

    private void EarnerMove()
    {
        TapMove();
        speed = baseSpeed;
        float d = Vector3.Distance(bodyGo!.Transform.Position, treeHangoutPnt);
        // Picks a new point on getting within 2 units, or when none is set. The points spread up
        // to 30 units sideways and vertically at the tree's working depth, and the bot drifts
        // there at half speed.
        if (d < 2f || treeHangoutPnt == Vector3.Zero)
        {
            Camera? cam = Cam;
            Vector3 camPos = cam?.Transform.Position ?? Vector3.Zero;
            Vector3 fwd = cam?.Transform.Forward ?? Vector3.UnitZ;
            Vector3 r = Wander.InsideUnitSphere(Random);
            treeHangoutPnt = camPos + fwd * TreeDepthNow + new Vector3(r.X * 30f, r.Y * 30f, 0f);
        }
        MoveBody(treeHangoutPnt, speed * 0.5f * Time.DeltaTime);
    }

    /// <summary>
    /// Adds up time until tapDelay has passed, then makes the tap's value call at once; the icons
    /// follow 0.33 seconds later.
    /// </summary>
    public void TapMove()
    {
        tapTime += Time.DeltaTime;
        if (tapTime <= tapDelay) return;
        CurrencyType type;
        if (ModeState.EventRuns)
        {
            type = FindCurrencyPayout();
        }
        else
        {
            _brain ??= ItemInfo.FindItemOrNull("item_brain_50");
            // Before the brain item is bought a tap yields evolution. Afterwards it is an even
            // chance between ideas and evolution.
            if (_brain == null || !_brain.purchased)
            {
                GameController.CalTapEvolutionValue(TapScale);
                type = CurrencyType.EVO;
            }
            else if (Random.Range(0f, 1f) >= 0.5f)
            {
                GameController.CalTapIdeaValue(TapScale);
                type = CurrencyType.IDEA;
            }
            else
            {
                GameController.CalTapEvolutionValue(TapScale);
                type = CurrencyType.EVO;
            }
        }
        Tweens.DelayedCall(0.33f, () =>
        {
            // Bot or body may have gone during the delay. The body is read from the field when the
            // call runs, so after a skin swap the icons come from the new one.
            if (body == null || !Exists(body) || !Exists(this)) return;
            Camera? main = Camera.Main;
            if (main == null) return;
            Vector3 at = (body.noise != null ? body.noise.Transform : body.Transform).Position;
            Vector3 screen = main.WorldToScreenPoint(at);
            StartCoroutine(CurrencySpawn(type, new Vector2(screen.X, screen.Y)));
        }).SetTarget(this);
        ActionAnimation();
        // Time beyond tapDelay is dropped and not carried over, so a long frame leads to one tap,
        // not several.
        tapTime = 0f;
    }

    /// <summary>The event scene's tap: up to 11 draws of a currency, the first one the bank holds pays.</summary>
    public CurrencyType FindCurrencyPayout()
    {
        // A draw that lands on a currency the bank lacks uses up one of the 11 tries.
        for (int i = 0; i < 11; i++)
        {
            Cry bank = Calculator.instance.bank;
            switch (Random.Range(0, 4))
            {
                case 1 when bank.b > 0:
                    GameController.CalTapIdeaValue(TapScale);
                    return CurrencyType.IDEA;
                case 2 when bank.f > 0:
                    GameController.CalTapDinoValue(TapScale);
                    return CurrencyType.SCI;
                case 3 when bank.e > 0:
                    GameController.CalTapSciValue(TapScale);
                    return CurrencyType.DINO;
                case 0 when bank.a > 0:
                    GameController.CalTapEvolutionValue(TapScale);
                    return CurrencyType.EVO;
            }
        }
        // Reached when none of the draws hit. No tap value call is made here, though the caller
        // still shows evolution icons.
        return CurrencyType.EVO;
    }

    private static readonly WaitForSecondsRealtime IconGap = new(0.01f);

    /// <summary>
    /// Spawns five icons a hundredth of a second apart, scattered within 2 units of the given
    /// screen point. The popup manager is checked for each icon because it may disappear in
    /// between.
    /// </summary>
    public IEnumerator CurrencySpawn(CurrencyType curType, Vector2 pos)
    {
        for (int i = 0; i < 5; i++)
        {
            Vector2 c = InsideUnitCircle();
            if (GameController.UI?.Popups is UIPopupManager popups && Exists(popups))
                popups.ShowCurrencyIcon(curType, pos + c * 2f, 1f, 30f, false, OverrideType.NONE);
            yield return IconGap;
        }
    }

    /// <summary>
    /// Draws points in a square and rejects those outside the circle, which keeps the spread even.
    /// About 79 percent (pi / 4) pass, so the loop rarely needs more than a few rounds.
    /// </summary>
    private Vector2 InsideUnitCircle()
    {
        GameRandom r = Random;
        while (true)
        {
            var p = new Vector2(r.Range(-1f, 1f), r.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public void ActionAnimation()
    {
        if (bodyGo == null || body == null) return;
        Tweens.Kill(bodyGo);
        body.arms?.PlayClawAnimation();
        if (body.noise?.artholder is not { } art) return;
        // The previous bounce may have been stopped halfway. Without this reset the art would stay
        // raised until the new tween takes hold.
        art.Transform.LocalPosition = Vector3.Zero;
        // Rises 0.4 in 0.2 seconds and comes back in the second loop, 0.4 seconds altogether. The
        // body is the target, so killing its tweens also ends the bounce.
        Tweens.FromTo(0f, 0.4f, 0.2f, y => { if (Exists(art)) art.Transform.LocalPosition = new Vector3(0, y, 0); })
            .SetLoops(2, LoopType.Yoyo).SetTarget(bodyGo);
    }

    public void Kill()
    {
        if (bodyGo != null && Exists(bodyGo))
        {
            Tweens.Kill(bodyGo);
            Destroy(bodyGo);
        }
        // Cleared so that the OnDestroy which follows finds no body to destroy a second time.
        bodyGo = null;
        body = null;
        Destroy(GameObject);
    }

    public void SwapSkin() => Init();

    public override void OnDestroy()
    {
        // Covers destruction that does not go through Kill. The body is a separate object and
        // would otherwise be left behind in the scene.
        if (bodyGo != null && Exists(bodyGo)) Destroy(bodyGo);
    }
}
