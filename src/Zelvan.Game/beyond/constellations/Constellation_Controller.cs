/*
 * Draws one constellation figure from its item's owned count and fades its star names in and out.
 * Constellation_Node loads the model and fills in constellationInfo and parent; until the item is
 * set, UpdateDisplay does nothing. Start draws once, then subscribes UpdateDisplay to the
 * node-text and language events of LteBeyond, so a changed count reaches the scene through that
 * method. The lines are derived from which star objects are active, so stars have to be switched
 * before UpdateConnections runs. The text coroutines also write back to the parent node, hiding
 * its plates while names show.
 */
using System.Collections;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Seam = Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Beyond.Constellations;

/// <summary>One line of a figure: the two star objects and the line drawn between them.</summary>
public struct ConstellationPair
{
    public GameObject? node1;
    public GameObject? node2;
    public LineRenderer? connection;
}

/// <summary>
/// The root of a constellation's model: shows the lit stars (the first <c>owned</c> of them), markers for the
/// others, the lines whose two stars are lit, the sign's name labels and, when zoomed or focused, the star names.
/// </summary>
public sealed class Constellation_Controller : Component, Seam.IConstellationController
{
    /// <summary>
    /// About 0.69, for the lines of a finished figure; the lighting value below is about 0.2, so an
    /// unfinished figure is drawn fainter.
    /// </summary>
    public const float LineAlphaComplete = 175f / 255f;
    public const float LineAlphaLighting = 50f / 255f;

    public static int unlockRank => ConstellationSigns.unlockRank;

    public Material? matLineLocked, matLineSolid, matUnlocked, matLocked;
    public ItemInfo? constellationInfo;
    public string? zodiacIcon;
    /// <summary>
    /// The order matters: star i lights once owned exceeds i, and markers[i] is its unlit
    /// counterpart, so the two lists have to be kept in step.
    /// </summary>
    public List<GameObject> constellationNodes = new();
    public List<ConstellationPair> constellationPairs = new();
    public List<StarData> constellationData = new();
    public string constellationKey = "";
    public List<GameObject> constellationText = new();
    public List<GameObject> markers = new();
    public Prefab? detailUI;
    public GameObject? focusAnchor;
    public Constellation_Node? parent;
    public WorldLabel? constellationNameLocked, constellationNameUnlocked;
    public List<GameObject> unlockStar = new();

    private bool _subscribed;

    public static bool CheckUnlockRank() => ConstellationSigns.CheckUnlockRank();

    /// <summary>
    /// False without an item; with an empty star list, an owned count of zero already satisfies it.
    /// </summary>
    private bool Complete => constellationInfo != null && constellationInfo.owned >= constellationNodes.Count;

    public void Init()
    {
        UpdateDisplay();
        GetConstellationData();
        InstantHide();
    }

    public override void Start()
    {
        Init();
        // The flag stops a second subscription and is set only when LteBeyond exists, so OnDestroy
        // detaches only what was attached here.
        if (_subscribed || LteBeyond.instance is not { } beyond) return;
        _subscribed = true;
        beyond.OnUpdateNodeText += UpdateDisplay;
        beyond.OnLanguageChange += UpdateDisplay;
    }

    public override void OnDestroy()
    {
        if (!_subscribed || LteBeyond.instance is not { } beyond) return;
        beyond.OnUpdateNodeText -= UpdateDisplay;
        beyond.OnLanguageChange -= UpdateDisplay;
    }

    public void UpdateDisplay()
    {
        ItemInfo? item = constellationInfo;
        if (item == null) return;
        for (int i = 0; i < constellationNodes.Count; i++)
        {
            // With owned at 3, indexes 0, 1 and 2 are lit and index 3 shows its marker instead; a
            // star past the end of markers simply has none.
            bool lit = item.owned > i;
            constellationNodes[i]?.ConditionalSetActive(lit);
            if (i < markers.Count) markers[i]?.ConditionalSetActive(!lit);
        }
        // Has to follow the loop, because it reads the active state that the loop has just set.
        UpdateConnections();
        bool complete = Complete;
        // The same flag drives the node's glow and search view, so finishing the figure drops that
        // highlight at their next refresh.
        if (item.didShowCutscene && complete) item.didShowCutscene = false;
        constellationNameUnlocked?.GameObject.ConditionalSetActive(complete);
        constellationNameLocked?.GameObject.ConditionalSetActive(!complete);
        string name = Localization.Get(item.type ?? "");
        if (constellationNameLocked != null) constellationNameLocked.Text = name;
        if (constellationNameUnlocked != null) constellationNameUnlocked.Text = name + "<sprite=37>";
    }

