using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Online.Live;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Online;

/// <summary>
/// Where the backend's pieces sit in the running game: the request host and the start-up fetch in every scene
/// that talks to the backend, the live vote's match panel under the HUD's top bar, the store vote tile on the
/// tree, the online line in the pause menu's account section, and the tap spark of a vote.
/// </summary>
public static class OnlineTemplates
{
    public const string RefresherPath = "online/UserAccountTokenRefresher";
    public const string VoteTileMarker = "vote_tile";

    public static void Register()
    {
        Resources.RegisterPrefab(ServerVoteSerface.EffectPath, BuildVoteSpark);
        Resources.RegisterPrefab(RefresherPath, () =>
        {
            var go = new GameObject("User account token refresher");
            go.AddComponent<UserAccountTokenRefresher>();
            return go;
        });
    }

    /// <summary>The request host under the scene's root, and the start-up fetch, kept for the whole run.</summary>
    public static void PlaceInScene(Transform root)
    {
        new GameObject("ServerMono", root).AddComponent<ServerMono>();
        // The achievements' review prompt is ours.
        Panels.UIShowFeedbackForm.Install();
        var start = new GameObject("StartServer");
        start.SetActive(false);
        start.AddComponent<StartServer>().isPersistant = true;
        start.SetActive(true);
    }

    private static GameObject BuildVoteSpark()
    {
        RectTransform root = UITemplates.Rect("ClickVoteParticle", null);
        root.SizeDelta = new Vector2(8, 8);
        root.GameObject.AddComponent<UiSparkBurst>().distance = 48f;
        return root.GameObject;
    }

    // ---- the live vote's match panel ----

    public const float PanelWidth = 230f;

    /// <summary>The match panel with its socket: hidden until the vote service names a match.</summary>
    public static TEST_ServerVoteUI BuildVotePanel(Transform parent)
    {
        // Bottom left: the notifications hold the top left, the views bar the right.
        RectTransform root = UITemplates.Rect("VoteMatch", parent, new Vector2(0, 0), new Vector2(12, 12), new Vector2(PanelWidth, 118), new Vector2(0, 0));
        root.GameObject.SetActive(false);
        // Under the rest of the view's widgets, and above the worlds row and the hints that rest on it, so none covers another.
        root.SetSiblingIndex(0);
        RestAbove rest = root.GameObject.AddComponent<RestAbove>();
        rest.belowName = Modes.Entrances.EntranceHud.SwitcherName;
        rest.alsoAbove = parent.GameObject.GetComponentsInChildren<RestAbove>(includeInactive: true)
            .Where(r => r.belowName == rest.belowName && !ReferenceEquals(r, rest))
            .Select(r => r.RectTransform!).ToArray();
        ServerVoteEvent socket = root.GameObject.AddComponent<ServerVoteEvent>();
        TEST_ServerVoteUI ui = root.GameObject.AddComponent<TEST_ServerVoteUI>();
        // Where the settings button shows: not over the intro, the ascension or the map room.
        Tree.Views.GameViewList views = root.GameObject.AddComponent<Tree.Views.GameViewList>();
        views.viewList.AddRange(PauseTemplates.OptionsViews);
        ui.allowedViews = views;

        RectTransform content = UITemplates.Stretch("Content", root);
        UITemplates.AddImage(content, UIPalette.Bar, raycast: false);
        ui.content = content.GameObject;
        Label(content, "Title", "w_vote_match", new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(PanelWidth - 12, 20), UIPalette.FooterSize - 3, UIPalette.TextDim);
        ui.txtTimer = Text(content, "Timer", new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(PanelWidth - 12, 20), UIPalette.FooterSize - 2, UIPalette.Amber, bold: true);

        ServerVoteSerface left = Candidate(content, "Candidate1", 0, UIPalette.Teal, out ui.txtName1, out ui.txtCont1);
        ServerVoteSerface right = Candidate(content, "Candidate2", 1, UIPalette.Amber, out ui.txtName2, out ui.txtCont2);
        left.OnClick += socket.VoteCandidate1;
        right.OnClick += socket.VoteCandidate2;

        ui.txthowto = Label(content, "HowTo", "w_vote_howto", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(PanelWidth - 12, 16), UIPalette.FooterSize - 5, UIPalette.TextDim, new Vector2(0.5f, 0)).GameObject;

        socket.onGotVoteSettings.AddListener(ui.OnGotVoteSettings);
        socket.onGotVotes.AddListener(ui.OnGotVotes);
        socket.onWebsocketError.AddListener(ui.OnConnectionFail);
        content.GameObject.SetActive(false);
        root.GameObject.SetActive(true);
        return ui;
    }

