using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Voxel;

/// <summary>
/// The voxel game as it stands in the "webb" garden: the reference models (hidden), the holders of the cubes,
/// pieces and shown copies, the plinth whose look marks a finished level, the cube template, and a panel with
/// the counters and the resolution-up button.
/// </summary>
public static class VoxelGameTemplate
{
    /// <summary>
    /// The models are built about 20 units high; the garden's camera stands 200 away, and the game shares the
    /// view with the centrepiece beside it.
    /// </summary>
    public const float WorldScale = 1.1f;
    public const float CubeSize = 0.025f;

    public const string Path = "lte/minigames/voxel";

    /// <summary>The game under the garden's root, from its registered template.</summary>
    public static VertexGameController Attach(Transform gardenRoot)
    {
        EventMinigames.Register();
        return Resources.Instantiate(Path, gardenRoot).GetComponent<VertexGameController>()!;
    }

    public static GameObject Build()
    {
        var root = new GameObject("VoxelGame");
        root.Transform.LocalPosition = new Vector3(0, 8f, 0);
        root.Transform.LocalScale = new Vector3(WorldScale);
        // Built switched off so the controller starts with every field in place.
        root.SetActive(false);
        VertexGameController gc = root.AddComponent<VertexGameController>();

        (Mesh[] meshes, PixelImage[] textures) = VoxelModels.Build();
        var references = new GameObject("References", root.Transform);
        references.SetActive(false);
        var refMaterial = new Material("voxel_reference") { Color = new Color(1f, 1f, 1f, 0.35f) };
        gc.meshFilters = new MeshFilter[meshes.Length];
        gc._meshData = new MeshData[meshes.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            var model = new GameObject(meshes[i].Name, references.Transform);
            gc.meshFilters[i] = model.AddComponent<MeshFilter>();
            gc.meshFilters[i].SharedMesh = meshes[i];
            model.AddComponent<ModelRenderer>().Material = refMaterial;
            // The mirror's eighteen tiles take more cubes than the observatory.
            gc._meshData[i] = new MeshData { meshFilter = gc.meshFilters[i], total = i == 0 ? 300f : 200f };
        }
        gc.textures = textures;

        gc.matDead = new Material("voxel_pieces") { Color = Color.White };
        gc.matIce = new Material("voxel_ice") { Color = new Color(0.72f, 0.9f, 1f) };
        gc.matBGNorm = new Material("voxel_plinth") { Color = UIPalette.PanelEdge };
        gc.matBGFinished = new Material("voxel_plinth_done") { Color = new Color(0.6f, 0.86f, 0.95f) };
        var plinth = new GameObject("Plinth", root.Transform);
        plinth.Transform.LocalPosition = new Vector3(0, -3.5f, 0);
        plinth.Transform.LocalScale = new Vector3(16f, 0.5f, 16f);
        gc.bgRenderer = plinth.AddComponent<ModelRenderer>();
        gc.bgRenderer.ModelPath = "ground_cylinder";
        gc.bgRenderer.Material = gc.matBGNorm;
        Block2 plinthColours = plinth.AddComponent<Block2>();
        plinthColours.wallColor = UIPalette.Teal;
        plinthColours.groundColor = UIPalette.BackgroundLow;

        gc.holder = new GameObject("Blocks", root.Transform).Transform;
        gc.holderMesh = new GameObject("Models", root.Transform).Transform;
        gc.holderCollection = new GameObject("Pieces", root.Transform).Transform;
        gc.spawnTrans = new GameObject("SpawnPoint", root.Transform).Transform;

        var template = new GameObject("BlockTemplate", root.Transform);
        template.SetActive(false);
        gc.block = template.AddComponent<MeshFilter>();
        Mesh cube = Mesh.Cube("voxel_block");
        Vector3[] v = cube.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= CubeSize;
        cube.MarkChanged();
        gc.block.SharedMesh = cube;
        template.AddComponent<ModelRenderer>().Material = gc.matDead;
        template.AddComponent<Block>();

        Panel(root.Transform, gc);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Where the counters stand, in the panel's own 450 x 800 canvas: in landscape on the left under the HUD's
    /// photo row (button and badges), in portrait at the foot's left, above the HUD's tabs and under the garden.
    /// </summary>
    public static readonly Vector2 CountersLandscape = new(42, -206), CountersPortrait = new(42, 144);

    /// <summary>The step-up button: at the foot's middle in landscape, beside the counters in portrait.</summary>
    public static readonly Vector2 RezUpLandscape = new(0, 70), RezUpPortrait = new(-30, 144);

    private static void Panel(Transform parent, VertexGameController gc)
    {
        GameObject ui = GameObject.CreateUI("VoxelPanel", parent);
        Canvas canvas = ui.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(450, 800);
        // Under the HUD's dialogs.
        canvas.SortOrder = -1;
        RectTransform box = UITemplates.Rect("Counters", ui.Transform, new Vector2(0, 1), CountersLandscape, new Vector2(170, 176), new Vector2(0, 1));
        MinigameScreenSlot.Add(box, new Vector2(0, 1), CountersLandscape, Vector2.Zero, CountersPortrait);
        UITemplates.AddImage(box, UIPalette.Bar, raycast: false);

        gc.txtPrecent = Line(box, "Model", 0, 17f, UIPalette.Text, bold: true);
        // One line beside the forward ratio: "RESEARCH COMPLETE" shrinks to it rather than wrapping over the bank's line.
        gc.txtPrecent.RectTransform!.SizeDelta = new Vector2(158 - 64, 20);
        gc.txtPrecent.RectTransform.AnchoredPosition += new Vector2(-32, 0);
        gc.txtPrecent.WordWrap = false;
        gc.txtPrecent.AutoSize = true;
        gc.txtPrecent.FontSizeMin = 8f;
        gc.txtPrecent.FontSizeMax = 17f;
        gc.txtBank = Line(box, "Bank", 1, 12f, VertexGameController.BankColor);
        gc.txtBlocks = Line(box, "Blocks", 2, 15f, UIPalette.Amber, bold: true);
        gc.txtRezCount = Line(box, "Resolution", 3, 12f, UIPalette.TextDim);
        gc.txtDebugVertCount = Line(box, "Target", 4, 11f, UIPalette.TextDim);
        RectTransform bar = UITemplates.Rect("Fill", box, new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(154, 8), new Vector2(0.5f, 1f));
        UITemplates.AddImage(bar, UIPalette.Shadow, raycast: false);
        RectTransform fill = UITemplates.Stretch("Amount", bar);
        gc.imgBadgeComplete = UITemplates.AddImage(fill, UIPalette.Teal, raycast: false);
        gc.imgBadgeComplete.Type = ImageType.Filled;
        gc.imgBadgeComplete.FillAmount = 0f;
        RectTransform desc = UITemplates.Rect("Search", box, new Vector2(0.5f, 1f), new Vector2(0, -126), new Vector2(158, 40), new Vector2(0.5f, 1f));
        // A long search writes hundreds of dots: they end at the panel's foot.
        desc.GameObject.AddComponent<RectMask>();
        gc.txtRezDesc = UITemplates.AddText(UITemplates.Stretch("Line", desc), "", 10f, UIPalette.TextDim, alignment: TextAlignment.TopLeft);
        // The trail of dots runs off the search line's end under the mask, never onto a line of its own.
        gc.txtRezDesc.WordWrap = false;
        Scanner(box);

        RectTransform ratio = UITemplates.Rect("Forward", box, new Vector2(1f, 1f), new Vector2(-8, -6), new Vector2(60, 18), new Vector2(1f, 1f));
        VertsPrecentComplete forward = ratio.GameObject.AddComponent<VertsPrecentComplete>();
        forward.text = UITemplates.AddText(ratio, "", 11f, UIPalette.TextDim, alignment: TextAlignment.Right);
        forward.gc = gc;

        RectTransform btn = UITemplates.Rect("RezUp", ui.Transform, new Vector2(0.5f, 0), RezUpLandscape, new Vector2(200, 44), new Vector2(0.5f, 0));
        MinigameScreenSlot.Add(btn, new Vector2(0.5f, 0), RezUpLandscape, new Vector2(1, 0), RezUpPortrait);
        Image bg = UITemplates.AddImage(btn, UIPalette.Teal);
        Button b = btn.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        b.OnClick.AddListener(gc.UserPressRezUpBtn);
        UITemplates.AddText(UITemplates.Stretch("Label", btn), "RESOLUTION UP", UIPalette.ButtonSize - 6, UIPalette.Shadow, bold: true);
        gc.btnRezup = btn.GameObject;
    }

    // Three lamps lit in turn at the end of the cube count's line, clear of the long bank line: the search never rests.
    private static void Scanner(RectTransform box)
    {
        RectTransform lamps = UITemplates.Rect("Scanner", box, new Vector2(1f, 1f), new Vector2(-8, -54), new Vector2(38, 8), new Vector2(1f, 1f));
        VoxelAnim anim = lamps.GameObject.AddComponent<VoxelAnim>();
        anim.animSpeed = 0.2f;
        for (int i = 0; i < 3; i++)
        {
            RectTransform lamp = UITemplates.Rect("Lamp" + i, lamps, new Vector2(0f, 0.5f), new Vector2(i * 14, 0), new Vector2(8, 8), new Vector2(0f, 0.5f));
            UITemplates.AddImage(lamp, UIPalette.Amber, raycast: false);
            anim.frames.Add(lamp.GameObject);
        }
    }

    private static Text Line(RectTransform box, string name, int row, float size, Color colour, bool bold = false)
    {
        RectTransform rt = UITemplates.Rect(name, box, new Vector2(0.5f, 1f), new Vector2(0, -6 - row * 21), new Vector2(158, 20), new Vector2(0.5f, 1f));
        return UITemplates.AddText(rt, "", size, colour, bold, TextAlignment.Left);
    }
}
