using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Stores;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Modes.Entrances;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Money;

/// <summary>
/// The "money" event's machine: each tap stores one tap of its currency and throws a coin in; the fill bars and
/// amount texts show how full it is and what it holds. A lever pulled past its trigger drains it over 3 s into
/// the bank, paying exactly what it held, and the coins fall out through the opened floor.
/// </summary>
public sealed class MoneyTapSpawner : Component, IPointerClickHandler, INewLifeSequenceHandler
{
    public const float DepositSeconds = 3f;
    public const float FloorClosedAfter = 2f;

    public GameObject? bottomCollider;
    public int curIdx;
    public PhysicsMoney[] prefabs = [];
    public readonly List<PhysicsMoney> physicsMoney = new();
    public float forceStrength = 10f;
    public float spawnDist = 20f;
    /// <summary>The effect shown where a tap hits while the machine is locked.</summary>
    public string? lockedSparkPrefab;
    public Image[] fillBars = [];
    public Text[] amtTextMeshes = [];
    public TapEmptySpace? tapper;
    public Color barColor = Color.White, textColor = Color.White;
    public double scale = (double)0.05f;
    public Cry cry;
    public float spawnPeriod = 1f;
    public float elapsed;
    public float radius = 1f;
    public int spawnCount;
    public int clicks;
    public int maxClicks = 200;
    public int spawnPerClick = 1;
    public bool allowSpawn = true;
    public Transform? rainSpawnPoint;
    public bool depositing;

    /// <summary>The random source of coins and rain; the default one unless a test seeds its own.</summary>
    public GameRandom random = GameRandom.Default;

    public int MaxSpawn => maxClicks * spawnPerClick;

    private MoneyCurrency Currency => MoneyCurrency.For(tapper?.type ?? TapEmptySpace.ClickerType.Evolution);

    public override void Awake()
    {
        ResetColor();
        tapper = GetComponent<TapEmptySpace>();
        foreach (Text t in amtTextMeshes) t.Content = Currency.Icon + " 0";
    }

    public void ResetColor()
    {
        foreach (Image bar in fillBars) bar.Color = barColor;
        foreach (Text t in amtTextMeshes) t.Color = textColor;
    }

    public void OnPointerClick(PointerEventData e) => Tap(e.Position);

    /// <summary>One tap at a screen point: a coin thrown in and one tap's value stored, or the locked or full signal.</summary>
    public void Tap(Vector2 screen)
    {
        Camera? cam = Camera.Main;
        Ray ray = cam?.ScreenPointToRay(screen) ?? new Ray(Transform.Position - Vector3.UnitZ * spawnDist, Vector3.UnitZ);
        if (!allowSpawn)
        {
            Play("locked");
            if (lockedSparkPrefab != null && Physics.Raycast(ray, out RaycastHit hit))
                TapHits.Spawn(lockedSparkPrefab, hit.Point, -ray.Direction, null, 1f);
            return;
        }
        if (clicks >= maxClicks)
        {
            Play("locked");
            foreach (Image bar in fillBars)
            {
                bar.KillTweens();
                bar.Color = Color.White;
                bar.ColorTo(barColor, 0.3f);
            }
            foreach (Text t in amtTextMeshes)
            {
                t.Transform.KillTweens();
                t.Transform.LocalScale = new Vector3(1.3f);
                t.Transform.ScaleTo(1f, 0.3f);
            }
            return;
        }
        clicks += 1;
        for (int i = 0; i < spawnPerClick; i++)
        {
            PhysicsMoney? coin = Spawn(ray.Origin + ray.Direction * spawnDist);
            coin?.ApplyForce(ray.Direction * forceStrength * random.Range(0.8f, 1.2f));
        }
        MoneyCurrency currency = Currency;
        cry[currency.slot] += currency.TapValue(scale);
        RefreshUIs();
    }

