using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Progression.Prestige;

namespace Zelvan.Game.UI;

/// <summary>Builds the map room's overlay under the UI root and the room's highlighted console in its view.</summary>
public static class MapRoomTemplates
{
    /// <summary>
    /// The overlay (starting hidden) and the switch that shows it in the map room view. The ascension HUD, which
    /// loads in the same view, already carries the room's title, notice, way back and the universe buttons: the
    /// overlay takes its buttons and adds the metabit bank and the reboot count below the HUD's header.
    /// </summary>
    // Narrow enough to stay on the screen beside the slid-out panel in the smallest window.
    private const float BoxWidth = 250f;

    public static UIMaproom Build(UIManager ui)
    {
        // In the ascension HUD's contents where there is one: its slid-out dashboard then draws over the strip, and
        // the strip moves aside with the contents.
        AscensionUI? hud = ui.ascension as AscensionUI;
        Transform parent = hud?.mainContents ?? (ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform);
        float left = hud?.mainContents != null ? 16f : 44f;
        RectTransform root = UITemplates.Stretch("MapRoom", parent);
        GameObject go = root.GameObject;
        go.SetActive(false);
        UIMaproom room = go.AddComponent<UIMaproom>();
        if (hud != null)
        {
            room.startUniverseButton = hud.startUniverseButton;
            room.endUniverseButton = hud.endUniverseButton;
        }

        RectTransform strip = UITemplates.Rect("Bank", root, new Vector2(0, 1), new Vector2(left, -176), new Vector2(BoxWidth, 64), new Vector2(0, 1));
        Face(strip);
        room.txtBank = UITemplates.AddText(UITemplates.Rect("Metabits", strip, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(BoxWidth - 10, 32), new Vector2(0.5f, 1)),
            "", UIPalette.SubheaderSize, UIPalette.Text);
        // A bank in the billions still fits the box.
        room.txtBank.AutoSize = true;
        room.txtBank.FontSizeMax = UIPalette.SubheaderSize;
        room.txtBank.FontSizeMin = MathF.Round(UIPalette.SubheaderSize * 0.6f);

        RectTransform count = UITemplates.Rect("Reboots", strip, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(BoxWidth - 10, 24), new Vector2(0.5f, 0));
        RectTransform countLabel = UITemplates.Rect("Label", count, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(145, 24), new Vector2(0, 0.5f));
        UITemplates.AddText(countLabel, "", UIPalette.FooterSize - 3, UIPalette.TextDim, alignment: TextAlignment.Right)
            .GameObject.AddComponent<LocalizedText>().Term = "w_reboots";
        RectTransform countNum = UITemplates.Rect("Count", count, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(90, 24), new Vector2(0, 0.5f));
        MapRoomButton reboots = count.GameObject.AddComponent<MapRoomButton>();
        reboots.numText = UITemplates.AddText(countNum, "", UIPalette.FooterSize - 3, UIPalette.Text, bold: true, TextAlignment.Left);

        // Until the singularity, a note under the strip says what the room waits for.
        RectTransform early = UITemplates.Rect("EarlyReboot", root, new Vector2(0, 1), new Vector2(left, -246), new Vector2(BoxWidth, 44), new Vector2(0, 1));
        Face(early);
        RectTransform earlyText = UITemplates.Stretch("Text", early);
        earlyText.OffsetMin = new Vector2(8, 0);
        earlyText.OffsetMax = new Vector2(-8, 0);
        Text note = UITemplates.AddText(earlyText, Localization.Get("w_reboot_early"), UIPalette.FooterSize - 4, UIPalette.TextDim);
        note.WordWrap = true;
        note.RaycastTarget = false;
        earlyText.GameObject.AddComponent<LocalizedText>().Term = "w_reboot_early";
        room.GameObject.AddComponent<ClickEarlyReboot>().holder = early.GameObject;

        ui.maproom = room;
        // It stays inactive until the map room view loads it; the switch lives on the UI root, which stays active.
        ui.GameObject.AddComponent<MapRoomViewSwitch>().maproom = room;
        return room;
    }

