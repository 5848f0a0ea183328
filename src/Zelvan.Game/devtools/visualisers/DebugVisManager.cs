using System.Runtime.InteropServices;
using Zelvan.Engine;

namespace Zelvan.Game.Devtools.Visualisers;

/// <summary>
/// Which debug drawing each object gets: a list of entries, each naming a match case and the objects it applies to,
/// merged into an index per case. Lookups run every frame for every drawn body, so they allocate nothing: results go
/// into shared records (overwritten by the next lookup) and the index reuses its pooled maps and records.
/// </summary>
public sealed class DebugVisManager : Component
{
    /// <summary>The match cases. <see cref="MatchNone"/> never matches.</summary>
    public static class DebugVisConstants
    {
        public const int MatchNone = 0;
        public const int CameraHandlerTarget = 1;
        public const int RotationMotionAboutAxis = 2;
        public const int OrbitalElements = 3;
        public const int ReferencePlane = 4;
    }

    /// <summary>Drawing settings: three colours, three lengths, two flags.</summary>
    public sealed class DebugEntryInfo
    {
        public Color visColorA = Color.White;
        public Color visColorB = Color.White;
        public Color visColorC = Color.White;
        public float debugLength = 1f;
        public float debugLength2 = 1f;
        public float debugLength3 = 1f;
        public bool genericDebugFlagA;
        public bool genericDebugFlagB;

        public void Reset()
        {
            visColorA = visColorB = visColorC = Color.White;
            debugLength = debugLength2 = debugLength3 = 1f;
            genericDebugFlagA = genericDebugFlagB = false;
        }

        /// <summary>
        /// Merges another record into this one: flags ORed, lengths multiplied, and each colour taken from the
        /// match only while it is still exactly white, so the first non-white colour merged in wins.
        /// </summary>
        public void Add(DebugEntryInfo? match)
        {
            if (match == null)
            {
                Log.Error("ADD: null match!");
                return;
            }
            genericDebugFlagA |= match.genericDebugFlagA;
            genericDebugFlagB |= match.genericDebugFlagB;
            debugLength *= match.debugLength;
            debugLength2 *= match.debugLength2;
            debugLength3 *= match.debugLength3;
            if (visColorA == Color.White) visColorA = match.visColorA;
            if (visColorB == Color.White) visColorB = match.visColorB;
            if (visColorC == Color.White) visColorC = match.visColorC;
        }
    }

    /// <summary>One configured entry.</summary>
    public sealed class DebugEntry
    {
        public string? caption;
        public bool enable = true;
        public int matchCase;
        public DebugEntryInfo entry = new();
        public List<GameObject> applyTo = new();

        /// <summary>Enabled, of the case, and either listing the object or (for no object) listing none.</summary>
        public bool Where(GameObject? mustFind, int mustMatch) =>
            enable && matchCase == mustMatch && (mustFind == null ? applyTo.Count == 0 : applyTo.Contains(mustFind));
    }

    /// <summary>A map that also takes the null key.</summary>
    public sealed class DictionaryOrNull<K, V> where K : class
    {
        public readonly Dictionary<K, V> impl = new();
        public bool bHaveNull;
        public V? nullValue;
        public int deltaCount;

        public int Count => impl.Count + deltaCount;

        public bool TryGetValue(K? key, out V? value)
        {
            if (key != null) return impl.TryGetValue(key, out value);
            value = bHaveNull ? nullValue : default;
            return bHaveNull;
        }

        public void Set(K? key, V value)
        {
            if (key != null)
            {
                impl[key] = value;
                return;
            }
            nullValue = value;
            bHaveNull = true;
            deltaCount = 1;
        }

        public V? this[K? key]
        {
            get => TryGetValue(key, out V? v) ? v : default;
            set => Set(key, value!);
        }

        public void Clear()
        {
            impl.Clear();
            bHaveNull = false;
            nullValue = default;
            deltaCount = 0;
        }
    }

    public const int NoLimit = -1;
    public const string StringOfNull = "null";

    public DebugEntryInfo globalDebug = new();
    public List<DebugEntry> debugList = new();

    public static DebugVisManager? Instance { get; private set; }

    private static readonly DebugEntryInfo s_dei = new();
    // Only the first is used; kept as the selection results the drawing code names.
    public static readonly DebugEntryInfo resultA = new(), resultB = new(), resultC = new();

    private bool bIndexBuilt;
    private readonly List<DictionaryOrNull<GameObject, DebugEntryInfo>> allocDicts = new();
    private readonly List<DictionaryOrNull<GameObject, DebugEntryInfo>> freeDicts = new();
    private readonly Dictionary<int, DictionaryOrNull<GameObject, DebugEntryInfo>> index = new();
    private readonly List<DebugEntryInfo> freeEntries = new();
    private readonly List<DebugEntryInfo> allocEntries = new();

