using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.UITemplates;

namespace Zelvan.Game.Lootboxes;

/// <summary>Where the side-mode scenes put the box controller, and what the UI root gets for the boxes.</summary>
public static class LootBoxPlacement
{
    /// <summary>The scene's box controller with its mode's table, under the scene root.</summary>
    public static LootBoxController Place(Transform sceneRoot, bool beyond)
    {
        var go = new GameObject("LootBoxController", sceneRoot);
        LootBoxController boxes = go.AddComponent<LootBoxController>();
        boxes.tablePath = beyond ? BoxTable.BeyondPath : BoxTable.ValleyPath;
        boxes.requiredIds = beyond ? BoxTable.BeyondIds : BoxTable.ValleyIds;
        return boxes;
    }

    /// <summary>The rarity frames and the box cutscene's skip button (hidden until a cutscene shows it).</summary>
    public static void PlaceInUI(UIManager ui)
    {
        Widgets.RewardWidgetTemplates.PlaceFrames(ui);
        Transform parent = ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform;
        RectTransform container = Rect("SkipGeode", parent, new Vector2(1, 0), new Vector2(-20, 120), new Vector2(140, 56), new Vector2(1, 0));
        RectTransform face = Stretch("Button", container);
        Image image = AddImage(face, Constants.COLOR_BTN_GOOD);
        Button button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(ui.OnSkipGeodePressed);
        AddText(Stretch("Label", face), GameTerms.Term("w_skip"), UIPalette.BodySize, UIPalette.Text, bold: true);
        container.GameObject.SetActive(false);
        ui.skipGeodeButtonContainer = container.GameObject;
    }
}
