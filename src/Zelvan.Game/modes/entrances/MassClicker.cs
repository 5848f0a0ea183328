/*
 * Runs the tap-to-open entrance to the Beyond. ClickTheRock adds each tap to MassClickObject's
 * count, and Update turns that count into stages, bars and texts every frame. At the goal the
 * first hitbox goes off, and MassClickerFinalClicks sends its taps to TryToCrack, which lowers a
 * static countdown. The last tap starts the target's CrackCR cinematic and, through AnimateOut, a
 * delayed HideObject that grants, saves and invites. MassClickController listens for the event
 * switch and connects the shared counter, whose total can feed CountedTaps.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes.Entrances;

/// <summary>
/// The black hole before the Beyond. Phase one counts taps to 200 and grows its stages; phase two shows a final
/// target that needs 30 more taps (counted for the whole run), glitching ever more; the last one plays the
/// cinematic, and 8 s later the black hole is gone, the Beyond's achievement item is granted and the player invited.
/// </summary>
public sealed class MassClickObject : Component
{
    public const int debugClickGoal = 200;
    public const float ShakeRadius = 0.1f;
    /// <summary>
    /// Matches the length of CrackCR: its last tween starts at 3 s and runs for 5 s, so a shorter
    /// value would hide the object and open the invitation during the cinematic.
    /// </summary>
    public const float EndSeconds = 8f;

    public GameObject? holder;
    public Collider? hitbox;
    public GameObject? phase1Container;
    public ProgBarWorldSpace? barClicksLeft1;
    public WorldLabel? txtCount, txtClicks;
    public GameObject? phase2Container;
    public ProgBarWorldSpace? barClicksLeft2;
    public GameObject? baseGo;
    public GameObject? go1, go2, go3, go4, go90precent, goUnlocked, goFinal;
    public bool isBeyondClicker = true;
    public GameObject? beyond1, beyond2, beyond3, beyond4, beyond5, beyond6;
    public Vector3 rockStrPos;
    public GameObject? rock;
    public bool portalUnlocked;
    public WorldLabel? txtBtn;
    /// <summary>
    /// Taps still needed on the final target. Being static, the count carries over to a rebuilt
    /// scene until ResetStatics runs.
    /// </summary>
    public static int clicksToCrack = 30;
    public static int clickNeededStart = 30;
    public bool debugMode;
    public int debugGlobalClicks;
    public int debugPlayerClicks;
    public bool bRotate = true;
    public bool bShaking;
    public RotationAxis? rotationAxis;
    public float finalprecent;

    public override void Start()
    {
        if (rotationAxis != null)
        {
            rock = rotationAxis.GameObject;
            rockStrPos = rock.Transform.LocalPosition;
            rotationAxis.Enabled = bRotate;
        }
        // Builds the first view at once, so the stage and the bars do not wait for the next
        // regular update.
        Update();
    }

    /// <summary>
    /// Polls the item and the counts each frame, so a tap or a change in the shared total needs no
    /// notification to reach the view.
    /// </summary>
    public override void Update()
    {
        shake();
        if (ItemInfo.FindItem("achievement_beyond").purchased)
        {
            holder?.SetActive(false);
            ItemInfo.FindItem("item_the_blackhole").owned = 1;
        }
        else
        {
            holder?.SetActive(true);
        }
        // After the unlock the view must be left alone: the count is still at the goal, and
        // another pass would switch phase2Container back on after TryToCrack turned it off.
        if (!portalUnlocked && holder != null && holder.ActiveInHierarchy) UpdateRockView();
    }

    /// <summary>The taps counted for the first phase: this player's and, while the shared event runs, everyone's.</summary>
    public double CountedTaps => debugPlayerClicks + Math.Max(debugGlobalClicks, SharedTaps);

    /// <summary>
    /// Zero while the event is off. CountedTaps takes the larger of this and debugGlobalClicks, not
    /// their sum: 40 own taps with 100 debug and 120 shared ones give 160.
    /// </summary>
    private static double SharedTaps => MassClickController.bClickRockActive() ? EntranceBackend.Current.SharedTotal : 0;

    /// <summary>
    /// Derives the whole view from CountedTaps and keeps no record of the last stage, so a count
    /// that jumps over several stages still lands on the right one.
    /// </summary>
    public void UpdateRockView()
    {
        double n = CountedTaps;
        float p = (float)(n / debugClickGoal);
        if (barClicksLeft1 != null) barClicksLeft1.precent = p;
        RefreshBar();
        // At 200 / 200 the first target's collider object goes off and every stage is hidden;
        // TryToCrack brings the final look back.
        if (p >= 1f)
        {
            Set(phase1Container, false);
            Set(phase2Container, true);
            Set(goUnlocked, true);
            if (hitbox != null) Set(hitbox.GameObject, false);
            if (isBeyondClicker)
            {
                foreach (GameObject? b in Stages()) Set(b, false);
            }
            else
            {
                Set(go1, false);
                Set(go2, false);
                Set(go3, false);
                Set(go4, false);
                Set(goFinal, false);
                Set(go90precent, false);
            }
            bShaking = false;
            return;
        }
        Set(phase1Container, true);
        Set(phase2Container, false);
        Set(goUnlocked, false);
        if (hitbox != null) Set(hitbox.GameObject, true);
        // The texts are written when the counts move, not every frame.
        if (n != _shownCount || debugPlayerClicks != _shownMine)
        {
            _shownCount = n;
            _shownMine = debugPlayerClicks;
            if (txtCount != null) txtCount.Text = Grouped(n) + " / " + Grouped(debugClickGoal);
            if (txtClicks != null) txtClicks.Text = Grouped(debugPlayerClicks);
        }
        bShaking = false;
        // Thresholds are inclusive and tested from the top down: 149 taps give 0.745 and stage 2,
        // 150 give 0.75 and stage 3, 190 give 0.95 and stage 5.
        int stage = Stage(p);
        if (isBeyondClicker)
        {
            GameObject?[] stages = Stages();
            // The array index is the stage number, so the order in Stages must follow the
            // thresholds.
            for (int i = 0; i < stages.Length; i++) Set(stages[i], i == stage);
        }
        else
        {
            Set(go1, stage == 0);
            Set(go2, stage == 1);
            Set(go3, stage == 2);
            // The late looks stack here: go4 stays on from 75 %, go90precent joins it at 85 %, and
            // the shaking starts at 95 %.
            Set(go4, stage >= 3);
            Set(go90precent, stage >= 4);
            Set(goUnlocked, false);
            Set(goFinal, false);
            bShaking = stage == 5;
        }
    }

    /// <summary>The stage (0 to 5) shown at a fraction of the first phase's goal.</summary>
    public static int Stage(float p) => p switch
    {
        >= 0.95f => 5,
        >= 0.85f => 4,
        >= 0.75f => 3,
        >= 0.5f => 2,
        >= 0.25f => 1,
        _ => 0,
    };

    private GameObject?[] _stages = [];
    /// <summary>
    /// Starting at -1 makes the first pass write the texts even when the count is still 0.
    /// </summary>
    private double _shownCount = -1;
    private int _shownMine = -1;

    /// <summary>
    /// Fills the array on first use and then reuses it each frame; a beyond field assigned later is
    /// not picked up.
    /// </summary>
    private GameObject?[] Stages()
    {
        if (_stages.Length == 0) _stages = [beyond1, beyond2, beyond3, beyond4, beyond5, beyond6];
        return _stages;
    }

    private static string Grouped(double v) => v.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Called every frame for the same objects, so it skips null references and objects already in
    /// the wanted state.
    /// </summary>
    private static void Set(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    public void RefreshBar()
    {
        // The cast comes before the division, which would otherwise be an integer one and drop to
        // 0 after the first tap. After 6 of 30 taps the result is 24 / 30 = 0.8.
        finalprecent = (float)clicksToCrack / clickNeededStart;
        if (barClicksLeft2 != null) barClicksLeft2.precent = finalprecent;
    }

    /// <summary>
    /// Takes one tap from MassClickerFinalClicks.Tap. What follows the zero check runs on the tap
    /// that uses up the count, the thirtieth from a fresh start.
    /// </summary>
    public void TryToCrack(MassClickerFinalClicks target)
    {
        clicksToCrack--;
        int r = TapHits.Random.Range(1, 10);
        if (GameController.cinema is { } cinema)
        {
            // The count is already lowered, so 2, 1 and 0 are the last three taps, which get
            // MinorEffect every time; earlier ones get MinorEffect3 only on a draw of 4 or less.
            if (clicksToCrack < 3) cinema.MinorEffect();
            else if (r <= 4) cinema.MinorEffect3(0.1f);
        }
        // Comes before the return so that the bar moves on every tap, not just the last.
        RefreshBar();
        if (clicksToCrack > 0) return;
        if (isBeyondClicker)
        {
            GameObject?[] stages = Stages();
            for (int i = 0; i < stages.Length; i++) Set(stages[i], i == 5);
        }
        else
        {
            Set(go1, false);
            Set(go2, false);
            Set(go3, false);
            Set(go4, false);
            Set(goUnlocked, false);
            Set(goFinal, true);
        }
        target.Crack();
        portalUnlocked = true;
        Set(phase2Container, false);
        if (txtBtn != null)
        {
            txtBtn.Text = "";
            txtBtn.Color = Color.Yellow;
        }
        AnimateOut();
    }

    public void AnimateOut()
    {
        AudioController sound = AudioController.getSingleton();
        sound.PlaySfx("EntropyBurst", 1f, 1f, 0f);
        sound.PlayBgmInterlude("bgm_beyond_5");
        // The scene may be gone when the wait ends, so the object's existence is checked as the
        // call fires.
        Tweens.DelayedCall(EndSeconds, () => { if (Exists(this)) HideObject(); }).SetTarget(this);
    }

    /// <summary>
    /// Reached after the cinematic or directly from SkipTheRock. Ownership is set before the save
    /// so that the save includes it, and the invitation comes last because its button loads another
    /// scene.
    /// </summary>
    public void HideObject()
    {
        holder?.SetActive(false);
        GameObject.SetActive(false);
        ItemInfo.FindItem("achievement_beyond").owned = 1;
        SaveSystem.SaveGame();
        UIEnterLteButton.AskToEnterBeyondFirstTime(false);
    }

    public void SkipTheRock() => HideObject();

    public void shake()
    {
        if (!bShaking || rock == null) return;
        // Offsets the stored rest position, not the current one, so the rock stays within 0.1
        // units of it and the random steps do not add up.
        rock.Transform.LocalPosition = rockStrPos + EntranceRandom.InsideUnitSphere() * ShakeRadius;
    }

    /// <summary>
    /// Restores the counts that outlive a scene; the values must stay equal to the field
    /// initialisers.
    /// </summary>
    internal static void ResetStatics()
    {
        clicksToCrack = 30;
        clickNeededStart = 30;
    }
}

/// <summary>The black hole's first-phase tap target; a tap in a hundred pays one premium unit, a hundred at most per installation.</summary>
public sealed class ClickTheRock : Component, IPointerClickHandler
{
    public const string HitPath = "particle/ClickBlackHole1";
    public const string PromoKey = "beyondpromo";
    public const int MaxPayouts = 100;

    public ParticleEmitter? ps;
    public GameObject? particleTarget;
    public float force = 10f;
    public MassClickObject? clickObj;

    public void OnPointerClick(PointerEventData e)
    {
        (Vector3 p, Vector3 n) = TapHits.Of(this, e);
        Tap(p, n);
    }

    /// <summary>
    /// The view follows on MassClickObject's next update. The payout check stands last because it
    /// returns early, while the count, hit effect and sound belong to each tap.
    /// </summary>
    public void Tap(Vector3 position, Vector3 normal)
    {
        if (clickObj != null) clickObj.debugPlayerClicks++;
        if (MassClickController.bClickRockActive()) EntranceBackend.Current.Click();
        GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("item_the_blackhole");
        TapHits.Spawn(HitPath, position, normal, Transform.Parent, 1f);
        if (ps != null)
        {
            ps.Transform.Position = position;
            ps.Emit(TapHits.Random.Range(1, 3));
        }
        AudioController.getSingleton().PlaySfx("blackHoleHit1", 1f, 1f, 0f);
        if (TapHits.Random.Range(0, 100) != 0) return;
        int paid = Prefs.GetInt(PromoKey, 0);
        // paid holds the earlier payouts: 99 still passes and becomes 100, and 100 stops here.
        if (paid > MaxPayouts - 1) return;
        Prefs.SetInt(PromoKey, paid + 1);
        GiveOneCube();
    }

    /// <summary>
    /// The bank is credited only while a calculator is live and the effect is skipped without its
    /// prefab; the sound and the popup depend on neither.
    /// </summary>
    public void GiveOneCube()
    {
        var one = new Cry(0, 0, 1, 0, 0, 0);
        if (Calculator.InstanceIfLive is { } calc) calc.bank += one;
        if (Resources.HasPrefab(Shop.Ads.GiveAZuzevCube.EffectPath))
        {
            GameObject fx = Resources.Instantiate(Shop.Ads.GiveAZuzevCube.EffectPath);
            fx.Transform.Position = Transform.Position;
        }
        AudioController.getSingleton().PlaySfx("VazareiumPurchase");
        Vector2 screen = Shop.Ads.EffectPostBoost.ScreenPoint(Transform.Position);
        UIPopupManager.Current?.CryExplosion(one, screen, 1, 1f, 1f, true, 200f, 0f);
    }
}

/// <summary>The second phase's final target: it grows into view, and each tap brings the crack nearer.</summary>
public sealed class MassClickerFinalClicks : Component, IPointerClickHandler
{
    public const float GrowSeconds = 12f;

    public MassClickObject? mass;

    /// <summary>
    /// Each enabling restarts the growth from zero. The parent is scaled, not this object, and
    /// OutExpo puts most of the growth into the first seconds.
    /// </summary>
    public override void OnEnable()
    {
        if (Transform.Parent is not { } parent) return;
        parent.LocalScale = Vector3.Zero;
        parent.ScaleTo(new Vector3(4f), GrowSeconds).SetEase(Ease.OutExpo).SetTarget(parent);
    }

    public void OnPointerClick(PointerEventData e)
    {
        (Vector3 p, Vector3 n) = TapHits.Of(this, e);
        Tap(p, n);
    }

    public void Tap(Vector3 position, Vector3 normal)
    {
        mass?.TryToCrack(this);
        GameViewViviZevi.CurrentInfo = ItemInfo.FindItem("item_the_blackhole");
        TapHits.Spawn(ClickTheRock.HitPath, position, normal, Transform.Parent, 2f);
        AudioController sound = AudioController.getSingleton();
        sound.PlaySfx("blackHoleHit1", 1f, 1f, 0f);
        sound.PlaySfx("astralBits", 0.3f, 1f, 0f);
    }

    public void Crack() => StartCoroutine(CrackCR());

    /// <summary>
    /// From the start, the camera pans until 2 s and the hum fades from 5 to 7 s. After the 3 s
    /// wait the zoom runs until 6 s, the blackout until 7.5 s and the distortion until 8 s.
    /// </summary>
    private IEnumerator CrackCR()
    {
        UIManager? ui = GameController.UI;
        Presentation.Cinematics.CinemaController? cinema = GameController.cinema;
        Presentation.Cameras.CameraHandler? rig = GameController.camHandler;
        ui?.DisableUIInput();
        if (cinema?.glitch != null) cinema.glitch.Enabled = true;
        AudioController.SfxHandle hum = AudioController.getSingleton().PlaySfx("distortionHum", 0.1f);
        // Looks the UI up again when it fires, as the one held at the start may be destroyed by
        // then. The 8 s equal EndSeconds, so input is back about when the invitation opens; change
        // them together.
        Tweens.DelayedCall(8f, () => { if (GameController.UI is { } u && Exists(u)) u.EnableUIInput(); });
        if (cinema?.chromatic != null) cinema.chromatic.Enabled = true;
        Tweens.DelayedCall(5f, () => hum.FadeOut(2f));
        rig?.PanTo(Transform.Position, 2f);
        yield return new WaitForSeconds(3f);

        rig?.MoveCamDistance(0.1f, 3f);
        if (ui?.black is { } black)
        {
            black.GameObject.SetActive(true);
            black.Color = new Color(0f, 0f, 0f, 0f);
            black.FadeTo(1f, 4.5f);
        }
        if (rig?.fisheye is { } fish && rig.vortex is { } vortex)
        {
            fish.strengthX = fish.strengthY = 0f;
            fish.Enabled = vortex.Enabled = true;
            float t = 0f;
            // InQuad starts slowly: halfway through, v is 0.25, so the vortex stands at 270 of its
            // 1080 degrees (three full turns) and the fisheye at a quarter of its strength.
            Tweens.To(() => t, v =>
            {
                t = v;
                vortex.angle = v * 1080f;
                fish.strengthX = fish.strengthY = v;
            }, 1f, 5f).SetEase(Ease.InQuad).SetTarget(rig, "massCrack");
        }
    }
}

/// <summary>Switches the shared click event's socket on when the backend's "click_event" switch is on.</summary>
public sealed class MassClickController : Component
{
    private bool _subscribed;

    /// <summary>
    /// Needs the exact lower-case text "true"; a null, empty or differently written value counts as
    /// off.
    /// </summary>
    public static bool bClickRockActive() => EntranceBackend.Current.GlobalVar("click_event") is { Length: > 0 } v && v == "true";

    public override void Start()
    {
        if (bClickRockActive()) return;
        EntranceBackend.Current.SubscribeGlobalVars(Done);
        _subscribed = true;
    }

    // The listener would outlive the scene and call into a destroyed object.
    public override void OnDestroy()
    {
        if (_subscribed) EntranceBackend.Current.UnsubscribeGlobalVars(Done);
        _subscribed = false;
    }

    public void Done()
    {
        if (bClickRockActive()) Tweens.DelayedCall(0.25f, () => { if (Exists(this)) initClickTestSettings(); }).SetTarget(this);
    }

    public void initClickTestSettings()
    {
        // Keeps a repeated Done from connecting again once the settings are there.
        if (!EntranceBackend.Current.HasClickSettings) EntranceBackend.Current.ConnectClicks();
    }
}
