using System.Globalization;
using System.Numerics;
using System.Text;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Voxel;

// The texts and fill the game refreshes each frame, and the keys for trying it out under --developer.
public sealed partial class VertexGameController
{
    public const string CompleteText = "RESEARCH COMPLETE";
    public const string BankFullText = "VOXEL BANK FULL";
    public static readonly Color BankFullColor = new(1, 0, 1, 1);
    public static readonly Color BankEmptyColor = new(1, 0, 0, 1);
    public static readonly Color BankColor = new(1, 0.9215686f, 0.0156863f, 1);

    // What each text was last written from, so an unchanged frame builds no string.
    private (EventState, int, int) _shownPrecent = ((EventState)(-1), -1, -1);
    private (int, double) _shownDebug = (-1, double.NaN);
    private double _shownBank = double.NaN;
    private double _shownBlocks = double.NaN;
    private int _shownRez = -1;
    private (int, int) _shownDesc = (-1, -1);
    private readonly StringBuilder _text = new(128);

    /// <summary>The current model's target at this resolution: its total times the tier multiplier.</summary>
    private double Target => (uint)curMeshIndex < (uint)_meshData.Length ? _meshData[curMeshIndex].total * difficultMulti(rez) : 0;

    private int Earned => (uint)curMeshIndex < (uint)_meshData.Length ? _meshData[curMeshIndex].earned : 0;

    public void UpdateView()
    {
        if (state == EventState.NOT_LOADED) return;
        if (txtPrecent != null && _shownPrecent != (state, curMeshIndex, meshFilters.Length))
        {
            _shownPrecent = (state, curMeshIndex, meshFilters.Length);
            txtPrecent.Content = PrecentText(state, curMeshIndex, meshFilters.Length);
        }
        double target = Target;
        if (txtDebugVertCount != null && _shownDebug != (Earned, target))
        {
            _shownDebug = (Earned, target);
            txtDebugVertCount.Content = TargetText(Earned, target);
        }
        double bank = bankB?.owned ?? 0;
        if (txtBank != null && !SameCents(bank, _shownBank))
        {
            _shownBank = bank;
            (string text, Color colour) = BankText(bank, VOXEL_BANK_MAX);
            txtBank.Content = text;
            txtBank.Color = colour;
        }
        double blocks = bankA?.owned ?? 0;
        if (txtBlocks != null && blocks != _shownBlocks)
        {
            _shownBlocks = blocks;
            txtBlocks.Content = Calculator.MakeReadableNumber(blocks, true, true);
        }
        if (txtRezCount != null && rez != _shownRez)
        {
            _shownRez = rez;
            txtRezCount.Content = rez.ToString(CultureInfo.InvariantCulture);
        }
        if (imgBadgeComplete != null) imgBadgeComplete.FillAmount = Math.Clamp((float)(Earned / target * 100.0 / 100.0), 0f, 1f);
        if (txtRezDesc != null && _shownDesc != (ReadyVoxelSlots.Count, howlongsearching))
        {
            _shownDesc = (ReadyVoxelSlots.Count, howlongsearching);
            txtRezDesc.Content = SearchText(_text, ReadyVoxelSlots.Count, howlongsearching);
        }
    }

    /// <summary>
    /// The model's cubes against its target at this resolution. Cubes keep arriving until the walk has covered the
    /// model, past a low resolution's target: the count stops at the target rather than reading "300/30".
    /// </summary>
    public static string TargetText(int earned, double target) =>
        Math.Min(earned, Math.Max(0, Math.Floor(target))).ToString("N0", CultureInfo.CurrentCulture) + "/" + target.ToString("N0", CultureInfo.CurrentCulture);

    private static bool SameCents(double a, double b) => Math.Round(a, 2) == Math.Round(b, 2);

    /// <summary>"model / models" while playing, the completion line once the badge is won.</summary>
    public static string PrecentText(EventState state, int current, int models) =>
        state == EventState.COMPLETE ? CompleteText
            : current.ToString(CultureInfo.InvariantCulture) + " / " + models.ToString(CultureInfo.InvariantCulture);

