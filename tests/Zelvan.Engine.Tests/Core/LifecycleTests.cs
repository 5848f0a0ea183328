/*
 * Drives whole frames through Host.Frame and checks the order in which components get their
 * callbacks, from being added to being destroyed, together with tweens, delayed calls, coroutines,
 * activation, searches and focus changes. Small nested components write their callbacks into a
 * list or counter, which a test compares with the expected sequence after each step. Recorders
 * share the test's _journal, JournalFromStatic uses one static list, and the other probes carry
 * their own state. Because Awake and OnEnable run inside AddComponent, a test that wants to see
 * them needs a probe whose list exists before that call returns.
 */
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the journal starts empty without
    /// a reset.
    /// </summary>
    private readonly List<string> _journal = new();

    // Awake and OnEnable run when AddComponent returns; the journal is hooked up right after,
    // so tests that need them use this helper.
    private T Add<T>(GameObject go, string id = "r") where T : Recorder, new()
    {
        var r = go.AddComponent<T>();
        r.Journal = _journal;
        r.Id = id;
        return r;
    }

    [Fact]
    public void Callbacks_run_in_order_with_start_before_first_update_and_destroy_at_end_of_frame()
    {
        var go = new GameObject("a");
        var r = Add<Recorder>(go);
        Assert.Empty(_journal); // Awake/OnEnable ran inside AddComponent before the journal was set

        // The expected list has exactly one FixedUpdate for a frame of 0.02; another length could
        // change how many fixed steps fall into it.
        Host.Frame(0.02);
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, _journal);

        _journal.Clear();
        EngineObject.Destroy(go);
        // Destroy only schedules the end: OnDisable and OnDestroy come after one more full round
        // of updates in the next frame.
        Assert.Empty(_journal);
        Assert.True(go.ActiveInHierarchy); // still alive until the end of the frame
        Host.Frame(0.02);
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, _journal);
        Assert.True(go.IsDestroyed && r.IsDestroyed);
        Assert.Null(GameObject.Find("a"));

        _journal.Clear();
        Host.Frame(0.02);
        Assert.Empty(_journal);
    }

    [Fact]
    public void One_frame_runs_tweens_then_delayed_calls_then_routines_then_update_then_late_update()
    {
        var order = new List<string>();
        var c = new GameObject("o").AddComponent<Ordered>();
        c.Order = order;
        // Uses up the component's first frame, so the compared one is an ordinary frame.
        Host.Frame();
        order.Clear();
        Tweens.FromTo(0f, 1f, 10f, _ => order.Add("tween"));
        // A delay of zero still waits for the next frame; the call is not made here, or the Clear
        // below would wipe it.
        Tweens.DelayedCall(0f, () => order.Add("call"));
        c.StartCoroutine(c.Routine());
        order.Clear(); // the routine's first step runs at once
        Host.Frame();
        Assert.Equal(new[] { "fixed", "tween", "call", "routine", "update", "late" }, order);
    }

    public class Ordered : Component
    {
        /// <summary>
        /// Null until the test assigns it, so callbacks that run before then log nothing.
        /// </summary>
        public List<string>? Order;
        public override void FixedUpdate() => Order?.Add("fixed");
        public override void Update() => Order?.Add("update");
        public override void LateUpdate() => Order?.Add("late");
        /// <summary>
        /// Logs twice: once inside StartCoroutine, and once when the next frame resumes it after
        /// the yield.
        /// </summary>
        public System.Collections.IEnumerator Routine()
        {
            Order?.Add("routine");
            yield return null;
            Order?.Add("routine");
        }
    }

    [Fact]
    public void Awake_and_enable_happen_on_add_and_on_first_activation_of_an_inactive_object()
    {
        var parent = new GameObject("parent");
        // The parent must be inactive before the child gets its component, otherwise Awake and
        // OnEnable would run inside AddComponent.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<JournalFromStatic>();
        Assert.Empty(JournalFromStatic.Log);

        // Activation runs both callbacks within this call, before any frame passes.
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, JournalFromStatic.Log);
        Host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, JournalFromStatic.Log);

        JournalFromStatic.Log.Clear();
        // The frame spent disabled adds no Update, and enabling again repeats OnEnable but neither
        // Awake nor Start.
        r.Enabled = false;
        Host.Frame();
        r.Enabled = true;
        Host.Frame();
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update" }, JournalFromStatic.Log);
    }

    [Fact]
    public void Component_added_during_update_starts_before_its_own_first_update()
    {
        var spawner = new GameObject("s").AddComponent<Spawner>();
        // The probe is created in the middle of this frame's updates, so its Start and first
        // Update wait for the next frame.
        Host.Frame();
        Assert.NotNull(spawner.Spawned);
        var spawned = spawner.Spawned!;
        Assert.Equal(new[] { "Awake", "OnEnable" }, spawned.Calls);
        Host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, spawned.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_routines()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var counter = child.AddComponent<Ticker>();
        counter.StartCoroutine(counter.CountFrames());
        Host.RunFrames(3);
        // The count so far is the yardstick, so the test does not depend on how many steps three
        // frames make.
        var seen = counter.Ticks;
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and stays true; only ActiveInHierarchy takes the
        // parent into account.
        Assert.True(child.ActiveSelf);
        Host.RunFrames(3);
        Assert.Equal(seen, counter.Ticks);
        parent.SetActive(true);
        Host.RunFrames(3);
        Assert.Equal(seen, counter.Ticks); // routines do not resume by themselves
    }

    [Fact]
    public void Find_and_component_queries_ignore_inactive_and_destroyed()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        var t = b.AddComponent<Ticker>();
        Assert.Same(b, GameObject.Find("b"));
        Assert.Same(b, GameObject.Find("a/b"));
        Assert.Same(t, a.GetComponentInChildren<Ticker>());
        Assert.Same(t, GameObject.FindObjectOfType<Ticker>());
        b.SetActive(false);
        Assert.Null(GameObject.Find("b"));
        Assert.Null(a.GetComponentInChildren<Ticker>());
        Assert.Same(t, a.GetComponentInChildren<Ticker>(includeInactive: true));
        // Takes effect within the call, so the queries below need no frame in between, and even
        // includeInactive finds nothing.
        EngineObject.DestroyImmediate(b);
        Assert.Null(GameObject.FindObjectOfType<Ticker>(includeInactive: true));
        Assert.Equal(0, a.Transform.ChildCount);
    }

    public class JournalFromStatic : Component
    {
        public static readonly List<string> Log = new();
        /// <summary>
        /// The static list outlives a test, so a new instance empties it; creating a second one
        /// midway would wipe the first one's entries.
        /// </summary>
        public JournalFromStatic() => Log.Clear();
        public override void Awake() => Log.Add("Awake");
        public override void OnEnable() => Log.Add("OnEnable");
        public override void Start() => Log.Add("Start");
        public override void Update() => Log.Add("Update");
        public override void OnDisable() => Log.Add("OnDisable");
    }

    public class Probe : Component
    {
        /// <summary>
        /// Filled by a field initializer, which runs before Awake, so even the callbacks inside
        /// AddComponent are caught.
        /// </summary>
        public readonly List<string> Calls = new();
        public override void Awake() => Calls.Add("Awake");
        public override void OnEnable() => Calls.Add("OnEnable");
        public override void Start() => Calls.Add("Start");
        public override void Update() => Calls.Add("Update");
    }

    public class Spawner : Component
    {
        public Probe? Spawned;
        public override void Update()
        {
            // Creates the probe on the first update only; later updates find the field set.
            Spawned ??= new GameObject("spawned").AddComponent<Probe>();
        }
    }

    public class Ticker : Component
    {
        public int Ticks;
        public System.Collections.IEnumerator CountFrames()
        {
            // Has no end of its own, so Ticks stops growing only when the engine drops the
            // routine.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    public class FocusProbe : Component
    {
        public readonly List<string> Calls = new();
        public override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);
        public override void OnApplicationFocus(bool focused) => Calls.Add("focus " + focused);
    }

    [Fact]
    public void Focus_and_pause_reach_components_on_a_change_only_and_cost_nothing_when_unchanged()
    {
        var probe = new GameObject("p").AddComponent<FocusProbe>();
        Host.Frame();
        // These repeat the state the engine is already in, as the empty call list further down
        // confirms.
        EngineLoop.SetFocused(true);
        EngineLoop.SetPaused(false);

        // Two thousand calls are measured together, so even a tiny allocation per call would show.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                EngineLoop.SetFocused(true);
                EngineLoop.SetPaused(false);
            }
        }));
        Assert.Empty(probe.Calls);

        EngineLoop.SetFocused(false);
        EngineLoop.SetPaused(true);
        // The second pause in a row changes nothing, so "pause True" is expected once.
        EngineLoop.SetPaused(true);
        EngineLoop.SetPaused(false);
        EngineLoop.SetFocused(true);
        Assert.Equal(["focus False", "pause True", "pause False", "focus True"], probe.Calls);
    }
}
