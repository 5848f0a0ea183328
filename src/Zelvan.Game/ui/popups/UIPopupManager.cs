using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// The UI root's popup layer: tap texts that fly into their counter (recycled through the main controller's
/// pool), currency icon flights and bursts, floating and moving texts and the rank-up burst. Screen points are
/// pixels, y upwards.
/// </summary>
public sealed class UIPopupManager : Component, ICurrencyPopups
{
    public const string RankUpParticlePath = "particle/UiRankupParticle";

    /// <summary>The tuning a popup reads from the UI root's manager.</summary>
    public readonly record struct Tuning(float bumpTargetScale, float bumpTargetDuration, float maxArc, Ease arcEaseType);

    public static readonly Tuning DefaultTuning = new(2f, 0.2f, 50f, Ease.OutQuad);

    public float bumpTargetScale = DefaultTuning.bumpTargetScale;
    public float bumpTargetDuration = DefaultTuning.bumpTargetDuration;
    public float maxArc = DefaultTuning.maxArc;
    public Ease arcEaseType = DefaultTuning.arcEaseType;

    /// <summary>The template of every popup; the shared one when empty.</summary>
    public Prefab? popupPrefab;

    /// <summary>
    /// Where floating texts rise, a layer just under this one: a dialog placed between the two (the daily calendar)
    /// stands over the texts while flying icons still pass over it. This layer itself when there is none.
    /// </summary>
    public Transform? textLayer;

    /// <summary>A pooled popup standing exactly here counts as free.</summary>
    public Vector3 shadowRealm = new(-100000, -100000, -100000);

    /// <summary>
    /// Where premium-currency flights end: the open premium store's target, else the HUD store button's. The
    /// premium store answers it; until then premium flights head off the top of the screen.
    /// </summary>
    public static Func<Transform?>? PremiumStoreTarget;

    /// <summary>The UI root's manager; none when the scene has no UI root or its popups are another kind.</summary>
    public static UIPopupManager? Current =>
        GameController.UI is { } ui && Exists(ui) && ui.Popups is UIPopupManager m && Exists(m) ? m : null;

    internal static Tuning CurrentTuning =>
        Current is { } m ? new Tuning(m.bumpTargetScale, m.bumpTargetDuration, m.maxArc, m.arcEaseType) : DefaultTuning;

    private Transform UiRoot => GameController.UI is { } ui && Exists(ui) ? ui.Transform : Transform;

    // ---- making and placing ----

    private UIPopup NewPopup(Transform parent)
    {
        Prefab template = popupPrefab ??= Resources.LoadPrefab(PopupTemplates.PopupPath);
        GameObject go = template.Instantiate(parent, worldPositionStays: false);
        return go.GetComponent<UIPopup>() ?? go.AddComponent<UIPopup>();
    }

    /// <summary>A screen point as a position on the canvas.</summary>
    private Vector3 CanvasPoint(Vector2 screen)
    {
        float k = RectTransform?.ScaleFactorHere() ?? 1f;
        if (!(k > 0)) k = 1f;
        return new Vector3(screen / k, 0f);
    }

    private void Place(UIPopup popup, Vector2 screen) => popup.Transform.Position = CanvasPoint(screen);

    // ---- targets ----

    /// <summary>Where a flight of the currency ends: the premium store, the currency's counter, or off the top of the screen.</summary>
    public static Transform? GetCurrencyTarget(CurrencyType curType, bool offScreenTarget)
    {
        if (curType == CurrencyType.PREMIUM) return PremiumStoreTarget?.Invoke() ?? OffScreenTarget;
        if (!offScreenTarget) return Stores.BankGroupUI.GetBank(curType)?.targetPoint;
        return OffScreenTarget;
    }

    private static Transform? OffScreenTarget => HudBase.Main?.TopBar?.offscreenTarget;

    /// <summary>Whether an icon with this override leaves the screen instead of landing on its counter, by the running mode.</summary>
    public static bool FliesOffScreen(OverrideType overrideType)
    {
        if (GameController.IsLive) return overrideType != OverrideType.NONE;
        if (ModeState.DinoRuns) return overrideType == OverrideType.DARK;
        if (ModeState.BeyondRuns) return overrideType == OverrideType.MUTA;
        if (ModeState.EventRuns) return overrideType != OverrideType.NONE;
        return false;
    }

    // ---- the operations ----

    public UIPopup ShowFloatingPopup(string msg, Vector2 screenStartPos, float duration, float vDist, Transform? parent = null)
    {
        UIPopup popup = NewPopup(parent ?? (Exists(textLayer) ? textLayer! : Transform));
        Place(popup, screenStartPos);
        popup.ShowFloatingPopup(msg, duration, vDist);
        return popup;
    }