    // With the HUD's side panel open, or in a tall window, the room's pieces slide under these boxes: an opaque, edged
    // face, so none of them (the standings board is the boxes' own colour) shows through or seems to lie over them.
    private static void Face(RectTransform panel)
    {
        UITemplates.AddImage(panel, UIPalette.Background, raycast: false);
        Outline edge = panel.GameObject.AddComponent<Outline>();
        edge.EffectColor = UIPalette.PanelEdge;
        edge.EffectDistance = new Vector2(2f, -2f);
    }

    /// <summary>The room's console: a pulsing sphere that tells what the room is for when tapped.</summary>
    public static DialogSemblenceMapRoom? BuildConsole(Transform? mapRoomView)
    {
        if (mapRoomView == null) return null;
        var go = new GameObject("Console", mapRoomView);
        // Right of the bank strip and above the reboot button, as the room's camera sees it.
        go.Transform.LocalPosition = new Vector3(4f, -1f, 0f);
        go.Transform.LocalScale = new Vector3(3f);
        go.AddComponent<ModelRenderer>().ModelPath = "models/maproom/console";
        // The console turns slowly on its axis.
        go.AddComponent<Presentation.Effects.SimpleRotator>().Speed = 12f;
        go.AddComponent<SphereCollider>();
        var glow = new GameObject("Highlight", go.Transform);
        WorldSprite ring = glow.AddComponent<WorldSprite>();
        ring.Size = 1.5f;
        ring.RingThickness = 0.12f;
        ring.Color = UIPalette.Amber;
        DialogSemblenceMapRoom console = go.AddComponent<DialogSemblenceMapRoom>();
        console.highlight = glow;
        BuildGlassShelf(mapRoomView);
        BuildMandala(mapRoomView);
        return console;
    }

    /// <summary>The glass pieces the room keeps, one tappable node per piece, in the table's order.</summary>
    public static readonly string[] GlassItems = { "glass_bird", "glass_brain", "glass_whale", "glass_alphacen", "glass_beyond", "glass_null" };

    public static readonly Color GlassColour = new(0.62f, 0.86f, 0.92f, 0.55f);

