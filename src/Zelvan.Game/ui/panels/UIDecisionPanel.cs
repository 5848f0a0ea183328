/*
 * Turns a dialog template into one finished dialog by copying a UIDecisionPanelParams record onto
 * it. Init does the work in a fixed order: texts, picture and colours first, then the settings the
 * base panel uses, then buttons, extra objects and pad glyphs. Hiding empty containers and
 * settling the layout come last because they depend on what was placed before. The buttons list is
 * filled by AddButton and then read by PlacePadGlyphs, and the record stays in usingParams so the
 * OK index can be asked for later.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Shop;

namespace Zelvan.Game.UI;

/// <summary>
/// The generic dialog: a title, a picture, texts, extra body objects and a row and a column of buttons, built
/// from a <see cref="UIDecisionPanelParams"/> record. It is a modal panel: it can stop time, has a backdrop,
/// slides in and out, and closes when a button meant to close it is pressed.
/// </summary>
public class UIDecisionPanel : UIBasePanel
{
    /// <summary>The picture; the body's items are its siblings under the same parent.</summary>
    public Image? image;

    /// <summary>The inner body background, carrying the body's vertical layout.</summary>
    public Image? bodyBG;
    public GameObject? closeButton;
    public Text? headerText;
    public Text? subheaderText;
    public Text? bodyText;
    public Text? footerText;
    public readonly List<UIEvoButton> buttons = new();
    public Transform? horizontalButtonContainer;
    public Transform? verticalButtonContainer;
    public Prefab? pushDownPrefab;
    public Prefab? pushInPrefab;
    public UIDecisionPanelParams? usingParams;

    /// <summary>
    /// Answers 0, the first button, as long as Init has not stored a record.
    /// </summary>
    public int GetOKButtonIndex() => usingParams?.OKOptionIndex ?? 0;

    /// <summary>Builds the dialog from the record; runs before the dialog's first frame.</summary>
    public void Init(UIDecisionPanelParams p)
    {
        usingParams = p;
        SetLabel(headerText, p.headerText);
        SetLabel(subheaderText, p.subheaderText);
        SetLabel(bodyText, p.bodyText);
        SetLabel(footerText, p.footerText);

        if (image is not null)
        {
            // A sprite wins over spriteURL, and with neither the picture's object is switched off.
            // It stays in the tree, so PlaceObject can still find the body through its parent.
            if (p.sprite is { } s)
            {
                image.Sprite = s.path;
                image.SpriteIndex = s.index;
                image.Color = p.spriteColor;
            }
            else if (!string.IsNullOrEmpty(p.spriteURL))
            {
                image.Sprite = p.spriteURL;
                image.SpriteIndex = -1;
                image.Color = p.spriteColor;
            }
            else
                image.GameObject.SetActive(false);
            if (p.spriteHeight > 0 && image.GetComponent<LayoutElement>() is { } le) le.PreferredHeight = p.spriteHeight;
        }

        if (bodyBG?.GetComponent<VerticalLayoutGroup>() is { } bodyLayout)
        {
            if (!p.padding)
                bodyLayout.Padding = new Padding(bodyLayout.Padding.Left, bodyLayout.Padding.Right, 0, 0);
            bodyLayout.Spacing = p.layoutSpacing;
        }

        if (bodyBG is not null && p.colorBodyBackground != Color.Clear) bodyBG.Color = p.colorBodyBackground;
        if (p.colorPanelBackground != Color.Clear && panel?.GetComponent<Image>() is { } panelImage)
            panelImage.Color = p.colorPanelBackground;

        // Runs after the labels are set because it reads their content. The title's object goes
        // only when the title is blank and there is no subheader text, so a dialog with just a
        // subheader keeps the title line's space.
        if (p.hideBodyBG)
        {
            if (bodyBG is not null) bodyBG.Enabled = false;
            if (headerText is not null && string.IsNullOrWhiteSpace(headerText.Content)
                && (subheaderText is null || string.IsNullOrEmpty(subheaderText.Content)))
                headerText.GameObject.SetActive(false);
        }

        closeButton?.SetActive(p.showCloseButton);

        pause = p.pause;
        SetPauseHold(pause);
        enableButtonDelay = p.enableButtonDelay;
        dismissOnBackgroundTouch = p.dismissOnBackgroundTouch;
        startPoint = p.startPoint;
        endPoint = p.endPoint;
        // Added to the handlers already subscribed, not put in their place.
        if (p.onDismiss is not null) onDismiss += p.onDismiss;

        if (p.buttonParams is not null)
            for (int i = 0; i < p.buttonParams.Count; i++) AddButton(p, p.buttonParams[i], i);

        if (p.objParams is not null)
            foreach (var o in p.objParams) PlaceObject(o);

        // Needs the finished buttons list. With one or two buttons the glyphs chosen in AddButton
        // stand; from three on they are all chosen again here.
        if (buttons.Count > 2) PlacePadGlyphs();

        // Checked only now, since before AddButton has run a container may be empty just because
        // its buttons are still to come.
        HideIfEmpty(horizontalButtonContainer);
        HideIfEmpty(verticalButtonContainer);
        // Last, so the fit works on the final set of active labels, buttons and objects.
        panel?.GetComponent<PanelLayoutFit>()?.Settle();
    }

    /// <summary>
    /// A dialog of more than two buttons carries the pad's OK and Cancel glyphs on the buttons the pad's answer
    /// presses; the others show none.
    /// </summary>
    private void PlacePadGlyphs()
    {
        var a = DecisionDialogAnswer.For(this);
        for (int i = 0; i < buttons.Count; i++)
        {
            // Inactive children are searched too, so a glyph that is hidden at this moment still
            // gets its role. A button without a glyph is passed over.
            if (buttons[i].GetComponentInChildren<GamepadImageWidget>(includeInactive: true) is not { } glyph) continue;
            // OK is tested first, so it wins if both answers name the same button. Cancel gets a
            // glyph only when the pad's cancel is a button press and not another kind of answer.
            if (i == a.okIndex) glyph.widget = GamepadWidgetId.WidgetDialogOK;
            else if (a.cancel == DialogCancelKind.Button && i == a.cancelIndex) glyph.widget = GamepadWidgetId.WidgetDialogCancel;
            else glyph.widget = GamepadWidgetId.WidgetNone;
        }
    }

    private static void SetLabel(Text? label, string? text)
    {
        // Null text hides the label, while an empty string leaves it active and blank.
        if (label is null) return;
        if (text is not null) label.Content = text;
        else label.GameObject.SetActive(false);
    }

    private void AddButton(UIDecisionPanelParams p, UIDecisionPanelButtonParams bp, int i)
    {
        var template = bp.pushInButton ? pushInPrefab : pushDownPrefab;
        var parent = bp.placeInRow ? horizontalButtonContainer : verticalButtonContainer;
        // Only this button is dropped; Init goes on with the next one.
        if (template is null || parent is null)
        {
            Log.Error($"[UIDecisionPanel] no button template or container for button {i}");
            return;
        }
        var go = template.Instantiate(parent);
        var button = go.GetComponent<UIEvoButton>() ?? go.AddComponent<UIEvoButton>();

        if (go.GetComponentInChildren<GamepadImageWidget>(includeInactive: true) is { } glyph)
        {
            // Here i is the position in buttonParams. With OKOptionIndex 1, button 0 gets Cancel
            // and button 1 gets OK; a button 2 gets neither and logs the warning.
            if (i == p.OKOptionIndex) glyph.widget = GamepadWidgetId.WidgetDialogOK;
            else if (i is 0 or 1) glyph.widget = GamepadWidgetId.WidgetDialogCancel;
            else Log.Warn(string.Format("No {0} set for {1} index {2}.", nameof(GamepadWidgetId), nameof(UIDecisionPanel), i));
        }

        // A clear colour (the field's default) would make the button invisible: keep the template's instead.
        if (bp.color.A > 0f) button.SetTint(bp.color);
        if (bp.text is not null) button.SetText(bp.text);

        // The first call happens during building, so a callback that throws is logged and the rest
        // of the dialog is still built.
        if (bp.updateButtonCallback is not null)
        {
            var cb = go.AddComponent<FixedUpdateCallback>();
            cb.updateCallback = bp.updateButtonCallback;
            try { bp.updateButtonCallback(cb); }
            catch (Exception e) { Log.Exception(e, "[UIDecisionPanel] updateButtonCallback"); }
        }

        if (bp.adType != UIEvoAdButton.ADTYPE.NONE)
        {
            go.AddComponent<UIEvoAdButton>().AdType = bp.adType;
            button.onButtonDown += ButtonTimeOut;
        }

        button.SetHeight(bp.height);
        button.timeBetweenClicks = bp.timeBetweenClicks;

        // Handlers run in the order they are added, so the caller's action comes before the close.
        // With an action set and closePanelOnButtonDown false, the press leaves the dialog open.
        if (bp.onButtonDown is not null)
        {
            button.onButtonDown += bp.onButtonDown;
            if (bp.closePanelOnButtonDown) button.onButtonDown += ClosePanel;
        }
        else
            button.onButtonDown += ClosePanel;

        buttons.Add(button);
    }

    private void PlaceObject(UIDecisionPanelObjectParams o)
    {
        if (o.obj is null) return;
        // The picture's parent is preferred, so objects land beside the picture; the inner
        // background serves when there is no picture or it has no parent.
        var body = image?.Transform.Parent ?? bodyBG?.Transform;
        if (body is null) return;
        GameObject placed;
        // A request for a copy ends here with a warning, and nothing is added to the body.
        if (o.instantiate)
        {
            // The engine copies objects only through registered templates.
            Log.Warn($"[UIDecisionPanel] cannot copy '{o.obj.Name}': objects are placed, not copied");
            return;
        }
        placed = o.obj;
        placed.Transform.SetParent(body, true);
        // The index counts the picture and the other children of the body as well. Two objects
        // that both ask for 0 end up with the later one on top, since each is placed in list
        // order.
        if (o.siblingOrder >= 0) placed.Transform.SetSiblingIndex(o.siblingOrder);
    }

    private static void HideIfEmpty(Transform? container)
    {
        if (container is not null && container.ChildCount == 0) container.GameObject.SetActive(false);
    }
}
