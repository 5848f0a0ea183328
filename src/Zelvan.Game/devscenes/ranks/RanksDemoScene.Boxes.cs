using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Progression;
using Zelvan.Game.Progression.Ranks;

namespace Zelvan.Game.DevScenes.Ranks;

// The box cutscene of the demo's mode over its box controller: a star box in the Beyond, a geode in the valley.
public static partial class RanksDemoScene
{
    static partial void AddBoxDemos(RanksDemoContext context)
    {
        if (context.Mode == RanksDemoMode.Beyond)
            context.AddButton(GameTerms.Term("s_lootbox_dwarf"), static () => OpenBox(LootboxCutsceneBeyond.TemplatePath, "red_dwarf"));
        else context.AddButton(GameTerms.Term("d_geode"), static () => OpenBox(LootboxCutscene.TemplatePath, "stone"));
    }

    private static void OpenBox(string template, string id)
    {
        if (LootboxCutscene.instance != null || LootboxCutsceneBeyond.instance != null) return;
        GameObject go = Resources.Instantiate(template);
        if (go.GetComponent<LootboxCutsceneBeyond>() is { } star) star.Init(id, false);
        else go.GetComponent<LootboxCutscene>()?.Init(id, false);
    }
}