    /// <summary>
    /// A coin at a position: a new one while fewer than <see cref="MaxSpawn"/> exist, else the next existing one in
    /// turn (woken if it slept). Counted as in the machine only while the machine is not full.
    /// </summary>
    public PhysicsMoney? Spawn(Vector3 pos)
    {
        bool counted = spawnCount < MaxSpawn;
        PhysicsMoney? coin = null;
        if (prefabs.Length > 0)
        {
            if (physicsMoney.Count < MaxSpawn)
            {
                PhysicsMoney template = prefabs[random.Range(0, prefabs.Length)];
                coin = PhysicsMoney.CopyOf(template, Transform);
                coin.Transform.Position = pos;
                coin.Transform.Rotation = RandomTurn();
                coin.Init();
                physicsMoney.Add(coin);
            }
            else
            {
                // Coins are never destroyed: once every coin exists, the next one in turn comes back.
                curIdx += 1;
                if (curIdx >= physicsMoney.Count) curIdx = 0;
                coin = physicsMoney[curIdx];
                coin.Reuse(pos, RandomTurn());
            }
        }
        if (counted)
        {
            spawnCount += 1;
            RefreshUIs();
        }
        return coin;
    }

    private Quaternion RandomTurn() =>
        MathUtil.FromEulerDegrees(new Vector3(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f)));

    public void RefreshUIs()
    {
        float fill = MaxSpawn > 0 ? (float)spawnCount / MaxSpawn : 0f;
        foreach (Image bar in fillBars) bar.FillAmount = fill;
        MoneyCurrency currency = Currency;
        string text = currency.Icon + Calculator.MakeReadableNumber(cry[currency.slot], true, true);
        foreach (Text t in amtTextMeshes) t.Content = text;
    }

    /// <summary>The machine's amount of its own currency.</summary>
    public double GetAmount() => cry[Currency.slot];

    public override void Update()
    {
        if (!allowSpawn || spawnCount >= clicks * spawnPerClick) return;
        elapsed += Time.DeltaTime;
        while (elapsed > spawnPeriod)
        {
            Vector3 at = rainSpawnPoint != null
                ? rainSpawnPoint.Position + new Vector3(random.Range(-radius, radius), 0, random.Range(-radius, radius))
                : Vector3.Zero;
            Spawn(at);
            elapsed -= spawnPeriod;
        }
    }

    /// <summary>Before a new-life sequence: a fifth of the taps given back, so the rain refills the machine.</summary>
    public void OnBeforeNewLifeSequence() => clicks = (int)(maxClicks * 0.2);

    public void TriggerDeposit(MoneyLever? lever)
    {
        if (depositing) return;
        Log.Info("depositing");
        depositing = true;
        // The event scene runs it, so it finishes even if the machine is switched off.
        Component runner = (Component?)EventController.instance ?? this;
        runner.StartCoroutine(DepositCR(lever));
    }

    private IEnumerator DepositCR(MoneyLever? lever)
    {
        bottomCollider?.SetActive(false);
        float t = 0, elapsedTime = 0;
        int startCount = spawnCount, startClicks = clicks;
        Cry start = cry, paid = Cry.zero;
        foreach (Image bar in fillBars) bar.Color = Color.Red;
        foreach (Text text in amtTextMeshes) text.Color = Color.Red;
        BankGroupGrid? grid = Grid;
        MoneyCurrency currency = Currency;
        if (grid != null && currency.View(grid)?.textBankAmount is { } lit) lit.Color = Color.Green;
        while (elapsedTime < DepositSeconds)
        {
            float dt = Time.DeltaTime;
            spawnCount = (int)(startCount * (1f - t));
            clicks = (int)(startClicks * (1f - t));
            // The last frame pays what is left, so the bank gets exactly what the machine held.
            Cry share = elapsedTime + dt >= DepositSeconds ? start - paid : start * (dt / DepositSeconds);
            cry -= share;
            paid += share;
            Calculator.instance.GivePayment(share);
            elapsedTime += dt;
            t = elapsedTime / DepositSeconds;
            RefreshUIs();
            yield return null;
        }
        cry = Cry.zero;
        RefreshUIs();
        ResetColor();
        if (grid != null)
            foreach (UIBankView? view in (UIBankView?[])[grid.ideaUI, grid.dinoUI, grid.sciUI, grid.evoUI])
                if (view?.textBankAmount is { } text) text.Color = Color.White;
        if (lever != null) lever.isTriggering = false;
        yield return new WaitForSeconds(FloorClosedAfter);
        bottomCollider?.SetActive(true);
        depositing = false;
    }

    private static BankGroupGrid? Grid => (GameController.UI?.hud as Hud)?.Banks?.grid;

    private static void Play(string id) => AudioController.getSingleton().PlaySfx(id, 1f, 1f, 0f);
}