    // The mandala of the great milestones, right of the console: a node per milestone on a ring, a faint
    // placeholder until it is reached, all joined by one line.
    private static void BuildMandala(Transform mapRoomView)
    {
        var root = new GameObject("Mandala", mapRoomView);
        root.Transform.LocalPosition = new Vector3(10.5f, -0.5f, 0f);
        Gardens.Extras.MandalaController mandala = root.AddComponent<Gardens.Extras.MandalaController>();
        var line = new GameObject("Line", root.Transform).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = 0.05f;
        line.StartColor = line.EndColor = UIPalette.Teal.WithAlpha(0.7f);
        // The line's texture creeps along it, so the ring of milestones reads as alive.
        line.GameObject.AddComponent<Presentation.Effects.OffsetLineTexture>();
        var nodes = Enum.GetValues<Gardens.Extras.MandalaController.Node>();
        for (int i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            float a = MathF.PI / 2f - i * MathF.Tau / nodes.Length;
            var point = new GameObject("p" + n, root.Transform);
            point.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 3.2f, MathF.Sin(a) * 3.2f, 0f);
            var model = new GameObject("node" + n, point.Transform);
            model.AddComponent<ModelRenderer>().ModelPath = "models/mandala/" + n.ToString().ToLowerInvariant();
            model.Transform.LocalScale = new Vector3(1.4f);
            var placeholder = new GameObject("node" + n + "Null", point.Transform);
            WorldSprite ring = placeholder.AddComponent<WorldSprite>();
            ring.Size = 1.6f;
            ring.RingThickness = 0.16f;
            ring.Color = UIPalette.TextDim.WithAlpha(0.6f);
            SetNode(mandala, n, point.Transform, model, placeholder);
            if (n == Gardens.Extras.MandalaController.Node.Mammal)
            {
                // A tap shows the mammals in the tooltip without leaving the room for their node.
                point.AddComponent<SphereCollider>().Radius = 0.9f;
                point.AddComponent<Tree.Nodes.GhostMammalNode>().itemID = "item_mammal";
            }
        }
    }

    private static void SetNode(Gardens.Extras.MandalaController m, Gardens.Extras.MandalaController.Node n, Transform p, GameObject model, GameObject empty)
    {
        switch (n)
        {
            case Gardens.Extras.MandalaController.Node.Brain: m.pBrain = p; m.nodeBrain = model; m.nodeBrainNull = empty; break;
            case Gardens.Extras.MandalaController.Node.Sing: m.pSing = p; m.nodeSing = model; m.nodeSingNull = empty; break;
            case Gardens.Extras.MandalaController.Node.Mars: m.pMars = p; m.nodeMars = model; m.nodeMarsNull = empty; break;
            case Gardens.Extras.MandalaController.Node.Bird: m.pBird = p; m.nodeBird = model; m.nodeBirdNull = empty; break;
            case Gardens.Extras.MandalaController.Node.Trex: m.pTrex = p; m.nodeTrex = model; m.nodeTrexNull = empty; break;
            case Gardens.Extras.MandalaController.Node.Mammal: m.pMammal = p; m.nodeMammal = model; m.nodeMammalNull = empty; break;
            case Gardens.Extras.MandalaController.Node.Whale: m.pWhale = p; m.nodeWhale = model; m.nodeWhaleNull = empty; break;
            case Gardens.Extras.MandalaController.Node.Reptile: m.pReptile = p; m.nodeReptile = model; m.nodeReptileNull = empty; break;
            case Gardens.Extras.MandalaController.Node.SolarSystem: m.pSolarSystem = p; m.nodeSolarSystem = model; m.nodeSolarSystemNull = empty; break;
            default: m.pAlphaCentauri = p; m.nodeAlphaCentauri = model; m.nodeAlphaCentauriNull = empty; break;
        }
    }

    // A shelf below the console: it takes the taps between the pieces, each piece selects its item in the room.
    private static void BuildGlassShelf(Transform mapRoomView)
    {
        var shelf = new GameObject("GlassShelf", mapRoomView);
        shelf.Transform.LocalPosition = new Vector3(0f, -6f, 0.5f);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(GlassItems.Length * 2.4f + 1f, 2.6f, 0.5f);
        shelf.AddComponent<Tree.Nodes.PrestigeNode>();
        shelf.AddComponent<ButtonBase>();
        float x0 = -(GlassItems.Length - 1) * 1.2f;
        for (int i = 0; i < GlassItems.Length; i++)
        {
            var piece = new GameObject(GlassItems[i], shelf.Transform);
            piece.Transform.LocalPosition = new Vector3(x0 + i * 2.4f, 0f, -0.5f);
            piece.AddComponent<SphereCollider>().Radius = 0.9f;
            piece.AddComponent<Tree.Nodes.GlassNode>().itemID = GlassItems[i];
            piece.AddComponent<BaseButtonWorldSpace>().onButtonDown = static () => Presentation.Audio.AudioController.getSingleton().PlaySfx("selectTile");
            // Each piece bobs a little, out of step with its neighbours.
            Presentation.Effects.SinMovementLocal bob = piece.AddComponent<Presentation.Effects.SinMovementLocal>();
            bob.range = 0.12f;
            bob.speed = 1.2f + 0.15f * i;
            WorldSprite orb = piece.AddComponent<WorldSprite>();
            orb.Size = 1.6f;
            orb.Color = GlassColour;
            WorldSprite rim = new GameObject("Rim", piece.Transform).AddComponent<WorldSprite>();
            rim.Size = 1.7f;
            rim.RingThickness = 0.08f;
            rim.Color = UIPalette.Text.WithAlpha(0.6f);
        }
    }
}