    public UIPopup ShowCurrencyIcon(CurrencyType currencyType, Vector2 screenStartPos, float duration, float arc, bool bSound,
        OverrideType overrideType = OverrideType.NONE)
    {
        UIPopup popup = NewPopup(UiRoot);
        Place(popup, screenStartPos);
        Transform? dest = GetCurrencyTarget(currencyType, FliesOffScreen(overrideType));
        popup.ShowCurrencyIcon(currencyType, dest, duration, arc, bSound, overrideType);
        return popup;
    }

    /// <summary>An icon from the currency's counter to the screen point of a world position.</summary>
    public UIPopup ShowCurrencyIconReverse(CurrencyType currencyType, Vector3 worldPos, float duration, float arc, bool bSound)
    {
        UIPopup popup = NewPopup(UiRoot);
        Transform? from = GetCurrencyTarget(currencyType, false);
        if (from != null) popup.Transform.Position = from.Position;
        Vector3 screen = Camera.Main is { } cam ? cam.WorldToScreenPoint(worldPos) : Vector3.Zero;
        popup.ShowCurrencyIconReverse(currencyType, CanvasPoint(new Vector2(screen.X, screen.Y)), duration, arc, bSound);
        return popup;
    }

    /// <summary>An amount of one currency rising and flying to its counter (not pooled).</summary>
    public UIPopup ShowCurrencyMessage(CurrencyType type, double value, Vector2 screenStartPos, float duration)
    {
        UIPopup popup = NewPopup(Transform);
        Place(popup, screenStartPos);
        popup.ShowCurrencyMessage(Calculator.MakeReadableCurrency(type, value, true), GetCurrencyTarget(type, false), duration);
        return popup;
    }

    /// <summary>A caller's text rising and flying to the currency's counter, from the running controller's pool.</summary>
    public void ShowCurrencyMessage(string customMsg, Vector2 screenStartPos, CurrencyType curType, float duration) =>
        ShowCurrencyMessage(customMsg.AsSpan(), screenStartPos, curType, duration);

    /// <summary><see cref="ShowCurrencyMessage(string, Vector2, CurrencyType, float)"/> from characters: a tap makes no string.</summary>
    public void ShowCurrencyMessage(ReadOnlySpan<char> customMsg, Vector2 screenStartPos, CurrencyType curType, float duration)
    {
        List<UIPopup>? pool = RunningPool;
        UIPopup popup;
        if (pool != null && CheckPooledObject(pool, out int index))
        {
            popup = pool[index];
            popup.GameObject.SetActive(true);
        }
        else
        {
            popup = NewPopup(Transform);
            pool?.Add(popup);
        }
        Place(popup, screenStartPos);
        popup.ShowCurrencyMessage(customMsg, GetCurrencyTarget(curType, false), duration);
    }

    /// <summary>A text moving from one point of the UI root to another (both in its space), fading.</summary>
    public UIPopup ShowUIPopupAndMove(string msg, Vector3 startPos, Vector3 endPos, CurrencyType curType)
    {
        UIPopup popup = NewPopup(Transform);
        popup.Transform.SetParent(UiRoot, false);
        popup.Transform.LocalPosition = startPos;
        popup.ShowMovingPopup(msg, endPos);
        return popup;
    }

    public GameObject ShowRankUpParticles(Vector2 screenStartPos, Transform? parent = null)
    {
        GameObject burst = Resources.Instantiate(RankUpParticlePath, parent ?? Transform, worldPositionStays: false);
        float life = GameRandom.Default.Range(0.5f, 1.3f);
        Tweens.DelayedCall(life, () =>
        {
            if (Exists(burst)) Destroy(burst);
        }, unscaled: true).SetTarget(burst);
        burst.Transform.Position = CanvasPoint(screenStartPos);
        return burst;
    }

    /// <summary>Icon bursts for every currency of the amount, split evenly, optionally with the amount as text.</summary>
    public void CryExplosion(Cry cry, Vector2 startPos, int amount, float spawnDuration, float arcDuration, bool showQty,
        float arcStrength, float randomRadius)
    {
        int[] counts = BurstCounts(cry, amount);
        if (counts.Length == 0) return;
        if (showQty)
        {
            ShowFloatingPopup(Calculator.MakeReadableCry(cry, true, true, false, true), startPos, 3f, 40f);
        }
        for (int slot = 0; slot < 6; slot++)
        {
            if (counts[slot] <= 0 || SlotCurrency(slot) is not { } type) continue;
            CurrencyExplosion(type, counts[slot], startPos, spawnDuration, arcDuration, arcStrength, randomRadius);
        }
    }

