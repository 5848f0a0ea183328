/*
 * Checks three effect helpers against live scene objects: a lookup of an object's own time factor,
 * a renamer that walks a hierarchy, and a developer-only screenshot key. The tests read results
 * from object names, the captured log and the pending screenshot count. Log, input source, data
 * folder and developer switch are static, so the class belongs to the "Statics" collection, whose
 * classes xUnit does not run in parallel with one another.
 */
using Zelvan.Engine;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation.Effects;

[Collection("Statics")]
public sealed class UtilityTests : CoreTest
{
    [Fact]
    public void Resolving_a_time_factor_caches_the_component_and_reports_a_missing_one_once_per_caller()
    {
        var go = new GameObject("rock");
        var pots = go.AddComponent<PerObjectTimeScale>();
        pots.SetTimeScalar(30f);
        bool searched = false;
        PerObjectTimeScale? cache = null;
        Assert.Equal(30f, PerObjectTimeScale.ResolvePerObjectTimeScalar(go, ref searched, ref cache));
        Assert.Same(pots, cache);
        Assert.Equal(30f, pots.debug_lastSetTimeScalar);
        // With the cache set, the object is not even looked at.
        Assert.Equal(30f, PerObjectTimeScale.ResolvePerObjectTimeScalar(null, ref searched, ref cache));

        // The factor falls back to 1. The flag and cache belong to the caller: after the first
        // miss s2 stops a second report, although c2 is still null.
        var bare = new GameObject("bare");
        bool s2 = false;
        PerObjectTimeScale? c2 = null;
        Assert.Equal(1f, PerObjectTimeScale.ResolvePerObjectTimeScalar(bare, ref s2, ref c2));
        Assert.Equal(1f, PerObjectTimeScale.ResolvePerObjectTimeScalar(bare, ref s2, ref c2));
        Assert.Single(Log.Captured, e => e.Message == "Missing POTS Component on bare");

        // A null object is reported on both calls, even though the same flag is passed again.
        bool s3 = false;
        PerObjectTimeScale? c3 = null;
        PerObjectTimeScale.ResolvePerObjectTimeScalar(null, ref s3, ref c3);
        PerObjectTimeScale.ResolvePerObjectTimeScalar(null, ref s3, ref c3);
        Assert.Equal(2, Log.Captured.Count(e => e.Message == "Missing POTS: null GO!"));
    }

    [Fact]
    public void SwapEm_replaces_every_dot_in_the_whole_hierarchy_inactive_parts_included()
    {
        var root = new GameObject("a.b.c");
        var child = new GameObject("plain", root.Transform);
        var deep = new GameObject("x.y", child.Transform);
        child.SetActive(false);
        // The call starts at the root, so "x.y" is reached through a switched-off parent.
        root.AddComponent<SwapUnderscores>().SwapEm();
        Assert.Equal("a_b_c", root.Name);
        Assert.Equal("plain", child.Name);
        Assert.Equal("x_y", deep.Name);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_screenshot_key_answers_only_with_the_developer_switch_and_writes_under_the_data_folder(bool developer, int captures)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zelvan-shot-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(dir);
        try
        {
            EffectsDeveloper.Switch = developer;
            var keys = new ManualInputSource();
            Input.Source = keys;
            new GameObject("cam").AddComponent<TakeScreenShot>().ssn = "7";
            // One frame passes with the key up, so the next one sees a fresh press.
            Host.Frame();
            keys.SetKey(Key.Space, true);
            Host.Frame();
            Assert.Equal(captures, ScreenCapture.PendingCount);
            if (captures > 0)
            {
                // Only the start of the file name is checked; the 7 comes from ssn.
                Assert.True(Log.Contains("saved " + Path.Combine(dir, "Screenshots", "screenshot_7_"), LogLevel.Info));
                Assert.True(Directory.Exists(Path.Combine(dir, "Screenshots")));
            }
        }
        finally
        {
            // Directory.Delete throws on a missing folder, and the folder need not exist when
            // nothing was captured.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
