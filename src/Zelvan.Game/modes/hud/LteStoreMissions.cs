using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.UI;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Modes.Dashboards;

/// <summary>
/// The objectives list: the current rank's title with its progress over a fixed pool of fifteen mission-group
/// panels, panel k showing group k while it is not collected. It follows the mission controller every fixed
/// step while shown; the label text is composed again only when the rank, the counts or the language change.
/// </summary>
public sealed class LteStoreMissions : Component, ICounter
{
    public const string CompleteColor = "66CC77";
    public const string OpenColor = "AAAAAA";

    public static int MaxMGUI = 15;

    public Text? objectiveLabel;

    /// <summary>Builds a mission-group panel under the given parent (the scene's template).</summary>
    public Func<RectTransform, MissionGroupUI>? mgTemplate;

    /// <summary>The template used instead while an event scene runs.</summary>
    public Func<RectTransform, MissionGroupUI>? eventTemplate;

    public RectTransform? mgContainer;
    public List<MissionGroupUI> mgUIList = new();

    // What the label shows now; a change of any of these composes it again.
    private string? _labelTitle;
    private int _labelDone = -1, _labelTotal = -1;
    private string? _labelLanguage;
    private bool _labelEvent;

    /// <summary>Times the label was composed (the figures read it).</summary>
    public int LabelBuilds { get; private set; }

    public void Init()
    {
        mgUIList = new List<MissionGroupUI>(MaxMGUI);
        Func<RectTransform, MissionGroupUI>? template = Seam.EventController.instance != null ? eventTemplate ?? mgTemplate : mgTemplate;
        if (template == null || mgContainer == null)
        {
            Log.Error("[LteStoreMissions] No mission-group template or container; the objectives list stays empty");
            return;
        }
        for (int i = 0; i < MaxMGUI; i++)
        {
            MissionGroupUI panel = template(mgContainer);
            panel.Init();
            mgUIList.Add(panel);
        }
        mgTemplate = null;
    }

    /// <summary>The mission controller of the running event, else of the Beyond; none elsewhere.</summary>
    private static MissionController? Controller()
    {
        if (Seam.EventController.instance is { } ev) return ev.missionController;
        return Seam.LteBeyond.instance?.missionController;
    }

    public override void OnEnable() => UpdateContents();

    public override void FixedUpdate() => UpdateContents();

    public void UpdateContents()
    {
        bool inEvent = Seam.EventController.instance != null;
        if (inEvent && Seam.EventController.state != Seam.EventState.RUNNING) return;
        if (!inEvent && Seam.LteBeyond.instance == null) return;
        MissionController? mc = Controller();
        if (mc == null) return;
        List<MissionGroup>? groups = mc.missionGroups;
        int t = groups?.Count ?? 0;
        Rank? rank = mc.currentRank;
        if (rank != null)
        {
            int n = 0;
            for (int i = 0; i < t; i++)
            {
                if (groups![i].IsCollected()) n++;
            }
            SetLabel(rank.title, n, t, inEvent);
        }
        else
        {
            SetLabel(null, 0, 0, inEvent);
        }
        int shown = 0;
        for (int k = 0; k < mgUIList.Count; k++)
        {
            MissionGroupUI panel = mgUIList[k];
            if (k < t && !groups![k].IsCollected())
            {
                panel.Refresh(groups[k]);
                Stack(panel, shown++);
            }
            else if (panel.GameObject.ActiveSelf || panel.mg != null)
            {
                panel.Hide();
            }
        }
        if (mgContainer != null)
        {
            float height = Padding * 2 + shown * (RankUiTemplates.GroupPanelHeight + Spacing);
            if (mgContainer.SizeDelta.Y != height) mgContainer.SizeDelta = new System.Numerics.Vector2(mgContainer.SizeDelta.X, height);
        }
    }

    public const float Spacing = 8f;
    public const float Padding = 6f;

    // The shown panels close up from the top: collected groups leave no gap.
    private static void Stack(MissionGroupUI panel, int slot)
    {
        if (panel.RectTransform is not { } rt) return;
        var at = new System.Numerics.Vector2(0, -Padding - slot * (RankUiTemplates.GroupPanelHeight + Spacing));
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }

    private void SetLabel(string? title, int n, int t, bool inEvent)
    {
        string language = Localization.CurrentLanguage;
        if (ReferenceEquals(title, _labelTitle) && n == _labelDone && t == _labelTotal && inEvent == _labelEvent &&
            ReferenceEquals(language, _labelLanguage)) return;
        _labelTitle = title;
        _labelDone = n;
        _labelTotal = t;
        _labelEvent = inEvent;
        _labelLanguage = language;
        LabelBuilds++;
        if (objectiveLabel != null) objectiveLabel.Content = ComposeLabel(title, n, t, inEvent);
    }

    /// <summary>The rank title with its progress line; an event shows "explore" and the title; no rank shows nothing.</summary>
    public static string ComposeLabel(string? title, int n, int t, bool inEvent)
    {
        if (title == null) return "";
        string rankTitle = Localization.Get(title);
        if (inEvent) return Localization.Get("w_explore") + " " + rankTitle;
        return rankTitle + "\n<size=70%><color=#" + (n == t ? CompleteColor : OpenColor) + ">" +
               Localization.Format("s_req_complete", n + "/" + t);
    }

    /// <summary>The badge: groups complete and not yet collected.</summary>
    public int GetCount()
    {
        List<MissionGroup>? groups = Controller()?.missionGroups;
        if (groups == null) return 0;
        int count = 0;
        foreach (MissionGroup g in groups)
        {
            if (g.IsComplete() && !g.IsCollected()) count++;
        }
        return count;
    }
}
