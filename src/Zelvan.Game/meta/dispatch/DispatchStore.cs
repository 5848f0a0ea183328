/*
 * Leads the player to the dispatch slots: a store tab that can be opened and scrolled to, a count
 * on its button and a notice in the HUD. The count and the notice poll DispatchManager in each
 * fixed step and touch the UI mostly on a change; both take a slot as free when its button reports
 * isReadyForMission. A tap on the notice starts the coroutine in DispatchStore, which opens the
 * tab, waits, then slides the content to the slot column with input off until it ends.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Modes.Dashboards;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Dispatch;

/// <summary>The dashboard's dispatch tab: the boost over the column of mission slots.</summary>
public sealed class DispatchStore : Component, IDispatchSlots
{
    /// <summary>
    /// Progress per second of unscaled time: at 10 the slide from 0 to 1 takes about 0.1 s.
    /// </summary>
    public const float ScrollSpeed = 10f;
    public const float TabWait = 0.2f;

    /// <summary>The slot column.</summary>
    public RectTransform? dispatchContainer;

    /// <summary>The scrolled content that holds the column.</summary>
    public RectTransform? scrollContent;

    private readonly List<Transform> _slots = new();

    /// <summary>The slots in slot order, for the tutorial's pointer.</summary>
    public IReadOnlyList<Transform> dispatchSlots
    {
        get
        {
            // The same list is refilled on each read, so a caller that holds on to it sees it
            // change at the next read. It is empty while there is no manager.
            _slots.Clear();
            if (DispatchManager.instance is { } m)
            {
                foreach (GameObject s in m.dispatchSlots) _slots.Add(s.Transform);
            }
            return _slots;
        }
    }

    /// <summary>The dashboard's dispatch store, or none.</summary>
    public static DispatchStore? OfDashboard() => OfDashboardOf(HudBase.Main?.Dashboard);

    public static DispatchStore? OfDashboardOf(AbstractDashboard? dash) =>
        dash?.DispatchStore?.GetComponentInChildren<DispatchStore>(includeInactive: true);

    /// <summary>Opens the dispatch tab and scrolls its slots into view (input is off meanwhile).</summary>
    public static void ScrollToSlots(Component host) => host.StartCoroutine(ShowStoreBoostTabCR());

    /// <summary>
    /// Input goes off at the start, so each way out of this coroutine has to turn it on again, as
    /// both exits below do.
    /// </summary>
    public static IEnumerator ShowStoreBoostTabCR()
    {
        UIManager? ui = GameController.UI;
        ui?.DisableUIInput();
        HudBase.Main?.Dashboard?.SetPanelState(AbstractDashboard.PanelState.Dispatch, true);
        DispatchStore? store = OfDashboard();
        RectTransform? content = store?.scrollContent;
        // Waits in real time, so a paused or slowed game does not hold up the scroll.
        yield return new WaitForSecondsRealtime(TabWait);
        RectTransform? target = store?.dispatchContainer;
        if (target == null || content == null)
        {
            ui?.EnableUIInput();
            yield break;
        }
        Vector2 s = content.AnchoredPosition;
        // Only the height changes. A column 400 high at Y -300 gives -200 + 300, so the content
        // slides to Y 100.
        var p = new Vector2(s.X, -0.5f * target.LocalRect.Height - target.AnchoredPosition.Y);
        float t = 0f;
        while (true)
        {
            if (t >= 1f)
            {
                content.AnchoredPosition = p;
                ui?.EnableUIInput();
                yield break;
            }
            t += Time.UnscaledDeltaTime * ScrollSpeed;
            // The clamp stops a long frame from overshooting: 0.25 s brings t to 2.5, which places
            // the content at p, and the next pass ends the coroutine.
            content.AnchoredPosition = s + (p - s) * Math.Clamp(t, 0f, 1f);
            yield return null;
        }
    }
}

/// <summary>The dispatch tab button's count of slots ready for a mission; empty at none.</summary>
public sealed class Dispatch_MenuNum : Component
{
    /// <summary>
    /// Ready-made texts for the usual counts, so polling them allocates nothing; the index is the
    /// count, and 0 gives an empty text. A count of 6 is formatted on demand.
    /// </summary>
    private static readonly string[] s_counts = ["", "1", "2", "3", "4", "5"];

    public Text? num;

    public static string CountText(int count) => count >= 0 && count < s_counts.Length ? s_counts[count]
        : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void FixedUpdate()
    {
        DispatchManager? m = DispatchManager.instance;
        if (num == null || m == null) return;
        int count = 0;
        for (int i = 0; i < m.dispatchSlots.Count; i++)
        {
            if (m.Button(i) is { isReadyForMission: true }) count++;
        }
        string text = CountText(count);
        if (num.Content != text) num.Content = text;
        // The number's direct parent is taken as the badge and shown only while the count is above
        // 0, so the text must stay directly under it.
        Transform? badge = num.Transform.Parent;
        if (badge != null && badge.GameObject.ActiveSelf != (count > 0)) badge.GameObject.SetActive(count > 0);
    }
}

/// <summary>
/// The HUD's dispatch notice: "claim" while a finished mission waits, else "ready" while a slot is free, else
/// hidden. It pulses, and a tap opens the dispatch tab with the slots in view.
/// </summary>
public sealed class UI_DispatchMissions : Component, IPointerClickHandler
{
    public GameObject? notice;
    public Image? progressBarImg, icon;
    public Color colCollect = Engine.Color.FromBytes(238, 172, 82), colReady = Engine.Color.FromBytes(86, 178, 166);
    public Text? txtStatus;
    public Color activeBarColor;
    public GameObject? pointer;

    public enum Look { Hidden, Ready, Claim }

    private string? _claim, _ready;
    /// <summary>
    /// A value that matches no look, so the first step gets past the equality check and applies
    /// even Hidden.
    /// </summary>
    private Look _look = (Look)(-1);

    /// <summary>Which look the notice takes: claim wins over ready.</summary>
    public static Look Choose(DispatchManager? m)
    {
        if (m == null) return Look.Hidden;
        // Finished missions are searched before any slot is looked at, so one waiting claim wins
        // over any number of free slots.
        foreach (var node in m.activeMissions)
        {
            if (node?.itemInfo != null && DispatchManager.State(node.itemInfo) == DispatchManager.StateFinished) return Look.Claim;
        }
        for (int i = 0; i < m.dispatchSlots.Count; i++)
        {
            if (m.Button(i) is { isReadyForMission: true }) return Look.Ready;
        }
        return Look.Hidden;
    }

    public override void FixedUpdate()
    {
        Look look = Choose(DispatchManager.instance);
        bool tutorial = Beyond_Dispatch_Tutorial.instance is { inTutorial: true };
        // Handled before the early return below, because the tutorial can begin or end while the
        // look stays the same.
        if (pointer != null && pointer.ActiveSelf != (look == Look.Claim && tutorial)) pointer.SetActive(look == Look.Claim && tutorial);
        if (look == _look) return;
        _look = look;
        if (notice != null && notice.ActiveSelf != (look != Look.Hidden)) notice.SetActive(look != Look.Hidden);
        if (look == Look.Hidden) return;
        Color c = look == Look.Claim ? colCollect : colReady;
        activeBarColor = c;
        if (icon != null) icon.Color = c;
        if (progressBarImg != null) progressBarImg.Color = c;
        if (txtStatus != null)
        {
            txtStatus.Color = c;
            // Each text is looked up and upper-cased at its first use, then kept for this
            // component's lifetime.
            txtStatus.Content = look == Look.Claim
                ? _claim ??= Localization.Get("s_claim_mission").ToUpperInvariant()
                : _ready ??= Localization.Get("w_ready").ToUpperInvariant();
        }
    }

    public override void Update()
    {
        // Runs each frame for a smooth pulse and replaces the alpha FixedUpdate set; the icon and
        // text keep theirs.
        if (progressBarImg != null) progressBarImg.Color = activeBarColor.WithAlpha(AlphaInOut.alphaValue);
    }

    public void OnPointerClick(PointerEventData e)
    {
        // A click with any other pointer id is ignored.
        if (e.PointerId is 0 or -1) OpenDispatchMenu();
    }

    /// <summary>
    /// The coroutine runs on this component, not on the notice object that FixedUpdate hides and
    /// shows.
    /// </summary>
    public void OpenDispatchMenu() => DispatchStore.ScrollToSlots(this);

    public void ShowStoreBoostTab() => DispatchStore.ScrollToSlots(this);
}
