using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.UI;
using Zelvan.Game.Stores;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Modes;

/// <summary>
/// The side modes' rank ladder as a player meets it: the rank panel over the mission rows (in the Beyond with the
/// next-group panel), the HUD badge, the 3D rank badge in the tree, the rank-up sequences and their cutscene, and
/// the tree's portal back to the main simulation. Each call adds to a scene whose root is still inactive.
/// </summary>
public static class SideModeRanks
{
    public const string WarpPath = "fx/RankUpWarp";
    public const int MissionRows = 3;

    /// <summary>The column is laid out at the rows' own size and shown smaller, so the garden stays in view.</summary>
    public const float ColumnScale = 0.5f;
    public const float ColumnRight = 90f;

    /// <summary>Room between the store button hanging at the top right and the column under it.</summary>
    public const float ColumnGap = 6f;

    /// <summary>
    /// The column's top: just under the store button, measured in a wide window from the free area's top (the
    /// button reaches below the bar) and in a tall one from the screen's top (the holder moves into the
    /// viewport, and the button hangs a row deeper). The rank panel then ends above the detail card's strip.
    /// </summary>
    public static readonly (float Wide, float Tall) ColumnTop = (
        MathF.Max(0f, TopBarPlacement.Slots.StoreButtonBelowBar) + ColumnGap,
        -TopBarPlacement.Slots.StoreButton.Tall.Y + TopBarPlacement.Slots.StoreButtonSize.Y + ColumnGap);

    /// <summary>Where the badge and the portals stand: left of the tree's first column.</summary>
    public static readonly Vector3 BadgeAt = new(-SideTreeRows.Column * 1.5f, 6f, 0f);
    public static readonly Vector3 PortalAt = new(-SideTreeRows.Column * 1.5f, -SideTreeRows.Row, 0f);
    public static readonly Vector3 LoungeAt = new(-SideTreeRows.Column * 1.5f, -SideTreeRows.Row * 2f, 0f);
    public static readonly Vector3 EndingAt = new(-SideTreeRows.Column * 1.5f, -SideTreeRows.Row * 3f, 0f);
    public static readonly Vector3 ExplorationAt = new(-SideTreeRows.Column * 1.5f, -SideTreeRows.Row * 3f, 0f);

    /// <summary>The parts both modes share: the sequences, the rank panel with its rows, the badges and the portal.</summary>
    public static void Place(GameObject root, UIManagerLte ui, Transform tree, bool beyond)
    {
        if (!Resources.HasPrefab(WarpPath)) Resources.RegisterPrefab(WarpPath, RankUpWarp.Build);
        RankUpSequences.Install(Resources.LoadPrefab(WarpPath));
        MissionController? missions = root.GetComponentInChildren<MissionController>(includeInactive: true);
        if (ui.hud is Hud hud && missions != null) PlaceColumn(hud, missions, beyond);
        GameObject portal = Portal(tree, "PrimarySimPortal", PortalAt, NodeClicker.NodeType.PRIMARY_SIM, UIPalette.Teal);
        // The selection ring turns while it shows; a spark circles the portal and its glow turns with it.
        portal.Transform.Find("Highlight")!.GameObject.AddComponent<RotationMotion>().speed = 60f;
        portal.Transform.Find("Glow")!.GameObject.AddComponent<SpinnerCorutine>().speed = 40f;
        var spark = new GameObject("Spark", portal.Transform);
        WorldSprite dot = spark.AddComponent<WorldSprite>();
        dot.Size = 0.35f;
        dot.Color = UIPalette.Text;
        CircleAround circle = spark.AddComponent<CircleAround>();
        circle.Radius = 1.35f;
        circle.RotateSpeed = 1.6f;
    }