    private static ServerVoteSerface Candidate(RectTransform parent, string name, int side, Color colour, out Text? nameText, out Text? totalText)
    {
        float w = (PanelWidth - 18) / 2;
        RectTransform rt = UITemplates.Rect(name, parent, new Vector2(side, 1), new Vector2(side == 0 ? 6 : -6, -44), new Vector2(w, 54), new Vector2(side, 1));
        UITemplates.AddImage(rt, colour.WithAlpha(0.85f));
        nameText = Text(rt, "Name", new Vector2(0.5f, 1), new Vector2(0, -3), new Vector2(w - 8, 22), UIPalette.FooterSize - 3, UIPalette.Text, bold: true);
        totalText = Text(rt, "Total", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(w - 8, 24), UIPalette.FooterSize - 1, UIPalette.Text, bold: true, pivot: new Vector2(0.5f, 0));
        return rt.GameObject.AddComponent<ServerVoteSerface>();
    }

    private static Text Text(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color colour, bool bold = false, Vector2? pivot = null)
    {
        Text t = UITemplates.AddText(UITemplates.Rect(name, parent, anchor, pos, size, pivot ?? new Vector2(0.5f, 1)), "", fontSize, colour, bold: bold);
        t.WordWrap = false;
        return t;
    }

    private static Text Label(Transform parent, string name, string term, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color colour, Vector2? pivot = null)
    {
        Text t = Text(parent, name, anchor, pos, size, fontSize, colour, pivot: pivot);
        t.GameObject.AddComponent<LocalizedText>().Term = term;
        return t;
    }

    // ---- the store vote tile ----

    /// <summary>The vote tile on the tree: shown by <see cref="PlayVoteContest"/>, tapped through <see cref="AndroidVote"/>.</summary>
    public static GameObject CreateVoteTile()
    {
        var holder = new GameObject("PlayVoteContest");
        holder.SetActive(false);
        PlayVoteContest gate = holder.AddComponent<PlayVoteContest>();
        var go = new GameObject("AndroidVote", holder.Transform);
        gate.tile = go;
        go.AddComponent<BoxCollider>().Size = new Vector3(NodeTemplates.TileSize * 0.8f, NodeTemplates.TileSize * 0.8f, 1f);
        go.AddComponent<BtnTile>();
        go.AddComponent<AndroidVote>();
        WorldSprite ring = new GameObject("ring", go.Transform).AddComponent<WorldSprite>();
        ring.Size = NodeTemplates.TileSize * 0.8f;
        ring.RingThickness = 0.1f;
        ring.Color = UIPalette.Amber;
        WorldSprite face = new GameObject("face", go.Transform).AddComponent<WorldSprite>();
        face.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        face.Size = NodeTemplates.TileSize * 0.6f;
        face.Color = UIPalette.Amber.WithAlpha(0.85f);
        WorldLabel label = new GameObject("name", go.Transform).AddComponent<WorldLabel>();
        label.Transform.LocalPosition = new Vector3(0, -NodeTemplates.TileSize * 0.55f, -0.5f);
        label.Size = 0.8f;
        label.Color = UIPalette.Text;
        label.Text = Core.Items.GameTerms.Term("w_vote_tile");
        // Hidden until its gate, which runs when the tree is first shown, says otherwise.
        go.SetActive(false);
        holder.SetActive(true);
        return holder;
    }

    // ---- the pause menu's online line ----

    public static void PlaceInPauseMenu(RectTransform list)
    {
        RectTransform rt = UITemplates.Rect("OnlineStatus", list);
        rt.SizeDelta = new Vector2(PauseTemplates.PanelWidth - 32, 26);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = 26;
        Text t = UITemplates.AddText(rt, "", UIPalette.FooterSize - 2, UIPalette.TextDim, alignment: TextAlignment.Left);
        t.WordWrap = false;
        rt.GameObject.AddComponent<UIOnlineStatus>().label = t;
    }
}

/// <summary>The pause menu's line that says whether the game is online.</summary>
public sealed class UIOnlineStatus : Component
{
    public Text? label;
    private OnlineState? _shown;

    public override void OnEnable()
    {
        OnlineStatus.Changed += Show;
        Show(OnlineStatus.State);
    }

    public override void OnDisable() => OnlineStatus.Changed -= Show;

    private void Show(OnlineState state)
    {
        if (label == null || _shown == state) return;
        _shown = state;
        label.Content = Localization.Get(OnlineStatus.TermOf(state));
        label.Color = state == OnlineState.Online ? UIPalette.Teal : UIPalette.TextDim;
    }
}
