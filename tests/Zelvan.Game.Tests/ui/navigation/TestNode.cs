using Zelvan.Game.UI.Navigation;

namespace Zelvan.Game.Tests.UI.Navigation;

/// <summary>A named node that records the verbs it performed.</summary>
internal sealed class TestNode : IUINode
{
    public TestNode(string name, int mask = TriggerUtil.BitTrigger1)
    {
        Name = name;
        Mask = mask;
    }

    public string Name { get; }
    public int Mask { get; }
    public List<int> Triggered { get; } = new();

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (!TriggerUtil.IsVerbAllowed(verb, Mask))
            return false;
        Triggered.Add(verb);
        return true;
    }

    public int GetTriggerMask() => Mask;

    public override string ToString() => Name;

    public static List<IUINode> Many(string prefix, int count)
        => Enumerable.Range(0, count).Select(i => (IUINode)new TestNode(prefix + i)).ToList();
}

/// <summary>
/// Base of navigation tests whose refused moves write log lines: they share the engine's log, so
/// they run in the statics collection (each class names it: the attribute is not inherited) with
/// the console quiet and the log reset afterwards.
/// </summary>
public abstract class QuietLogTest : IDisposable
{
    protected QuietLogTest()
    {
        Zelvan.Engine.Log.ToConsole = false;
    }

    public void Dispose() => Zelvan.Engine.Log.Reset();
}
