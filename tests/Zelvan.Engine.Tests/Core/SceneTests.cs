using System.Collections;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests;

public class SceneTests : EngineTest
{
    public sealed class Marker : Component
    {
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
        SceneManager.DontDestroyOnLoad(keptChild); // keeps its root
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.Single(SceneManager.GetActiveScene().RootObjects);

        Assert.True(SceneManager.LoadScene("B"));
        Assert.Equal(new[] { "inA.OnDisable", "inA.OnDestroy" }, Marker.Events);
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        Assert.NotNull(GameObject.Find("keptChild"));
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
        Assert.Equal(new[] { "A", "B" }, loaded);
        Assert.Contains("A", unloaded);
        Assert.True(resets >= 2);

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
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        Assert.False(op.IsDone);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);

        int completed = 0;
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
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
}
