/*
 * Tests the small garden extras on bare objects, without loading a garden: tap-to-unlock secrets,
 * the moon, the mandala and the two-bodied figure. Achievements are driven by hand, through owned
 * counts on items made by Item and through Stub, which stands for an achievement with just an id.
 * Tests that need a known set of achievements call Achievement.Clean first, then create items and
 * stubs, then the component, and only then run a frame. The secret flags are static, which is why
 * the class sits in the "Statics" collection.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Achievements.Definitions;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Extras;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Gardens.Extras;

/// <summary>The gardens' hidden objects, the moon, and the mandala of milestones with its research count.</summary>
[Collection("Statics")]
public sealed class ExtrasTests : CoreTest
{
    /// <summary>
    /// Carries only an id, so a test can raise OnAchievementComplete itself without meeting a real
    /// achievement's conditions.
    /// </summary>
    private sealed class Stub : Achievement
    {
        public Stub(string id) => setAchievementType(id);
    }

    /// <summary>
    /// Both halves of a row are delegates: the object is built inside the test, once its fixture
    /// exists, and the flag is read at the moment of each assertion rather than when the rows are
    /// listed.
    /// </summary>
    public static TheoryData<Func<Component>, Func<bool>> Secrets => new()
    {
        { () => new GameObject("d").AddComponent<UnlockSecretDolphin>(), () => Achievement_dolphan.complete },
        { () => new GameObject("f").AddComponent<UnlockSecretFossil>(), () => Achievement_fossil.complete },
        { () => new GameObject("g").AddComponent<UnlockSecretGalapagos>(), () => Achievement_galapagos.complete },
        { () => new GameObject("t").AddComponent<UnlockSecretTropical>(), () => Achievement_tropical.complete },
        { () => new GameObject("x").AddComponent<UnlockTibetFox>(), () => Ach_tibet_fox.complete },
    };

    [Theory, MemberData(nameof(Secrets))]
    public void A_tap_on_a_hidden_object_sets_its_secret_flag_and_a_drag_does_not(Func<Component> make, Func<bool> flag)
    {
        var secret = (UnlockSecret)make();
        var drag = new PointerEventData();
        // The event system marks a drag; set here as it would.
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Dragging))!.SetValue(drag, true);
        secret.OnPointerClick(drag);
        Assert.False(flag());
        secret.OnPointerClick(new PointerEventData());
        Assert.True(flag());
        // A second tap must leave the flag set, so the tap may not work as a toggle.
        secret.OnPointerClick(new PointerEventData());
        Assert.True(flag());
    }

    [Fact]
    public void The_moon_shows_as_soon_as_its_achievement_completes()
    {
        Achievement.Clean();
        ItemInfo moonItem = Item(ShowMoon.MoonAchievement, 0, CategoryType.ACHIEVEMENT);
        var a = new Stub(ShowMoon.MoonAchievement);
        var moon = new GameObject("Moon");
        moon.AddComponent<ShowMoon>();
        Host.Frame();
        Assert.False(moon.ActiveSelf);
        // The count is set before the event is raised, and no frame runs before the next
        // assertion. The moon therefore has to react inside the event, while its own object is
        // still inactive.
        moonItem.owned = 1;
        a.OnAchievementComplete!.Invoke();
        Assert.True(moon.ActiveSelf);
    }

    [Fact]
    public void The_mandala_shows_reached_nodes_and_runs_its_line_through_eighteen_points()
    {
        Achievement.Clean();
        // Each condition gets an item with nothing owned, but only those marked as achievements
        // get a stub. The others are judged by their item count alone.
        foreach (var (id, isAchievement) in MandalaController.Conditions)
        {
            Item(id, 0, CategoryType.ACHIEVEMENT);
            if (isAchievement) new Stub(id);
        }
        var go = new GameObject("Mandala");
        var m = go.AddComponent<MandalaController>();
        new GameObject("Line", go.Transform).AddComponent<LineRenderer>();
        var points = new Dictionary<MandalaController.Node, Transform>();
        var models = new Dictionary<MandalaController.Node, (GameObject, GameObject)>();
        foreach (MandalaController.Node n in Enum.GetValues<MandalaController.Node>())
        {
            Transform p = new GameObject("p" + n, go.Transform).Transform;
            // The enum value becomes the x position, so no two nodes share a point and a line
            // drawn in the wrong order can be noticed.
            p.LocalPosition = new Vector3((int)n, 0, 0);
            points[n] = p;
            models[n] = (new GameObject("node" + n), new GameObject("node" + n + "Null"));
            // The fields are found by name: node Brain needs pBrain, nodeBrain and nodeBrainNull.
            // An enum member without its three fields makes GetField return null, and the test
            // stops here with an exception.
            typeof(MandalaController).GetField("p" + n)!.SetValue(m, p);
            typeof(MandalaController).GetField("node" + n)!.SetValue(m, models[n].Item1);
            typeof(MandalaController).GetField("node" + n + "Null")!.SetValue(m, models[n].Item2);
        }
        Host.Frame();
        // With nothing owned, the "Null" model stands in for each node and the real one stays
        // hidden.
        Assert.All(models.Values, pair => { Assert.False(pair.Item1.ActiveSelf); Assert.True(pair.Item2.ActiveSelf); });
        Assert.Equal(18, m.lr!.PositionCount);
        Assert.Equal(points[MandalaController.Node.AlphaCentauri].LocalPosition, m.lr.Points[0]);
        Assert.Equal(new Vector3(0.5f), points[MandalaController.Node.Brain].LocalScale);
        Assert.Equal(0, MandalaController.CheckStatusResearchProgress());

        // the brain follows its achievement, the singularity its item count
        ItemInfo.FindItem("achievement_first_human").owned = 1;
        ItemInfo.FindItem("achievement_singularity").owned = 1;
        ItemInfo.FindItem("ach_cetaceans").owned = 1;
        // The node is moved after the line was first drawn. Finding (9, 9, 0) at index 17, the
        // last of the 18 points, shows that the line follows its nodes instead of keeping the
        // first positions.
        points[MandalaController.Node.Mammal].LocalPosition = new Vector3(9, 9, 0);
        Host.Advance(0.1);
        Assert.True(models[MandalaController.Node.Brain].Item1.ActiveSelf);
        Assert.False(models[MandalaController.Node.Brain].Item2.ActiveSelf);
        Assert.True(models[MandalaController.Node.Sing].Item1.ActiveSelf);
        Assert.True(models[MandalaController.Node.Whale].Item1.ActiveSelf);
        Assert.False(models[MandalaController.Node.Mars].Item1.ActiveSelf);
        Assert.Equal(new Vector3(9, 9, 0), m.lr.Points[17]);
        // the count reads item counts of six milestones: the whale is not among them
        Assert.Equal(2, MandalaController.CheckStatusResearchProgress());
    }

    [Fact]
    public void A_figure_keeps_one_of_its_two_bodies()
    {
        var go = new GameObject("Human");
        var f = go.AddComponent<ManOrWoman>();
        GameObject man = new("Man"), woman = new("Woman");
        (f.man, f.woman) = (man, woman);
        Host.Frame();
        Host.Frame();
        // The exclusive or fails both when neither body was destroyed and when both were.
        Assert.True(man.IsDestroyed ^ woman.IsDestroyed);
        // The ?? operator looks only for a real null reference. When the man is the body removed,
        // this line works only if the field was cleared as well as its object destroyed.
        Assert.True((f.man ?? f.woman)!.ActiveSelf);
        Assert.True(f.man == null ^ f.woman == null);
    }
}
