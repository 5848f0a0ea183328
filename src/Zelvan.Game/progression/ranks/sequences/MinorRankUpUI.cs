using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Stores.Progbar;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks.Sequences;

/// <summary>
/// The banner of a rank a generator gains without its cutscene: a light sweeps across the row's bar, the new
/// payout slides in, the bar shines, the text slides out, the sweep runs back and the banner goes (about 3 s of
/// game time). Hidden with its row, it goes at once.
/// </summary>
public sealed class MinorRankUpUI : Component, IMinorRankUpBanner
{
    public const string TemplatePath = "ui/MinorRankUpUI";

    public Text? label;
    public Slider? slider;
    public UIShine? shiny;

    /// <summary>The sweep's progress, 0 to 1 and back.</summary>
    public float t;

    private string _text = "";

    /// <summary>Spawns a banner over a bar and plays it; each call makes its own banner.</summary>
    public static MinorRankUpUI? Spawn(Transform bar, string text)
    {
        var banner = Resources.Instantiate(TemplatePath, bar).GetComponent<MinorRankUpUI>();
        if (banner == null)
        {
            Log.Error("[MinorRankUpUI] the template at '" + TemplatePath + "' has no banner");
            return null;
        }
        banner.Play(text);
        return banner;
    }

    public void Play(string text)
    {
        _text = text;
        StartCoroutine(Routine());
    }

    private IEnumerator Routine()
    {
        if (label != null)
        {
            label.Content = _text;
            label.Color = Color.Clear;
            label.Transform.LocalPosition = new Vector3(-20f, 0f, 0f);
        }
        SetSlider(0f);
        yield return new WaitForSeconds(0.2f);

        t = 0f;
        while (t < 1f)
        {
            t += 5f * Time.DeltaTime;
            SetSlider(t);
            yield return null;
        }

        SetSlider(1f);
        shiny?.PlayOnce();
        if (label != null)
        {
            label.ColorTextMesh(Color.White, 0.25f);
            MoveLabelX(0f, 0.25f);
        }
        yield return new WaitForSeconds(2f);

        if (label != null)
        {
            label.ColorTextMesh(Color.Clear, 0.6f);
            MoveLabelX(20f, 0.6f);
        }
        yield return new WaitForSeconds(0.3f);

        if (slider != null) slider.Direction = SliderDirection.RightToLeft;
        while (t > 0f)
        {
            t -= 4f * Time.DeltaTime;
            SetSlider(t);
            yield return null;
        }

        SetSlider(0f);
        Destroy(GameObject);
    }

    private void SetSlider(float value)
    {
        if (slider != null) slider.Value = value;
    }

    private void MoveLabelX(float x, float duration)
    {
        Transform lt = label!.Transform;
        Vector3 to = new(x, lt.LocalPosition.Y, lt.LocalPosition.Z);
        lt.LocalMoveTo(to, duration).SetEase(Ease.OutCubic);
    }

    public override void OnDisable() => Destroy(GameObject);

    public override void OnDestroy()
    {
        if (label != null) Tweens.Kill(label.GameObject);
        if (label != null) Tweens.Kill(label.Transform);
    }

    /// <summary>The banner's template: a light sweep filling the bar it lies on, the text centred over it.</summary>
    public static GameObject Build()
    {
        var root = UITemplates.Stretch("MinorRankUpUI", null);
        var ui = root.GameObject.AddComponent<MinorRankUpUI>();

        var area = UITemplates.Stretch("Sweep", root);
        var fill = UITemplates.Stretch("Fill", area);
        UITemplates.AddImage(fill, UIPalette.Amber.WithAlpha(0.55f), raycast: false);
        ui.shiny = fill.GameObject.AddComponent<UIShine>();
        ui.slider = area.GameObject.AddComponent<Slider>();
        ui.slider.Interactable = false;
        ui.slider.FillRect = fill;

        var text = UITemplates.Stretch("Label", root);
        ui.label = UITemplates.AddText(text, "", UIPalette.FooterSize, Color.Clear, bold: true);
        return root.GameObject;
    }
}
