/*
 * Resets the Beyond once per version, using a preference key made of a prefix and the version as
 * the marker. Start runs CheckSaveVer as a coroutine; a missing marker sets giveReward, replaces
 * the markers and purges the progress, and both outcomes end in GiveVazare. That shows the
 * thank-you panel only while giveReward is set, and its button runs VazareExplosion, which pays
 * and clears the flag. The welcome and news panels are opened by separate calls, and the news text
 * is built from the Patches table.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Modes;

/// <summary>
/// The Beyond's save-version gate from its test phase, with the test builds' release notes. When its scene starts
/// and the current version's marker is missing, older markers go, the current one is written, the Beyond's
/// progress is wiped (its achievement cards included) and the player is thanked with 50 premium units.
/// </summary>
public sealed class BeyondBetaTest : Component
{
    /// <summary>
    /// The amount paid and shown in the burst. The thank-you text spells the number out separately,
    /// so change both together.
    /// </summary>
    public const int Reward = 50;
    public const string Separator = "----------------------";

    public string betaPrefExtention = "BeyondBeta_";
    /// <summary>
    /// Changing this wipes progress: with "1.1" here and "1.0" in oldVer, the key BeyondBeta_1.1 is
    /// missing, so BeyondBeta_1.0 is deleted and the purge runs.
    /// </summary>
    public string currentVer = "1.0";
    /// <summary>
    /// Versions whose markers a reset removes. Entries left null are looked up as the bare prefix,
    /// which normally matches nothing and is skipped.
    /// </summary>
    public string[] oldVer = new string[5];
    public SaveSystem? saveSystem;

    /// <summary>The scrolling news view the release notes are shown in; the game's own when none is set.</summary>
    public Func<GameObject>? newsPanelTemplate;

    /// <summary>Set by a reset in this run of the application; cleared when the reward is paid.</summary>
    public static bool giveReward;

    /// <summary>
    /// The panel opened last by this component; each new one replaces the reference without closing
    /// the earlier panel here.
    /// </summary>
    public UIDecisionPanel? view;

    /// <summary>The support address the welcome notice names (a setting of the build).</summary>
    public static string SupportAddress = "support@zelvan.invalid";

    public override void Start() => StartCoroutine(CheckSaveVer());

    public IEnumerator CheckSaveVer()
    {
        string current = betaPrefExtention + currentVer;
        if (Prefs.HasKey(current))
        {
            Log.Info("Current Version Found! " + current);
            yield return null;
            // Called even without a reset, because giveReward is static: if the scene starts again
            // in the same run before the reward was collected, the panel is offered again.
            GiveVazare();
            yield break;
        }
        giveReward = true;
        foreach (string? old in oldVer)
        {
            string key = betaPrefExtention + (old ?? "");
            if (!Prefs.HasKey(key)) continue;
            Prefs.DeleteKey(key);
            Log.Info("[BeyondBetaTest] Deleted the old version marker " + key);
            // Waits a frame after each deleted marker. The current marker is not written until the
            // loop ends, so if the coroutine is stopped here, the next start goes through the
            // reset again.
            yield return null;
        }
        // Only the presence of the key is tested by this class, so the stored 0 carries no
        // meaning.
        Prefs.SetInt(current, 0);
        Prefs.DeleteKey(LteBeyond.PrefKey_FirstRun);
        Analytics.getSingleton().LogNewSolarSystemGame();
        ResetBeyondTree.PurgeSaveData(true);
        GiveVazare();
    }

    /// <summary>
    /// Does nothing unless a reward is pending, so it can be called from both paths of the check
    /// and from the welcome panel. Showing the panel pays nothing; closing it without pressing
    /// Collect leaves the flag set.
    /// </summary>
    public void GiveVazare()
    {
        if (!giveReward) return;
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "Thanks for helping!",
            bodyText = "Thank you for participating in the Zelvan Public Beta, your progress was reset. Here is 50<sprite=4> for your continued support!",
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            pause = false,
            buttonParams =
            [
                new UIDecisionPanelButtonParams
                {
                    text = "Collect", color = Constants.COLOR_BTN_BAD, height = 65, placeInRow = true, closePanelOnButtonDown = true,
                    onButtonDown = VazareExplosion,
                },
            ],
        });
    }

    /// <summary>The reward: a burst of premium icons from this object, 50 premium into the bank, the flag cleared.</summary>
    public void VazareExplosion()
    {
        // Guards the payment itself: the flag is cleared at the end, so a second press, or a
        // second open panel, adds nothing.
        if (!giveReward) return;
        Vector3 at = Transform.Position;
        (GameController.UI?.Popups as UIPopupManager)?.CurrencyExplosion(CurrencyType.PREMIUM, Reward, new Vector2(at.X, at.Y), 2f, 0.8f, 150f, 20f);
        Calculator calc = Calculator.instance;
        // The burst above is skipped when there is no popup manager, but the payment here does not
        // depend on it. The reward goes in as the third component and the others stay unchanged,
        // as 0 is added to them.
        calc.bank = calc.bank + new Cry(0, 0, Reward, 0, 0, 0);
        giveReward = false;
    }

    /// <summary>
    /// The body text is put together at the call, so SupportAddress must be set before it. Pressing
    /// OK leads on to GiveVazare, which shows the thank-you panel only if a reward is pending.
    /// </summary>
    public void ShowStartMessage() => view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
    {
        headerText = "Welcome to Beyond Beta",
        bodyText = "This expansion is still in development, and a lot of things will be subject to change. Please bear in mind that your "
            + "progress WILL be deleted without warning due to balancing and pacing changes that will occur with ongoing development.\n\n"
            + "Tell us what you think, or report a bug, on the testers' private chat channel or by e-mail to <color=green>" + SupportAddress
            + "</color>.",
        dismissOnBackgroundTouch = true,
        showCloseButton = true,
        pause = false,
        buttonParams =
        [
            new UIDecisionPanelButtonParams
            {
                text = "OK", color = Constants.COLOR_BTN_BAD, height = 65, placeInRow = true, closePanelOnButtonDown = true, onButtonDown = GiveVazare,
            },
        ],
    });

    public void ShowTheNews()
    {
        // A template function that is missing or returns null falls back to the prefab. The text
        // is filled in before the panel is shown, and a template without a NewsScroll is shown
        // unfilled.
        GameObject panel = newsPanelTemplate?.Invoke() ?? Resources.Instantiate(Beyond.News.NewsScroll.TemplatePath);
        panel.GetComponentInChildren<Beyond.News.NewsScroll>(true)?.SetText(GetNews());
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "Beta News",
            dismissOnBackgroundTouch = true,
            showCloseButton = true,
            pause = false,
            objParams = [new UIDecisionPanelObjectParams { obj = panel, instantiate = false, siblingOrder = 0 }],
        });
        // Set after the panel has been shown, so that the news view ends at scale one whatever
        // scale it had when it was handed over.
        panel.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// GetNews prints the entries in the order they stand here without sorting, so a new build goes
    /// at the top. Build and date are plain text, and a null greeting leaves its line out.
    /// </summary>
    private static readonly (string build, string date, string? greeting, string[] lines)[] Patches =
    [
        ("9.60", "10/7/2021", "Thank you all for sticking with us through the test. The full release is very close now.",
            ["+ Star boxes show the name and class of the star they hold", "+ The constellation view remembers where you left it", "- Fewer pop sounds when tapping fast"]),
        ("9.55", "9/27/2021", null, ["+ Expeditions report their rewards in one list", "- Dark matter counter no longer flickers at large amounts"]),
        ("9.46", "9/21/2021", null, ["+ Rank 9 story added", "+ New zoom tier: interstellar space", "- Camera no longer drifts after a rank-up"]),
        ("9.39", "9/06/2021", "A big balancing pass this time: the outer planets pay out far better.",
            ["+ Saturn, Uranus and Neptune cycles shortened", "+ Sentience top-up when you come back", "- Kuiper belt price lowered"]),
        ("9.34", "9/01/2021", null, ["+ Comets get their own card", "- Fixed a missing label on Triton"]),
        ("9.30", "8/27/2021", null, ["+ Constellations can be finished for a lasting bonus", "+ Star fragments drop from rank boxes", "- Notice badge hides when empty"]),
        ("9.24", "8/20/2021", null, ["+ Orbit lines fade with distance", "- Fixed orbits running backwards after a pause"]),
        ("9.22", "8/19/2021", null, ["- Hotfix: stardust taps counted twice"]),
        ("9.20", "8/17/2021", "Welcome to everyone who joined this week!",
            ["+ Expeditions to the moons of Jupiter", "+ Keyboard zoom with the equals and minus keys", "- Smoother camera on small screens"]),
        ("9.16", "8/12/2021", null, ["+ Rank-up story screens", "+ Epic cards for speed, payout and discount", "- Fixed a save issue when leaving mid cycle"]),
        ("9.10", "7/30/2021", null, ["+ The solar system view", "+ Bodies now orbit in real proportions when zoomed out"]),
        ("8.97", "7/21/2021", null, ["+ Mission groups unlock new bodies", "- Prices rebalanced for ranks 2 to 4"]),
        ("8.72", "7/6/2021", null, ["+ Dark matter", "+ The Beyond's own rank ladder", "- Fixed the sun not appearing on first entry"]),
        ("8.71", "6/28/2020", "The first Beyond test build. Expect rough edges, and thank you for trying it!",
            ["+ The Beyond opens behind the black hole", "+ Stardust, energy and the first celestial bodies"]),
    ];

    /// <summary>The test builds' release notes, newest first, under a notice that the release is near.</summary>
    public static string GetNews()
    {
        // The capacity is only a starting size that avoids early regrowth; longer notes still fit.
        var sb = new StringBuilder(4096);
        sb.Append("<color=yellow>The full release of the Beyond is close! Progress may be reset one more time before it. ")
            .Append("Thank you for testing with us.</color>\n- The Zelvan team\n\n");
        foreach (var (build, date, greeting, lines) in Patches)
        {
            // Each entry becomes a separator, a blank line, a PATCH heading, the optional
            // greeting, its lines and a closing blank line. The first separator therefore also
            // divides the notice from the newest entry.
            sb.Append(Separator).Append("\n\n");
            sb.Append("PATCH ").Append(build).Append(" - ").Append(date).Append('\n');
            if (greeting != null) sb.Append(greeting).Append('\n');
            foreach (string line in lines) sb.Append(line).Append('\n');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Static values outlive the component, so they are put back by hand. The address repeats the
    /// field's initial value, and the two must stay equal.
    /// </summary>
    internal static void ResetStatics()
    {
        giveReward = false;
        SupportAddress = "support@zelvan.invalid";
    }
}
