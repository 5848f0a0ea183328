/*
 * Puts the badge cutscene's object trees together in code and leaves their motion to the
 * components they carry. Register files three builders with Resources under the components'
 * template paths, and has to run before BadgeCutscene instantiates the card or the name panel by
 * path. The builders create objects, set their starting look and hand the references to the fields
 * of BadgeCutscene, Badge3D and Badge_Reveal_UI, whose own methods animate them later.
 * BuildControls is no template: BadgeCutscene.Init calls it directly with the live UI root and
 * itself, so that taps reach its handlers.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events;

/// <summary>
/// The badge cutscene's templates built in code: a stage of its own on the cutscene layer (camera with its glitch
/// and colour-split effects, a warm key light, a halo and slow motes behind the card), the two-sided card and the
/// name panel; and the tap controls placed on the UI root while a cutscene plays.
/// </summary>
public static class BadgeCutsceneSet
{
    public static readonly Vector3 StageAt = new(0f, -10000f, 0f);

    /// <summary>The card's share of the screen that takes the card's taps; a tap outside it is a background tap.</summary>
    public static readonly Vector2 CardArea = new(0.6f, 0.62f);

    public static readonly Color Gold = UIPalette.Amber;

    /// <summary>Where the card stands on the stage: above the middle, the name panel opens under it.</summary>
    public static readonly Vector3 CardAt = new(0f, 0.6f, -2f);

    public static void Register()
    {
        Add(BadgeCutscene.TemplatePath, BuildCutscene);
        Add(Badge3D.TemplatePath, BuildCard);
        Add(Badge_Reveal_UI.TemplatePath, BuildRevealPanel);
    }

    /// <summary>
    /// The first builder for a path stays: a path that already has a prefab is skipped, so a second
    /// Register replaces nothing.
    /// </summary>
    internal static void Add(string path, Func<GameObject> build)
    {
        if (!Resources.HasPrefab(path)) Resources.RegisterPrefab(path, build);
    }

    /// <summary>
    /// The component goes on the root and the scenery under contents, because Init switches
    /// contents off and then starts its coroutine on the component.
    /// </summary>
    public static GameObject BuildCutscene()
    {
        (GameObject root, GameObject contents, Camera cam) = CutsceneSets.Set("BadgeCutscene", StageAt, UIPalette.BackgroundLow);
        BadgeCutscene cutscene = root.AddComponent<BadgeCutscene>();
        CutsceneHudHold.AddTo(root);
        cutscene.contents = contents;
        cutscene.cam = cam;
        (cutscene.glitch, cutscene.chromatic) = CutsceneSets.GlitchEffects(cam);
        cutscene.minorEffect3Ease = Ease.OutCubic;
        CutsceneSets.PrizeStand(cutscene, contents.Transform);
        // Init instantiates the card under a prize container, so moving the container is what puts
        // the card at CardAt.
        if (cutscene.prizeContainer != null) cutscene.prizeContainer.LocalPosition = CardAt;
        // Larger z lies farther back: the card stands at -2, the motes at 1 and the two halos at 2
        // and 2.2.
        CutsceneSets.Halo(contents.Transform, CardAt + new Vector3(0f, 0f, 4f), 2.6f, Gold.WithAlpha(0.14f));
        CutsceneSets.Halo(contents.Transform, CardAt + new Vector3(0f, 0f, 4.2f), 4.4f, UIPalette.Teal.WithAlpha(0.06f));
        Motes(contents.Transform);
        cutscene.clickTextObj = TapHint(contents.Transform);
        // Init starts from the first entry and only then looks for a matching id, so this preset
        // lights a badge that has none of its own.
        cutscene.cutsceneSettings.Add(new Presentation.Cinematics.Lighting.CutsceneSettings
        {
            id = "",
            lightData = CutsceneSets.Preset(root, UIPalette.BackgroundLow),
        });
        // Runs after the scenery is built because it reaches the children present by now; the card
        // arrives later and gets its layer in BuildCard.
        contents.SetLayerRecursively(CutsceneSets.Layer);
        return root;
    }

    // Slow warm motes drifting up behind the card, placed once so they never allocate.
    private static void Motes(Transform parent)
    {
        var go = new GameObject("Motes", parent);
        go.Transform.LocalPosition = CardAt + new Vector3(0f, 0f, 3f);
        ParticleEmitter motes = go.AddComponent<ParticleEmitter>();
        // Twelve a second, each living 6 seconds, makes about 72 motes at once, under the cap of
        // 90.
        motes.RatePerSecond = 12f;
        motes.MaxParticles = 90;
        motes.StartSpeed = 0.4f;
        motes.Spread = 1f;
        motes.Lifetime = 6f;
        motes.StartSize = 0.05f;
        motes.EndSize = 0.02f;
        motes.StartColor = Gold.WithAlpha(0.5f);
        motes.EndColor = Gold.WithAlpha(0f);
        motes.Gravity = new Vector3(0f, 0.12f, 0f);
    }

    private static GameObject TapHint(Transform parent)
    {
        var go = new GameObject("TapHint", parent);
        go.Transform.LocalPosition = CardAt + new Vector3(0f, -0.85f, 0f);
        Canvas canvas = CutsceneSets.WorldCanvas(go, new Vector2(300, 40));
        Text hint = AddText(Stretch("Hint", canvas.RectTransform!), "", 22f, UIPalette.TextDim);
        hint.GameObject.AddComponent<LocalizedText>().Term = "d_tap_reveal";
        return go;
    }

    public static GameObject BuildCard()
    {
        var root = new GameObject("Badge3D");
        Badge3D card = root.AddComponent<Badge3D>();
        Canvas canvas = CutsceneSets.WorldCanvas(root, new Vector2(170, 170));
        RectTransform face = canvas.RectTransform!;
        card.cg = face.GameObject.AddComponent<CanvasGroup>();
        card.canvas = canvas;

        RectTransform front = Stretch("Front", face);
        card.front = front.GameObject;
        card.frame = Round(front, "Frame", 0f, Gold);
        // Badge3D.Init replaces this colour and the mask's with the frame's, darkened by 20% and
        // 80%, so the card's tint is really set by the frame.
        card.bg = Round(front, "BG", 7f, UIPalette.Panel);
        card.roundedMask = Round(front, "RoundedMask", 16f, UIPalette.PanelInner);
        card.image = Round(front, "Icon", 26f, Color.White);
        card.shine = front.GameObject.AddComponent<UIShine>();
        card.shine.Color = Color.White.WithAlpha(0.4f);

        RectTransform outline = Stretch("Outline", face);
        outline.OffsetMin = new Vector2(-10, -10);
        outline.OffsetMax = new Vector2(10, 10);
        card.outline = AddImage(outline, Gold.WithAlpha(0.85f), raycast: false);
        card.outline.Type = ImageType.Filled;
        card.outline.FillMethod = FillMethod.Radial360;
        card.outline.FillAmount = 0f;
        // Later siblings draw on top, so index 0 puts the outline behind both sides. It hangs on
        // the face, not on a side, so SetAngle's swap leaves it alone.
        outline.SetSiblingIndex(0);

        // The back's other pieces are children of this one, so SetAngle hides them by switching it
        // off and Init's fade finds them through it.
        RectTransform back = Stretch("BackBG", face);
        card.backBG = AddImage(back, Color.Black, raycast: false);
        RectTransform backFrame = Stretch("BackFrame", back);
        card.backFrame = AddImage(backFrame, Color.Black, raycast: false);
        card.backRoundedMask = Round(back, "BackMask", 12f, Color.Black);
        card.backIcon = AddImage(Rect("BackIcon", back, Middle, Vector2.Zero, new Vector2(70, 70)), Gold, raycast: false);
        card.backIcon.Type = ImageType.Filled;
        card.backIcon.FillMethod = FillMethod.Vertical;
        // The icon stays unseen until Reveal raises the fill to 1; with the cutscene's f of 1 that
        // takes 0.9 seconds.
        card.backIcon.FillAmount = 0f;
        root.SetLayerRecursively(CutsceneSets.Layer);
        return root;
    }

    /// <summary>
    /// Insets all four edges equally: on the 170-unit card an inset of 7 leaves a 156-unit square.
    /// </summary>
    private static Image Round(RectTransform parent, string name, float inset, Color colour)
    {
        RectTransform rt = Stretch(name, parent);
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return AddImage(rt, colour, raycast: false);
    }

    /// <summary>The name panel, in the lower third under the card; it takes no taps, so the card's stay live.</summary>
    public static GameObject BuildRevealPanel()
    {
        RectTransform root = Rect("BadgeRevealUI", null, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(380, 118), new Vector2(0.5f, 1f));
        GameObject go = root.GameObject;
        // Kept inactive until its parts are wired, so a half-built panel is never live.
        go.SetActive(false);
        CanvasGroup cg = go.AddComponent<CanvasGroup>();
        // The panel hangs down from 0.42 of the screen height and the card's tap area spans 0.19
        // to 0.81, so they overlap; blocking here would swallow the tap that dismisses the card.
        cg.BlocksRaycasts = false;
        Badge_Reveal_UI panel = go.AddComponent<Badge_Reveal_UI>();
        panel.cg = cg;
        AddImage(root, UIPalette.Panel.WithAlpha(0.92f), raycast: false);
        RectTransform band = Rect("Band", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 4), new Vector2(0.5f, 1f));
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        AddImage(band, Gold, raycast: false);
        // The lines are stacked by hand from the top: 14 to 48, 52 to 78 and 80 to 114 of the
        // panel's 118 units.
        panel.badgeName = Line(root, "Name", -14f, 34f, UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        panel.badgeEffect = Line(root, "Effect", -52f, 26f, UIPalette.FooterSize, Gold, bold: false);
        panel.badgeDesc = Line(root, "Desc", -80f, 34f, UIPalette.FooterSize - 2, UIPalette.TextDim, bold: false);
        go.SetActive(true);
        return go;
    }

    private static Text Line(RectTransform parent, string name, float y, float height, float size, Color colour, bool bold)
    {
        RectTransform rt = Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(-24, height), new Vector2(0.5f, 1f));
        // With the anchors spread, the width of -24 is relative to the parent: 380 becomes 356.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        Text t = AddText(rt, "", size, colour, bold: bold);
        t.AutoSize = true;
        t.FontSizeMin = 11f;
        t.FontSizeMax = size;
        return t;
    }

    /// <summary>
    /// The background control over the whole screen and the card's tap area above it, both under the rest of the
    /// interface: the card's taps turn and dismiss it, a tap beside it leaves the cutscene.
    /// </summary>
    public static (GameObject tap, GameObject background) BuildControls(UIManager ui, BadgeCutscene cutscene)
    {
        RectTransform bg = Stretch("BadgeBackgroundTap", ui.Transform);
        bg.SetSiblingIndex(0);
        AddImage(bg, Color.Clear);
        bg.GameObject.AddComponent<Button>().OnClick.AddListener(cutscene.OnBGClicked);
        RectTransform tap = Stretch("BadgeCardTap", ui.Transform);
        // Centres the area: 0.6 by 0.62 gives 0.2 to 0.8 across and 0.19 to 0.81 up.
        tap.AnchorMin = new Vector2((1f - CardArea.X) / 2f, (1f - CardArea.Y) / 2f);
        tap.AnchorMax = new Vector2((1f + CardArea.X) / 2f, (1f + CardArea.Y) / 2f);
        // Must stay above the background at index 0, which would otherwise take the card's taps
        // too.
        tap.SetSiblingIndex(1);
        AddImage(tap, Color.Clear);
        tap.GameObject.AddComponent<Button>().OnClick.AddListener(cutscene.OnClick);
        // Both hang under the UI root, so BadgeCutscene keeps them and destroys them in its
        // OnDestroy.
        return (tap.GameObject, bg.GameObject);
    }
}
