namespace Zelvan.Game.Progression.Ranks;

// The views the mission controller drives. The HUD's mission rows, rank panel and group panel implement
// them; the controller finds the rows among its own descendants.

/// <summary>One HUD mission row.</summary>
public interface IMissionRow
{
    /// <summary>The shown mission; null hides the row.</summary>
    Mission? Mission { get; }

    /// <summary>Resets the row to its running state without a mission.</summary>
    void Init();

    /// <summary>Shows the mission (null hides the row) and points the mission's row at this one.</summary>
    void UpdateMission(Mission? mission);

    /// <summary>Redraws caption, progress and the complete state.</summary>
    void RefreshView();
}

/// <summary>The HUD rank panel.</summary>
public interface IRankPanel
{
    /// <summary>Takes the controller and rebuilds the bar's section dividers.</summary>
    void Init(MissionController controller);

    void RefreshView();
}

/// <summary>The panel of the current mission group.</summary>
public interface IMissionGroupPanel
{
    void Init();

    void Refresh(MissionGroup group);

    void Hide();
}
