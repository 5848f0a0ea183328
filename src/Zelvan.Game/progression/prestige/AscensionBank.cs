using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>
/// The metabit bank. One metabit is paid into the bank's DINO slot for every prestige level the lifetime total
/// reaches during the run, live, each level once. It shows the balance, the levels earned this run, a bar toward
/// the next level (full and striped while levels come faster than about one a second) and the net gain per second.
/// </summary>
public sealed class AscensionBank : Component
{
    public const float StripedFrom = 1.2f;

    public Text? txtDisplay;
    public Text? currentBits;
    public Text? bitsPerSecText;
    public Slider? slider;

    /// <summary>Levels earned this run: the floored level of the lifetime total less the level the run started at.</summary>
    public static double prestiageEarnThisRound;

    /// <summary>Levels of this run already paid into the DINO slot.</summary>
    public static double prestigeAddedToBank;

    public double earnPerSecond;
    public double extra;
    public double decimel;
    public double lastBank;
    public double counter;
    public string perSec = "/s";
    public string chinesePerSec = "/秒";

    public static AscensionBank? instance;

    public float timer;
    public float extraTimer;
    public double earnOverASecond;
    public double curLvl;

    /// <summary>The diagonal stripes drawn in the bar while levels come fast.</summary>
    public string? txtDiagonal = "fx/stripes";

    /// <summary>The image of the slider's fill area.</summary>
    public Image? barRawImage;

    /// <summary>The fill image's texture rectangle (x, y, width, height); the stripes scroll along x.</summary>
    public Vector4 uvRect = new(0, 0, 1, 1);

    public UIDecisionPanel? view;

    // What the texts show now; they are rebuilt only when a shown value changes.
    private double shownBalance = double.NaN, shownEarned = double.NaN;
    private int shownMode = -1;
    private bool shownStripes;

    public double GetPrestigeEarnedThisRound()
    {
        curLvl = Calculator.instance.HowMuchPrestige();
        return curLvl - Calculator.prestige;
    }

    public override void Awake() => MainSceneServices.SetPrestigeEarnThisRound = SetEarnedThisRound;

    public override void Start()
    {
        prestigeAddedToBank = GetPrestigeEarnedThisRound();
        UpdateView();
        SetUpDashBar();
        lastBank = Calculator.instance.bank.d;
        instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (MainSceneServices.SetPrestigeEarnThisRound == SetEarnedThisRound) MainSceneServices.SetPrestigeEarnThisRound = null;
    }

    public void SetUpDashBar() => barRawImage = slider?.FillRect?.GetComponent<Image>() ?? barRawImage;

    /// <summary>The refresh and the payout: a level is paid once; a fall of the level pays nothing and takes nothing back.</summary>
    public void UpdateView()
    {
        Calculator calc = Calculator.instance;
        curLvl = calc.HowMuchPrestige();
        double earned = curLvl - Calculator.prestige;
        prestiageEarnThisRound = earned;
        double pay = prestiageEarnThisRound - prestigeAddedToBank;
        if (pay > 0)
        {
            calc.bank += new Cry(0, 0, 0, pay, 0, 0);
            prestigeAddedToBank = prestiageEarnThisRound;
        }
        extra += prestiageEarnThisRound - earnPerSecond;
        earnPerSecond = prestiageEarnThisRound;

        double balance = calc.bank.d;
        int mode = Calculator.cachedisplayMode;
        if (mode != shownMode || !SameValue(balance, shownBalance))
        {
            if (currentBits != null) Calculator.SetReadableNumber(currentBits, balance, before: "<sprite=3>");
            shownBalance = balance;
        }
        if (mode != shownMode || !SameValue(earned, shownEarned))
        {
            if (txtDisplay != null)
            {
                if (earned >= 1) Calculator.SetReadableNumber(txtDisplay, earned, before: "<sprite=3> +");
                else txtDisplay.Content = "";
            }
            shownEarned = earned;
        }
        shownMode = mode;
        decimel = Math.Abs(Math.Floor(earned) - (calc.rank(Calculator.statTotal, false) - Calculator.prestige));
    }

    private static bool SameValue(double a, double b) => a == b || (double.IsNaN(a) && double.IsNaN(b));

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (timer > 0)
        {
            UpdateView();
            timer = 0;
        }
        timer += dt;

        if (extraTimer > 1)
        {
            earnOverASecond = extra;
            extra = 0;
            extraTimer = 0;
        }
        extraTimer += dt;

        bool striped = earnOverASecond >= StripedFrom;
        if (barRawImage != null)
        {
            if (striped)
            {
                uvRect.X -= StripeSpeed(earnOverASecond) * dt;
                Material m = barRawImage.Material ??= new Material("metabit_bar");
                if (!shownStripes) m.MainTexture = txtDiagonal;
                m.MainTextureOffset = new Vector2(uvRect.X, uvRect.Y);
            }
            else if (shownStripes && barRawImage.Material != null)
            {
                barRawImage.Material.MainTexture = null;
            }
        }
        shownStripes = striped;
        slider?.SetValueWithoutNotify(striped ? 1f : (float)decimel);
    }

    /// <summary>Texture widths per second the stripes move at for a rate of levels per second.</summary>
    public static float StripeSpeed(double perSecond) => perSecond switch
    {
        > 100 => 2.4f,
        > 10 => 0.8f,
        > 1 => 0.4f,
        _ => 0.2f,
    };

    public override void FixedUpdate()
    {
        counter += Time.DeltaTime;
        if (counter < 1) return;
        counter = 0;
        double balance = Calculator.instance.bank.d;
        double gain = balance - lastBank;
        if (bitsPerSecText != null)
        {
            GameObject o = bitsPerSecText.GameObject;
            if (gain > 1)
            {
                if (!o.ActiveSelf) o.SetActive(true);
                string suffix = Localization.CurrentLanguage == "zh-CN" ? chinesePerSec : perSec;
                Calculator.SetReadableNumber(bitsPerSecText, gain, true, after: suffix);
            }
            else if (o.ActiveSelf)
            {
                o.SetActive(false);
            }
        }
        lastBank = balance;
    }

    /// <summary>The help dialog about metabits.</summary>
    public void ShowTutorial()
    {
        string body = string.Join(" ", Localization.Get("w_aboutMeta_body_1"), Localization.Get("w_aboutMeta_body_2"),
            Localization.Get("w_aboutMeta_body_3"), Localization.Get("w_aboutMeta_body_4"), Localization.Get("w_aboutMeta_body_5"));
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = Localization.Get("w_aboutMeta"),
            bodyText = body,
            spriteURL = "sprites/altsheet/aboutmetabits",
            spriteHeight = 65,
            pause = false,
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
        });
    }

    /// <summary>The statics as the save tools and the economy's repairs set them.</summary>
    public static void SetEarnedThisRound(double value)
    {
        prestiageEarnThisRound = value;
        prestigeAddedToBank = value;
    }

    internal static void ResetStatics()
    {
        prestiageEarnThisRound = 0;
        prestigeAddedToBank = 0;
        instance = null;
    }
}
