using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.UI;

/// <summary>Builds the map room's overlay under the UI root and the room's highlighted console in its view.</summary>
public static class MapRoomTemplates
{
    /// <summary>The overlay (starting hidden) and the switch that shows it in the map room view.</summary>
    public static UIMaproom Build(UIManager ui)
    {
        Transform parent = ui.safeAreaAdjust != null ? ui.safeAreaAdjust.Transform : ui.Transform;
        RectTransform root = UITemplates.Stretch("MapRoom", parent);
        GameObject go = root.GameObject;
        go.SetActive(false);
        UIMaproom room = go.AddComponent<UIMaproom>();

        RectTransform header = UITemplates.Rect("Header", root, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(420, 120), new Vector2(0.5f, 1));
        UITemplates.AddImage(header, UIPalette.Bar, raycast: false);
        room.txtRoomname = UITemplates.AddText(UITemplates.Rect("Name", header, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(400, 36), new Vector2(0.5f, 1)),
            "", UIPalette.HeaderSize, UIPalette.Amber, bold: true);
        room.txtBank = UITemplates.AddText(UITemplates.Rect("Bank", header, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(400, 32), new Vector2(0.5f, 1)),
            "", UIPalette.SubheaderSize, UIPalette.Text);
        RectTransform notice = UITemplates.Rect("Notice", header, new Vector2(0.5f, 1), new Vector2(0, -82), new Vector2(400, 28), new Vector2(0.5f, 1));
        notice.GameObject.AddComponent<CanvasGroup>();
        room.txtNotice = UITemplates.AddText(notice, "", UIPalette.FooterSize - 2, UIPalette.Teal);

        RectTransform count = UITemplates.Rect("Reboots", root, new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(300, 26), new Vector2(0.5f, 0));
        RectTransform countLabel = UITemplates.Rect("Label", count, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 26), new Vector2(0, 0.5f));
        UITemplates.AddText(countLabel, "", UIPalette.FooterSize - 2, UIPalette.TextDim, alignment: TextAlignment.Right)
            .GameObject.AddComponent<LocalizedText>().Term = "w_reboots";
        RectTransform countNum = UITemplates.Rect("Count", count, new Vector2(0, 0.5f), new Vector2(210, 0), new Vector2(90, 26), new Vector2(0, 0.5f));
        MapRoomButton reboots = count.GameObject.AddComponent<MapRoomButton>();
        reboots.numText = UITemplates.AddText(countNum, "", UIPalette.FooterSize - 2, UIPalette.Text, bold: true, TextAlignment.Left);

        RectTransform end = PauseTemplates.Row(root, "EndUniverse", out Text endText);
        end.AnchorMin = end.AnchorMax = end.Pivot = new Vector2(0.5f, 0);
        end.AnchoredPosition = new Vector2(0, 24);
        end.SizeDelta = new Vector2(260, 48);
        endText.GameObject.AddComponent<LocalizedText>().Term = "w_end_universe";
        end.GetComponent<UIButtonBase>()!.SetTint(Core.Economy.Constants.COLOR_BTN_WARNING);
        end.GameObject.AddComponent<RebootButtonStandIn>();
        room.endUniverseButton = end.GameObject;

        RectTransform close = UITemplates.Rect("CloseButton", root, new Vector2(1, 1), new Vector2(-12, -16), new Vector2(44, 44), new Vector2(1, 1));
        UITemplates.AddImage(close, UIPalette.PanelEdge);
        UITemplates.AddText(UITemplates.Stretch("X", close), "X", 22f, UIPalette.Text, bold: true);
        room.closeButton = close.GameObject.AddComponent<Button>();

        ui.maproom = room;
        root.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = true;
        go.SetActive(true);
        // The switch lives on the UI root, which stays active while the panel is hidden.
        ui.GameObject.AddComponent<MapRoomViewSwitch>().maproom = room;
        return room;
    }

    /// <summary>The room's console: a pulsing sphere that tells what the room is for when tapped.</summary>
    public static DialogSemblenceMapRoom? BuildConsole(Transform? mapRoomView)
    {
        if (mapRoomView == null) return null;
        var go = new GameObject("Console", mapRoomView);
        go.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        go.Transform.LocalScale = new Vector3(4f);
        go.AddComponent<ModelRenderer>().ModelPath = "models/maproom/console";
        go.AddComponent<SphereCollider>();
        var glow = new GameObject("Highlight", go.Transform);
        WorldSprite ring = glow.AddComponent<WorldSprite>();
        ring.Size = 1.5f;
        ring.RingThickness = 0.12f;
        ring.Color = UIPalette.Amber;
        DialogSemblenceMapRoom console = go.AddComponent<DialogSemblenceMapRoom>();
        console.highlight = glow;
        return console;
    }
}

/// <summary>The end-universe button until the reboot exists: it says so in the log and stays usable.</summary>
public sealed class RebootButtonStandIn : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is 0 or -1) Log.Info("[UIMaproom] Rebooting the universe is not in this build yet");
    }
}
