using System.Globalization;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Save;
using Zelvan.Game.UI;
using Zelvan.Game.Tree.Nodes;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Voxel;

/// <summary>
/// The "webb" event's game: each tap spends a voxel and sends a cube from the tap to the next free slot a
/// background search found on the current reference model; arrived cubes are merged into large pieces. When the
/// search has walked every model of the series the level is complete and a button steps up the resolution; past
/// the tenth it awards the badge.
/// </summary>
public sealed partial class VertexGameController : Component
{
    public enum EventState
    {
        NOT_LOADED = 0,
        RUNNING = 1,
        COMPLETE = 2,
        TRANSITION = 3,
    }

    public const string BankA = "lte_bank_a";
    public const string BankB = "lte_bank_b";
    public const string Badge = "ach_badge_james_webb";
    public static readonly string[] BadgeItems = [Badge, "ach_badge_james_webb_2", "ach_badge_james_webb_3"];

    /// <summary>A merged piece takes cubes until its mesh holds more than this many vertices.</summary>
    public const int PieceVertexLimit = 24000;
    /// <summary>Arrivals merged in one frame at most; the rest arrive again next frame.</summary>
    public const int ArrivalsPerFrame = 1000;
    public const int InitialPieces = 200;
    public const float SoundInterval = 0.0625f;

    // ---- scene fields ----
    public MeshFilter[] meshFilters = [];
    public PixelImage[] textures = [];
    public MeshData[] _meshData = [];
    public MeshFilter? refMeshFilter, tempMeshFilter;
    public Material? matDead, matIce, matBGNorm, matBGFinished;
    public ModelRenderer? bgRenderer;
    public Transform? holder, holderMesh, holderCollection;
    public GameObject? btnRezup;
    public Image? imgBadgeComplete;
    public Text? txtPrecent, txtBank, txtBlocks, txtRezCount, txtRezDesc, txtDebugVertCount;
    public Transform? spawnTrans;
    public MeshFilter? block;

    // ---- run-time fields ----
    public bool bTouchHold;
    public int activeForwardIndex, toSpawn;
    public int curMeshIndex;
    public ItemInfo? bankA, bankB;
    public double VOXEL_BANK_MAX = 1_000_000;
    public DateTime lte_away_datetime;
    public EventState state = EventState.NOT_LOADED;
    public readonly List<BlockData> playerBlocks = new();
    public Voxel[] VoxelsArray = new Voxel[1024];
    public int voxel_count;
    public readonly List<int> ReadyVoxelSlots = new();
    public (Vector3 pos, Vector2 uv) VoxTuple;
    public int howlongsearching;
    public float walkTri;
    public float WALK_SPEED = 0.2f;
    public int rez;
    public float cur_grid_scale = 1f;
    public float sfx_delta_lte_tap, sfx_delta_lte_merge;
    public readonly List<BlockData> removeListUpdate = new();
    public MeshFilter?[] pleaseRemove = [];
    public Vector3 screenPoint, offset;
    public int idx;
    /// <summary>Merged pieces; empty entries until created. A level that needs more pieces than it has grows the list.</summary>
    public readonly List<MeshFilter?> collectedMeshFilter = new(new MeshFilter?[InitialPieces]);
    public int num;
    public Mesh? curMeshProcessed;
    public float[] sizes = [], cumulativeSizes = [];
    public float total;
    public float curWalk;

    /// <summary>The random source of the search and the cubes; the default one unless a test seeds its own.</summary>
    public GameRandom random = GameRandom.Default;

    private readonly VoxelSlotIndex _slotIndex = new();
    private readonly Mesh?[] _mergeBatch = new Mesh?[ArrivalsPerFrame + 2];
    private bool _listening;
    private long _stampSecond = long.MinValue;

    /// <summary>
    /// UTC time of the last fixed step as invariant text, "NO_VALUE" after an event reset: the one store the save
    /// and the event scene share.
    /// </summary>
    public static string LTE_AWAY_DATE
    {
        get => SaveSystemLinks.Events.LTE_AWAY_DATE;
        set => SaveSystemLinks.Events.LTE_AWAY_DATE = value;
    }

