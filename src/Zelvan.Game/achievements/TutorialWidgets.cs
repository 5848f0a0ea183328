using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Achievements.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Achievements;

// Small scene widgets that show or hide parts of the screen by achievements and early progress.

/// <summary>The first screen's tap hint: after 5 s without a gain of entropy while the bank holds less than 9.</summary>
public sealed class TutorialTap : Component
{
    public static readonly Color GlowColor = new(0.796875f, 0.44140625f, 0.01171875f, 1f);

    public GameObject? holder;
    public GameObject? glow;
    public Image? imgGlow;
    public float timer = -5f;
    public float timerGlow;
    public double amount = -5;
    public double oldAmount;
    public float val;
    public float curTime;

    public override void FixedUpdate()
    {
        amount = Calculator.InstanceIfLive is { } c ? c.bank.a : 0;
        float step = Time.FixedDeltaTime;
        timer += step;
        timerGlow += step;
        glow?.SetActive(timerGlow > 5f);
        if (amount > 9) glow?.SetActive(false);
        holder?.SetActive(timer > 5f && amount < 9);
        if (amount > oldAmount) timer = 0f;
        oldAmount = amount;
    }

    public override void Update()
    {
        if (imgGlow == null) return;
        if (imgGlow.GameObject.ActiveInHierarchy)
        {
            curTime += Time.DeltaTime;
            val = PingPong(curTime, 1f);
        }
        imgGlow.Color = GlowColor.WithAlpha(val);
    }

    /// <summary>A triangle wave: 0 to length over one length of time and back over the next.</summary>
    public static float PingPong(float t, float length)
    {
        float m = t % (2f * length);
        if (m < 0) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}

/// <summary>An edge of the tap hint's glow: takes the pulsing colour of the edge the hint drives.</summary>
public sealed class TutorialGlowEdge : Component
{
    public Image? source;
    private Image? _own;

    public override void LateUpdate()
    {
        _own ??= GetComponent<Image>();
        if (source == null || _own == null) return;
        if (_own.Color != source.Color) _own.Color = source.Color;
    }
}

/// <summary>Leads a new player to select and buy the Earth; gone once it is bought or after the first reboot.</summary>
public sealed class TutorialBuyItem : Component
{
    public GameObject? firstStep, nextStep;

    public override void Start()
    {
        if (AchievementSystem.HasPrestiged())
        {
            Destroy(GameObject);
            return;
        }
        nextStep?.SetActive(false);
        firstStep?.SetActive(true);
    }

    public override void Update()
    {
        if (GameViewViviZevi.CurrentInfo?.type == "item_earth")
        {
            nextStep?.SetActive(true);
            firstStep?.SetActive(false);
        }
        if (ItemInfo.FindItemOrNull("item_earth") is { owned: > 0 }) Destroy(GameObject);
    }
}

/// <summary>
/// The dashboard hint; a tap on it completes the store tutorial at the next pass. Its job is done once the panel
/// opens: then it completes the tutorial too and <see cref="hide"/> puts it away.
/// </summary>
public sealed class TutorialHideDashTutOnTap : Component
{
    public SetGoActiveFalse? hide;

    public void HideDashTutorial() => Achievement_tut_store.complete = true;

    // However the panel was opened (the handle, a drag, a tab), the hint has done its job.
    public override void Update()
    {
        if (HudBase.Main?.state is not (HudState.Split or HudState.Maximized)) return;
        HideDashTutorial();
        hide?.HideGo();
    }
}

/// <summary>Has no behaviour of its own.</summary>
public sealed class TutorialPhotos : Component
{
}

/// <summary>Hides its object once the achievement completes (at once when it already is).</summary>
public class HideOnAchievement : Component
{
    public string? itemdef;

    public override void Start()
    {
        if (itemdef == null || Achievement.findAchievement(itemdef) is not { } a) return;
        if (a.isAchievementUnlocked()) GameObject.SetActive(false);
        else a.OnAchievementComplete += OnComplete;
    }

    public void OnComplete() => GameObject.SetActive(false);
}

/// <summary>As <see cref="HideOnAchievement"/>, and gone for good after the first reboot.</summary>
public sealed class HideOnAchievementThenHideAfterPrestige : Component
{
    public string? itemdef;
    public Achievement? achieve;

    public override void Start()
    {
        if (AchievementSystem.HasPrestiged())
        {
            Destroy(GameObject);
            return;
        }
        if (itemdef == null || Achievement.findAchievement(itemdef) is not { } a) return;
        achieve = a;
        if (a.isAchievementUnlocked()) GameObject.SetActive(false);
        else a.OnAchievementComplete += OnComplete;
    }

    public void OnComplete() => GameObject.SetActive(false);

    public override void OnDestroy()
    {
        if (achieve?.OnAchievementComplete != null) achieve.OnAchievementComplete -= OnComplete;
    }
}

/// <summary>The reward markers: the first without the shark, the second with it, once the reward achievement is done.</summary>
public sealed class CheckRewardAch : Component
{
    public const string RewardId = "achievement_reward";

    public Canvas? canvasOne, canvasTwo;
    public GameObject? rewardObjOne, rewardObjTwo;
    public ItemInfo? shark;

    public override void Start()
    {
        shark = ItemInfo.FindItem("item_shark");
        AddAchievementEvent(RewardId);
        SetMap();
    }

    public override void FixedUpdate() => shark = ItemInfo.FindItem("item_shark");

    public void AddAchievementEvent(string id)
    {
        if (Achievement.findAchievement(id) is { } a && !a.isAchievementUnlocked()) a.OnAchievementComplete += OnComplete;
    }

    public void OnComplete() => SetMap();

    public void SetMap()
    {
        if (!(ItemInfo.FindItemOrNull(RewardId) is { owned: > 0 })) return;
        if (shark is { owned: > 0 })
        {
            rewardObjTwo?.SetActive(true);
            canvasTwo?.GameObject.SetActive(true);
            rewardObjOne?.SetActive(false);
            canvasOne?.GameObject.SetActive(false);
        }
        else
        {
            rewardObjOne?.SetActive(true);
            canvasOne?.GameObject.SetActive(true);
        }
        if (GameController.UI?.ascension is Progression.Prestige.AscensionUI { IsLoaded: true })
        {
            canvasOne?.GameObject.SetActive(false);
            canvasTwo?.GameObject.SetActive(false);
        }
    }
}

/// <summary>The claimed-achievement counter: claimed " / " counted, from the dashboard's achievement grid.</summary>
public sealed class UIAchievementsComplete : Component
{
    public Text? tmp;

    public override void Start()
    {
        tmp = GetComponent<Text>();
        ViewUpdate();
    }

    public override void FixedUpdate() => ViewUpdate();

    public void ViewUpdate()
    {
        if (tmp == null) return;
        if (HudBase.Main?.Dashboard?.AchievementStore?.GetComponentInChildren<GridToolTip>(includeInactive: true) is not { } grid) return;
        string text = grid.active + " / " + grid.total;
        if (tmp.Content != text) tmp.Content = text;
    }
}