    public static void PlaceValley(GameObject root, UIManagerLte ui, Transform tree, bool lounge)
    {
        Place(root, ui, tree, beyond: false);
        // One dialog's button opens the next one stored in the chain (the rank-up story dialogs).
        root.AddComponent<PopupChain>();
        new GameObject("StartNode", tree).AddComponent<StartNode>();
        RankDisplay badge = BuildValleyBadge(tree);
        // A developer's reboot beside the badge; it removes itself without the developer switch.
        var reset = new GameObject("ResetPrestige", badge.Transform);
        reset.Transform.LocalPosition = new Vector3(2.4f, -1.6f, 0f);
        reset.AddComponent<SphereCollider>().Radius = 0.6f;
        reset.AddComponent<BtnResetDinoPrestige>();
        if (!lounge)
        {
            GameObject lobby = Portal(tree, "LoungePortal", LoungeAt, null, UIPalette.Amber);
            lobby.AddComponent<GotoLoungeSceneBtn>();
            // Its ring breathes between amber and light so the door reads as one.
            lobby.AddComponent<AlphaColorPingPong>().col1 = UIPalette.Text;
        }
        // The way to the events, under the way back to the primary simulation; the hub has no item of its own here.
        GameObject hub = Portal(tree, "ExplorationPortal", ExplorationAt, NodeClicker.NodeType.EXPLORATION, UIPalette.Amber);
        hub.GetComponent<NodeClicker>()!.info = new ItemInfo { type = NodeClicker.ItemIdOf(NodeClicker.NodeType.EXPLORATION) };
        hub.GetComponentInChildren<WorldLabel>(includeInactive: true)!.Text = Localization.Get(NodeClicker.ItemIdOf(NodeClicker.NodeType.EXPLORATION));
        if (ui.hud is Hud hud)
        {
            Transform free = HudBuilder.UnderTopBar(hud);
            UIDinoShowRank house = RankUiTemplates.BuildValleyBadge((RectTransform)free, new Vector2(1, 0), new Vector2(-10, 10));
            ClearOfWorldsRow(house.RectTransform, free);
            // The house badge joins the HUD once the first rank is behind the player.
            house.GameObject.AddComponent<HideOnRank1Dino>();
            house.GameObject.AddComponent<Presentation.Effects.BtnVertTap>();
            RectTransform beta = Rect("ResetProgress", (RectTransform)free, new Vector2(0, 0), new Vector2(10, 10), new Vector2(150, 40), new Vector2(0, 0));
            AddImage(beta, Constants.COLOR_BTN_WARNING);
            AddText(Stretch("Label", beta), "Reset dino", 15f, UIPalette.Text, bold: true);
            beta.GameObject.AddComponent<Progression.Prestige.BtnResetProgress>();
        }
    }