    public Mesh? CurrentMesh => (uint)curMeshIndex < (uint)meshFilters.Length ? meshFilters[curMeshIndex]?.SharedMesh : null;

    public override void Start()
    {
        btnRezup?.SetActive(false);
        if (LteServer.state == EventServerState.SERVER_LOADING)
        {
            LteServer.LteServerReadyCallBack += StartGame;
            _listening = true;
        }
        else StartGame();
    }

    public override void OnDestroy()
    {
        if (_listening) LteServer.LteServerReadyCallBack -= StartGame;
        _listening = false;
    }

    public void StartGame()
    {
        Log.Info("VertexController::Start GAME");
        bool newRun = false;
        if (LteServer.Live is { } server && server.DoesPlayerNeedReset())
        {
            server.ClearNeedResetFlag();
            newRun = true;
        }
        // In the event scene its controller takes the new run's flag first; its reset counts as ours.
        if (newRun || EventController.instance is { bResetRan: true }) NewServerEvent();
        btnRezup?.SetActive(false);
        bankA = ItemInfo.FindItem(BankA);
        bankB = ItemInfo.FindItem(BankB);
        if (bankB.owned == -1) bankB.owned = VOXEL_BANK_MAX;
        Log.Info("TIME: " + lte_away_datetime.ToString(CultureInfo.InvariantCulture) + " " + LTE_AWAY_DATE);
        DateTime now = WallClock.UtcNow;
        if (TryReadAwayDate(out DateTime away))
        {
            lte_away_datetime = away;
            TimeSpan gone = now - away;
            EarnAmount(gone.TotalSeconds);
            Log.Info("Seconds Away " + (long)gone.TotalSeconds);
        }
        else
        {
            lte_away_datetime = now;
            LTE_AWAY_DATE = now.ToString(CultureInfo.InvariantCulture);
        }
        if (ItemInfo.FindItem(Badge).owned > 0)
        {
            for (int i = 0; i < meshFilters.Length; i++) SetupMesh(i);
            LoadSaveState();
            foreach (MeshData d in _meshData) d.earned = (int)d.total;
            state = EventState.COMPLETE;
        }
        else
        {
            for (int i = 0; i < _meshData.Length; i++)
            {
                _meshData[i].earned = 0;
                _meshData[i].meshFilter = i < meshFilters.Length ? meshFilters[i] : null;
            }
            LoadSaveState();
            state = EventState.RUNNING;
            Log.Info("Loaded");
        }
        cur_grid_scale = 0.18f;
        WALK_SPEED = 2.5f;
    }

