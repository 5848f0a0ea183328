/*
 * Builds the pause menu and its side panels as object trees in code and registers each builder
 * under a resource path. Register has to run before those paths are loaded, and building the menu
 * itself loads the world bubble and the decision panel. BuildPauseMenu makes the frame, List the
 * scrolling area and BuildSettings the rows, which come from the shared Row, Button, Mute and
 * DropdownRow helpers. The language and credits panels share the frame made by Panel. Objects are
 * often kept inactive while components are added and their fields filled, then activated, so that
 * a component does not start with empty references.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.UI;

/// <summary>
/// The templates of the pause menu and the panels it opens: the menu "ui/CanvasPause" with its settings, the
/// language panel, the credits (three paths), the world-choice bubble and the HUD's settings button.
/// </summary>
public static class PauseTemplates
{
    public const string PausePath = "ui/CanvasPause";
    public const string LanguagePath = "ui/UILanguage";
    public const string CreditsPath = "ui/CanvasCredits";
    /// <summary>
    /// Used both to register the bubble and to load it in BuildSettings, so the two cannot drift
    /// apart.
    /// </summary>
    public const string WorldBubblePath = "ui/WorldBubble";

    /// <summary>
    /// Rows are made 32 narrower than this, 308, which matches the 16 that List leaves free on each
    /// side. Change the inset and the row width together.
    /// </summary>
    public const float PanelWidth = 340f;
    /// <summary>
    /// Also enters the height sums of the language panel, the credits text and the world bubble, so
    /// a new value resizes those too.
    /// </summary>
    public const float RowHeight = 44f;
    public const float RowSpacing = 8f;

    /// <summary>
    /// Stores builders, not finished objects. The credits use lambdas because one builder serves
    /// three paths, differing in root name, in having a canvas of its own and in the text shown.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterPrefab(PausePath, BuildPauseMenu);
        Resources.RegisterPrefab(LanguagePath, BuildLanguagePanel);
        Resources.RegisterPrefab(CreditsPath, () => BuildCredits("CanvasCredits"));
        Resources.RegisterPrefab(BtnShowCredits.Path, () => BuildCredits("CanvasCredits", ownCanvas: true));
        Resources.RegisterPrefab(ShowCreditsEvents.Path, () => BuildCredits("CanvasCreditsEvent", eventCredits: true));
        Resources.RegisterPrefab(WorldBubblePath, BuildWorldBubble);
    }

    /// <summary>The views the settings button shows in: every game view of the main world but the intro, the ascension and the map room.</summary>
    public static readonly GameViewID[] OptionsViews = Enum.GetValues<GameViewID>()
        .Where(v => v is not (GameViewID.NONE or GameViewID.INTRO or GameViewID.ASCENSION or GameViewID.GARDEN_SIMULACRUM))
        .ToArray();

    // ---- the HUD's settings button ----

    /// <summary>The settings button at the top bar's right end, below the nano-bot widget; it slides up out of sight when hidden.</summary>
    public static UIOptionsButton BuildOptionsButton(Transform topBar)
    {
        // Its place; the button itself rests at anchored y 0 in it and hides 100 above.
        RectTransform slot = UITemplates.Rect("OptionsSlot", topBar, new Vector2(1, 1), TopBarPlacement.Slots.Options.Wide, new Vector2(44, 30), new Vector2(1, 1));
        TopBarPlacement.Add(slot.GameObject, TopBarPlacement.Slots.Options);
        // Centred in the slot, so the button can move relative to it while the placement component
        // handles the slot alone.
        RectTransform rt = UITemplates.Rect("OptionsButton", slot, UITemplates.Middle, Vector2.Zero, new Vector2(44, 30));
        Image bg = UITemplates.AddImage(rt, UIPalette.Bar);
        Button button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        // Three bars: the settings sign.
        for (int i = 0; i < 3; i++)
        {
            // The centres lie at y 8, 0 and -8. With bars 4 high that leaves gaps of 4 and a sign
            // 20 high inside the button's 30.
            RectTransform bar = UITemplates.Rect("Bar" + i, rt, UITemplates.Middle, new Vector2(0, 8 - i * 8), new Vector2(24, 4));
            // The bars take no hits, so a press lands on the background image that the button uses
            // as its target.
            UITemplates.AddImage(bar, UIPalette.Text, raycast: false);
        }
        UIOptionsButton options = rt.GameObject.AddComponent<UIOptionsButton>();
        Tree.Views.GameViewList views = rt.GameObject.AddComponent<Tree.Views.GameViewList>();
        views.viewList.AddRange(OptionsViews);
        options.allowedViews = views;
        return options;
    }

    // ---- the pause menu ----

    public static GameObject BuildPauseMenu()
    {
        RectTransform root = UITemplates.Stretch("CanvasPause", null);
        GameObject go = root.GameObject;
        // Kept inactive until the rows are in place, so the menu and the settings components start
        // with their references filled.
        go.SetActive(false);
        UIPauseMenu menu = go.AddComponent<UIPauseMenu>();

        RectTransform backdrop = UITemplates.Stretch("Backdrop", root);
        UITemplates.AddImage(backdrop, UIPalette.Backdrop);
        menu.bgPanel = backdrop.GameObject.AddComponent<Button>();
        menu.bgColor = UIPalette.Backdrop;

        // Anchored along the whole right edge with the pivot on it: the zero height delta means
        // full screen height, and the width of 340 extends to the left.
        RectTransform panel = UITemplates.Rect("Panel", root);
        panel.AnchorMin = new Vector2(1, 0);
        panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(1, 0.5f);
        panel.SizeDelta = new Vector2(PanelWidth, 0);
        UITemplates.AddImage(panel, UIPalette.Panel);
        menu.panel = panel;
        PauseSlidePanel swipe = panel.GameObject.AddComponent<PauseSlidePanel>();
        // The slide component sits on the panel, not on the menu's root, and so needs this
        // reference to reach the menu.
        swipe.pauseMenu = menu;

        RectTransform title = UITemplates.Rect("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(PanelWidth - 40, 40), new Vector2(0.5f, 1));
        // The text starts empty because Localized attaches the component that holds its term.
        Localized(UITemplates.AddText(title, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true), "w_settings");
        // A pad's Cancel leaves the settings: its glyph at the title's right end.
        Gamepad.GamepadPrefabs.PanelGlyph(title, Gamepad.GamepadWidgetId.WidgetDialogCancel, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), 36f);

        RectTransform content = List(panel, out _);
        BuildSettings(content);
        go.SetActive(true);
        return go;
    }

    // A vertical list filling the panel below its title, scrolled when it is taller than the screen.
    private static RectTransform List(RectTransform panel, out ScrollRect scroll)
    {
        RectTransform view = UITemplates.Stretch("List", panel);
        // The top inset of 58 clears the title, which ends 50 below the edge in both callers: 10 +
        // 40 in the pause menu and 14 + 36 in Panel. That leaves a gap of 8.
        view.OffsetMax = new Vector2(-16, -58);
        view.OffsetMin = new Vector2(16, 12);
        view.GameObject.AddComponent<RectMask>();
        // Clear but hit: the wheel over a gap between rows still scrolls the list.
        UITemplates.AddImage(view, Color.Clear);
        RectTransform content = UITemplates.Rect("Content", view);
        // Pinned to the top edge with the pivot there, so added height extends downward and the
        // first row stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        UITemplates.Layout<VerticalLayoutGroup>(content, RowSpacing, new Padding(0, 0, 0, 4), expandWidth: true);
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        return content;
    }

    /// <summary>
    /// The list is a vertical layout, so the order of the calls is the order of the rows on screen.
    /// The PlaceInPauseMenu calls append their rows at the point where they stand, and moving one
    /// moves its rows.
    /// </summary>
    private static void BuildSettings(RectTransform list)
    {
        // The account first: the cloud save rows are the ones a player looks for.
        Section(list, "w_account");
        Online.OnlineTemplates.PlaceInPauseMenu(list);
        Online.Panels.AccountTemplates.PlaceInPauseMenu(list);
        Save.Cloud.CloudTemplates.PlaceInPauseMenu(list);
        Section(list, "w_display_section");

        // The button is fetched from the row's own object, where Row has already put it.
        UIQualitySettings quality = Row(list, "Quality", out Text qualityText).GameObject.AddComponent<UIQualitySettings>();
        quality.btn = quality.GetComponent<UIButtonBase>();
        quality.txt = qualityText;

        // Made before the full-screen row because ScreenSettings needs a reference to it, then
        // moved behind that row further down, so the screen shows full screen first and resolution
        // second.
        RectTransform resolutionRow = DropdownRow(list, out Dropdown dropdown);
        ScreenSettings screen = Row(list, "FullScreen", out Text screenText).GameObject.AddComponent<ScreenSettings>();
        screen.btn = screen.GetComponent<UIButtonBase>();
        screen.txt = screenText;
        // The desktop has a window to go back to.
        screen.hideButtonOnStart = false;
        screen.resolutionButton = resolutionRow.GameObject;
        resolutionRow.SetSiblingIndex(screen.Transform.GetSiblingIndex() + 1);
        UIResolutions resolutions = resolutionRow.GameObject.AddComponent<UIResolutions>();
        // A phone's screen has one resolution.
        resolutionRow.GameObject.AddComponent<DeactivateOnMobile>();
        resolutions.resDropdown = dropdown;

        // A phone's rotation choice; on the desktop the window's shape decides.
        RectTransform rotation = UITemplates.Rect("Rotation", list);
        rotation.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        HorizontalLayoutGroup rh = rotation.GameObject.AddComponent<HorizontalLayoutGroup>();
        rh.Spacing = 6;
        rh.ControlChildWidth = rh.ControlChildHeight = true;
        rh.ChildForceExpandWidth = rh.ChildForceExpandHeight = true;
        // Inactive while the three button fields are filled and the desktop hider is added, so
        // that all of them are present when the row is activated.
        rotation.GameObject.SetActive(false);
        AndroidChangeAutoRotation turn = rotation.GameObject.AddComponent<AndroidChangeAutoRotation>();
        turn.portraitButton = Button(rotation, "Portrait", "w_portrait");
        turn.landscapeButton = Button(rotation, "Landscape", "w_landscape");
        turn.autoButton = Button(rotation, "Auto", "w_auto_rotate");
        rotation.GameObject.AddComponent<HideOnDesktop>();
        rotation.GameObject.SetActive(true);

        Section(list, "w_numbers");
        RectTransform numbers = UITemplates.Rect("NumberFormat", list);
        numbers.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        HorizontalLayoutGroup h = numbers.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 6;
        h.ControlChildWidth = h.ControlChildHeight = true;
        h.ChildForceExpandWidth = h.ChildForceExpandHeight = true;
        // Same bracket as for the rotation row: the display component gets its three buttons
        // before it becomes active.
        numbers.GameObject.SetActive(false);
        UI_Num_Display display = numbers.GameObject.AddComponent<UI_Num_Display>();
        display.normalButton = Button(numbers, "Normal", "w_normal");
        display.scienceButton = Button(numbers, "Scientific", "w_scientific");
        display.customButton = Button(numbers, "Custom", "w_custom");
        // Three equal buttons across the row.
        float third = (PanelWidth - 32 - 2 * h.Spacing) / 3f;
        // The width is (340 - 32 - 2 * 6) / 3, about 98.7: the row's inner width less the two gaps
        // between the buttons. Adding a button means changing both the 2 and the 3.
        foreach (UIButtonBase b in new[] { display.normalButton, display.scienceButton, display.customButton })
        {
            // Row sets only a preferred height on this element, so the width is added here without
            // undoing anything.
            b.GetComponent<LayoutElement>()!.PreferredWidth = third;
        }
        numbers.GameObject.SetActive(true);

        Section(list, "w_sound_section");
        // The type argument picks which toggle is attached; the row around it is the same for
        // both.
        Mute<MuteButton>(list, "Sound");
        Mute<MuteMusic>(list, "Music");

        Section(list, "w_game");
        // No handler is subscribed here; the row's action is left to the component added to it.
        Button(list, "Language", "w_language").GameObject.AddComponent<UIShowLanguagePanel>();
        UIButtonBase achievements = Button(list, "Achievements", "w_achievements");
        // The order matters on a press: the achievements are asked for first and the pause menu is
        // closed after that.
        achievements.onButtonDown += achievements.GameObject.AddComponent<Achievements.UI.CallAchivmentPanel>().ShowAchievement;
        achievements.onButtonDown += UIPauseMenu.ClosePauseMenu;
        Button(list, "Credits", "w_credits").GameObject.AddComponent<UIShowCredits>();
        Button(list, "CreditsEvents", "w_credits_events").GameObject.AddComponent<ShowCreditsEvents>();
        Online.Panels.ServiceTemplates.PlaceInPauseMenu(list);
        UIButtonBase mapRoom = Button(list, "MapRoom", "w_map_room");
        BtnViewSimulation view = mapRoom.GameObject.AddComponent<BtnViewSimulation>();
        // Again the action first and the closing second.
        mapRoom.onButtonDown += view.ButtonPress;
        mapRoom.onButtonDown += UIPauseMenu.ClosePauseMenu;
        // The Beyond's progress reset, in its menu only.
        // The Beyond's reset, and in an event the event's.
        UIButtonBase resetBeyond = Button(list, "ResetBeyond", ModeState.EventRuns ? "w_reset_event" : "w_reset_beyond");
        resetBeyond.SetTint(Constants.COLOR_BTN_BAD);
        resetBeyond.GameObject.AddComponent<Modes.ResetBeyondTree>();
        // Label and visibility are both decided once, while the menu is built. If an event and the
        // Beyond run together, the row shows with the event's label, since the label tests only
        // the event.
        resetBeyond.GameObject.SetActive(ModeState.BeyondRuns || ModeState.EventRuns);
        UIExitSceneBtn worlds = Button(list, "Worlds", "w_worlds").GameObject.AddComponent<UIExitSceneBtn>();
        // Looked up while the menu is built, so the bubble's path must be registered by then.
        worlds.bubblePrefab = Resources.LoadPrefab(WorldBubblePath);
        UIButtonBase quit = Button(list, "Quit", "w_quit");
        quit.SetTint(Constants.COLOR_BTN_WARNING);
        quit.GameObject.AddComponent<UIExitGameButton>().bShowPopup = true;
        // Phones leave an app their own way; Apple's rules forbid a quit button.
        quit.GameObject.AddComponent<HideOnMobile>();
        quit.GameObject.AddComponent<RemoveOnApple>();
        // A page in a browser is left by its tab.
        quit.GameObject.AddComponent<HideOnWeb>();
        // The asking exit button hides itself at start: the quit row above is the one shown.
        UIButtonBase exit = Button(list, "Exit", "w_exit");
        exit.SetTint(Constants.COLOR_BTN_WARNING);
        UIExitButton asking = exit.GameObject.AddComponent<UIExitButton>();
        asking.btn = exit;
        // This path belongs to UIManager and is not among those registered here, so it too has to
        // be known before the menu is built.
        asking.decisionPanelPrefab = Resources.LoadPrefab(UIManager.DecisionPanelPath);
        // Last, under a heading of its own: the community's pages and the chat server's account link.
        Online.Panels.CommunityTemplates.PlaceInPauseMenu(list);
    }

    internal static void Section(RectTransform list, string term)
    {
        RectTransform rt = UITemplates.Rect("Section", list);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 24;
        Text t = UITemplates.AddText(rt, "", UIPalette.FooterSize - 3, UIPalette.TextDim, alignment: TextAlignment.Left);
        Localized(t, term);
    }

    /// <summary>A row button: a face that sinks when pressed, with a label.</summary>
    public static RectTransform Row(RectTransform parent, string name, out Text label)
    {
        RectTransform rt = UITemplates.Rect(name, parent);
        // Gives the row its size where no layout group sets one; inside a list the layout
        // element's preferred height counts.
        rt.SizeDelta = new Vector2(PanelWidth - 32, RowHeight);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        UITemplates.AddImage(rt, UIPalette.Shadow);
        RectTransform face = UITemplates.Stretch("Face", rt);
        // Raised 3 from the bottom so a strip of the shadow shows below the face; the animation
        // moves the face to make the press visible.
        face.OffsetMin = new Vector2(0, 3);
        // Only the row's own image takes hits, so face and label do not come between the press and
        // the button.
        UITemplates.AddImage(face, Constants.COLOR_TOGGLE_OFF, raycast: false);
        label = UITemplates.AddText(UITemplates.Stretch("Text", face), "", UIPalette.FooterSize, UIPalette.Text);
        label.WordWrap = false;
        rt.GameObject.AddComponent<Button>();
        PushInButtonAnimation anim = rt.GameObject.AddComponent<PushInButtonAnimation>();
        anim.top = face;
        anim.mode = PushInButtonAnimation.Mode.Move;
        // Button, Mute and the settings rows fetch this component from the row by type. Without it
        // their button references would be null.
        UIButtonBase button = rt.GameObject.AddComponent<UIButtonBase>();
        button.anim = anim;
        return rt;
    }

    /// <summary>
    /// Puts a localized label and the standard tint on a Row and returns the component callers
    /// subscribe to. A caller may tint again afterwards, as the reset, quit and exit rows do.
    /// </summary>
    private static UIButtonBase Button(RectTransform parent, string name, string term)
    {
        RectTransform rt = Row(parent, name, out Text label);
        Localized(label, term);
        UIButtonBase b = rt.GameObject.GetComponent<UIButtonBase>()!;
        b.SetTint(UIPalette.PanelInner);
        return b;
    }

    /// <summary>
    /// The label gets no term, only a reference in the toggle, so its text is the toggle's to set.
    /// The row is inactive meanwhile, so the toggle has both label and button before it starts.
    /// </summary>
    private static void Mute<T>(RectTransform list, string name) where T : MuteToggleBase, new()
    {
        RectTransform rt = Row(list, name, out Text label);
        rt.GameObject.SetActive(false);
        T toggle = rt.GameObject.AddComponent<T>();
        toggle.txt = label;
        toggle.btn = rt.GameObject.GetComponent<UIButtonBase>();
        rt.GameObject.SetActive(true);
    }

    /// <summary>
    /// Built apart from Row because it has no sinking face and no UIButtonBase, so code that
    /// fetches a button from a row must not be pointed at this one.
    /// </summary>
    private static RectTransform DropdownRow(RectTransform list, out Dropdown dropdown)
    {
        RectTransform rt = UITemplates.Rect("Resolution", list);
        rt.SizeDelta = new Vector2(PanelWidth - 32, RowHeight);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        UITemplates.AddImage(rt, UIPalette.PanelInner);
        dropdown = rt.GameObject.AddComponent<Dropdown>();
        rt.GameObject.AddComponent<DropdownPadStep>().dropdown = dropdown;
        Text caption = UITemplates.AddText(UITemplates.Stretch("Caption", rt), "", UIPalette.FooterSize, UIPalette.Text);
        RectTransform arrow = UITemplates.Rect("Arrow", rt, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(20, 20), new Vector2(1, 0.5f));
        UITemplates.AddText(arrow, "v", UIPalette.FooterSize, UIPalette.TextDim, bold: true);
        dropdown.CaptionText = caption;
        // Entries of the open list are 38 high, slightly lower than the closed row's 44.
        dropdown.ItemHeight = RowHeight - 6;
        dropdown.FontSize = UIPalette.FooterSize;
        dropdown.ListColor = UIPalette.Shadow;
        dropdown.ItemColor = UIPalette.PanelInner;
        dropdown.SelectedColor = Constants.COLOR_TOGGLE_ON;
        dropdown.TextColor = UIPalette.Text;
        return rt;
    }

    /// <summary>
    /// Stores only the term, so the text can be created empty. Returns the same label it was given.
    /// </summary>
    private static Text Localized(Text t, string term)
    {
        t.GameObject.AddComponent<LocalizedText>().Term = term;
        return t;
    }

    // ---- the panels it opens ----

    /// <summary>A dismissable panel in the middle of the screen: backdrop, body with a title, and a close button.</summary>
    private static UIBasePanel Panel(string name, string titleTerm, float height, out RectTransform body, bool ownCanvas = false)
    {
        RectTransform root = UITemplates.Stretch(name, null);
        GameObject go = root.GameObject;
        // Handed back still inactive: the caller adds its content and then activates the root, as
        // both the language panel and the credits do. A new caller has to do the same or the panel
        // stays hidden.
        go.SetActive(false);
        // With its own canvas the panel brings its own scaling and sort order; without one it
        // depends on a canvas above it in the tree.
        if (ownCanvas)
        {
            Canvas c = go.AddComponent<Canvas>();
            c.ReferenceResolution = new Vector2(450, 800);
            c.SortOrder = 100;
        }
        UIBasePanel panel = go.AddComponent<UIBasePanel>();
        panel.startPoint = ScreenEdge.Bottom;
        panel.endPoint = ScreenEdge.Bottom;
        UITemplates.AddBackdrop(panel, root);

        body = UITemplates.Rect("Panel", root, UITemplates.Middle, Vector2.Zero, new Vector2(380, height));
        UITemplates.AddImage(body, UIPalette.Panel);
        // The base panel is told which object is the body, so it can tell the body from the
        // backdrop, which also lies under the root.
        panel.panel = body.GameObject;
        RectTransform title = UITemplates.Rect("Title", body, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(300, 36), new Vector2(0.5f, 1));
        Localized(UITemplates.AddText(title, "", UIPalette.HeaderSize, UIPalette.Amber, bold: true), titleTerm);

        RectTransform close = UITemplates.Rect("CloseButton", body, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40), new Vector2(1, 1));
        UITemplates.AddImage(close, UIPalette.PanelEdge);
        UITemplates.AddText(UITemplates.Stretch("X", close), "X", 22f, UIPalette.Text, bold: true);
        close.GameObject.AddComponent<Button>();
        // Closes through the panel's own ClosePanel and does not switch the object off directly.
        close.GameObject.AddComponent<UIEvoButton>().onButtonDown += panel.ClosePanel;
        Gamepad.GamepadPrefabs.PanelGlyph(close, Gamepad.GamepadWidgetId.WidgetDialogCancel, new Vector2(0f, 0.5f), new Vector2(-28f, 0f), 40f);
        return panel;
    }

    /// <summary>One button per language that has a term table, each tinted on while its language is current.</summary>
    public static GameObject BuildLanguagePanel()
    {
        // Ordinal sorting gives the same order whatever the system's culture is.
        List<string> languages = Localization.Languages.OrderBy(l => l, StringComparer.Ordinal).ToList();
        // Keeps the panel from opening without a single row when no term table is found.
        if (languages.Count == 0) languages.Add(Localization.DefaultLanguage);
        // Grows by 52 a language up to eight: three give 80 + 156 + 12 = 248, eight or more give
        // 508. Further languages are reached by scrolling.
        float height = 80 + Math.Min(languages.Count, 8) * (RowHeight + RowSpacing) + 12;
        UIBasePanel panel = Panel("UILanguage", "w_language", height, out RectTransform body);
        RectTransform content = List(body, out _);
        foreach (string code in languages)
        {
            RectTransform row = Row(content, "Language_" + code, out Text label);
            // Written directly and not through Localized, so each language keeps its own name
            // whatever the current language is.
            label.Content = ListenOnLanguageChange.NativeName(code);
            // The right-to-left shaping hook of a name; it changes nothing in the scripts shipped.
            label.GameObject.AddComponent<Presentation.Effects.PrintOutArabicFixer>().textPro = label;
            // Inactive until the setter has its language code and the listener has its setter, so
            // neither starts half filled.
            row.GameObject.SetActive(false);
            LanguageSetter setter = row.GameObject.AddComponent<LanguageSetter>();
            setter.Language = code;
            row.GameObject.AddComponent<ListenOnLanguageChange>().lang = setter;
            row.GameObject.SetActive(true);
        }
        panel.GameObject.SetActive(true);
        return panel.GameObject;
    }

    /// <summary>The credits, in this game's own words.</summary>
    public static GameObject BuildCredits(string name, bool ownCanvas = false, bool eventCredits = false)
    {
        UIBasePanel panel = Panel(name, "w_credits", 360, out RectTransform body, ownCanvas);
        RectTransform text = UITemplates.Stretch("Body", body);
        // With the panel 380 by 360, these insets leave a text area of 332 by 228. The bottom
        // inset of 68 clears the page button below, which ends at 16 + 44 = 60.
        text.OffsetMax = new Vector2(-24, -64);
        text.OffsetMin = new Vector2(24, 24 + RowHeight);
        Text t = UITemplates.AddText(text, "", UIPalette.FooterSize, UIPalette.Text);
        t.WordWrap = true;
        Localized(t, eventCredits ? "w_credits_events_body" : "w_credits_body");
        // At the foot of the credits: the game's own page.
        RectTransform foot = UITemplates.Rect("GamePage", body, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(240, RowHeight), new Vector2(0.5f, 0f));
        Online.Panels.Openurl page = Button(foot, "Button", "w_game_page").GameObject.AddComponent<Online.Panels.Openurl>();
        // The address is read when the credits are built and kept in the component, not looked up
        // at the press.
        page.url = Online.Panels.ServiceAddresses.Current.StorePage;
        panel.GameObject.SetActive(true);
        return panel.GameObject;
    }

    /// <summary>The world-choice dialog's contents: the two other worlds, each entered when its scene is in the build.</summary>
    public static GameObject BuildWorldBubble()
    {
        RectTransform root = UITemplates.Rect("WorldBubble", null);
        // Two rows and one gap: 2 * 44 + 8 = 96. The same size goes into the layout element, so a
        // parent layout group gives the bubble that room too. A third world needs both sums
        // changed.
        root.SizeDelta = new Vector2(300, 2 * RowHeight + RowSpacing);
        LayoutElement le = root.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 300;
        le.PreferredHeight = 2 * RowHeight + RowSpacing;
        // The height is fixed by the sums above, so the layout is told not to fit it.
        UITemplates.Layout<VerticalLayoutGroup>(root, RowSpacing, new Padding(0, 0, 0, 0), expandWidth: true, fitHeight: false);
        // The join method is passed along, not called here; Enter receives it together with the
        // scene.
        Button(root, "Valley", "w_world_dino").onButtonDown += () => UIExitSceneBtn.Enter(UIExitSceneBtn.DinoScene, Modes.Entrances.UIEnterLteButton.OnPressedJoin);
        Button(root, "Beyond", "w_world_beyond").onButtonDown += () => UIExitSceneBtn.Enter(UIExitSceneBtn.BeyondScene, Modes.Entrances.UIEnterBeyond.EnterBeyond);
        return root.GameObject;
    }
}
