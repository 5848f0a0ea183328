namespace Zelvan.Engine;

/// <summary>A component whose step runs after every LateUpdate of the frame (camera rigs, screen overlays).</summary>
public interface IAfterLateUpdate
{
    void AfterLateUpdate();
}

/// <summary>Resumes a routine at the very end of the frame, after the after-LateUpdate phase.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>
/// The phase after LateUpdate: targets set anywhere in Update or LateUpdate take effect in the same frame.
/// Components join with <see cref="Add"/> when enabled and leave with <see cref="Remove"/> when disabled.
/// </summary>
public static class FramePhases
{
    private static readonly List<IAfterLateUpdate> Members = new();
    private static bool _dirty;

    public static int Count => Members.Count;

    public static void Add(IAfterLateUpdate member)
    {
        if (!Members.Contains(member)) Members.Add(member);
    }

    // Removal only blanks the slot so a member may leave while the phase runs; the list closes up afterwards.
    public static void Remove(IAfterLateUpdate member)
    {
        int i = Members.IndexOf(member);
        if (i < 0) return;
        Members[i] = null!;
        _dirty = true;
    }

    internal static void Run()
    {
        var list = Members;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var m = list[i];
            if (m is null) continue;
            if (m is Component c && (c.IsDestroyed || !c.IsActiveAndEnabled)) continue;
            try { m.AfterLateUpdate(); }
            catch (Exception e) { Log.Exception(e, $"[{m.GetType().Name}] AfterLateUpdate"); }
        }
        if (_dirty)
        {
            list.RemoveAll(static m => m is null);
            _dirty = false;
        }
        Routines.StepEndOfFrame();
    }

    public static void Reset()
    {
        Members.Clear();
        _dirty = false;
    }
}
