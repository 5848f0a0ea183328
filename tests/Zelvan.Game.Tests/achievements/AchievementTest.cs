using Zelvan.Engine;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Achievements;

/// <summary>An economy with the registry's neighbours: the running mode set through its hooks, notes recorded.</summary>
public abstract class AchievementTest : EconomyTest
{
    protected readonly List<string> Notes = new();

    protected AchievementTest()
    {
        UIManager.onNotification += item => Notes.Add(item.type);
    }

    public enum Mode
    {
        Main,
        Dino,
        Beyond,
        Event,
    }

    /// <summary>Makes the mode's controller live (the main game: a controller component; the others: their hooks).</summary>
    protected static void Run(Mode mode)
    {
        switch (mode)
        {
            case Mode.Main:
                StartMainScene();
                break;
            case Mode.Dino:
                ModeState.IsDinoLive = () => true;
                break;
            case Mode.Beyond:
                ModeState.IsBeyondLive = () => true;
                break;
            default:
                ModeState.IsEventLive = () => true;
                break;
        }
    }

    /// <summary>An achievement item as the content tables make them.</summary>
    protected static ItemInfo AchItem(string id, double owned = 0, CategoryType category = CategoryType.ACHIEVEMENT, params MetaTag[] tags) =>
        Item(id, owned, category, cost: 0, income: 0, tags: tags);

    protected static AchievementSystem Registry => AchievementSystem.Instance;

    /// <summary>Builds the registry as a scene controller does.</summary>
    protected static void Setup() => Registry.setup();

    protected static void Pass() => Registry.Status();
}

/// <summary>A definition with a settable test that counts its calls.</summary>
internal sealed class TestDefinition : Achievement
{
    public bool met;
    public int tested;

    public TestDefinition(string id) => setAchievementType(id);

    public override bool requermentMeet()
    {
        tested++;
        return met;
    }
}
