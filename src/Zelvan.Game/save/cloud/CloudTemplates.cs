/*
 * Makes the account widgets in code and hands their builders to the resource registry, from which
 * they are created by path. A builder starts from an inactive root, adds faces and texts, attaches
 * the script that drives the widget, fills that script's fields and activates the root last. The
 * pause menu takes two of these templates by path and makes its save, load and delete rows
 * directly, so Register has to run before the menu is placed. The class holds no state besides its
 * constants.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Save.Cloud;

/// <summary>
/// The account widgets as templates by path, for the pause menu and the dialogs to place: the connect button, the
/// profile and conflict contents of the account dialogs, the delete-save button and the (hidden) maintenance control.
/// </summary>
public static class CloudTemplates
{
    public const string ConnectAccountButtonPath = "ui/account/UIConnectAccountButton";
    public const string UserProfilePath = "ui/account/UIUserProfile";
    public const string SaveConflictPath = "ui/account/UISaveConflict";
    public const string DeleteSaveButtonPath = "ui/account/DeleteSaveButton";
    public const string FileMaintenancePath = "ui/account/UIFileMaintenance";

    /// <summary>
    /// Shared width of the profile and conflict contents. The conflict's columns are computed from
    /// it, but the profile's positions are plain numbers that add up to it (180 + 160 = 340), so a
    /// new width needs those edited by hand.
    /// </summary>
    public const float ContentWidth = 340f;

    /// <summary>
    /// Passes the builder methods themselves, so no widget is made and no text is looked up here.
    /// CloudStatics calls it at load and again after a reset, because the engine's reset drops the
    /// registrations.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(ConnectAccountButtonPath, BuildConnectButton);
        Resources.RegisterPrefab(UserProfilePath, BuildUserProfile);
        Resources.RegisterPrefab(SaveConflictPath, BuildSaveConflict);
        Resources.RegisterPrefab(DeleteSaveButtonPath, BuildDeleteSaveButton);
        Resources.RegisterPrefab(FileMaintenancePath, BuildFileMaintenance);
    }

    /// <summary>
    /// The root has no parent yet; whoever instantiates the template supplies one. The size is also
    /// given as the preferred size, so a layout group that sizes its children by preference keeps
    /// the drawn dimensions.
    /// </summary>
    private static RectTransform Root(string name, Vector2 size)
    {
        RectTransform root = UITemplates.Rect(name, null);
        root.SizeDelta = size;
        // Kept inactive while it is assembled, so the creation steps of the added components wait
        // until their fields are set. Each builder must therefore end by activating the root, or
        // the widget stays hidden.
        root.GameObject.SetActive(false);
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = size.X;
        le.PreferredHeight = size.Y;
        return root;
    }

    /// <summary>
    /// Positions count from the parent's top left corner, so y is negative going down. The text
    /// starts empty: the caller either sets its Content or hands it to the widget's script to fill.
    /// </summary>
    private static Text Line(Transform parent, string name, Vector2 pos, Vector2 size, float fontSize, Color color,
        bool bold = false, TextAlignment align = TextAlignment.Left) =>
        UITemplates.AddText(UITemplates.Rect(name, parent, new Vector2(0, 1), pos, size, new Vector2(0, 1)), "", fontSize, color, bold, align);

    /// <summary>A pressable face with a label, tinted by its owner (the push-in style of the dialogs).</summary>
    private static UIButtonBase Pressable(RectTransform rt, Color face)
    {
        rt.GameObject.AddComponent<Button>();
        // The press animation moves this child, not the button's own rect. Labels and icons must
        // be placed under "Top" to move with the face, and callers find it by that name.
        RectTransform top = UITemplates.Stretch("Top", rt);
        Image img = UITemplates.AddImage(top, face);
        rt.GameObject.GetComponent<Button>()!.TargetGraphic = img;
        PushInButtonAnimation anim = rt.GameObject.AddComponent<PushInButtonAnimation>();
        anim.top = top;
        anim.mode = PushInButtonAnimation.Mode.Move;
        UIButtonBase button = rt.GameObject.AddComponent<UIButtonBase>();
        button.anim = anim;
        return button;
    }

    public static GameObject BuildConnectButton()
    {
        RectTransform root = Root("UIConnectAccountButton", new Vector2(260, 64));
        UIButtonBase button = Pressable(root, UIPalette.Teal);
        // Icon and texts go on the moving face. Across the 260 wide button the icon covers 10 to
        // 54 and the texts 64 to 250, which leaves a margin of 10 on the right.
        Transform face = root.Transform.Find("Top") ?? root.Transform;
        RectTransform iconRt = UITemplates.Rect("Icon", face, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(44, 44), new Vector2(0, 0.5f));
        Image icon = UITemplates.AddImage(iconRt, Color.White, raycast: false);
        icon.PreserveAspect = true;
        Text label = Line(face, "Label", new Vector2(64, -8), new Vector2(186, 26), UIPalette.ButtonSize - 2, UIPalette.Text, bold: true);
        Text detail = Line(face, "Detail", new Vector2(64, -36), new Vector2(186, 22), UIPalette.FooterSize - 4, UIPalette.TextDim);
        UIConnectAccountButton widget = root.GameObject.AddComponent<UIConnectAccountButton>();
        widget.icon = icon;
        widget.label = label;
        widget.labelDetail = detail;
        widget.btn = button;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    public static GameObject BuildUserProfile()
    {
        RectTransform root = Root("UIUserProfile", new Vector2(ContentWidth, 170));
        RectTransform iconRt = UITemplates.Rect("Icon", root, new Vector2(0, 1), new Vector2(0, 0), new Vector2(72, 72), new Vector2(0, 1));
        Image icon = UITemplates.AddImage(iconRt, Color.White, raycast: false);
        icon.PreserveAspect = true;
        // The script gets only the parts that change: picture, name, ID and the two times. The
        // captions beside the times are looked up once, when the builder runs, and are not handed
        // over.
        UIUserProfile profile = root.GameObject.AddComponent<UIUserProfile>();
        profile.icon = icon;
        profile.userName = Line(root, "UserName", new Vector2(86, -6), new Vector2(250, 30), UIPalette.SubheaderSize, UIPalette.Text, bold: true);
        profile.userID = Line(root, "UserID", new Vector2(86, -40), new Vector2(250, 24), UIPalette.FooterSize - 2, UIPalette.TextDim);
        Text lastLabel = Line(root, "LastSaveLabel", new Vector2(0, -94), new Vector2(180, 26), UIPalette.FooterSize - 2, UIPalette.TextDim);
        lastLabel.Content = Localization.Get("w_last_cloud_save");
        profile.lastSave = Line(root, "LastSave", new Vector2(180, -94), new Vector2(160, 26), UIPalette.FooterSize - 2, UIPalette.Text, align: TextAlignment.Right);
        Text nextLabel = Line(root, "NextSaveLabel", new Vector2(0, -128), new Vector2(180, 26), UIPalette.FooterSize - 2, UIPalette.TextDim);
        nextLabel.Content = Localization.Get("w_next_cloud_save");
        profile.nextSave = Line(root, "NextSave", new Vector2(180, -128), new Vector2(160, 26), UIPalette.FooterSize - 2, UIPalette.Text, align: TextAlignment.Right);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    public static GameObject BuildSaveConflict()
    {
        RectTransform root = Root("UISaveConflict", new Vector2(ContentWidth, 220));
        // Added before the choice buttons because its two methods are passed to them as their
        // press actions.
        UISaveConflict conflict = root.GameObject.AddComponent<UISaveConflict>();
        Text cloudTitle = Line(root, "CloudTitle", new Vector2(0, 0), new Vector2(ContentWidth, 26), UIPalette.FooterSize, UIPalette.Amber, bold: true);
        cloudTitle.Content = Localization.Get("w_cloud_copy");
        conflict.cloudPlaytimeText = Line(root, "CloudPlaytime", new Vector2(0, -28), new Vector2(ContentWidth, 26), UIPalette.FooterSize - 2, UIPalette.Text);
        Text localTitle = Line(root, "LocalTitle", new Vector2(0, -64), new Vector2(ContentWidth, 26), UIPalette.FooterSize, UIPalette.Amber, bold: true);
        localTitle.Content = Localization.Get("w_local_copy");
        conflict.localPlaytimeText = Line(root, "LocalPlaytime", new Vector2(0, -92), new Vector2(ContentWidth, 26), UIPalette.FooterSize - 2, UIPalette.Text);

        ChoiceButton(root, "Download", new Vector2(0, -140), "w_download_cloud", conflict.OnDownloadCloudSavePressed);
        ChoiceButton(root, "Upload", new Vector2(ContentWidth / 2 + 6, -140), "w_upload_local", conflict.OnUploadLocalSavePressed);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    private static void ChoiceButton(RectTransform parent, string name, Vector2 pos, string term, Action action)
    {
        // Each button is 340 / 2 - 6 = 164 wide. Download covers 0 to 164 and Upload 176 to 340,
        // so the two 6s leave a gap of 12 between them.
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(0, 1), pos, new Vector2(ContentWidth / 2 - 6, 56), new Vector2(0, 1));
        UIButtonBase button = Pressable(rt, Core.Economy.Constants.COLOR_BTN_GOOD);
        UITemplates.AddText(UITemplates.Stretch("Label", rt.Transform.Find("Top")!), Localization.Get(term), UIPalette.FooterSize - 2, UIPalette.Text, bold: true);
        button.onButtonDown += action;
    }

    /// <summary>The pause menu's account rows: the connect button, the cloud save and load, deleting the save and the testers' maintenance.</summary>
    public static void PlaceInPauseMenu(RectTransform list)
    {
        Resources.Instantiate(ConnectAccountButtonPath, list);
        // The account logic is looked up at each press, not when the row is made, so the menu can
        // be placed before that logic exists.
        PauseRow(list, "CloudSave", "w_save").onButtonDown += () => Account()?.OnPressedManualSave();
        PauseRow(list, "CloudLoad", "w_load").onButtonDown += () => Account()?.OnPressedManualLoad();
        UIButtonBase delete = PauseRow(list, "DeleteSave", "w_delete_save");
        delete.SetTint(Core.Economy.Constants.COLOR_BTN_WARNING);
        // Its creation step looks for the UIButtonBase on the same object and hooks the first
        // question to it, so it belongs on the row itself, after the button is there.
        delete.GameObject.AddComponent<DeleteSave>();
        // The testers' maintenance hides itself when made; the developer build shows it again.
        GameObject maintenance = Resources.Instantiate(FileMaintenancePath, list);
        // The switch is read once, as the menu is placed; turning it on later does not reveal a
        // control already made.
        if (Presentation.Effects.EffectsDeveloper.Switch) maintenance.SetActive(true);
    }

    private static UIButtonBase PauseRow(RectTransform list, string name, string term)
    {
        RectTransform rt = PauseTemplates.Row(list, name, out Text label);
        // The row keeps the term itself on a component, unlike the templates, which store the text
        // already looked up.
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        UIButtonBase button = rt.GameObject.GetComponent<UIButtonBase>()!;
        button.SetTint(UIPalette.PanelInner);
        return button;
    }

    private static UIAccountManager? Account()
    {
        // Exists also rejects an object that was destroyed but is still referenced. On null the
        // callers' ?. makes the press do nothing beyond the warning.
        UIAccountManager? account = Core.Economy.GameController.UI?.Account;
        if (EngineObject.Exists(account))
            return account;
        Log.Warn("[CloudTemplates] no account logic on the UI root");
        return null;
    }

    public static GameObject BuildDeleteSaveButton()
    {
        RectTransform root = Root("DeleteSaveButton", new Vector2(260, 56));
        // Must come before the label, which is placed under the "Top" face made here.
        Pressable(root, Core.Economy.Constants.COLOR_BTN_WARNING);
        UITemplates.AddText(UITemplates.Stretch("Label", root.Transform.Find("Top")!), Localization.Get("w_delete_save"), UIPalette.ButtonSize - 2, UIPalette.Text, bold: true);
        root.GameObject.AddComponent<DeleteSave>();
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    public static GameObject BuildFileMaintenance()
    {
        // Image and label sit straight on the root, without the button parts and moving face of
        // the other controls.
        RectTransform root = Root("UIFileMaintenance", new Vector2(260, 56));
        UITemplates.AddImage(root, UIPalette.PanelEdge);
        UITemplates.AddText(UITemplates.Stretch("Label", root), "Save file maintenance", UIPalette.FooterSize - 2, UIPalette.Text);
        root.GameObject.AddComponent<UIFileMaintenance>();
        // Activating it runs its creation step, which hides it again.
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
