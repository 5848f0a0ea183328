/*
 * Exercises the voxel minigame: time fills bank B, a tap spends one voxel on a cube, and the cube
 * scores into bank A once it arrives and is merged into a collected mesh. Bank A's count decides
 * the resolution at the start, and walking past the last model opens the step to the next one, up
 * to the badge. Tests of the running game go through Game, which sets the saved values, attaches
 * the template and runs one frame; the others call static helpers, the slot index or the flip book
 * directly. The banks, the away date and the server state are static or shared, so each test sets
 * them before the controller starts.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Events.Minigames.Voxel;
using Zelvan.Game.Save;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Achievements.Definitions;
using Color = Zelvan.Engine.Color;
using EState = Zelvan.Game.Events.Minigames.Voxel.VertexGameController.EventState;

namespace Zelvan.Game.Tests.Events.Minigames;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because the tests
/// write static state such as LTE_AWAY_DATE, DEBUG_TIME_SCALE and the server's state.
/// </summary>
[Collection("Statics")]
public class VoxelGameTests : EventTest
{
    /// <summary>
    /// Bank A counts cubes that have scored, bank B holds the voxels left to spend, and owning the
    /// badge marks the whole event as won.
    /// </summary>
    private readonly ItemInfo _bankA, _bankB, _badge;

    /// <summary>
    /// Runs before every test, as xunit builds a new instance for each. The fixed seed makes the
    /// random points on the meshes repeatable.
    /// </summary>
    public VoxelGameTests()
    {
        Item(ItemInfo.ERROR_ID);
        _bankA = Item(VertexGameController.BankA);
        _bankB = Item(VertexGameController.BankB);
        _badge = Item(VertexGameController.Badge);
        Item("ach_badge_james_webb_2");
        Item("ach_badge_james_webb_3");
        LteServer.state = EventServerState.ACTIVE;
        GameRandom.ReseedDefault(7);
    }

    /// <summary>The game as the garden carries it, started (one frame).</summary>
    private VertexGameController Game(double bankB = 100, string away = "NO_VALUE")
    {
        // Both values go in before the first frame, because that frame pays for the time away and
        // restamps the date; setting them afterwards would test nothing of the start.
        _bankB.owned = bankB;
        VertexGameController.LTE_AWAY_DATE = away;
        VertexGameController gc = VoxelGameTemplate.Attach(new GameObject("Garden").Transform);
        Frame();
        return gc;
    }

    // A unit right triangle in x-y (area 0.5) and a 2 x 2 square (two triangles of 2), with uvs.
    private static Mesh Flat()
    {
        // The running areas are 0.5, 2.5 and 4.5, so a pick of 0.4 lands in the small triangle, 3
        // in the last one, and 5 lies past the end. The gap between x = 1 and x = 10 shows which
        // shape a point came from.
        var m = new Mesh("flat")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(10, 0, 0), new(12, 0, 0), new(12, 2, 0), new(10, 2, 0)],
            Uv = [new(0, 0), new(1, 0), new(0, 1), new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        m.SetTriangles([0, 1, 2, 3, 4, 5, 3, 5, 6], 0);
        return m;
    }

    [Fact]
    public void Time_away_refills_the_voxel_bank_and_the_cap_is_restored_on_the_next_call()
    {
        VertexGameController gc = Game(bankB: 10, away: T0.AddHours(-1).ToString(CultureInfo.InvariantCulture));
        // One hour at one voxel per 5 s, plus the first frame's share.
        Assert.InRange(_bankB.owned, 730, 730.01);

        // The cap is checked before the earning is added: from one below it, 3600 / 5 = 720 voxels
        // lead to the cap plus 719, and only the next call cuts that back.
        _bankB.owned = gc.VOXEL_BANK_MAX - 1;
        gc.EarnAmount(3600);
        Assert.Equal(gc.VOXEL_BANK_MAX + 719, _bankB.owned);
        gc.EarnAmount(1);
        Assert.Equal(gc.VOXEL_BANK_MAX, _bankB.owned);

        // With the time scale at 2, five seconds earn 4 voxels, four times the 5 / 5 = 1 of the
        // plain rate.
        Constants.DEBUG_TIME_SCALE = 2;
        _bankB.owned = 0;
        gc.EarnAmount(5);
        Assert.Equal(4, _bankB.owned);
    }

    [Theory]
    [InlineData("NO_VALUE")]
    [InlineData("13/45/2026 99:00:00")]
    [InlineData("")]
    public void A_missing_or_unreadable_away_date_earns_nothing_and_restarts_the_clock_now(string stored)
    {
        VertexGameController gc = Game(bankB: 10, away: stored);
        Assert.InRange(_bankB.owned, 10, 10.01);
        Assert.Equal(EState.RUNNING, gc.state);
        Assert.Equal(WallClock.UtcNow.ToString(CultureInfo.InvariantCulture), VertexGameController.LTE_AWAY_DATE);
        // Only the text that looks like a date but cannot be parsed is logged; "NO_VALUE" and the
        // empty string pass silently.
        Assert.Equal(stored == "13/45/2026 99:00:00", LogLines(LogLevel.Error).Any(l => l.Contains("lteAwayDate")));
        // The stamp is the save's one store.
        Assert.Same(VertexGameController.LTE_AWAY_DATE, SaveSystemLinks.Events.LTE_AWAY_DATE);
    }

    [Fact]
    public void A_new_run_empties_bank_a_and_fills_bank_b_to_the_cap()
    {
        // The server must know of the running event before the game starts, since the first frame
        // is what asks whether a reset is due.
        LteServer server = Server();
        Deliver(Entry("webb1", -10, -5, 48));
        Step();
        Assert.True(server.DoesPlayerNeedReset());
        // 5000 would be past three tiers, so the resolution of 0 below proves that bank A is
        // emptied before the resolution is worked out.
        _bankA.owned = 5000;
        VertexGameController gc = Game(bankB: 12);
        Assert.Equal(gc.VOXEL_BANK_MAX, _bankB.owned);
        Assert.Equal(0, _bankA.owned);
        Assert.Equal(0, gc.rez);
        // Starting the game also settles the reset, so a later load of the same run does not empty
        // the bank again.
        Assert.False(server.DoesPlayerNeedReset());
        Assert.Contains("NEW SERVER EVENT", LogLines(LogLevel.Error));
    }

    // Two models of totals 300 and 200: tiers 0, 1, 2 cost 50, 500 and 2,000.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(50, 0)]
    [InlineData(51, 1)]
    [InlineData(551, 2)]
    [InlineData(2551, 3)]
    [InlineData(1e12, 7)]
    public void The_resolution_is_the_number_of_tiers_bank_a_has_passed(double bankA, int rez)
    {
        // The costs add up to 50, 550 and 2,550, and a tier counts only once the bank is above its
        // sum: 50 still gives 0 and 51 gives 1. The count stops at 7, however large the bank.
        _bankA.owned = bankA;
        VertexGameController gc = Game();
        Assert.Equal(rez, gc.rez);
    }

    /// <summary>
    /// Outside the listed tiers, below or above, the multiplier falls back to the 0.1 of tier 0
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(1, 1f)]
    [InlineData(4, 30f)]
    [InlineData(7, 1000f)]
    [InlineData(8, 0.1f)]
    [InlineData(-1, 0.1f)]
    public void Tier_multipliers(int rez, float multi) => Assert.Equal(multi, VertexGameController.difficultMulti(rez));

    /// <summary>
    /// Rows 0 and 9 are the two ends of the table. Callers must expect null on either side of it.
    /// </summary>
    [Theory]
    [InlineData(0, 0.18f, 2.5f, 220f)]
    [InlineData(4, 1f, 0.5f, 48f)]
    [InlineData(9, 8f, 0.05f, 6f)]
    public void The_resolution_table_rows(int rez, float grid, float walk, float cube)
    {
        Assert.Equal(new VoxelResolution(grid, walk, cube), VoxelResolution.For(rez));
        Assert.Null(VoxelResolution.For(10));
        Assert.Null(VoxelResolution.For(-1));
    }

    /// <summary>
    /// The grid value is points per unit, not spacing: the value is multiplied by it, rounded and
    /// divided back. 8 x 0.18 = 1.44 rounds to 1, and 1 / 0.18 = 5.5556, so a larger grid value is
    /// a finer grid.
    /// </summary>
    [Theory]
    // Halves go to the even integer.
    [InlineData(1f, 2.5f, 2f)]
    [InlineData(1f, 3.5f, 4f)]
    [InlineData(0.18f, 8.0f, 5.5555556f)]
    [InlineData(8f, 0.06f, 0f)]
    [InlineData(8f, 0.07f, 0.125f)]
    public void Snapping_rounds_to_the_grid(float grid, float value, float snapped) =>
        Assert.Equal(snapped, VertexGameController.Snap(new Vector3(value, 0, 0), grid).X, 5);

    [Fact]
    public void Points_that_snap_to_a_found_slot_give_no_second_slot_and_the_failed_searches_are_counted()
    {
        VertexGameController gc = Game();
        Mesh flat = Flat();
        // The first frame has already found slots of its own, so the list is emptied and the
        // running count is compared with its value before the searches.
        gc.ReadyVoxelSlots.Clear();
        // Without walking, each search stays in the small triangle. Its coordinates reach 1 at
        // most, and 1 x 0.18 rounds to 0, so all four points snap to the origin: one slot, three
        // failures.
        gc.WALK_SPEED = 0f;
        gc.walkTri = 0.1f;
        int before = gc.voxel_count;
        for (int i = 0; i < 4; i++) gc.SearchOpenVoxelSlot(flat, 0.18f);
        Assert.Equal(before + 1, gc.voxel_count);
        Assert.Single(gc.ReadyVoxelSlots);
        Assert.Equal(3, gc.howlongsearching);

        // A finer grid is a different grid point: found.
        gc.walkTri = 2.5f;
        // The pick now falls on the square at x = 10 or more, far from the taken origin, and a
        // success sets the failure count back to zero.
        gc.SearchOpenVoxelSlot(flat, 8f);
        Assert.Equal(0, gc.howlongsearching);
        Assert.Equal(2, gc.ReadyVoxelSlots.Count);
    }

    [Fact]
    public void The_duplicate_check_sees_only_slots_since_the_last_clear()
    {
        // Slots count as the same when they are closer than about 0.1: 0.05 off on each axis and
        // 0.09 off on one are matches, 0.1 is not. The second slot and its probe lie on opposite
        // sides of zero, so a lookup has to search neighbouring cells too.
        var index = new VoxelSlotIndex();
        index.Add(0, new Vector3(1, 1, 1));
        index.Add(1, new Vector3(-0.05f, 0, 0));
        Assert.True(index.AnyWithin(new Vector3(1.05f, 1.05f, 1.05f)));
        Assert.False(index.AnyWithin(new Vector3(1.1f, 1f, 1f)));
        // Across a cell border.
        Assert.True(index.AnyWithin(new Vector3(0.04f, 0, 0)));
        index.Clear();
        Assert.False(index.AnyWithin(new Vector3(1, 1, 1)));
    }

    [Fact]
    public void Triangle_areas_and_samples_follow_the_cumulative_area()
    {
        Mesh flat = Flat();
        Assert.Equal([0.5f, 2f, 2f], VertexGameController.GetTriSizes(flat.Triangles, flat.Vertices));
        // Two indices do not make a triangle, so no area is returned.
        Assert.Empty(VertexGameController.GetTriSizes([0, 1], flat.Vertices));

        VertexGameController gc = Game();
        for (int i = 0; i < 50; i++)
        {
            (Vector3 p, Vector2 uv) = gc.GetRandomPointOnMesh(flat, 0.4f);
            Assert.True(p.X + p.Y <= 1.0001f && p.X >= 0 && p.Y >= 0);
            // The triangle's uvs equal its positions.
            Assert.Equal(p.X, uv.X, 4);
            (Vector3 q, _) = gc.GetRandomPointOnMesh(flat, 3f);
            Assert.InRange(q.X, 10f, 12f);
            Assert.InRange(q.Y, 0f, 2f);
        }
        // The sampler leaves the summed area in total: 0.5 + 2 + 2.
        Assert.Equal(4.5f, gc.total);
        // A pick beyond the total matches no triangle; it is logged and the call still returns.
        gc.GetRandomPointOnMesh(flat, 5f);
        Assert.Contains("triIndex should never be -1", LogLines(LogLevel.Error));
    }

    [Fact]
    public void A_tap_spends_a_voxel_and_the_cube_scores_on_arrival_in_a_merged_piece()
    {
        VertexGameController gc = Game(bankB: 3);
        // Sets the bank again because the first frame has added its own share of time; the same
        // small gain explains the upper bound of 2.01 below.
        gc.bankB!.owned = 3;
        Frame();
        Assert.NotEmpty(gc.ReadyVoxelSlots);
        int ready = gc.ReadyVoxelSlots.Count;
        gc.SpawnBlockAtRank(new Vector2(10, 10), true);
        Assert.Equal(ready - 1, gc.ReadyVoxelSlots.Count);
        Assert.InRange(gc.bankB.owned, 2, 2.01);
        BlockData cube = Assert.Single(gc.playerBlocks);
        // The cube takes one colour, sampled at the uv of the first slot, on all of its vertices.
        Color expected = gc.GetColor(gc.VoxelsArray[0].uv);
        Assert.All(cube.mesh.Colors, c => Assert.Equal(expected, c));

        // A cube leaves playerBlocks when it arrives, and only then do the bank and the model's
        // earned count go up.
        Host.RunUntil(() => gc.playerBlocks.Count == 0, 600);
        Assert.Equal(1, _bankA.owned);
        Assert.Equal(1, gc._meshData[0].earned);
        MeshFilter piece = gc.collectedMeshFilter[0]!;
        // A cube has 6 faces of 4 vertices, so 24 means that exactly one cube was merged.
        Assert.Equal(24, piece.SharedMesh!.VertexCount);
        Assert.Equal(expected, piece.SharedMesh.Colors[0]);

        // An empty bank places nothing, and the slot taken for it is dropped.
        gc.bankB.owned = 0.5;
        Frame();
        ready = gc.ReadyVoxelSlots.Count;
        gc.SpawnBlockAtRank(new Vector2(10, 10), true);
        Assert.Empty(gc.playerBlocks);
        Assert.Equal(Math.Max(0, ready - 1), gc.ReadyVoxelSlots.Count);
    }

    [Fact]
    public void A_frame_merges_at_most_1001_arrivals_and_a_full_piece_list_grows()
    {
        VertexGameController gc = Game();
        Mesh cube = gc.block!.SharedMesh!;
        // More cubes than one frame may merge: 1200 - 1001 = 199 stay queued, and bank A counts
        // only the merged ones.
        for (int i = 0; i < 1200; i++)
        {
            var go = new GameObject("b", gc.holder);
            MeshFilter f = go.AddComponent<MeshFilter>();
            f.SharedMesh = cube;
            gc.SpawnBlock(go, Vector3.Zero, f, Color.White, true);
        }
        Frame();
        Assert.Equal(199, gc.playerBlocks.Count);
        Assert.Equal(1001, _bankA.owned);

        // Makes the last piece current and fills it with a large grid. The 199 cubes still waiting
        // then need room, so the next frame has to append a piece and move idx to it.
        gc.idx = gc.collectedMeshFilter.Count - 1;
        gc.CreateMeshCollected(gc.idx);
        gc.collectedMeshFilter[gc.idx]!.SharedMesh = Mesh.Grid(200, 200);
        Frame();
        Assert.Equal(VertexGameController.InitialPieces + 1, gc.collectedMeshFilter.Count);
        Assert.Equal(VertexGameController.InitialPieces, gc.idx);
    }

    [Fact]
    public void Walking_every_model_completes_the_level_and_the_tenth_step_up_awards_the_badge()
    {
        VertexGameController gc = Game();
        gc.AdvanceMeshIndex();
        Assert.Equal(1, gc.curMeshIndex);
        Assert.Equal(EState.RUNNING, gc.state);
        // A cube placed by hand under the holder, to show that finishing the level changes the
        // material of what is already there.
        var cube = new GameObject("cube", gc.holder);
        cube.AddComponent<ModelRenderer>();
        gc.AdvanceMeshIndex();
        Assert.Equal(EState.TRANSITION, gc.state);
        Assert.True(gc.btnRezup!.ActiveSelf);
        Assert.Same(gc.matIce, cube.GetComponent<ModelRenderer>()!.Material);
        Assert.Same(gc.matBGFinished, gc.bgRenderer!.Material);
        // Taps are ignored during the transition, until the button starts the next resolution.
        int placed = gc.playerBlocks.Count;
        gc.SpawnBlockAtRank(Vector2.Zero, true);
        Assert.Equal(placed, gc.playerBlocks.Count);

        gc.UserPressRezUpBtn();
        Assert.Equal(1, gc.rez);
        Assert.Equal(EState.RUNNING, gc.state);
        Assert.False(gc.btnRezup.ActiveSelf);
        Assert.Equal(0, gc.voxel_count);
        Assert.Equal(0, _badge.owned);

        // Jumps to the last table row, so that a single press makes the step from 9 to 10 that
        // awards the badge.
        gc.rez = 9;
        gc.UserPressRezUpBtn();
        Assert.Equal(1, _badge.owned);
        Assert.True(Ach_Badge_James_Webb.complete);
        Assert.Equal(10, gc.rez);
        Assert.Equal(2, gc.holderMesh!.ChildCount);
        // No table row at 10: taps place nothing.
        Frame();
        gc.SpawnBlockAtRank(Vector2.Zero, true);
        Assert.Empty(gc.playerBlocks);
    }

    [Fact]
    public void With_the_badge_won_a_reload_shows_every_model_complete()
    {
        // The badge must be owned before the start, which chooses between a running and a
        // completed game.
        _badge.owned = 1;
        VertexGameController gc = Game();
        Assert.Equal(EState.COMPLETE, gc.state);
        Assert.Equal(2, gc.holderMesh!.ChildCount);
        Assert.Equal(300, gc._meshData[0].earned);
        Assert.Equal(VertexGameController.CompleteText, gc.txtPrecent!.Content);
    }

    /// <summary>
    /// Full and nearly empty banks both show in red, with green at 0; an amount in between has the
    /// lighter colour.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, "VOXEL BANK FULL", 1f, 0f)]
    [InlineData(0.5, "VOXEL BANK: 0.50", 1f, 0f)]
    [InlineData(1234.567, "VOXEL BANK: 1,234.57", 1f, 0.9215686f)]
    public void The_bank_line_and_its_colour(double bank, string text, float r, float g)
    {
        // The numbers are formatted in the current culture, so it is fixed here to get "1,234.57"
        // on any machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        (string shown, Color colour) = VertexGameController.BankText(bank, 1_000_000);
        Assert.Equal(text, shown);
        Assert.Equal(r, colour.R);
        Assert.Equal(g, colour.G);
    }

    [Theory]
    [InlineData(12, 30.0, "12/30")]
    // Past a low resolution's target the count stops at it.
    [InlineData(300, 30.0, "30/30")]
    [InlineData(1234, 3000.0, "1,234/3,000")]
    public void The_target_line_never_reads_past_its_target(int earned, double target, string text)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(text, VertexGameController.TargetText(earned, target));
    }

    /// <summary>
    /// The failure count is padded to three digits and also drawn as that many dots: 12 gives "012"
    /// and twelve dots, 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(3, 12, "Possible Voxels 3 \nSEARCHING(012)............")]
    [InlineData(0, 0, "Possible Voxels 0 \nSEARCHING(000)")]
    public void The_search_line_counts_its_dots(int ready, int searching, string text) =>
        Assert.Equal(text, VertexGameController.SearchText(new StringBuilder(), ready, searching));

    [Fact]
    public void The_view_shows_the_model_counter_and_the_forward_ratio_label_reads_zero()
    {
        VertexGameController gc = Game();
        Assert.Equal("0 / 2", gc.txtPrecent!.Content);
        Assert.Equal("0", gc.txtRezCount!.Content);
        Assert.Equal(0f, gc.getPrecentComplete());
        // The label component writes into whichever text it is given, so here it replaces the
        // resolution count "0" with the formatted ratio.
        var label = gc.GameObject.AddComponent<VertsPrecentComplete>();
        label.gc = gc;
        label.text = gc.txtRezCount;
        Step();
        Assert.Equal(0f.ToString("N1", CultureInfo.CurrentCulture) + "%", gc.txtRezCount.Content);
    }

    [Fact]
    public void Testing_keys_act_only_under_the_developer_switch()
    {
        VertexGameController gc = Game();
        Pointer.SetKey(Key.Up, true);
        Frame();
        Assert.Equal(0, gc.curMeshIndex);
        // The key is released for a frame so that the second SetKey is a new press and not the
        // first one still held.
        Pointer.SetKey(Key.Up, false);
        Frame();

        EventDeveloper.Switch = true;
        Pointer.SetKey(Key.Up, true);
        Frame();
        Assert.Equal(1, gc.curMeshIndex);
    }

    [Fact]
    public void A_flip_book_shows_one_frame_at_a_time_and_one_frame_stays_shown()
    {
        var go = new GameObject("anim");
        var anim = go.AddComponent<VoxelAnim>();
        anim.animSpeed = 0.1f;
        var a = new GameObject("a");
        var b = new GameObject("b");
        anim.frames.AddRange([a, b]);
        Frame();
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // 0.12 s passes one interval of 0.1 s but not two, so exactly one flip has happened.
        Host.Advance(0.12);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);

        // With a single frame left, the next frame is the current one. It was hidden by the flip
        // before, so NextFrame has to end with it shown.
        anim.frames.Remove(b);
        anim.curFrame = 0;
        anim.NextFrame();
        Assert.True(a.ActiveSelf);
    }
}
