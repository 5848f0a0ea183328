/*
 * Checks how debug drawing settings are looked up and turned into lines. DebugVisManager indexes
 * its enabled entries by case and object, merging those that share both; TrySelectA reads that
 * index through the static Instance, and DebugVisUtil.TryDebugVis adds a test of the flags. The
 * index is built when the manager starts and again on RebuildIndex, so entries must be filled in
 * before either. Drawn lines go to DebugLines.Current, which holds them for one frame. Instance
 * and DebugLines.Enabled are static, so Dispose resets the engine's statics after each test.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Solar;
using Zelvan.Game.Devtools.Visualisers;
using static Zelvan.Game.Devtools.Visualisers.DebugVisManager;

namespace Zelvan.Game.Tests.Devtools.Visualisers;

[Collection("Statics")]
public sealed class DebugVisManagerTests : IDisposable
{
    private const int Spin = DebugVisConstants.RotationMotionAboutAxis;
    private const int Plane = DebugVisConstants.ReferencePlane;
    private static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1);

    private readonly HeadlessHost host = new();
    private readonly GameObject body = new("body"), other = new("other");

    public DebugVisManagerTests() => Log.ToConsole = false;

    public void Dispose() => EngineStatics.ResetAll();

    private static DebugEntry Entry(int matchCase, params GameObject[] applyTo) => new() { matchCase = matchCase, applyTo = [.. applyTo] };

    /// <summary>A started manager with the entries, its index built when it starts.</summary>
    private DebugVisManager Manager(params DebugEntry[] entries)
    {
        var go = new GameObject("vis");
        // The object is inactive while the component is added, so the manager cannot start and
        // build its index before the entries are in the list.
        go.SetActive(false);
        var m = go.AddComponent<DebugVisManager>();
        m.debugList.AddRange(entries);
        go.SetActive(true);
        host.Frame();
        Assert.Same(m, Instance);
        return m;
    }

    /// <summary>
    /// The last row shows that transparency does not count as unset: red with zero alpha is not
    /// white, so it still wins over blue.
    /// </summary>
    public static TheoryData<Color, Color, Color> Colours => new()
    {
        // first, second, merged: the first colour that is not white wins.
        { Red, Blue, Red },
        { Color.White, Blue, Blue },
        { Color.White, Color.White, Color.White },
        { Red.WithAlpha(0f), Blue, Red.WithAlpha(0f) },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Entries_of_one_case_naming_one_object_merge_flags_lengths_and_the_first_coloured_colour(Color first, Color second, Color merged)
    {
        DebugEntry a = Entry(Spin, body), b = Entry(Spin, other, body);
        a.entry.genericDebugFlagA = true;
        a.entry.debugLength = 3f;
        a.entry.visColorA = first;
        b.entry.genericDebugFlagB = true;
        b.entry.debugLength = 5f;
        b.entry.debugLength2 = 2f;
        b.entry.visColorA = second;
        b.entry.visColorC = Blue;
        var disabled = Entry(Spin, body);
        disabled.enable = false;
        // Were this entry counted, the merged length would be 1500 rather than 15.
        disabled.entry.debugLength = 100f;
        Manager(a, disabled, b);

        Assert.True(TrySelectA(body, Spin, out DebugEntryInfo dei));
        Assert.True(dei.genericDebugFlagA && dei.genericDebugFlagB);
        // Lengths multiply from a reset value of 1: 3 x 5 = 15 for the first, 1 x 2 = 2 for the
        // second, and the third, set by no entry, stays 1. Flags combine by or, so one entry's
        // flag is enough.
        Assert.Equal(15f, dei.debugLength);
        Assert.Equal(2f, dei.debugLength2);
        Assert.Equal(1f, dei.debugLength3);
        Assert.Equal(merged, dei.visColorA);
        Assert.Equal(Blue, dei.visColorC);
        // The other object is named by the second entry only.
        Assert.Equal(5f, SelectA(other, Spin).debugLength);
    }

    [Fact]
    public void An_entry_listing_no_objects_is_found_only_without_a_target_and_empty_lookups_leave_the_result_reset()
    {
        DebugEntry everyone = Entry(Spin);
        everyone.entry.debugLength = 7f;
        everyone.entry.genericDebugFlagA = true;
        Manager(everyone, Entry(Plane, body));

        Assert.True(TrySelectA(null, Spin, out DebugEntryInfo none));
        Assert.Equal(7f, none.debugLength);
        // Asking for a named object does not fall back to the entry without objects, so the result
        // holds the reset values, length 1 and no flag A, rather than 7 and flag A.
        Assert.False(TrySelectA(body, Spin, out DebugEntryInfo forBody));
        Assert.Equal(1f, forBody.debugLength);
        Assert.False(forBody.genericDebugFlagA);
        Assert.False(TrySelectA(body, DebugVisConstants.MatchNone, out _));
        Assert.False(TrySelectA(body, DebugVisConstants.OrbitalElements, out _));
        Assert.True(TrySelectA(body, Plane, out _));

        EngineObject.Destroy(Instance!.GameObject);
        host.Frame();
        Assert.Null(Instance);
        // With no manager the lookup still answers false and a reset result, so callers need no
        // check of Instance.
        Assert.False(TrySelectA(null, Spin, out DebugEntryInfo gone));
        Assert.Equal(1f, gone.debugLength);
    }

    [Fact]
    public void Rebuilding_the_index_reuses_its_pooled_maps_and_records()
    {
        DebugEntry a = Entry(Spin, body, other), b = Entry(Plane, body);
        a.entry.debugLength = 2f;
        DebugVisManager m = Manager(a, b);
        Assert.True(TrySelectA(body, Spin, out _));
        (int dicts, int records) = (m.AllocatedDictionaries, m.AllocatedEntries);
        // Two dictionaries, one for each case, and three records, one for each pair of case and
        // object: Spin with body, Spin with other, Plane with body.
        Assert.Equal((2, 3), (dicts, records));

        for (int i = 0; i < 3; i++) m.RebuildIndex();

        Assert.Equal((dicts, records), (m.AllocatedDictionaries, m.AllocatedEntries));
        // Rebuilt records start from reset values: the merge is not applied twice.
        Assert.Equal(2f, SelectA(body, Spin).debugLength);
        // Entries changed later count only once the index is rebuilt.
        a.enable = false;
        Assert.True(TrySelectA(body, Spin, out _));
        m.RebuildIndex();
        Assert.False(TrySelectA(body, Spin, out _));
    }

    [Fact]
    public void Full_lookup_merges_every_case_naming_the_target_over_the_global_settings()
    {
        DebugEntry a = Entry(Spin, body), b = Entry(Plane, body), c = Entry(Plane, other);
        a.entry.debugLength = 2f;
        b.entry.debugLength = 3f;
        c.entry.debugLength = 11f;
        DebugVisManager m = Manager(a, b, c);
        m.globalDebug.debugLength = 5f;
        m.globalDebug.visColorB = Red;

        DebugEntryInfo dei = GetDebugInfoNonAlloc(body);

        // The global 5 times 2 from the Spin entry and 3 from the Plane entry gives 30. The 11
        // belongs to the other object and stays out, and without a target the global 5 is left
        // alone.
        Assert.Equal(30f, dei.debugLength);
        Assert.Equal(Red, dei.visColorB);
        Assert.Equal(5f, GetDebugInfoNonAlloc(null).debugLength);
    }

    /// <summary>
    /// Asking for 0 means no flag is required, and asking for both is met by either one.
    /// </summary>
    public static TheoryData<bool, bool, int, bool> Flags => new()
    {
        // flag A, flag B, asked flags, drawn
        { false, false, 0, true },
        { true, false, DebugVisUtil.FlagA, true },
        { true, false, DebugVisUtil.FlagB, false },
        { false, true, DebugVisUtil.FlagA | DebugVisUtil.FlagB, true },
        { false, false, DebugVisUtil.FlagA, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void TryDebugVis_answers_the_settings_only_when_they_carry_an_asked_flag(bool a, bool b, int asked, bool drawn)
    {
        DebugEntry e = Entry(Spin, body);
        e.entry.genericDebugFlagA = a;
        e.entry.genericDebugFlagB = b;
        Manager(e);

        Assert.Equal(drawn, DebugVisUtil.TryDebugVis(body, Spin, asked, out DebugEntryInfo? dei));
        Assert.Equal(drawn, dei != null);
        Assert.False(DebugVisUtil.TryDebugVis(other, Spin, 0, out _));
    }

    [Fact]
    public void Rays_draw_only_for_developers_and_never_in_a_colour_without_alpha()
    {
        host.Frame();
        DebugVisUtil.DrawRay(Vector3.Zero, Vector3.UnitX, Red);
        Assert.True(DebugLines.Current.IsEmpty);

        DebugLines.Enabled = true;
        DebugVisUtil.DrawRay(Vector3.Zero, Vector3.UnitX, Red.WithAlpha(0f));
        // The rotation turns the ray's forward direction, +Z, a quarter about Y onto +X, so a
        // length of 2 ends at (3, 1, 1).
        DebugVisUtil.DrawRay(Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 2f, Blue);
        // The clear Y axis is skipped, which leaves X and Z and makes three lines in all with the
        // ray above.
        DebugVisUtil.DrawAxes(Vector3.Zero, Quaternion.Identity, 3f, Red, Color.Clear, Blue);

        DebugLines.Line[] lines = DebugLines.Current.ToArray();
        Assert.Equal(3, lines.Length);
        Assert.Equal(Vector3.One, lines[0].Start);
        AssertNear(Vector3.One + new Vector3(2f, 0f, 0f), lines[0].End);
        Assert.Equal((new Vector3(3f, 0f, 0f), Red), (lines[1].End, lines[1].Color));
        Assert.Equal((new Vector3(0f, 0f, 3f), Blue), (lines[2].End, lines[2].Color));
        // Lines live for the frame they were drawn in.
        host.Frame();
        Assert.True(DebugLines.Current.IsEmpty);
    }

    [Fact]
    public void A_spinning_body_draws_its_three_axis_rays_each_frame_from_its_entry_and_none_without_flag_A()
    {
        DebugLines.Enabled = true;
        var plane = new GameObject("plane", body.Transform);
        var spun = new GameObject("spin", plane.Transform);
        plane.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var spin = body.AddComponent<RotationMotionAboutAxis>();
        spin.targetTransform = spun.Transform;
        spin.referenceTransform = plane.Transform;
        spin.axialTiltDegrees = 90f;
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        DebugEntry e = Entry(Spin, body);
        e.entry.genericDebugFlagA = true;
        e.entry.debugLength = 2f;
        e.entry.debugLength2 = 4f;
        (e.entry.visColorA, e.entry.visColorB, e.entry.visColorC) = (Red, Blue, Color.Grey);
        // The frame that starts the manager draws the body's rays after its spin.
        Manager(e);

        DebugLines.Line[] lines = DebugLines.Current.ToArray();
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Equal(new Vector3(10f, 0f, 0f), l.Start));
        // The grey ray takes debugLength2 and points straight up for 4 units; the other two take
        // debugLength, 2 units each.
        Assert.Equal((new Vector3(10f, 4f, 0f), Color.Grey), (lines[0].End, lines[0].Color));
        // The plane is turned a quarter about Z, so its up points along -X.
        AssertNear(new Vector3(8f, 0f, 0f), lines[1].End);
        Assert.Equal(Red, lines[1].Color);
        Assert.Equal(Blue, lines[2].Color);
        // A tilt of 90 degrees lays the spin axis flat in the plane's frame.
        AssertNear(new Vector3(10f, 0f, -2f), lines[2].End);

        // The change reaches the spinning body once the index is rebuilt, because lookups read the
        // merged records and not the entry.
        e.entry.genericDebugFlagA = false;
        Instance!.RebuildIndex();
        host.Frame();
        Assert.True(DebugLines.Current.IsEmpty);
    }

    /// <summary>
    /// Turned vectors carry rounding error from sine and cosine, so they are compared within 0.0001
    /// rather than exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
