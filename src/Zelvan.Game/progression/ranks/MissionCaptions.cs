using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>The texts of the rank ladders: mission captions and the terms they are made of.</summary>
public static class MissionCaptions
{
    /// <summary>The translation of a term; the term itself when no table has it.</summary>
    public static string Tr(string key) => Localization.FixRtl(Localization.Get(key));

    /// <summary>
    /// The translation used as a format text; a translation that is not a valid format shows as it stands
    /// rather than as nothing.
    /// </summary>
    public static string Format(string key, params object?[] args)
    {
        string format = Tr(key);
        try
        {
            return string.Format(NumberCulture.Culture, format, args);
        }
        catch (FormatException)
        {
            Log.Warn("[MissionCaptions] Term '" + key + "' is not a valid format: " + format);
            return format;
        }
    }

    internal static string Build(Mission m, bool forceNewline)
    {
        ItemInfo item = m.reqItem ?? ItemInfo.FindItem(m.reqItemId);
        string sep = forceNewline ? "\n" : " ";
        switch (m.reqItemId)
        {
            case "stat_rankup":
                return Format("d_trait", forceNewline ? "\n" : "");
            case "stat_dispatch_complete":
                return Format("s_mission_1", sep);
            case "stat_quantum_charge":
                return Format("s_mission_2", sep);
            case "stat_stardust_tap":
                return Format("s_mission_3", sep);
        }
        string name = item.DisplayName;
        if (string.IsNullOrWhiteSpace(name))
        {
            return Tr("d_collect");
        }
        if (item.category == CategoryType.DISPATCH)
        {
            return name + " " + Tr("s_astromission");
        }
        if (m.type == MissionType.Collect && item.nodeType == NodeType.PROGRESS_BAR)
        {
            bool research = ModeState.BeyondRuns || EventController.MissionsUnlockGenerators;
            return Tr(research ? "w_research" : "w_collect") + sep + name;
        }
        string shown = m.hidden ? "???" : name;
        return m.type switch
        {
            MissionType.Photo => "<sprite=50> " + Tr("w_photo") + sep + shown,
            MissionType.Cost => Tr("w_save") + sep + shown,
            MissionType.Rank => Tr("d_rankUp") + sep + shown,
            _ => Tr("d_collect") + sep + "<b><color=#ffffff>" + shown + "</color></b>",
        };
    }
}