    /// <summary>Every map and record the pools ever made (for checking reuse).</summary>
    public int AllocatedDictionaries => allocDicts.Count;
    public int AllocatedEntries => allocEntries.Count;

    public override void Awake()
    {
        if (IsActiveAndEnabled) RebuildIndex();
    }

    public override void Start()
    {
        Instance ??= this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Every enabled entry of every case that lists the target, merged over the global settings; shared result.</summary>
    public static DebugEntryInfo GetDebugInfoNonAlloc(GameObject? target) => GetDebugInfo_Helper(target, s_dei);

    public static DebugEntryInfo GetDebugInfo_Helper(GameObject? target, DebugEntryInfo? dst)
    {
        dst ??= new DebugEntryInfo();
        dst.Reset();
        DebugVisManager? m = Instance;
        if (m == null) return dst;
        dst.Add(m.globalDebug);
        if (target == null) return dst;
        foreach (DebugEntry e in CollectionsMarshal.AsSpan(m.debugList))
            if (e.enable && Lists(e.applyTo, target)) dst.Add(e.entry);
        return dst;
    }

    // By reference: this runs for every entry of every drawn body each frame.
    private static bool Lists(List<GameObject> objects, GameObject target)
    {
        foreach (GameObject go in CollectionsMarshal.AsSpan(objects))
            if (ReferenceEquals(go, target)) return true;
        return false;
    }

    /// <summary>The target's merged settings for the case, in the shared <see cref="resultA"/> (reset when none match).</summary>
    public static DebugEntryInfo SelectA(GameObject? target, int whichCase)
    {
        TrySelectA(target, whichCase, out DebugEntryInfo dei);
        return dei;
    }

    public static bool TrySelectA(GameObject? target, int whichCase, out DebugEntryInfo dei)
    {
        resultA.Reset();
        dei = resultA;
        if (!TrySelect(target, whichCase, out DebugEntryInfo? match)) return false;
        resultA.Add(match);
        return true;
    }

    public static bool TrySelect(GameObject? target, int whichCase, out DebugEntryInfo? match) => SelectHelper(target, whichCase, out match);

    /// <summary>A lookup without a target finds the record of the case's entries that list no objects, and only that.</summary>
    public static bool SelectHelper(GameObject? target, int whereCase, out DebugEntryInfo? match)
    {
        match = null;
        DebugVisManager? m = Instance;
        if (whereCase == DebugVisConstants.MatchNone || m == null) return false;
        m.TryIndex();
        return m.index.TryGetValue(whereCase, out var dict) && dict.TryGetValue(target, out match) && match != null;
    }

    public void TryIndex()
    {
        if (!bIndexBuilt) RebuildIndex();
    }

    /// <summary>
    /// Rebuilds the index from the entries: each (case, object) pair holds the merge, in list order, of every enabled
    /// entry of that case that names the object. Everything pooled goes back to the free lists first.
    /// </summary>
    public void RebuildIndex()
    {
        bIndexBuilt = true;
        freeEntries.Clear();
        freeEntries.AddRange(allocEntries);
        freeDicts.Clear();
        freeDicts.AddRange(allocDicts);
        index.Clear();
        foreach (var d in freeDicts) d.Clear();
        foreach (DebugEntry e in debugList)
        {
            if (!e.enable || e.matchCase == DebugVisConstants.MatchNone) continue;
            if (!index.TryGetValue(e.matchCase, out var dict))
            {
                dict = GrabDict();
                index[e.matchCase] = dict;
            }
            if (e.applyTo.Count > 0)
                foreach (GameObject go in e.applyTo) MergeInto(dict, go, e.entry);
            else MergeInto(dict, null, e.entry);
        }
    }

    private void MergeInto(DictionaryOrNull<GameObject, DebugEntryInfo> dict, GameObject? key, DebugEntryInfo settings)
    {
        if (!dict.TryGetValue(key, out DebugEntryInfo? record) || record == null)
        {
            record = GrabNewEntry();
            dict.Set(key, record);
        }
        record.Add(settings);
    }

    private DictionaryOrNull<GameObject, DebugEntryInfo> GrabDict()
    {
        DictionaryOrNull<GameObject, DebugEntryInfo> d;
        if (freeDicts.Count == 0)
        {
            d = new DictionaryOrNull<GameObject, DebugEntryInfo>();
            allocDicts.Add(d);
        }
        else
        {
            d = freeDicts[^1];
            freeDicts.RemoveAt(freeDicts.Count - 1);
        }
        d.Clear();
        return d;
    }

    private DebugEntryInfo GrabNewEntry()
    {
        DebugEntryInfo r;
        if (freeEntries.Count == 0)
        {
            r = new DebugEntryInfo();
            allocEntries.Add(r);
        }
        else
        {
            r = freeEntries[^1];
            freeEntries.RemoveAt(freeEntries.Count - 1);
        }
        r.Reset();
        return r;
    }

    internal static void ResetStatics() => Instance = null;
}