    public static void PlaceBeyond(GameObject root, UIManagerLte ui, Transform tree)
    {
        Place(root, ui, tree, beyond: true);
        RankDisplayBeyond badge = BuildBeyondBadge(tree);
        // The ending's story text waits at the foot of the tree and shows on the last rank only.
        GameObject ending = Portal(tree, "EndingMessage", EndingAt, null, UIPalette.Amber, glowing: true);
        ending.AddComponent<BeyondEndingMessage>();
        ending.AddComponent<HideOnBeyondRank>().ShowOnRank = BeyondLastRank - 1;
        // It floats and faces the camera, its glow flickering.
        SinMovement bob = ending.AddComponent<SinMovement>();
        bob.axis = new Vector3(0f, 0.6f, 0f);
        bob.speed = 1.4f;
        ending.AddComponent<BillboardOnUpdate>();
        GameObject endingGlow = ending.Transform.Find("Glow")!.GameObject;
        AlphaNoise flicker = endingGlow.AddComponent<AlphaNoise>();
        flicker.minAlpha = 0.15f;
        flicker.maxAlpha = 0.45f;
        flicker.color = UIPalette.Amber;
        if (!Resources.HasPrefab(ItemInfo.ParticleRankUp)) Resources.RegisterPrefab(ItemInfo.ParticleRankUp, BuildRankUpParticle);
        if (ui.hud is Hud hud)
        {
            var free = (RectTransform)HudBuilder.UnderTopBar(hud);
            ClearOfWorldsRow(RankUiTemplates.BuildBeyondBadge(free, new Vector2(1, 0), new Vector2(-10, 10)).RectTransform, free);
            // The ending's name rides over its ring on the screen, shown with it.
            RectTransform name = Rect("EndingLabel", free, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 30));
            AddText(name, Localization.Get("rk_ending_label"), 16f, UIPalette.Amber, bold: true).RaycastTarget = false;
            Presentation.Cameras.OverlayTracker pin = name.GameObject.AddComponent<Presentation.Cameras.OverlayTracker>();
            pin.target = ending.Transform;
            pin.worldOffset = new Vector3(0f, -2.2f, 0f);
            name.GameObject.AddComponent<HideOnBeyondRank>().ShowOnRank = BeyondLastRank - 1;
        }
        _ = badge;
    }

    // The house badge in the bottom-right corner: beside an open dashboard the worlds row reaches under it, and it
    // stands on the row instead.
    private static void ClearOfWorldsRow(RectTransform? badge, Transform free)
    {
        if (badge == null || free.Find(Entrances.EntranceHud.SwitcherName) is not RectTransform row) return;
        RiseOverWidget rise = badge.GameObject.AddComponent<RiseOverWidget>();
        rise.other = row;
        rise.low = badge.AnchoredPosition.Y;
        rise.gapOver = Entrances.EntranceHud.Gap;
    }

    /// <summary>The Beyond's ladder ends where its rank-up sequences do; the ending shows from the last rank.</summary>
    public const int BeyondLastRank = RankUpSequences.LastBeyondRank;

    /// <summary>The rank panel over the mission rows at the top right, under the top bar; in the Beyond the next-group panel under them.</summary>
    private static void PlaceColumn(Hud hud, MissionController missions, bool beyond)
    {
        var under = (RectTransform)HudBuilder.UnderTopBar(hud);
        // A holder filling the free area, which moves between the layouts' views as the screen turns.
        RectTransform free = Stretch("MissionsHolder", under);
        // It leaves with the rest of the HUD (a box's cutscene, a photo) and comes back with it.
        free.GameObject.AddComponent<HudUnloader>();
        if (hud.portrait?.viewportPanel is RectTransform portraitView)
        {
            ReparentOnOrientationChange turn = free.GameObject.AddComponent<ReparentOnOrientationChange>();
            turn.landscapeContainer = under;
            turn.portraitContainer = portraitView;
        }
        RectTransform column = Rect("Missions", free, new Vector2(1, 1), new Vector2(-ColumnRight, -ColumnTop.Wide), new Vector2(RankUiTemplates.PanelWidth, 380),
            new Vector2(1, 1));
        TopBarPlacement.Add(column.GameObject, (new Vector2(-ColumnRight, -ColumnTop.Wide), new Vector2(-ColumnRight, -ColumnTop.Tall)));
        column.LocalScale = new Vector3(ColumnScale, ColumnScale, 1f);
        Layout<VerticalLayoutGroup>(column, 6f, new Padding(0, 0, 0, 0), expandWidth: true);
        RectTransform rows = Rect("Rows", column);
        rows.GameObject.AddComponent<UIMissionList>();
        // Beside an open dashboard (or in a tall window) the viewport has no room for the detail card and the
        // whole column: the rows give way to the card and the rank panel above it stays.
        rows.GameObject.AddComponent<FadeUnderDetailCard>();
        Layout<VerticalLayoutGroup>(rows, 4f, new Padding(0, 0, 0, 0), expandWidth: true);
        var list = new List<IMissionRow>(MissionRows);
        for (int i = 0; i < MissionRows; i++)
        {
            GameObject row = RankUiTemplates.BuildMissionRow(collectable: !beyond);
            row.Transform.SetParent(rows, worldPositionStays: false);
            list.Add(row.GetComponent<UIMission>()!);
        }
        GameObject? objectives = null;
        if (beyond)
        {
            float left = -ColumnRight - (RankUiTemplates.PanelWidth + Dashboards.NextGroupPlacement.Gap) * ColumnScale;
            RectTransform holder = Rect("Objectives", free, new Vector2(1, 1), new Vector2(left, -ColumnTop.Wide),
                new Vector2(RankUiTemplates.GroupPanelWidth, RankUiTemplates.GroupPanelHeight), new Vector2(1, 1));
            holder.LocalScale = new Vector3(ColumnScale, ColumnScale, 1f);
            Dashboards.NextGroupPlacement place = holder.GameObject.AddComponent<Dashboards.NextGroupPlacement>();
            place.column = column;
            place.scale = ColumnScale;
            place.panelSize = holder.SizeDelta;
            // The rank panel over the rows, as the column lays them out.
            place.columnHeight = RankUiTemplates.RankPanelHeight + 6f + MissionRows * RankUiTemplates.RowHeight + (MissionRows - 1) * 4f;
            holder.GameObject.AddComponent<FadeUnderDetailCard>();
            RectTransform next = Stretch("NextGroup", holder);
            NextMissionGroupUI nextUi = next.GameObject.AddComponent<NextMissionGroupUI>();
            nextUi.mgContainer = next.GameObject;
            MissionGroupUI group = RankUiTemplates.BuildGroupPanel(next);
            group.RectTransform!.AnchorMin = group.RectTransform.AnchorMax = group.RectTransform.Pivot = new Vector2(0.5f, 1);
            group.RectTransform.AnchoredPosition = Vector2.Zero;
            group.GameObject.SetActive(false);
            missions.nextMissionGroupUI = group;
            objectives = holder.GameObject;
        }
        UIRank panel = RankUiTemplates.BuildRankPanel(column, rows.GameObject, objectives);
        panel.Transform.SetSiblingIndex(0);
        // Where even the rank panel would lie under the card (a window too small for both), it gives way too.
        panel.GameObject.AddComponent<FadeUnderDetailCard>();
        // A tap on the rank badge folds the mission rows away and back.
        if (panel.rankBg is { } rankBg)
        {
            rankBg.RaycastTarget = true;
            rankBg.GameObject.AddComponent<ToggleSceneObject>().target = rows.GameObject;
        }
        missions.uirank = panel;
        missions.missionUIList = list.ToArray();
        if (!beyond)
        {
            // The valley's end of the ladder: a holder the valley keeps hidden.
            RectTransform end = Rect("EndOfRanks", panel.RectTransform!, new Vector2(0.5f, 0), new Vector2(0, -24), new Vector2(200, 22), new Vector2(0.5f, 0));
            AddText(end, Localization.Get("d_cardMax"), 15f, UIPalette.Amber, bold: true);
            end.GameObject.AddComponent<HideOnAwake>();
            panel.GameObject.AddComponent<EndOfRanksDino>().holder = end.GameObject;
        }
    }

    private static RankDisplay BuildValleyBadge(Transform tree)
    {
        GameObject badge = Badge(tree, "RankBadge", UIPalette.Amber, out WorldLabel label, out WorldSprite disc);
        RankDisplay display = badge.AddComponent<RankDisplay>();
        display.txtRank = label;
        display.bgSr = disc;
        badge.AddComponent<BillboardDino>();
        display.ps = Sparks(badge.Transform);
        return display;
    }

    /// <summary>The valley badge's sparks, off until a rank-up lights them.</summary>
    internal static GameObject Sparks(Transform badge)
    {
        var sparks = new GameObject("Sparks", badge);
        ParticleEmitter ps = sparks.AddComponent<ParticleEmitter>();
        ps.StartColor = UIPalette.Amber;
        ps.StartSize = 0.25f;
        ps.StartSpeed = 2.5f;
        ps.Lifetime = 1.2f;
        ps.RatePerSecond = 24f;
        sparks.SetActive(false);
        return sparks;
    }

    /// <summary>The Beyond's rank-up particle: sparks and the payout text rising from the generator's node.</summary>
    public static GameObject BuildRankUpParticle()
    {
        var root = new GameObject("rankupParticle");
        ParticleEmitter sparks = root.AddComponent<ParticleEmitter>();
        sparks.RatePerSecond = 0f;
        sparks.StartSpeed = 3f;
        sparks.Lifetime = 0.8f;
        sparks.StartSize = 0.5f;
        sparks.EndSize = 0.1f;
        sparks.StartColor = UIPalette.Amber;
        sparks.EndColor = UIPalette.Amber.WithAlpha(0f);
        root.AddComponent<GlowBurst>().count = 18;
        WorldLabel text = new GameObject("Text", root.Transform).AddComponent<WorldLabel>();
        text.Size = 1.2f;
        text.Bold = true;
        text.Color = UIPalette.Amber;
        root.AddComponent<ParticleRankUpText>().txt = text;
        root.AddComponent<MoveTranslateDirection>().speed = new Vector3(0f, 2.5f, 0f);
        root.AddComponent<SelfDestruct>().selfdestruct_in = 2f;
        return root;
    }

    private static RankDisplayBeyond BuildBeyondBadge(Transform tree)
    {
        GameObject badge = Badge(tree, "RankBadge", UIPalette.Teal, out WorldLabel label, out WorldSprite disc);
        RankDisplayBeyond display = badge.AddComponent<RankDisplayBeyond>();
        display.txtRank = label;
        badge.AddComponent<Billboard>();
        // The disc sways a little and fades as the camera backs away from the tree.
        NoiseBillboard sway = disc.GameObject.AddComponent<NoiseBillboard>();
        sway.intensity = 0.3f;
        sway.moveRange = 8f;
        SpriteColorChangerByDistance fade = disc.GameObject.AddComponent<SpriteColorChangerByDistance>();
        fade.alphaOnly = true;
        fade.nearColor = UIPalette.Teal;
        fade.farColor = UIPalette.Teal.WithAlpha(0f);
        fade.nearDistance = 150f;
        fade.farDistance = 900f;
        fade.fadeBasedOnTarget = badge;
        return display;
    }

    /// <summary>A rank badge on the tree: a disc, the rank's number and its caption.</summary>
    internal static GameObject Badge(Transform tree, string name, Color colour, out WorldLabel label, out WorldSprite disc)
    {
        var badge = new GameObject(name, tree);
        badge.Transform.LocalPosition = BadgeAt;
        disc = new GameObject("Disc", badge.Transform).AddComponent<WorldSprite>();
        disc.Size = 3.2f;
        disc.Color = colour;
        label = new GameObject("Rank", badge.Transform).AddComponent<WorldLabel>();
        label.Size = 1.4f;
        label.Bold = true;
        label.Color = UIPalette.Shadow;
        WorldLabel caption = new GameObject("Caption", badge.Transform).AddComponent<WorldLabel>();
        caption.Text = Localization.Get("rk_rank_title");
        caption.Size = 0.55f;
        caption.Color = UIPalette.TextDim;
        caption.Offset = new Vector3(0f, 2.2f, 0f);
        badge.AddComponent<SphereCollider>().Radius = 1.6f;
        return badge;
    }

    /// <summary>A ring node with a glow behind it; with a type, a portal that leaves for its scene on a second tap.</summary>
    private static GameObject Portal(Transform tree, string name, Vector3 at, NodeClicker.NodeType? type, Color colour, bool glowing = false)
    {
        var go = new GameObject(name, tree);
        go.Transform.LocalPosition = at;
        WorldSprite ring = go.AddComponent<WorldSprite>();
        ring.Size = 2.4f;
        ring.RingThickness = 0.22f;
        ring.Color = colour;
        go.AddComponent<SphereCollider>().Radius = 1.3f;
        var glow = new GameObject("Glow", go.Transform);
        WorldSprite g = glow.AddComponent<WorldSprite>();
        g.Size = 3.4f;
        g.Color = colour.WithAlpha(0.3f);
        var highlight = new GameObject("Highlight", go.Transform);
        WorldSprite h = highlight.AddComponent<WorldSprite>();
        h.Size = 2.8f;
        h.RingThickness = 0.1f;
        h.Color = UIPalette.Text;
        if (type is { } t)
        {
            NodeClicker clicker = go.AddComponent<NodeClicker>();
            clicker.type = t;
            clicker.glowbehind = glow;
            clicker.highlight = highlight;
            WorldLabel label = new GameObject("Label", go.Transform).AddComponent<WorldLabel>();
            label.Text = ItemInfo.FindItemOrNull(NodeClicker.ItemIdOf(t))?.DisplayName ?? "";
            label.Size = 0.6f;
            label.Color = UIPalette.Text;
            label.Offset = new Vector3(0f, -2f, 0f);
        }
        else if (glowing)
        {
            // Only the glow shows; the selection ring is off from the start.
            highlight.AddComponent<Disable_On_Play>();
        }
        else
        {
            // A plain door: its glow and selection ring stay off.
            go.AddComponent<HideAllChild>();
        }
        return go;
    }
}
