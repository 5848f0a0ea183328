using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Extinction;

/// <summary>
/// The "extinct" garden's pieces: the paintable planet a tap throws rocks at, the extinction helper, the life
/// groups' icons for the store rows, and the announcement panel "ui/UINewLifeExtinction".
/// </summary>
public static class ExtinctGardenTemplate
{
    public const string PanelPath = "ui/UINewLifeExtinction";
    public const string IconSheet = "sprites/extinct/life_groups";
    public const float PlanetRadius = 20f;

    public const string Path = "lte/minigames/extinct";

    /// <summary>
    /// The planet under the garden's root, from its registered template. Only the extinct event announces its
    /// extinctions with the panel, so the panel's template is registered here, with its garden.
    /// </summary>
    public static ExtinctionController Attach(Transform gardenRoot)
    {
        EventMinigames.Register();
        EventMinigames.Add(PanelPath, BuildPanel);
        return Resources.Instantiate(Path, gardenRoot).GetComponentInChildren<ExtinctionController>(includeInactive: true)!;
    }

    public static GameObject Build()
    {
        MinigameEffects.Register();
        var root = new GameObject("ExtinctPlanet");
        root.SetActive(false);
        root.AddComponent<ManualPhysics>();
        root.AddComponent<Extinction_Animation_Helper>();
        Get_Extinction_Icon icons = root.AddComponent<Get_Extinction_Icon>();
        for (int i = 0; i < ExtinctionTable.LifeGroupIcons.Length; i++) icons.extinctionSprites.Add(new IconSprite(IconSheet, i));

        var planet = new GameObject("Planet", root.Transform);
        planet.Transform.LocalPosition = new Vector3(0, PlanetRadius + 6f, 0);
        planet.Transform.LocalScale = new Vector3(PlanetRadius * 2f);
        planet.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere(24, 36, "planet");
        planet.AddComponent<ModelRenderer>().Material = new Material(PaintTarget.PaintShaderPrefix + "planet") { Color = UIPalette.Teal };
        planet.AddComponent<SphereCollider>();
        planet.AddComponent<Rigidbody>().IsKinematic = true;
        PaintTarget target = planet.AddComponent<PaintTarget>();
        target.SetupOnStart = true;
        target.paintTextureSize = target.renderTextureSize = 256;

        // The controller stands between the planet and the garden's camera, so a thrown rock starts in front of it.
        var thrower = new GameObject("Thrower", root.Transform);
        thrower.Transform.LocalPosition = planet.Transform.LocalPosition + new Vector3(0, 0, -PlanetRadius * 3f);
        ExtinctionController controller = thrower.AddComponent<ExtinctionController>();
        controller.planet = planet;
        controller.paint = thrower.AddComponent<PaintExample>();
        // A crater's scorch, some ten mask texels across on the planet's surface.
        controller.paint.brush.splatScale = 5f;

        var rock = new GameObject("RockTemplate", root.Transform);
        rock.SetActive(false);
        rock.Transform.LocalScale = new Vector3(2.5f);
        ModelRenderer rockLook = rock.AddComponent<ModelRenderer>();
        rockLook.ModelPath = "sphere";
        rockLook.Tint = new Color(0.5f, 0.38f, 0.3f);
        controller.RockObject = rock.AddComponent<KillerRock>();
        // Strong enough that a rock thrown from the thrower lands within a second.
        controller.RockObject.gravityFactor = 400_000f;

        var tree = new GameObject("TreeTemplate", root.Transform);
        tree.SetActive(false);
        tree.Transform.LocalScale = new Vector3(1.5f, 4f, 1.5f);
        ModelRenderer treeLook = tree.AddComponent<ModelRenderer>();
        treeLook.ModelPath = "egg";
        treeLook.Tint = new Color(0.35f, 0.6f, 0.3f);
        controller.TreeObject = tree;

        root.SetActive(true);
        return root;
    }

    /// <summary>An extinction node's model gets its icon and a slow drift of particles in its extinction's colour.</summary>
    public static Extinction_Particle_Color NodeLook(Transform model)
    {
        var go = new GameObject("ExtinctionLook", model);
        Extinction_Particle_Color look = go.AddComponent<Extinction_Particle_Color>();
        look.sr = go.AddComponent<WorldSprite>();
        look.sr.Size = 0.6f;
        look.sr.Offset = new Vector3(0, 0, -0.6f);
        ParticleEmitter ps = go.AddComponent<ParticleEmitter>();
        ps.RatePerSecond = 6f;
        ps.Lifetime = 1.5f;
        ps.StartSpeed = 0.4f;
        ps.Spread = 1f;
        ps.StartSize = 0.12f;
        ps.EndSize = 0.02f;
        look.ps = ps;
        return look;
    }

