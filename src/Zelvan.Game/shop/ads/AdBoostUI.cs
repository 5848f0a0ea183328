/*
 * Builds a small panel in code and repaints it each frame from the live UIWatchVideo, which owns
 * the minutes and the time text. Build creates the track, stacks the fill images on it, adds two
 * text lines and stores these parts in the component's fields. Update only reads the minutes and
 * turns them into fill amounts, a section position and text; it changes nothing in the boost
 * itself.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Ads;

/// <summary>
/// The boost bar of the running-boost dialog: the minutes left on a 320-unit bar whose overdrive section
/// starts at the 960-minute point, with the time left and the overdrive note.
/// </summary>
public sealed class AdBoostUI : Component
{
    /// <summary>
    /// Also the track's width, so a share of the maximum times this value is a position on the
    /// track.
    /// </summary>
    public const float BarWidth = 320f;
    public static readonly Color OverdriveTimeColor = Color.FromBytes(72, 173, 204);

    public Image? progressBar;
    public Image? overdriveBar;
    public Image? barDiag;
    public Image? redMax;
    public Text? txtTime;
    public Text? overdriveText;

    /// <summary>
    /// The string instance last written to txtTime; null until the first write.
    /// </summary>
    private string? _timeSource;
    private bool _noteSet;

    /// <summary>A fresh bar for one dialog.</summary>
    public static GameObject Build()
    {
        RectTransform root = UITemplates.Rect("AdBoostUI", null);
        root.SizeDelta = new Vector2(BarWidth, 84);
        GameObject go = root.GameObject;
        // Kept inactive until every part is assigned, so Update cannot run on a half-built bar.
        go.SetActive(false);
        var element = go.AddComponent<LayoutElement>();
        element.PreferredHeight = 84;
        element.PreferredWidth = BarWidth;

        RectTransform track = UITemplates.Rect("Track", root, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(BarWidth, 22), new Vector2(0.5f, 1f));
        UITemplates.AddImage(track, UIPalette.Shadow, raycast: false);
        AdBoostUI ui = go.AddComponent<AdBoostUI>();

        // Turned half a circle, the left-to-right fill grows from the right end: the overdrive zone.
        RectTransform red = UITemplates.Stretch("RedMax", track);
        red.ZRotation = 180f;
        ui.redMax = Fill(red, new Color(0.45f, 0.12f, 0.16f, 0.8f));
        ui.progressBar = Fill(UITemplates.Stretch("Progress", track), Constants.COLOR_BOOST);
        ui.barDiag = Fill(UITemplates.Stretch("Diag", track), Color.White.WithAlpha(0.18f));
        ui.barDiag.Sprite = "fx/dash";

        RectTransform over = UITemplates.Rect("Overdrive", track);
        over.AnchorMin = new Vector2(0, 0);
        over.AnchorMax = new Vector2(0, 1);
        // With anchors and pivot on the left edge, Update can set x as the section's start and let
        // its width extend to the right.
        over.Pivot = new Vector2(0, 0.5f);
        ui.overdriveBar = Fill(over, Constants.COLOR_BAR_ACTIVE_BOOST2);

        RectTransform time = UITemplates.Rect("Time", root, new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(BarWidth, 24), new Vector2(0.5f, 1f));
        ui.txtTime = UITemplates.AddText(time, "", UIPalette.FooterSize, UIPalette.Text, bold: true);
        RectTransform note = UITemplates.Rect("OverdriveNote", root, new Vector2(0.5f, 1f), new Vector2(0, -58), new Vector2(BarWidth, 22), new Vector2(0.5f, 1f));
        ui.overdriveText = UITemplates.AddText(note, "", UIPalette.FooterSize - 3, UIPalette.TextDim);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Update drives these images through FillAmount, which needs the Filled type; raycast is off
    /// so they take no taps.
    /// </summary>
    private static Image Fill(RectTransform rt, Color color)
    {
        Image img = UITemplates.AddImage(rt, color, raycast: false);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        return img;
    }

    public override void Update()
    {
        UIWatchVideo? w = UIWatchVideo.instance;
        // Without a live UIWatchVideo the bar keeps what it last showed.
        if (w is null) return;
        float left = (float)w.minutesLeft;
        float max = UIWatchVideo.MaxMinutes;
        float start = (float)(UIWatchVideo.OverdriveMinutes / max);
        if (overdriveBar?.RectTransform is { } rt)
        {
            // A start of 0.75 puts the section at x 240 with a width of 80, so it ends at the
            // track's right edge.
            rt.AnchoredPosition = new Vector2(start * BarWidth, rt.AnchoredPosition.Y);
            rt.SizeDelta = new Vector2(BarWidth - start * BarWidth, rt.SizeDelta.Y);
        }
        if (redMax is not null) redMax.FillAmount = 1f - start;
        float fill = Math.Clamp(left / max, 0f, 1f);
        if (barDiag is not null) barDiag.FillAmount = fill;
        if (progressBar is not null) progressBar.FillAmount = fill;
        // Measured within the section alone: empty up to the overdrive point, 0.5 halfway from
        // there to the maximum. Its edge therefore meets the edge of progressBar. The maximum must
        // stay above the overdrive point, or the divisor is not positive.
        if (overdriveBar is not null)
            overdriveBar.FillAmount = Math.Clamp((left - (float)UIWatchVideo.OverdriveMinutes) / (max - (float)UIWatchVideo.OverdriveMinutes), 0f, 1f);
        if (txtTime is not null)
        {
            if (left > UIWatchVideo.OverdriveMinutes) txtTime.Color = OverdriveTimeColor;
            // Rebuilt only when the bar's text changes (once a second), not every frame.
            string shown = w.TimeText;
            // Compares instances, not characters: an equal text in a new string is written again.
            if (!ReferenceEquals(shown, _timeSource))
            {
                _timeSource = shown;
                txtTime.Content = shown + " " + Localization.Get("w_remaining");
            }
        }
        if (overdriveText is not null && !_noteSet)
        {
            _noteSet = true;
            overdriveText.Content = Localization.Get("w_overdrive") + "(x2 <sprite=7> x4)";
        }
    }
}