    /// <summary>The voxel bank's line and colour: full in magenta, else the count with two decimals, red below one voxel.</summary>
    public static (string, Color) BankText(double bank, double max) =>
        bank >= max ? (BankFullText, BankFullColor)
            : ("VOXEL BANK: " + bank.ToString("N2", CultureInfo.CurrentCulture), bank < 1 ? BankEmptyColor : BankColor);

    /// <summary>The ready slots and the searches since the last find, as a counter and a trail of dots.</summary>
    public static string SearchText(StringBuilder sb, int ready, int searching)
    {
        sb.Clear();
        sb.Append("Possible Voxels ").Append(ready).Append(" \nSEARCHING(").Append(searching.ToString("000", CultureInfo.InvariantCulture)).Append(')');
        sb.Append('.', Math.Max(0, searching));
        return sb.ToString();
    }

    /// <summary>The forward index over the vertex count, at most 1 (nothing moves the index on, so it reads 0).</summary>
    public float getPrecentComplete() => toSpawn - 1 <= 0 ? 0f : Math.Min((float)activeForwardIndex / (toSpawn - 1), 1f);

    // ---- testing keys ----

    private static readonly (Key key, float grid, float cube)[] PlacementKeys =
    [
        (Key.Alpha1, 4f, 8f), (Key.Alpha2, 2f, 16f), (Key.Alpha3, 1f, 32f),
        (Key.Alpha4, 0.5f, 64f), (Key.Alpha5, 0.25f, 128f), (Key.Alpha6, 0.5f, 200f),
    ];

    /// <summary>The keys for trying the game out, only under the events' developer switch; true while R asks for extra searches.</summary>
    private bool ReadTestingKeys()
    {
        if (!EventDeveloper.Switch) return false;
        Vector2 mouse = Input.PointerPosition;
        if (Input.GetKey(Key.Space)) SpawnBlockAtRank(mouse, true);
        if (Input.GetKey(Key.B))
            for (int i = 0; i < 10; i++) SpawnBlockAtRank(mouse, true);
        if (Input.GetKeyDown(Key.Up)) AdvanceMeshIndex();
        if (Input.GetKeyDown(Key.Right)) AdvanceMeshWalk();
        foreach ((Key key, float grid, float cube) in PlacementKeys)
            if (Input.GetKeyDown(key) && CurrentMesh is { } mesh) PlaceBlockOnSurface(mesh, grid, cube, Vector2.Zero, true);
        if (Input.GetKeyDown(Key.Q)) Clear();
        if (Input.GetKeyDown(Key.Down)) RezUp();
        return Input.GetKey(Key.R);
    }

    /// <summary>The testing walk: marks every stored slot, measures the current model and writes one sampled slot into entry 0.</summary>
    public void AdvanceMeshWalk()
    {
        for (int i = 0; i < VoxelsArray.Length; i++) VoxelsArray[i].xp = -1;
        if (CurrentMesh is not { } mesh) return;
        GetRandomPointOnMesh(mesh, 0f);
        curWalk = CreateVoxelList(mesh, 8f, curWalk);
    }

    public float CreateVoxelList(Mesh refMesh, float grid_scale, float strWalk)
    {
        (Vector3 p, Vector2 uv) = GetRandomPointOnMesh(refMesh, strWalk);
        VoxelsArray[0] = new Voxel { xp = 0, pos = Snap(p, grid_scale), uv = uv };
        RebuildSlotIndex();
        return MathF.Min(total, strWalk + 2f);
    }

    // Entry 0 moved under the index: set it up again from the stored slots.
    private void RebuildSlotIndex()
    {
        _slotIndex.Clear();
        for (int i = 0; i < voxel_count; i++) _slotIndex.Add(i, VoxelsArray[i].pos);
    }
}
