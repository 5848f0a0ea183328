/*
 * Exercises scene changes through SceneManager, both at once with LoadScene and step by step with
 * LoadSceneAsync while Host runs frames. The constructor registers scenes A and B before a test
 * starts, and RegisterTwoParts adds scene C, whose build and switch-on are two callbacks.
 * Components and scene events write strings into lists, often with the frame number, so one
 * comparison checks both order and timing. The lists on Marker and Waker are static and outlive a
 * test, so they have to be cleared before use: Marker's in the constructor, Waker's in
 * RegisterTwoParts.
 */
using System.Collections;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class SceneTests : EngineTest
{
    public sealed class Marker : Component
    {
        /// <summary>
        /// Static because the components are made inside the scene builders, where the test holds
        /// no reference to them.
        /// </summary>
        public static readonly List<string> Events = new();
        public override void OnDisable() => Events.Add($"{Name}.OnDisable");
        public override void OnDestroy() => Events.Add($"{Name}.OnDestroy");
    }

    public SceneTests()
    {
        Marker.Events.Clear();
        SceneManager.Register("A", s => new GameObject("inA").AddComponent<Marker>());
        SceneManager.Register("B", s => new GameObject("inB").AddComponent<Marker>());
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_one_keeps_persistent_objects_and_runs_static_resets()
    {
        var loaded = new List<string>();
        var unloaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneManager.SceneUnloaded += s => unloaded.Add(s.Name);
        int resets = 0;
        SceneManager.RegisterStaticReset(() => resets++);

        Assert.True(SceneManager.LoadScene("A"));
        var keeper = new GameObject("keeper");
        var keptChild = new GameObject("keptChild", keeper.Transform);
        // The child is passed, yet the whole tree moves, because only a root can belong to a
        // scene. That is why keeper's own scene is checked below and why inA is then the single
        // root left in A.
        SceneManager.DontDestroyOnLoad(keptChild); // keeps its root
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.Single(SceneManager.GetActiveScene().RootObjects);

        Assert.True(SceneManager.LoadScene("B"));
        // Nothing from inB may appear here: its marker is still alive, so the log holds only the
        // old scene's teardown, disable before destroy.
        Assert.Equal(new[] { "inA.OnDisable", "inA.OnDestroy" }, Marker.Events);
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        Assert.NotNull(GameObject.Find("keptChild"));
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Contains("A", unloaded);
        // Two loads have succeeded by now, so one reset per load gives 2; the lower bound leaves
        // room for further runs.
        Assert.True(resets >= 2);

        // An unknown name must fail before anything is torn down: it returns false, logs an error
        // and leaves B active.
        Assert.False(SceneManager.LoadScene("nope"));
        Assert.True(Log.Contains("nope", LogLevel.Error));
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Step_wise_load_climbs_to_ninety_percent_and_waits_for_activation()
    {
        SceneManager.LoadScene("A");
        var op = SceneManager.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Host.Frame();
            seen.Add(op.Progress);
        }
        Assert.True(seen[^1] >= 0.9f, $"the held load stops at {seen[^1]:R}, below 0.9");
        // Pairs each reading with the next one, so progress may stand still but must not fall.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        Assert.False(op.IsDone);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);

        int completed = 0;
        // Subscribed while the load is held, which is early enough because the operation is not
        // done yet.
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        // B has no second part, so one frame after the release is enough to build, activate and
        // complete it.
        Host.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_routine_can_wait_for_a_scene_load()
    {
        var keeper = new GameObject("loader");
        // A routine stops when its owner is destroyed, so the owner has to outlive the scene
        // change it is waiting for.
        SceneManager.DontDestroyOnLoad(keeper);
        var c = keeper.AddComponent<Marker>();
        string? after = null;
        IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("B");
            after = SceneManager.GetActiveScene().Name;
        }
        c.StartCoroutine(Load());
        Assert.True(Host.RunUntil(() => after is not null, maxFrames: 20));
        Assert.Equal("B", after);
    }

    public sealed class Waker : Component
    {
        public static readonly List<string> Events = new();
        public override void Awake() => Events.Add("awake " + Time.FrameCount);
    }

    // "C" is built inactive and switched on in a second part; the log records which frame did what.
    private static List<string> RegisterTwoParts()
    {
        var events = Waker.Events;
        events.Clear();
        SceneManager.Register("C", _ =>
        {
            var root = new GameObject("rootC");
            // Switched off before the component is added, so that Awake is held back until the
            // second part runs.
            root.SetActive(false);
            root.AddComponent<Waker>();
            events.Add("built " + Time.FrameCount);
        }, scene =>
        {
            // SetActive runs Awake before it returns, which is why "awake" comes before "on" in
            // the expected logs. Single also fails the load if rootC is missing or doubled.
            scene.RootObjects.Single(r => r.Name == "rootC").SetActive(true);
            events.Add("on " + Time.FrameCount);
        });
        SceneManager.SceneLoaded += (s, _) => events.Add("loaded " + s.Name + " " + Time.FrameCount);
        return events;
    }

    [Fact]
    public void A_scene_in_two_parts_loads_both_at_once_when_loaded_directly()
    {
        var events = RegisterTwoParts();
        int frame = Time.FrameCount;
        Assert.True(SceneManager.LoadScene("C"));
        Assert.Equal([$"built {frame}", $"awake {frame}", $"on {frame}", $"loaded C {frame}"], events);
        Assert.True(GameObject.Find("rootC")!.ActiveSelf);
    }

    [Fact]
    public void A_scene_in_two_parts_loaded_step_wise_switches_on_a_frame_after_its_build()
    {
        SceneManager.LoadScene("A");
        var events = RegisterTwoParts();
        var op = SceneManager.LoadSceneAsync("C");
        op.AllowSceneActivation = false;
        Host.RunFrames(5);
        // Not even the build may run while activation is held back.
        Assert.Empty(events);

        op.AllowSceneActivation = true;
        Host.Frame();
        int built = Time.FrameCount;
        // The first frame after the release only builds: A is gone and C is the active scene, but
        // its root is still off and the operation is still open.
        Assert.Equal([$"built {built}"], events);
        Assert.False(op.IsDone);
        Assert.Equal("C", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("inA"));
        Assert.False(SceneManager.GetActiveScene().RootObjects.Single(r => r.Name == "rootC").ActiveSelf);

        Host.Frame();
        Assert.Equal([$"built {built}", $"awake {built + 1}", $"on {built + 1}", $"loaded C {built + 1}"], events);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
    }

    [Theory]
    [InlineData(3, 3)] // ready after three frames: switched on in the frame after
    [InlineData(int.MaxValue, 300)] // never ready: switched on once the wait's limit (5 s of 60 frames a second) is reached
    public void A_built_scene_waits_for_its_switch_on_until_the_activation_check_answers(int readyAfter, int waited)
    {
        SceneManager.LoadScene("A");
        var events = RegisterTwoParts();
        int asked = 0;
        // With readyAfter 3, asks 1 to 3 answer no and the fourth yes. Asked once a frame from the
        // frame after the build, that is built + 4, or built + waited + 1. With int.MaxValue the
        // count never gets past the limit, so the 300 frame wait runs out and the switch-on falls
        // in built + 301, inside the 400 frames allowed below.
        SceneManager.ActivationReady = () => ++asked > readyAfter;
        var op = SceneManager.LoadSceneAsync("C");
        Assert.True(Host.RunUntil(() => events.Count > 0, maxFrames: 20));
        int built = Time.FrameCount;
        Assert.True(Host.RunUntil(() => op.IsDone, maxFrames: 400));
        Assert.Equal([$"built {built}", $"awake {built + waited + 1}", $"on {built + waited + 1}", $"loaded C {built + waited + 1}"], events);
        // The frames went on meanwhile, and the check is not asked once the scene is on.
        int askedWhenOn = asked;
        Host.RunFrames(3);
        Assert.Equal(askedWhenOn, asked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_build_is_announced_before_it_runs_and_a_failing_listener_does_not_stop_it(bool stepWise)
    {
        SceneManager.LoadScene("A");
        var events = RegisterTwoParts();
        SceneManager.SceneBuilding += name => events.Add("building " + name + " " + Time.FrameCount);
        // Added after the logging listener, so the log shows the announcement and the exception
        // must still not keep the build from running.
        SceneManager.SceneBuilding += _ => throw new InvalidOperationException("listener");
        if (stepWise)
        {
            SceneManager.LoadSceneAsync("C");
            Host.RunFrames(5);
        }
        else
        {
            SceneManager.LoadScene("C");
        }

        // Takes the frame number from "built N"; if the build were not the second entry, the
        // comparisons below would fail.
        int built = int.Parse(events[1].Split(' ')[1]);
        Assert.Equal($"building C {built}", events[0]);
        Assert.Equal($"built {built}", events[1]);
        Assert.Contains($"loaded C {(stepWise ? built + 1 : built)}", events);
        // Switching on the second part must not announce the build again.
        Assert.Single(events, e => e.StartsWith("building", StringComparison.Ordinal));
    }

    [Fact]
    public void A_built_scene_replaced_before_its_switch_on_is_not_switched_on()
    {
        var events = RegisterTwoParts();
        var op = SceneManager.LoadSceneAsync("C");
        // Stops in the frame of the build, which leaves C built but not yet switched on when B
        // replaces it.
        Host.RunUntil(() => events.Count > 0, maxFrames: 20);
        Assert.True(SceneManager.LoadScene("B"));
        Host.Frame();
        // The replaced load still has to end, or a routine waiting on it would hang.
        Assert.True(op.IsDone);
        Assert.DoesNotContain(events, e => e.StartsWith("on", StringComparison.Ordinal));
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Null(SceneManager.GetSceneByName("C"));
    }
}