    /// <summary>
    /// The marker an extinct group's store row shows in place of its buy button: the group's picture (the row's
    /// extinction-icon component answers it) and the word for extinct, on the extinction red.
    /// </summary>
    public static void RowMarker(Stores.UIEvolutionItem row)
    {
        if (row.RectTransform is not { } rowRect || row.extinctButton != null) return;
        float width = Stores.StoreTemplates.BuyWidth;
        RectTransform rt = UI.UITemplates.Rect("ExtinctMarker", rowRect, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(width, 58), new Vector2(1, 1));
        UI.UITemplates.AddImage(rt, new Color(0.62f, 0.2f, 0.18f, 1f));
        Image icon = UI.UITemplates.AddImage(UI.UITemplates.Rect("Icon", rt, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(40, 40), new Vector2(0, 0.5f)), Color.White, raycast: false);
        Text word = UI.UITemplates.AddText(UI.UITemplates.Rect("Text", rt, new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(width - 54, 40), new Vector2(1, 0.5f)),
            "", UIPalette.FooterSize - 2, Color.White, bold: true);
        word.WordWrap = false;
        Get_Extinction_Icon icons = rt.GameObject.AddComponent<Get_Extinction_Icon>();
        for (int i = 0; i < ExtinctionTable.LifeGroupIcons.Length; i++) icons.extinctionSprites.Add(new IconSprite(IconSheet, i));
        rt.GameObject.SetActive(false);
        row.extinctButton = rt.GameObject;
        row.extinctIcon = icon;
        row.extinctionText = word;
    }

    // ---- the announcement ----

    public static GameObject BuildPanel()
    {
        RectTransform root = UITemplates.Stretch("UINewLifeExtinction", null);
        UITemplates.AddImage(root, UIPalette.Shadow.WithAlpha(0.94f));
        UiNewLifeController_Extinct panel = root.GameObject.AddComponent<UiNewLifeController_Extinct>();
        panel.cg = root.GameObject.AddComponent<CanvasGroup>();

        RectTransform one = UITemplates.Stretch("Warning", root);
        panel.partOne = one.GameObject.AddComponent<CanvasGroup>();
        panel.dangerText = Label(one, "Danger", new Vector2(0, 120), 34f, new Color(0.95f, 0.35f, 0.25f), bold: true);
        panel.name = Label(one, "Name", new Vector2(0, 60), 26f, UIPalette.Text, bold: true);
        panel.msg = Label(one, "Message", new Vector2(0, -10), 20f, UIPalette.TextDim);

        RectTransform two = UITemplates.Stretch("Toll", root);
        panel.partTwo = two.GameObject.AddComponent<CanvasGroup>();
        Label(two, "Header", new Vector2(0, 140), 26f, UIPalette.TextDim).Content = UiNewLifeController_Extinct.HeaderText;
        panel.deathText = Label(two, "Lost", new Vector2(0, 40), 84f, new Color(0.95f, 0.35f, 0.25f), bold: true);
        panel.bottomText = Label(two, "Era", new Vector2(0, -50), 18f, UIPalette.TextDim);
        two.GameObject.SetActive(false);

        RectTransform btn = UITemplates.Rect("Confirm", root, UITemplates.Middle, new Vector2(0, -200), new Vector2(220, 52));
        Image bg = UITemplates.AddImage(btn, Core.Economy.Constants.COLOR_BTN_GOOD);
        Button b = btn.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        Text label = UITemplates.AddText(UITemplates.Stretch("Text", btn), "", UIPalette.ButtonSize, UIPalette.Text, bold: true);
        label.GameObject.AddComponent<LocalizedText>().Term = "w_ok";
        panel.btnConfirm = b;
        return root.GameObject;
    }

    private static Text Label(RectTransform parent, string name, Vector2 at, float size, Color colour, bool bold = false)
    {
        RectTransform rt = UITemplates.Rect(name, parent, UITemplates.Middle, at, new Vector2(420, size * 1.5f));
        return UITemplates.AddText(rt, "", size, colour, bold);
    }
}
