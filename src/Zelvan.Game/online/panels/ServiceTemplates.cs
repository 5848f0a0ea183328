/*
 * Builds the user interface of several service panels in code and registers each builder under a
 * resource path. A panel builder makes an inactive root, adds the backdrop, frame and inputs,
 * hands the created objects to the panel's component, and only then activates the root and returns
 * it. Two panels take their frame from a shared helper, while the redeem panel and the patch notes
 * build their own. The redeem panel loads its reward card through the resource registry, so
 * registration has to come before any building. Separately from the prefabs, rows for the pause
 * menu are added to a list that the caller supplies.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;
using static Zelvan.Game.Online.Panels.PanelKit;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Online.Panels;

/// <summary>The promo-code panel and its card, the patch-notes panel, and their rows in the pause menu.</summary>
public static class ServiceTemplates
{
    /// <summary>
    /// Hands over the builder methods themselves, not their results, so no interface object is
    /// created during registration. A path has to be listed here before it can be loaded as one of
    /// these panels.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(RedeemUI.PanelPath, BuildRedeem);
        Resources.RegisterPrefab(RedeemUI.CardPath, BuildCard);
        Resources.RegisterPrefab(PatchNotesController.PanelPath, BuildPatchNotes);
        Resources.RegisterPrefab(UIFeedbackForm.PanelPath, BuildFeedbackForm);
        Resources.RegisterPrefab(PolicyOptionsPath, BuildPolicyOptions);
    }

    /// <summary>
    /// Declared here, while the other four paths registered above belong to the classes of their
    /// panels.
    /// </summary>
    public const string PolicyOptionsPath = "ui/CanvasPublicPolicyOptions";

    // A centred panel with a backdrop, a title and a close button; the body is a screen below the title.
    private static (GameObject go, RectTransform body) Centred(string name, string titleTerm, float height)
    {
        RectTransform root = UITemplates.Stretch(name, null);
        GameObject go = root.GameObject;
        // The root is still inactive when it is returned. The caller adds its own component, fills
        // that component's fields and must then call SetActive(true), so the panel first becomes
        // active fully wired.
        go.SetActive(false);
        UIBasePanel panel = go.AddComponent<UIBasePanel>();
        panel.startPoint = ScreenEdge.Bottom;
        panel.endPoint = ScreenEdge.Bottom;
        UITemplates.AddBackdrop(panel, root);
        // The extra 40 units pay for the body's insets of 20 on the left and right, which leaves
        // the body exactly Width wide.
        RectTransform frame = UITemplates.Rect("Panel", root, UITemplates.Middle, Vector2.Zero, new Vector2(Width + 40, height));
        UITemplates.AddImage(frame, UIPalette.Panel);
        panel.panel = frame.GameObject;
        RectTransform title = UITemplates.Rect("Title", frame, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(300, 36), new Vector2(0.5f, 1));
        // The text starts empty and gets its wording from the LocalizedText beside it, so a
        // builder passes a term and never a translated string.
        UITemplates.AddText(title, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true).GameObject.AddComponent<LocalizedText>().Term = titleTerm;
        RectTransform close = UITemplates.Rect("CloseButton", frame, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40), new Vector2(1, 1));
        UITemplates.AddImage(close, UIPalette.PanelEdge);
        UITemplates.AddText(UITemplates.Stretch("X", close), "X", 22f, UIPalette.Text, bold: true);
        close.GameObject.AddComponent<Button>();
        close.GameObject.AddComponent<UIEvoButton>().onButtonDown += panel.ClosePanel;
        RectTransform body = UITemplates.Stretch("Body", frame);
        // Title and close button both end 50 units below the top edge (14 + 36 and 10 + 40), so an
        // inset of 64 keeps the body 14 units clear of them. A frame 260 high leaves a body of 260
        // - 64 - 20 = 176.
        body.OffsetMax = new Vector2(-20, -64);
        body.OffsetMin = new Vector2(20, 20);
        return (go, body);
    }

    /// <summary>
    /// Puts two screens in the same body and asks only for the form to be active. UIFeedbackForm
    /// receives both objects, so it can swap one for the other.
    /// </summary>
    public static GameObject BuildFeedbackForm()
    {
        (GameObject go, RectTransform body) = Centred("UIFeedback", "w_feedback", 260f);
        UIFeedbackForm form = go.AddComponent<UIFeedbackForm>();
        RectTransform from = Screen(body, "Form", active: true);
        form.fromGO = from.GameObject;
        // The limit comes from the form's own constant, which keeps the input field and the form's
        // code in step when the number changes.
        form.input = Field(from, "Input", "w_feedback_placeholder", limit: UIFeedbackForm.MaxChars);
        form.btnSubmit = Button(from, "Submit", "w_send_feedback", Constants.COLOR_BTN_GOOD, null);
        RectTransform thanks = Screen(body, "ThankYou");
        form.thankyouGO = thanks.GameObject;
        form.textThankyou = Label(thanks, "Text", "", 120f, UIPalette.Teal, UIPalette.BodySize);
        go.SetActive(true);
        return go;
    }

    public static GameObject BuildPolicyOptions()
    {
        (GameObject go, RectTransform body) = Centred("CanvasPublicPolicyOptions", "w_privacy_options", 340f);
        RectTransform list = Screen(body, "Options", active: true);
        MenuButton(list, "PrivacyPolicy", "w_privacy_policy").AddComponent<OpenURLPriacyPolicy>();
        MenuButton(list, "TermsOfService", "w_terms_of_service").AddComponent<OpenURLTermsOfService>();

        RectTransform consentRow = UITemplates.Rect("AdConsent", list);
        // The consent row is switched off while AdConsent is added and its icon, label and terms
        // are set, and on again afterwards. AdConsent therefore never sits on an active row with
        // empty fields.
        consentRow.GameObject.SetActive(false);
        consentRow.SizeDelta = new Vector2(Width, ButtonHeight);
        consentRow.GameObject.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight;
        UITemplates.AddImage(consentRow, UIPalette.PanelInner);
        consentRow.GameObject.AddComponent<Button>();
        RectTransform dot = UITemplates.Rect("Icon", consentRow, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(22, 22), new Vector2(0, 0.5f));
        AdConsent consent = consentRow.GameObject.AddComponent<AdConsent>();
        consent.icon = UITemplates.AddImage(dot, UIPalette.Teal, raycast: false);
        RectTransform labelRect = UITemplates.Stretch("Label", consentRow);
        // The icon begins at 14 and is 22 wide, so it ends at 36; starting the label at 48 leaves
        // a gap of 12.
        labelRect.OffsetMin = new Vector2(48, 0);
        consent.label = UITemplates.AddText(labelRect, "", UIPalette.FooterSize - 1, UIPalette.Text, alignment: TextAlignment.Left);
        // Label and icon both ignore raycasts, so a press on either reaches the row behind them,
        // which carries the button.
        consent.label.RaycastTarget = false;
        consent.txtOn = "w_consent_on";
        consent.txtOff = "w_consent_off";
        consentRow.GameObject.SetActive(true);

        PolicyOptions options = go.AddComponent<PolicyOptions>();
        options.btnDontCollectData = Button(list, "DontCollect", "w_dont_collect", Constants.COLOR_BTN_WARNING, null);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Creates the button without a press action. Returning the game object lets the caller attach
    /// the component that belongs to the row in the same expression.
    /// </summary>
    private static GameObject MenuButton(RectTransform list, string name, string term) =>
        Button(list, name, term, UIPalette.PanelInner, null).GameObject;

    public static GameObject BuildRedeem()
    {
        RectTransform root = Root("RedeemUI", 170f);
        root.GameObject.SetActive(false);
        RectTransform screen = Screen(root, "Content", active: true);
        RedeemUI ui = root.GameObject.AddComponent<RedeemUI>();
        ui.codeInput = Field(screen, "Code", "w_code_placeholder", limit: RedeemUI.MaxCodeLength);
        ui.statusText = Term(screen, "Status", "w_code_confirm", 28f, UIPalette.TextDim, UIPalette.FooterSize - 2);
        ui.confirmationButton = Button(screen, "Confirm", "w_confirm", Constants.COLOR_BTN_GOOD, null);
        // Goes through the registry instead of calling BuildCard, so CardPath must already be
        // registered when this builder runs.
        ui.currencyCardUITemplate = Resources.LoadPrefab(RedeemUI.CardPath);
        ui.logitImg = "sprites/ui/logit";
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    public static GameObject BuildCard()
    {
        RectTransform root = UITemplates.Rect("PromoRewardCard", null);
        root.GameObject.SetActive(false);
        root.SizeDelta = new Vector2(220, 140);
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 220;
        le.PreferredHeight = 140;
        UITemplates.AddImage(root, UIPalette.Amber.WithAlpha(0.9f), raycast: false);
        RectTransform face = UITemplates.Stretch("Face", root);
        // Insetting the face by 4 on each side lets the amber root show as a border; of the 220 by
        // 140 card the face covers 212 by 132.
        face.OffsetMin = new Vector2(4, 4);
        face.OffsetMax = new Vector2(-4, -4);
        UITemplates.AddImage(face, UIPalette.PanelInner, raycast: false);
        Text amount = UITemplates.AddText(UITemplates.Stretch("Amount", face), "", UIPalette.BodySize + 2, UIPalette.Amber, bold: true);
        root.GameObject.AddComponent<PromoRewardCard>().amount = amount;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>
    /// Repeats the frame steps of Centred with a fixed size of 420 by 420 and a wider title, so a
    /// change to the common look of the panels has to be made in both methods.
    /// </summary>
    public static GameObject BuildPatchNotes()
    {
        RectTransform root = UITemplates.Stretch("PatchNotes", null);
        GameObject go = root.GameObject;
        go.SetActive(false);
        UIBasePanel panel = go.AddComponent<UIBasePanel>();
        panel.startPoint = ScreenEdge.Bottom;
        panel.endPoint = ScreenEdge.Bottom;
        UITemplates.AddBackdrop(panel, root);
        RectTransform body = UITemplates.Rect("Panel", root, UITemplates.Middle, Vector2.Zero, new Vector2(420, 420));
        UITemplates.AddImage(body, UIPalette.Panel);
        panel.panel = body.GameObject;
        RectTransform title = UITemplates.Rect("Title", body, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(320, 36), new Vector2(0.5f, 1));
        UITemplates.AddText(title, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true).GameObject.AddComponent<LocalizedText>().Term = "w_patch_notes";
        RectTransform close = UITemplates.Rect("CloseButton", body, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40), new Vector2(1, 1));
        UITemplates.AddImage(close, UIPalette.PanelEdge);
        UITemplates.AddText(UITemplates.Stretch("X", close), "X", 22f, UIPalette.Text, bold: true);
        close.GameObject.AddComponent<Button>();
        close.GameObject.AddComponent<UIEvoButton>().onButtonDown += panel.ClosePanel;

        PatchNotesController notes = go.AddComponent<PatchNotesController>();
        RectTransform details = UITemplates.Rect("Details", body, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(380, 44), new Vector2(0.5f, 1));
        notes.details = UITemplates.AddText(details, "", UIPalette.FooterSize - 3, UIPalette.TextDim);

        RectTransform view = UITemplates.Stretch("Notes", body);
        // The details line starts at 56 and is 44 high, so it ends at 100 and the notes begin 8
        // units below it. The view is 380 wide, like the details, and 420 - 108 - 20 = 292 high.
        view.OffsetMax = new Vector2(-20, -108);
        view.OffsetMin = new Vector2(20, 20);
        view.GameObject.AddComponent<RectMask>();
        UITemplates.AddImage(view, UIPalette.PanelInner);
        RectTransform content = UITemplates.Rect("Content", view);
        // Anchors and pivot tie the content to the top edge of the view across its full width, so
        // added height extends downwards and the first line of the notes stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        UITemplates.Layout<VerticalLayoutGroup>(content, 0f, new Padding(12, 12, 12, 12), expandWidth: true);
        notes.bodyText = Label(content, "Body", T0, 360f, UIPalette.Text, UIPalette.FooterSize - 1);
        notes.bodyText.Alignment = TextAlignment.TopLeft;
        // Replaces the preferred height that Label left on the element, so long notes are not held
        // to that fixed figure. This needs Label to have added a LayoutElement; without one the
        // line throws.
        notes.bodyText.GameObject.GetComponent<LayoutElement>()!.PreferredHeight = -1;
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Stands in the notes body until bodyText is given other content.
    /// </summary>
    private const string T0 = "...";

    /// <summary>The rows of the pause menu's account section: redeem a code, the patch notes and, in the Beyond, its news.</summary>
    public static void PlaceInPauseMenu(RectTransform list)
    {
        // Adds all five rows without checking any condition, the news row included. Each row gets
        // its own behaviour from the component attached to it here.
        MenuRow(list, "RedeemCode", "w_redeem_code").AddComponent<RedeemCode>();
        MenuRow(list, "PatchNotes", "w_patch_notes").AddComponent<PatchNotesBtn>();
        MenuRow(list, "LatestNews", "w_latest_news").AddComponent<Beyond.News.ButtonShowLatestNews>();
        MenuRow(list, "Feedback", "w_feedback").AddComponent<UIShowFeedbackForm>();
        MenuRow(list, "PrivacyOptions", "w_privacy_options").AddComponent<UIShowTermsPanel>();
    }

    /// <summary>
    /// Takes the row and its label from PauseTemplates.Row, then binds the label to a term and
    /// tints the button. The row must carry a UIButtonBase, since the result of the lookup is used
    /// without a null check.
    /// </summary>
    internal static GameObject MenuRow(RectTransform list, string name, string term)
    {
        RectTransform rt = PauseTemplates.Row(list, name, out Text label);
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        rt.GameObject.GetComponent<UIButtonBase>()!.SetTint(UIPalette.PanelInner);
        return rt.GameObject;
    }
}
