using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Live;

/// <summary>
/// Where the live contests sit in the main scene: the trophy's controller at the scene's root (the star goes
/// beside its tree node), the mania board with its sign and standings picture in the map room; and the hunt.
/// </summary>
public static class LiveTemplates
{
    /// <summary>
    /// In the open middle of the room, left of the reality engine and above the glass shelf: further left the room's
    /// bank and reboot panels cover it.
    /// </summary>
    public static readonly Vector3 BoardAt = new(-2.5f, 0f, 0f);

    /// <summary>The contests and the ghost hunt in the main scene, once its views and HUD are built.</summary>
    public const string TrophyPath = "live/ContestTrophy";

    public static void PlaceMain(Transform root, Hud hud)
    {
        if (!Resources.HasPrefab(TrophyPath)) Resources.RegisterPrefab(TrophyPath, BuildTrophy);
        new GameObject("ContestController", root).AddComponent<ContestController>().contestPrefab = TrophyPath;
        if (root.GetComponentInChildren<Tree.Views.GameViewMapRoom>(includeInactive: true) is { } mapRoom) BuildBoard(mapRoom.Transform);
        HuntTemplates.PlaceMain(root, hud, root.GetComponentsInChildren<Tree.Views.GameView>(includeInactive: true));
    }

    /// <summary>The trophy: a gold star on a ring, tappable like a tree tile.</summary>
    public static GameObject BuildTrophy()
    {
        var go = new GameObject("ContestTrophy");
        go.SetActive(false);
        var star = new GameObject("ContestStar", go.Transform);
        star.AddComponent<BoxCollider>().Size = new Vector3(NodeTemplates.TileSize * 0.8f, NodeTemplates.TileSize * 0.8f, 1f);
        star.AddComponent<BtnTile>();
        star.AddComponent<ContestStar>();
        Sprite(star.Transform, "ring", NodeTemplates.TileSize * 0.8f, UIPalette.Amber, 0.1f, Vector3.Zero);
        Sprite(star.Transform, "face", NodeTemplates.TileSize * 0.55f, UIPalette.Amber.WithAlpha(0.9f), 0f, new Vector3(0, 0, -0.1f));
        WorldLabel label = new GameObject("label", star.Transform).AddComponent<WorldLabel>();
        label.Transform.LocalPosition = new Vector3(0, -NodeTemplates.TileSize * 0.55f, -0.5f);
        label.Size = 0.8f;
        label.Color = UIPalette.Text;
        label.Text = Core.Items.GameTerms.Term("w_contest");
        go.SetActive(true);
        return go;
    }

    /// <summary>The board: two holders under their names, the winner's group and banner, the sign and the picture.</summary>
    public static ContestManiaDisplay BuildBoard(Transform parent)
    {
        var go = new GameObject("ContestManiaDisplay", parent);
        go.SetActive(false);
        go.Transform.LocalPosition = BoardAt;
        ContestManiaDisplay board = go.AddComponent<ContestManiaDisplay>();
        var contest = new GameObject("Contest", go.Transform);
        board.goContest = contest;
        board.goCont1Holder = Holder(contest.Transform, "Cont1", new Vector3(-2.2f, 0, 0));
        board.goCont2Holder = Holder(contest.Transform, "Cont2", new Vector3(2.2f, 0, 0));
        board.txtCont1 = Label(contest.Transform, "Cont1Name", new Vector3(-2.2f, -1.8f, 0), UIPalette.Teal);
        board.txtCont2 = Label(contest.Transform, "Cont2Name", new Vector3(2.2f, -1.8f, 0), UIPalette.Amber);
        board.txtCallToAction = Label(contest.Transform, "CallToAction", new Vector3(0, -2.8f, 0), UIPalette.TextDim);
        board.spot1 = Holder(contest.Transform, "Spot1", new Vector3(-2.2f, 2f, -0.1f));
        board.spot2 = Holder(contest.Transform, "Spot2", new Vector3(2.2f, 2f, -0.1f));
        board.winnerBanner = Sprite(contest.Transform, "WinnerBanner", 1.4f, UIPalette.Amber, 0.15f, new Vector3(0, 2f, -0.1f));
        var results = new GameObject("Results", go.Transform);
        board.goResults = results;
        board.goWinnerHolder = Holder(results.Transform, "Winner", new Vector3(0, 3.6f, 0));
        board.txtWinnerName = Label(results.Transform, "WinnerName", new Vector3(0, 5f, 0), UIPalette.Amber);

        var sign = new GameObject("ContestDinoMania", go.Transform);
        sign.Transform.LocalPosition = new Vector3(0, -4.2f, 0);
        sign.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 1f);
        sign.AddComponent<ContestDinoMania>();
        Sprite(sign.Transform, "plate", 1.2f, UIPalette.PanelEdge.WithAlpha(0.8f), 0.12f, Vector3.Zero);
        WorldLabel title = Label(sign.Transform, "Title", Vector3.Zero, UIPalette.Text);
        title.Text = Core.Items.GameTerms.Term("w_contest_title");

        // The standings picture: a flat panel behind the board, its authored look until the download lands.
        var picture = new GameObject("ManiaPicture", go.Transform);
        picture.Transform.LocalPosition = new Vector3(0, 0.5f, 0.6f);
        picture.Transform.LocalScale = new Vector3(7f, 5f, 1f);
        picture.AddComponent<MeshFilter>().SharedMesh = PictureQuad();
        ModelRenderer panel = picture.AddComponent<ModelRenderer>();
        panel.Material = new Material("maniaboard") { Color = UIPalette.Bar };
        picture.AddComponent<GetManiaTexture>();
        go.SetActive(true);
        return board;
    }

    /// <summary>A unit square facing the room (-z), its picture upright: u runs along +x, v from the top edge down.</summary>
    private static Mesh PictureQuad()
    {
        var mesh = new Mesh("maniaboard")
        {
            Vertices = [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f), new(-0.5f, -0.5f, 0f)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
        };
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    private static Transform Holder(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    internal static GameObject Sprite(Transform parent, string name, float size, Color colour, float ring, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        WorldSprite s = go.AddComponent<WorldSprite>();
        s.Size = size;
        s.Color = colour;
        s.RingThickness = ring;
        return go;
    }

    private static WorldLabel Label(Transform parent, string name, Vector3 at, Color colour)
    {
        WorldLabel label = new GameObject(name, parent).AddComponent<WorldLabel>();
        label.Transform.LocalPosition = at;
        label.Size = 0.6f;
        label.Color = colour;
        return label;
    }
}