    /// <summary>
    /// Icons per slot of a burst: the amount (cut to the sum when that is smaller) split evenly over the positive
    /// slots; metabits count in the split but never fly. Empty when no slot is positive.
    /// </summary>
    public static int[] BurstCounts(Cry cry, int amount)
    {
        int count = 0;
        double total = 0;
        for (int slot = 0; slot < 6; slot++)
        {
            if (cry[slot] > 0) count++;
            total += cry[slot];
        }
        if (count == 0) return [];
        if (total < int.MaxValue) amount = Math.Min(amount, (int)total);
        int each = amount / count;
        var counts = new int[6];
        for (int slot = 0; slot < 6; slot++)
        {
            if (cry[slot] > 0 && SlotCurrency(slot) != null) counts[slot] = each;
        }
        return counts;
    }

    private static CurrencyType? SlotCurrency(int slot) => slot switch
    {
        0 => CurrencyType.EVO,
        1 => CurrencyType.IDEA,
        2 => CurrencyType.PREMIUM,
        4 => CurrencyType.SCI,
        5 => CurrencyType.DINO,
        _ => null,
    };

    public Routine CurrencyExplosion(CurrencyType currencyType, int spawnCount, Vector2 startPos, float spawnDuration, float arcDuration,
        float arcStrength, float randomRadius, OverrideType overrideType = OverrideType.NONE) =>
        StartCoroutine(Burst(currencyType, spawnCount, startPos, spawnDuration, arcDuration, arcStrength, randomRadius, overrideType));

    private IEnumerator Burst(CurrencyType type, int spawnCount, Vector2 startPos, float spawnDuration, float arcDuration,
        float arcStrength, float randomRadius, OverrideType overrideType)
    {
        float rate = spawnDuration > 0 ? 1f / spawnDuration : float.PositiveInfinity;
        float progress = 0f;
        int spawned = 0;
        bool first = true;
        while (true)
        {
            // The first frame spawns what is due at once; a zero spawn time spawns everything then.
            float step = first ? 0f : Time.UnscaledDeltaTime;
            progress = float.IsInfinity(rate) ? 1f : Math.Min(progress + rate * step, 1f);
            first = false;
            int due = (int)(progress * spawnCount);
            while (spawned < due)
            {
                Vector2 offset = randomRadius > 0 ? InsideUnitCircle() * randomRadius : Vector2.Zero;
                ShowCurrencyIcon(type, startPos + offset, arcDuration, arcStrength, false, overrideType);
                spawned++;
            }
            yield return null;
            if (progress >= 1f) yield break;
        }
    }

    private static Vector2 InsideUnitCircle()
    {
        GameRandom r = GameRandom.Default;
        float angle = r.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(r.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    /// <summary>Pooled tap texts go inactive (free again); every other popup goes.</summary>
    public void ClearAllPopups()
    {
        Clear(Transform);
        if (Exists(textLayer)) Clear(textLayer!);
    }

    private void Clear(Transform layer)
    {
        List<UIPopup>? pool = RunningPool;
        foreach (Transform child in layer.Children.ToArray())
        {
            UIPopup? p = child.GameObject.GetComponent<UIPopup>();
            if (p != null && pool != null && pool.Contains(p))
            {
                p.StopTweens();
                child.GameObject.SetActive(false);
            }
            else
            {
                Destroy(child.GameObject);
            }
        }
    }

    /// <summary>The first free popup of the pool: inactive, or parked at <see cref="shadowRealm"/>. Destroyed entries are passed over.</summary>
    public bool CheckPooledObject(List<UIPopup> pool, out int index)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            UIPopup p = pool[i];
            if (!Exists(p)) continue;
            if (!p.GameObject.ActiveInHierarchy || InShadowRealm(p))
            {
                index = i;
                return true;
            }
        }
        index = -1;
        return false;
    }

    // On the flat canvas only x and y count, and they go through anchored offsets: a parked popup sits there to within rounding.
    private bool InShadowRealm(UIPopup p)
    {
        Vector3 at = p.Transform.Position;
        return Vector2.DistanceSquared(new Vector2(at.X, at.Y), new Vector2(shadowRealm.X, shadowRealm.Y)) < 1f;
    }

    /// <summary>The running side mode's tap pool; the side-mode controllers install it while they run.</summary>
    public static Func<List<UIPopup>?>? SideModePool;

    /// <summary>The running scene controller's tap pool.</summary>
    private static List<UIPopup>? RunningPool => GameController.IsLive ? GameController.instance!.clickPool : SideModePool?.Invoke();

    internal static void ResetStatics()
    {
        PremiumStoreTarget = null;
        SideModePool = null;
    }
}
