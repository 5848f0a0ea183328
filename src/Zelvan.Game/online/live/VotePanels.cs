using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.UI;

namespace Zelvan.Game.Online.Live;

/// <summary>
/// The match panel: both candidates' totals (with the votes still waiting to go out) and the time left. Taps on
/// the candidate surfaces count only while the match's end lies in the future.
/// </summary>
public sealed class TEST_ServerVoteUI : Component
{
    public const string MATCH_NAME_KEY = "eventVoteMatchName";
    public static bool bMatchActive;

    public bool isActive;
    public string matchName = "";
    public string candidate1 = "";
    public string candidate2 = "";
    public double endDate;
    public double votes1;
    public double votes2;
    public DateTime endDateTime;
    public readonly DateTime epoch = Global.epoch;
    public Text? txtCont1;
    public Text? txtCont2;
    public Text? txtTimer;
    public GameObject? txthowto;
    /// <summary>Candidate names beside their totals.</summary>
    public Text? txtName1;
    public Text? txtName2;
    /// <summary>What shows once a match is known; hidden before the first settings reply.</summary>
    public GameObject? content;
    /// <summary>The views the panel shows in; every view when none is set.</summary>
    public Tree.Views.GameViewList? allowedViews;

    private bool _matchKnown;

    public static readonly string NumberFormat = "N0";

    private double _shown1 = -1, _shown2 = -1;
    private long _shownSeconds = -1;
    private bool? _shownActive;

    public void OnGotVoteSettings((string matchName, bool isActive, double endDate, string candidate1, double votes1, string candidate2, double votes2) s)
    {
        if (!Prefs.HasKey(MATCH_NAME_KEY) || Prefs.GetString(MATCH_NAME_KEY) != s.matchName)
        {
            Prefs.SetString(MATCH_NAME_KEY, s.matchName);
            Log.Info("ResetVoting()");
        }
        isActive = s.isActive;
        matchName = s.matchName;
        candidate1 = s.candidate1;
        candidate2 = s.candidate2;
        endDate = s.endDate;
        votes1 = s.votes1;
        votes2 = s.votes2;
        endDateTime = epoch.AddSeconds(double.IsFinite(endDate) ? Math.Clamp(endDate, 0, 253402300799) : 0);
        if (txtName1 != null) txtName1.Content = candidate1;
        if (txtName2 != null) txtName2.Content = candidate2;
        _matchKnown = true;
    }

    public void OnGotVotes(double v1, double v2)
    {
        votes1 = v1;
        votes2 = v2;
    }

    public void OnConnectionFail(string message) => Log.Warn("TEST_ServerVoteUI OnConnectionFail() message: " + Log.Outside(message));

    public override void Update()
    {
        content?.ConditionalSetActive(_matchKnown && (allowedViews == null || allowedViews.Contains(GameController.currentViewID)));
        // Texts change only when what they show changes: nothing is built on a quiet frame.
        double t1 = votes1 + ServerVoteEvent.BatchedVotes1, t2 = votes2 + ServerVoteEvent.BatchedVotes2;
        if (txtCont1 != null && t1 != _shown1) { _shown1 = t1; txtCont1.Content = "<sprite=13>" + t1.ToString(NumberFormat, CultureInfo.CurrentCulture); }
        if (txtCont2 != null && t2 != _shown2) { _shown2 = t2; txtCont2.Content = "<sprite=13>" + t2.ToString(NumberFormat, CultureInfo.CurrentCulture); }
        DateTime now = WallClock.UtcNow;
        bool running = endDateTime > now;
        bMatchActive = running;
        if (running)
        {
            TimeSpan left = endDateTime - now;
            long seconds = (long)Math.Ceiling(left.TotalSeconds);
            if (txtTimer != null && seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                txtTimer.Content = TimeLeftText(left);
            }
        }
        else if (_shownActive != false && txtTimer != null)
        {
            _shownSeconds = -1;
            txtTimer.Content = Localization.Get("w_match_complete");
        }
        if (_shownActive != running)
        {
            _shownActive = running;
            txthowto?.ConditionalSetActive(running);
        }
    }

    /// <summary>Days, hours, minutes and seconds, two digits each; a part of a second left counts as a second.</summary>
    public static string TimeLeftText(TimeSpan left)
    {
        var whole = TimeSpan.FromSeconds(Math.Ceiling(left.TotalSeconds));
        return whole.ToString(@"dd\:hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    internal static void ResetStatics() => bMatchActive = false;
}

/// <summary>A candidate's tappable surface: a tap while the match runs is one vote, with a spark and a click.</summary>
public sealed class ServerVoteSerface : Component, IPointerClickHandler
{
    public const string EffectPath = "particle/ClickVoteParticle";

    public event Action? OnClick;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Dragging || !TEST_ServerVoteUI.bMatchActive) return;
        OnClick?.Invoke();
        // On a canvas the spark bursts from the surface's middle, drawn above it.
        GameObject burst = Resources.Instantiate(EffectPath, Transform, worldPositionStays: false);
        Destroy(burst, 3f);
        AudioController.getSingleton().PlaySfx("selectTile", 1f, 1f, 0f);
    }
}