    /// <summary>
    /// The stored away time; "NO_VALUE" or a text that does not parse (logged) reads as none, so nothing is
    /// earned and the clock restarts now.
    /// </summary>
    private static bool TryReadAwayDate(out DateTime away)
    {
        away = default;
        string text = LTE_AWAY_DATE;
        if (string.IsNullOrEmpty(text) || text == TimeManager.NO_VALUE) return false;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out away))
            return true;
        Log.Error("[VertexGameController] lteAwayDate \"" + text + "\" is not a date; read as " + TimeManager.NO_VALUE);
        return false;
    }

    public void NewServerEvent()
    {
        // Kept at error level so a new run stands out in a log.
        Log.Error("NEW SERVER EVENT");
        ItemInfo.FindItem(BankA).owned = 0;
        ItemInfo.FindItem(BankB).owned = -1;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "Welcome to this event",
            bodyText = "Complete the event to earn a badge",
            buttonParams = [OkButton("w_ok")],
        });
    }

    private static UIDecisionPanelButtonParams OkButton(string term) => new()
    {
        text = Localization.Get(term), color = Constants.COLOR_BTN_GOOD, placeInRow = true, closePanelOnButtonDown = true,
    };

    /// <summary>Refills the voxel bank: one voxel per 5 s at time scale 1. One call may pass the cap; the next sets it back.</summary>
    public void EarnAmount(double sec)
    {
        if (bankB == null) return;
        if (bankB.owned < VOXEL_BANK_MAX)
        {
            double scale = Constants.DEBUG_TIME_SCALE;
            bankB.owned += sec / 5.0 * scale * scale;
        }
        else bankB.owned = VOXEL_BANK_MAX;
    }

    /// <summary>The resolution bank A has paid for: the tiers 0 to 6 passed, so never more than 7.</summary>
    public void LoadSaveState()
    {
        double owned = bankA?.owned ?? 0;
        double cumulative = 0, passed = 0, remainder = owned;
        for (int i = 0; i <= 6; i++)
        {
            double tierCost = 0;
            foreach (MeshData d in _meshData) tierCost += d.total * difficultMulti(i);
            cumulative += tierCost;
            if (owned > cumulative)
            {
                rez = i + 1;
                passed = cumulative;
                remainder = owned - passed;
            }
        }
        Log.Info("You are on rez num " + rez + " .Remainder voxels:" + remainder.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The tier multiplier: 1, 4, 10, 30, 100, 400 and 1000 for tiers 1 to 7, 0.1 for every other.</summary>
    public static float difficultMulti(int _rez) => _rez switch
    {
        1 => 1f,
        2 => 4f,
        3 => 10f,
        4 => 30f,
        5 => 100f,
        6 => 400f,
        7 => 1000f,
        _ => 0.1f,
    };

    /// <summary>Shows a copy of reference model <paramref name="index"/> under the display holder.</summary>
    public void SetupMesh(int index)
    {
        tempMeshFilter = null;
        activeForwardIndex = 0;
        if ((uint)index >= (uint)meshFilters.Length || meshFilters[index] is not { } reference) return;
        refMeshFilter = reference;
        toSpawn = reference.SharedMesh?.VertexCount ?? 0;
        if (holderMesh == null) return;
        GameObject copy = CopyModel(reference, "Model_" + index);
        copy.Transform.SetParent(holderMesh, true);
        copy.Transform.Rotation = holderMesh.Parent?.Rotation ?? Quaternion.Identity;
        copy.Transform.LocalPosition = Vector3.Zero;
        tempMeshFilter = copy.GetComponent<MeshFilter>();
    }

    // A shown copy shares the reference's mesh and material.
    private static GameObject CopyModel(MeshFilter reference, string name)
    {
        var go = new GameObject(name);
        go.Transform.LocalScale = reference.Transform.LocalScale;
        go.AddComponent<MeshFilter>().SharedMesh = reference.SharedMesh;
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.Material = reference.GetComponent<ModelRenderer>()?.Material;
        return go;
    }

    // ---- the slot search ----

    /// <summary>One search step: sample the surface at the walk position, snap to the grid, keep it unless a slot lies within 0.1.</summary>
    public void SearchOpenVoxelSlot(Mesh refMesh, float grid_scale)
    {
        howlongsearching += 1;
        if (walkTri > total) walkTri = total;
        (Vector3 p, Vector2 uv) = GetRandomPointOnMesh(refMesh, walkTri);
        VoxTuple = (p, uv);
        walkTri += WALK_SPEED;
        Vector3 candidate = Snap(p, grid_scale);
        if (_slotIndex.AnyWithin(candidate)) return;
        howlongsearching = 0;
        StoreSlot(new Voxel { xp = 0, pos = candidate, uv = uv });
        ReadyVoxelSlots.Add(voxel_count - 1);
    }

    /// <summary>Each coordinate times the grid scale, to the nearest integer (halves to even), divided back.</summary>
    public static Vector3 Snap(Vector3 p, float g) =>
        new(MathF.Round(p.X * g) / g, MathF.Round(p.Y * g) / g, MathF.Round(p.Z * g) / g);

    private void StoreSlot(Voxel v)
    {
        if (voxel_count >= VoxelsArray.Length) Array.Resize(ref VoxelsArray, VoxelsArray.Length * 2);
        VoxelsArray[voxel_count] = v;
        _slotIndex.Add(voxel_count, v.pos);
        voxel_count += 1;
    }

    /// <summary>A point on the surface at an area position (-1: a random one) and its texture coordinate.</summary>
    public (Vector3, Vector2) GetRandomPointOnMesh(Mesh mesh, float sample)
    {
        if (!ReferenceEquals(mesh, curMeshProcessed)) Measure(mesh);
        if (sample == -1f) sample = random.ValueInclusive * total;
        int[] tris = mesh.Triangles;
        int tri = FirstAtLeast(cumulativeSizes, sample);
        if (tri < 0)
        {
            Log.Error("triIndex should never be -1");
            return default;
        }
        float r1 = random.ValueInclusive, r2 = random.ValueInclusive;
        float a = r1, b = r2;
        if (r1 + r2 >= 1f)
        {
            a = 1f - r1;
            b = 1f - r2;
        }
        Vector3[] v = mesh.Vertices;
        Vector2[] uvs = mesh.Uv;
        int i0 = tris[tri * 3], i1 = tris[tri * 3 + 1], i2 = tris[tri * 3 + 2];
        Vector3 point = v[i0] + (v[i1] - v[i0]) * a + (v[i2] - v[i0]) * b;
        Vector2 uv = uvs.Length == v.Length ? uvs[i0] + (uvs[i1] - uvs[i0]) * a + (uvs[i2] - uvs[i0]) * b : Vector2.Zero;
        return (point, uv);
    }

    private void Measure(Mesh mesh)
    {
        curMeshProcessed = mesh;
        sizes = GetTriSizes(mesh.Triangles, mesh.Vertices);
        cumulativeSizes = new float[sizes.Length];
        float sum = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            sum += sizes[i];
            cumulativeSizes[i] = sum;
        }
        total = sum;
    }

    // The first triangle whose running area is at least the sample (the sums only grow, so a binary search).
    private static int FirstAtLeast(float[] cumulative, float sample)
    {
        int lo = 0, hi = cumulative.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (cumulative[mid] >= sample) { found = mid; hi = mid - 1; }
            else lo = mid + 1;
        }
        return found;
    }

    /// <summary>Half the length of the cross product of two edges, per triangle; none below three indices.</summary>
    public static float[] GetTriSizes(int[] tris, Vector3[] verts)
    {
        if (tris.Length < 3) return [];
        var result = new float[tris.Length / 3];
        for (int t = 0; t < result.Length; t++)
        {
            Vector3 a = verts[tris[t * 3]], b = verts[tris[t * 3 + 1]], c = verts[tris[t * 3 + 2]];
            result[t] = Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        return result;
    }

    /// <summary>The oldest ready slot; with none ready, one more search and nothing.</summary>
    public (Vector3 pos, Vector2 uv)? GetVoxel(Mesh refMesh, float grid_scale)
    {
        Log.Info("Get Voxel " + refMesh.Name);
        if (ReadyVoxelSlots.Count == 0)
        {
            SearchOpenVoxelSlot(refMesh, grid_scale);
            return null;
        }
        int slot = ReadyVoxelSlots[0];
        ReadyVoxelSlots.RemoveAt(0);
        return (VoxelsArray[slot].pos, VoxelsArray[slot].uv);
    }

    // ---- placing ----

    /// <summary>One cube: takes a slot, spends a voxel when counted, and sends the coloured cube from the screen point to it.</summary>
    public void PlaceBlockOnSurface(Mesh refMesh, float grid_scale, float block_scale, Vector2 spawnPos, bool addToCount)
    {
        if (GetVoxel(refMesh, grid_scale) is not { } slot) return;
        if (addToCount)
        {
            if (bankB == null || bankB.owned < 1) return;
            bankB.owned -= 1;
        }
        if (holder == null || block?.SharedMesh is not { } template) return;
        Color color = GetColor(slot.uv);
        var go = new GameObject("Block");
        go.Transform.SetParent(holder, true);
        go.Transform.Rotation = holder.Parent?.Rotation ?? Quaternion.Identity;
        go.Transform.LocalPosition = Vector3.Zero;
        Mesh mesh = CubeAt(template, slot.pos, block_scale, color);
        MeshFilter filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        go.AddComponent<ModelRenderer>().Material = block.GetComponent<ModelRenderer>()?.Material;

        if (Camera.Main is { } cam)
        {
            screenPoint = cam.WorldToScreenPoint(Transform.Position);
            offset = cam.ScreenToWorldPoint(new Vector3(spawnPos.X, spawnPos.Y, screenPoint.Z));
        }
        else offset = Transform.Position;
        if (spawnTrans != null) spawnTrans.Position = offset;
        SpawnBlock(go, slot.pos, filter, color, addToCount);
        go.Transform.Position = spawnTrans?.Position ?? offset;
    }

    private static Mesh CubeAt(Mesh template, Vector3 at, float scale, Color color)
    {
        Vector3[] src = template.Vertices;
        var verts = new Vector3[src.Length];
        var colours = new Color[src.Length];
        for (int i = 0; i < src.Length; i++)
        {
            verts[i] = at + src[i] * scale;
            colours[i] = color;
        }
        var mesh = new Mesh("block") { Vertices = verts, Normals = template.Normals, Uv = template.Uv, Colors = colours };
        mesh.SetTriangles(template.Triangles, 0);
        return mesh;
    }

    /// <summary>The pixel of the current model's texture under a texture coordinate; white without a texture.</summary>
    public Color GetColor(Vector2 uv) =>
        (uint)curMeshIndex < (uint)textures.Length && textures[curMeshIndex] is { } tex ? tex.GetPixelAtUv(uv.X, uv.Y) : Color.White;

    public void SpawnBlock(GameObject go, Vector3 setGridPos, MeshFilter setMeshFilter, Color setColor, bool addToCount) =>
        playerBlocks.Add(new BlockData
        {
            go = go,
            mesh = setMeshFilter.SharedMesh!,
            meshFilter = setMeshFilter,
            gridPos = setGridPos,
            destination = go.Transform.Position,
            color = setColor,
            bAddToScore = addToCount,
        });

    /// <summary>One tap: a cube per row of the resolution table (more under a fast debug clock).</summary>
    public void SpawnBlockAtRank(Vector2 pos, bool bAddToScore)
    {
        if (state == EventState.TRANSITION) return;
        int n = 1;
        if (bAddToScore)
        {
            if (Constants.DEBUG_TIME_SCALE == 60) n = 20;
            else if (Constants.DEBUG_TIME_SCALE == 600) n = 100;
        }
        for (int i = 0; i < n; i++)
        {
            if (VoxelResolution.For(rez) is not { } row) continue;
            cur_grid_scale = row.gridScale;
            WALK_SPEED = row.walkSpeed;
            if (CurrentMesh is { } mesh) PlaceBlockOnSurface(mesh, cur_grid_scale, row.cubeScale, pos, bAddToScore);
        }
        if (sfx_delta_lte_tap > SoundInterval)
        {
            sfx_delta_lte_tap = 0;
            Play("lte_tap");
        }
    }

    private static void Play(string id) => AudioController.getSingleton().PlaySfx(id, 1f, 1f, 0f);

    // ---- each frame ----

    public override void Update()
    {
        if (state == EventState.NOT_LOADED) return;
        ReadTaps();
        bool extraSearches = ReadTestingKeys();
        EarnAmount(Time.UnscaledDeltaTime);
        UpdateBlocks();
        UpdateView();
        if (CurrentMesh is { } mesh)
        {
            SearchOpenVoxelSlot(mesh, cur_grid_scale);
            if (extraSearches)
                for (int i = 0; i < 100; i++) SearchOpenVoxelSlot(mesh, cur_grid_scale);
        }
        if (walkTri >= total && ReadyVoxelSlots.Count == 0)
        {
            AdvanceMeshIndex();
            total = 999_999f;
            walkTri = 0;
            Play("lte_nextmesh");
        }
        if (state == EventState.COMPLETE) return;
        sfx_delta_lte_tap += Time.DeltaTime;
        sfx_delta_lte_merge += Time.DeltaTime;
    }

    // A tap on the interface (the step-up button, the HUD) is not a tap on the model.
    private void ReadTaps()
    {
        bool tap = Input.GetPointerDown(0) || (bTouchHold && Input.GetPointer(0));
        if (!tap || EventSystem.IsPointerOverUI(0)) return;
        SpawnBlockAtRank(Input.PointerPosition, true);
    }

    public override void FixedUpdate()
    {
        if (state == EventState.NOT_LOADED) return;
        DateTime now = WallClock.UtcNow;
        lte_away_datetime = now;
        // The text changes once a second, so the steps between allocate nothing.
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second == _stampSecond) return;
        _stampSecond = second;
        LTE_AWAY_DATE = now.ToString(CultureInfo.InvariantCulture);
    }

    // ---- flight and merging ----

    public void UpdateBlocks()
    {
        float step = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
        for (int i = 0; i < playerBlocks.Count; i++)
        {
            BlockData b = playerBlocks[i];
            Transform t = b.go.Transform;
            t.Position += (b.destination - t.Position) * step;
            if (Vector3.Distance(t.Position, b.destination) >= 0.1f) continue;
            b.alive = false;
            if (removeListUpdate.Count > ArrivalsPerFrame) break;
            removeListUpdate.Add(b);
            if (b.bAddToScore)
            {
                if (bankA != null) bankA.owned += 1;
                if ((uint)curMeshIndex < (uint)_meshData.Length) _meshData[curMeshIndex].earned += 1;
            }
        }
        if (!Exists(collectedMeshFilter[idx])) CreateMeshCollected(0);
        if (collectedMeshFilter[idx]!.SharedMesh is { VertexCount: > PieceVertexLimit })
        {
            idx += 1;
            CreateMeshCollected(idx);
        }
        if (removeListUpdate.Count == 0) return;
        if (pleaseRemove.Length < removeListUpdate.Count + 1) pleaseRemove = new MeshFilter?[removeListUpdate.Count + 1];
        pleaseRemove[0] = collectedMeshFilter[idx];
        for (int i = 0; i < removeListUpdate.Count; i++) pleaseRemove[i + 1] = removeListUpdate[i].meshFilter;
        AddMeshToCollection(pleaseRemove.AsSpan(0, removeListUpdate.Count + 1));
        Array.Clear(pleaseRemove);
        foreach (BlockData b in removeListUpdate)
        {
            playerBlocks.Remove(b);
            Destroy(b.go);
        }
        removeListUpdate.Clear();
        if (sfx_delta_lte_merge > SoundInterval)
        {
            sfx_delta_lte_merge = 0;
            Play("lte_merge");
        }
    }

    /// <summary>A new empty piece <paramref name="_idx"/> under the collection holder, drawn with the merged material.</summary>
    public void CreateMeshCollected(int _idx)
    {
        var go = new GameObject("MeshCollected_" + _idx);
        if (holderCollection != null)
        {
            go.Transform.SetParent(holderCollection, true);
            go.Transform.Rotation = holderCollection.Parent?.Rotation ?? Quaternion.Identity;
            go.Transform.LocalPosition = Vector3.Zero;
        }
        MeshFilter filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = new Mesh();
        go.AddComponent<ModelRenderer>().Material = matDead;
        while (collectedMeshFilter.Count <= _idx) collectedMeshFilter.Add(null);
        collectedMeshFilter[_idx] = filter;
    }

    /// <summary>Joins the batch's meshes as stored into the first entry's piece, through the mesh baker.</summary>
    public void AddMeshToCollection(ReadOnlySpan<MeshFilter?> addMesh)
    {
        if (addMesh.Length == 0 || addMesh[0] is not { } piece) return;
        int n = Math.Min(addMesh.Length, _mergeBatch.Length);
        for (int i = 0; i < n; i++) _mergeBatch[i] = addMesh[i]?.SharedMesh;
        Mesh merged = MeshBakerUtil.CombineAsStored(_mergeBatch.AsSpan(0, n), "m_" + num);
        Array.Clear(_mergeBatch);
        num += 1;
        piece.SharedMesh = merged;
    }

    // ---- levels ----

    public void AdvanceMeshIndex()
    {
        if (curMeshIndex < meshFilters.Length - 1) curMeshIndex += 1;
        else
        {
            IceTheBlocks();
            curMeshIndex = 0;
        }
        howlongsearching = 0;
        walkTri = 0;
        ReadyVoxelSlots.Clear();
    }

    public void IceTheBlocks()
    {
        Play("lte_complete");
        if (bgRenderer != null) bgRenderer.Material = matBGFinished;
        btnRezup?.SetActive(true);
        state = EventState.TRANSITION;
        Ice(holderCollection);
        Ice(holder);
    }

    private void Ice(Transform? parent)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.GetComponent<ModelRenderer>() is { } r) r.Material = matIce;
    }

    public void UserPressRezUpBtn()
    {
        btnRezup?.SetActive(false);
        if (bgRenderer != null) bgRenderer.Material = matBGNorm;
        RezUp();
        state = EventState.RUNNING;
        Play("lte_startround");
    }

    public void RezUp()
    {
        if (rez > 8)
        {
            RewardPlayer();
            for (int i = 0; i < meshFilters.Length; i++) SetupMesh(i);
        }
        rez += 1;
        Clear();
    }

    public void Clear()
    {
        playerBlocks.Clear();
        DestroyChildren(holder);
        curMeshIndex = 0;
        idx = 0;
        voxel_count = 0;
        _slotIndex.Clear();
        for (int i = 0; i < collectedMeshFilter.Count; i++)
        {
            if (collectedMeshFilter[i] is { } piece && Exists(piece)) piece.SharedMesh?.Clear();
            collectedMeshFilter[i] = null;
        }
        DestroyChildren(holderCollection);
        foreach (MeshData d in _meshData) d.earned = 0;
    }

    private static void DestroyChildren(Transform? parent)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++) Destroy(parent.GetChild(i).GameObject);
    }

    public void RewardPlayer()
    {
        state = EventState.COMPLETE;
        Ach_Badge_James_Webb.complete = true;
        ItemInfo.FindItem(Badge).owned = 1;
        IconSprite icon = ItemInfo.getSprite(7000);
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = "Badge Acquired",
            bodyText = "You completed the event, and earned this badge",
            sprite = new UISprite(icon.sheet ?? "", icon.index),
            spriteHeight = 160,
            buttonParams = [OkButton("w_collect")],
        });
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
    }

    public void GiveEventReward() => RewardPlayer();

    /// <summary>Wipes the run (banks, badges, saved run id) and loads the scene again, so the next start greets a new run.</summary>
    public void ResetEvent()
    {
        ItemInfo.FindItem(BankA).owned = 0;
        ItemInfo.FindItem(BankB).owned = -1;
        foreach (string id in BadgeItems) ItemInfo.FindItem(id).owned = 0;
        LteServer.SAVED_EVENT_ID = random.Range(0, 9999).ToString(CultureInfo.InvariantCulture);
        Ach_Badge_James_Webb.complete = false;
        if (SaveSystem.CanWrite) SaveSystem.SaveGame();
        SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
    }

    public void Restart()
    {
        curMeshIndex = 0;
        playerBlocks.Clear();
        DestroyChildren(holder);
        SetupMesh(0);
    }

    public void ReturnToBeyond() => UIManager.EnterBeyond();

    public void ToggleHoldToSpawn() => bTouchHold = !bTouchHold;
}