    public void UpdateConnections()
    {
        float alpha = Complete ? LineAlphaComplete : LineAlphaLighting;
        foreach (ConstellationPair pair in constellationPairs)
        {
            if (pair.connection == null) continue;
            bool both = pair.node1 != null && pair.node1.ActiveSelf && pair.node2 != null && pair.node2.ActiveSelf;
            pair.connection.GameObject.ConditionalSetActive(both);
            if (!both) continue;
            // The pair is a copy of the struct, but connection refers to the line object itself,
            // so the new alpha reaches the scene while the line keeps its hue.
            pair.connection.StartColor = pair.connection.StartColor.WithAlpha(alpha);
            pair.connection.EndColor = pair.connection.EndColor.WithAlpha(alpha);
        }
    }

    public void GetConstellationData()
    {
        // Cleared first so that running Init again does not double the rows; without a star table
        // the list stays empty. Rows are matched on the exact key, case included.
        constellationData.Clear();
        StarData[]? rows = LteBeyond.instance?.lootBoxStarData?.starData;
        if (rows == null) return;
        foreach (StarData row in rows)
        {
            if (string.Equals(row.starConstellation, constellationKey, StringComparison.Ordinal)) constellationData.Add(row);
        }
    }

    public void InstantHide()
    {
        foreach (GameObject go in constellationText)
        {
            if (go?.GetComponent<WorldLabel>() is { } label) label.Color = Color.White.WithAlpha(0f);
        }
    }

    public void ShowText() => StartCoroutine(ShowTextRoutine(-1));

    public void HideText() => StartCoroutine(HideTextRoutine(-1));

    public void ShowTextIndex(int index) => StartCoroutine(ShowTextRoutine(index));

    public void HideTextIndex(int index) => StartCoroutine(HideTextRoutine(index));

    /// <summary>
    /// An index of -1 means all entries. Alpha is twice i, so it climbs 0, 0.2, 0.4 and so on, with
    /// 0.1 real seconds after each step.
    /// </summary>
    private IEnumerator ShowTextRoutine(int index)
    {
        SetTextAlpha(index, 0f);
        for (float i = 0f; i < 0.5f; i += 0.1f)
        {
            SetTextAlpha(index, 2f * i);
            yield return new WaitForSecondsRealtime(0.1f);
        }
        // Only after the fade does the node lose its own plates and count as focused, and this
        // happens for a single index as well as for all.
        parent?.SetNodeChromeAlpha(0f);
        if (parent != null) parent.isFocus = true;
    }

    /// <summary>
    /// The reverse of ShowTextRoutine: alpha falls from 1 in steps of about 0.2, and only
    /// afterwards do the node's plates return and its focus flag clear.
    /// </summary>
    private IEnumerator HideTextRoutine(int index)
    {
        SetTextAlpha(index, 1f);
        for (float i = 0.5f; i > 0f; i -= 0.1f)
        {
            SetTextAlpha(index, 2f * i);
            yield return new WaitForSecondsRealtime(0.1f);
        }
        parent?.SetNodeChromeAlpha(1f);
        if (parent != null) parent.isFocus = false;
    }

    private void SetTextAlpha(int index, float alpha)
    {
        Color c = Color.White.WithAlpha(alpha);
        for (int k = 0; k < constellationText.Count; k++)
        {
            // A negative index lets every entry through; an index past the end matches none, so
            // nothing changes.
            if (index >= 0 && k != index) continue;
            GameObject? go = constellationText[k];
            if (go == null) continue;
            if (go.GetComponent<WorldLabel>() is { } label) label.Color = c;
            if (go.GetComponentInChildren<LineRenderer>(true) is { } line)
            {
                line.StartColor = c;
                line.EndColor = c;
            }
        }
    }

    /// <summary>Lights the stars one after another along the figure's lines; only the reveal uses these.</summary>
    public void HideAllStars()
    {
        // Resets the figure to unlit, whatever the item's owned count;
        // Constellation_Node.FullConstellationUnlockCR then switches stars on itself.
        foreach (GameObject s in constellationNodes) s?.ConditionalSetActive(false);
        foreach (GameObject m in markers) m?.ConditionalSetActive(true);
    }

    public void FadeAllConnections()
    {
        // Switches the lines off at once rather than fading them; FadeSingleLineIn turns each one
        // on again when the reveal reaches it.
        foreach (ConstellationPair pair in constellationPairs) pair.connection?.GameObject.ConditionalSetActive(false);
    }

    public void FadeSingleLineIn(LineRenderer line, GameObject from)
    {
        line.GameObject.ConditionalSetActive(true);
        // The colours are captured before alpha is zeroed, so each tween step rebuilds from the
        // original hue. The end point gets half the alpha, finishing near 0.34 against 0.69 at the
        // start point.
        Color start = line.StartColor, end = line.EndColor;
        line.StartColor = start.WithAlpha(0f);
        line.EndColor = end.WithAlpha(0f);
        Tweens.FromTo(0f, LineAlphaComplete, 0.8f, a =>
        {
            line.StartColor = start.WithAlpha(a);
            line.EndColor = end.WithAlpha(a * 0.5f);
        }).SetTarget(line);
    }
}
