using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores.Progbar;

/// <summary>
/// What the generator and unlock pop-ups share: their panel made from its template under the UI root, and the
/// decision dialog that carries it as a sheet from the bottom edge, dismissed by a touch beside it.
/// </summary>
internal static class DetailSheet
{
    /// <summary>The template's panel component, or null (logged, the object destroyed) when it carries none.</summary>
    public static T? Spawn<T>(string prefabPath) where T : Component
    {
        Transform? parent = GameController.UI != null ? GameController.UI.Transform : null;
        GameObject go = Resources.Instantiate(prefabPath, parent);
        T? panel = go.GetComponent<T>();
        if (panel == null)
        {
            Log.Error("[" + typeof(T).Name + "] The template " + prefabPath + " carries no " + typeof(T).Name);
            EngineObject.Destroy(go);
        }
        return panel;
    }

    public static UIDecisionPanelParams Params(string header, GameObject? body, List<UIDecisionPanelButtonParams> buttons) => new()
    {
        headerText = header,
        startPoint = ScreenEdge.Bottom,
        endPoint = ScreenEdge.Bottom,
        showCloseButton = false,
        pause = false,
        dismissOnBackgroundTouch = true,
        padding = false,
        onDismiss = null,
        buttonParams = buttons,
        objParams = body == null ? [] : [new UIDecisionPanelObjectParams { obj = body, instantiate = false, siblingOrder = 0 }],
    };

    /// <summary>Shows the dialog around the panel; without a dialog to hold it, the panel would float loose.</summary>
    public static UIDecisionPanel? Show(UIDecisionPanelParams p, Component panel)
    {
        UIDecisionPanel? dialog = UIManager.ShowDecisionPanel(p);
        if (dialog == null) EngineObject.Destroy(panel.GameObject);
        return dialog;
    }
}
