using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Gardens.Spawning;
using Zelvan.Game.Tests.Core;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Gardens;

/// <summary>Gardens built as the main scene builds them, on a manual clock, with the achievement poll driven by hand.</summary>
public abstract class GardenTest : CoreTest
{
    protected readonly List<Action> PassListeners = new();

    protected GardenTest()
    {
        GameRandom.ReseedDefault(37);
        GardenContents.RegisterTemplates();
        NewLifeHooks.SubscribeAchievementPasses = a => PassListeners.Add(a);
        NewLifeHooks.UnsubscribeAchievementPasses = a => PassListeners.Remove(a);
    }

    /// <summary>One pass of the achievement tests ends.</summary>
    protected void Poll()
    {
        foreach (Action a in PassListeners.ToArray()) a();
    }

    /// <summary>A garden view with its contents; the view stays shown, so its creatures run.</summary>
    protected static SpawnOnPlanet Garden(GameViewID id)
    {
        GameView view = new GameObject("view " + id).AddComponent<GameView>();
        view.viewID = id;
        return GardenContents.Build(view);
    }

    protected static int Creatures(SpawnOnPlanet spawner, string id) => spawner.Transform.Children.Count(c => c.Name == id);

    protected static bool Logged(string text) => Log.Captured.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
}

/// <summary>Stands in for the scene's camera side and HUD of a new-life sequence, recording what it was asked.</summary>
public sealed class RecordingStage : INewLifeStage, INewLifeHud
{
    public sealed class Announcement : INewLifeAnnouncement
    {
        public ItemInfo? item;
        public bool inputEnabled;
        public bool confirmed;
        public void Init(ItemInfo i) => item = i;
        public void EnableInput() => inputEnabled = true;
        public bool isComplete => confirmed;
    }

    public readonly List<string> calls = new();
    public readonly List<Announcement> announcements = new();
    public GameObject? focused;

    public void SetOverlaysAllowed(bool allowed) { }
    public void EnterNewLifeSpeed() { }
    public void ExitNewLifeSpeed() { }

    public void FocusOnNewLife(GameObject newLife, bool landGarden)
    {
        focused = newLife;
        calls.Add("focus");
    }

    public void ReturnCamera(GameView? currentView) => calls.Add("return");

    public INewLifeAnnouncement? ShowAnnouncement(ItemInfo item)
    {
        var a = new Announcement();
        a.Init(item);
        announcements.Add(a);
        calls.Add("announce " + item.type);
        return a;
    }

    public void HideHud() => calls.Add("hide hud");

    public void RestoreHud() => calls.Add("restore hud");
}
