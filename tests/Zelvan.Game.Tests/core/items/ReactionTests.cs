/*
 * Drives the reactions of an item and checks what the player would see and what is banked: science
 * payouts, the valley's mutagen dialog, dispatch rewards, badge unlocks and dialogs, and planet
 * rank-ups. The constructor builds the UI root, a recording popup component and a main camera,
 * since the reactions reach these through static entry points and not through parameters. A test
 * then sets the mode and reaction hooks, prepares an item and calls one reaction on it. Delayed
 * effects appear when Host.Advance moves the clock, so the asserts on them must follow it.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Tests.Save;
using Zelvan.Game.UI;
using static Zelvan.Game.Meta.Dispatch.DispatchManager;

namespace Zelvan.Game.Tests.Core.Items;

[Collection("Statics")]
public sealed class ReactionTests : CoreTest
{
    /// <summary>
    /// Records the calls instead of drawing them, so a test can check both how many messages
    /// appeared and the exact arguments of each.
    /// </summary>
    private sealed class Popups : Component, ICurrencyPopups
    {
        public readonly List<(string Text, Vector2 At, CurrencyType Type, float Duration)> Shown = new();

        public void ShowCurrencyMessage(string customMsg, Vector2 screenStartPos, CurrencyType curType, float duration) =>
            Shown.Add((customMsg, screenStartPos, curType, duration));
    }

    private sealed class RankText : Component, IParticleRankUpText
    {
        /// <summary>
        /// Overwritten by setText, so it holds the last text the spawned rank-up particle was
        /// given.
        /// </summary>
        public string Text = "";
        public void setText(string text) => Text = text;
    }

    private sealed class Row : Component, IProgressBarRankUpRow
    {
        public string Label = "";
        public void ShowMinorRankUpUI(string text) => Label = text;
    }

    private sealed class BadgeView : Component, IBadgeView
    {
        /// <summary>
        /// Starts as a non-empty marker: the badge dialog test expects an empty description, which
        /// passes only if the dialog really called SetDescription.
        /// </summary>
        public string Description = "x";
        public bool Animated;
        public Image? newBadge { get; set; }
        public Image? oldBadge { get; set; }
        public void SetDescription(string text) => Description = text;
        public void SetAnimation(bool on) => Animated = on;
    }

    private readonly FakeAnalyticsSink _analytics = new();
    private readonly Popups _popups;
    private readonly UIManager _ui;

    /// <summary>
    /// xUnit creates a new instance per test case, so this runs before each one. The order matters:
    /// the screen size is set before the UI root is built, the root is published on GameController
    /// before Init, and the popups are attached to the finished root.
    /// </summary>
    public ReactionTests()
    {
        PlatformServices.Analytics = _analytics;
        Screen.SetSize(720, 1280);
        _ui = UITemplates.BuildUIRoot();
        GameController.UI = _ui;
        _ui.Init();
        _popups = new GameObject("popups").AddComponent<Popups>();
        _ui.Popups = _popups;
        // The tag marks this as the main camera. It stands at z = -20, on the near side of the
        // nodes that Generator places at z = 3.
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.GameObject.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -20);
    }

    /// <summary>
    /// Builds an item that holds unpaid science in dVar4 and has a node at (1, 2, 3). The node is a
    /// Row component stored as lifeTile, so passing gen.lifeTile to a reaction counts as a tap on
    /// the node. uiView stays unset here; tests about the row assign it themselves.
    /// </summary>
    private static ItemInfo Generator(double science, params MetaTag[] tags)
    {
        ItemInfo item = Item("gen", node: NodeType.PROGRESS_BAR, tags: tags);
        // Guarantees a tag list even when the item was built without tags, so the reactions can
        // search it.
        item.tags ??= new List<MetaTag>();
        item.dVar4 = science;
        var node = new GameObject("node").AddComponent<Row>();
        node.Transform.Position = new Vector3(1, 2, 3);
        item.lifeTile = node;
        return item;
    }

    private static UIDecisionPanel[] Dialogs() => GameObject.FindObjectsOfType<UIDecisionPanel>();

    [Theory]
    // valley, Beyond, tag, slot paid (e = 4, f = 5), currency of the message, particle
    [InlineData(true, false, null, 4, CurrencyType.SCI, ItemInfo.ParticleMutagen)]
    [InlineData(false, false, null, 4, CurrencyType.SCI, ItemInfo.ParticleMutagen)]
    [InlineData(false, true, MetaTag.BEYOND_SENTIENCE, 5, CurrencyType.DINO, ItemInfo.ParticleEnergy)]
    [InlineData(false, true, MetaTag.BEYOND_CELESTIAL, 4, CurrencyType.SCI, ItemInfo.ParticleDarkMatter)]
    [InlineData(false, true, MetaTag.BEYOND_GAS, 4, CurrencyType.SCI, null)]
    public void ATapOnTheNodePaysTheScienceAndShowsIt(bool valley, bool beyond, MetaTag? tag, int slot, CurrencyType type, string? particle)
    {
        ModeState.IsDinoLive = () => valley;
        ModeState.IsBeyondLive = () => beyond;
        // The pattern turns a null tag into an empty list, so the untagged cases run with no tag
        // at all rather than with a default enum value.
        ItemInfo gen = Generator(40, tag is { } t ? [t] : []);

        // Paying moves the whole held amount into one bank slot. With BEYOND_SENTIENCE the 40 goes
        // to slot f and shows as DINO; in the other cases it goes to slot e and shows as SCI.
        gen.GiveScincePayout(gen.lifeTile);
        Cry bank = Calculator.instance.bank;
        Assert.Equal(40, slot == 4 ? bank.e : bank.f);
        Assert.Equal(0, slot == 4 ? bank.f : bank.e);
        // The held science must drop to zero, otherwise a second tap could pay the same 40 again.
        Assert.Equal(0, gen.dVar4);

        var (text, _, shownType, duration) = Assert.Single(_popups.Shown);
        Assert.Equal(type, shownType);
        Assert.Equal(1f, duration);
        // The expected text is built with the game's own formatter from a price that has 40 in the
        // paid slot alone, so the test does not depend on the number format.
        Assert.Equal(Calculator.MakeReadableCry(slot == 4 ? new Cry(0, 0, 0, 0, 40, 0) : new Cry(0, 0, 0, 0, 0, 40)), text);
        // Looks for all three particles, not just the expected one, so a wrong or additional
        // particle fails too. A null expectation, as for BEYOND_GAS, means that none of them may
        // exist.
        foreach (string p in new[] { ItemInfo.ParticleMutagen, ItemInfo.ParticleEnergy, ItemInfo.ParticleDarkMatter })
        {
            GameObject? spawned = GameObject.Find(p);
            Assert.Equal(p == particle, spawned != null);
            if (spawned != null)
            {
                // The particle takes x and y from the node, but its z is -1 instead of the node's
                // 3.
                Assert.Equal(new Vector3(1, 2, -1), spawned.Transform.Position);
            }
        }
    }

    [Fact]
    public void ATapOnTheRowShowsTheMessageThereAndAForeignTapOnlyPays()
    {
        ItemInfo gen = Generator(10);
        var row = GameObject.CreateUI("row", _ui.Transform).AddComponent<Row>();
        row.RectTransform!.SizeDelta = new Vector2(160, 40);
        // Registering the row as uiView is what lets the payout recognise it as the source of the
        // tap.
        gen.uiView = row;

        gen.GiveScincePayout(row);
        Rect r = row.RectTransform.GetScreenRect();
        var shown = Assert.Single(_popups.Shown);
        // The message is placed relative to the row's centre: an eighth of the width along x and
        // half the height down in y. A screen rect of 160 by 40 would give offsets of +20 and -20.
        Assert.Equal(new Vector2(r.Center.X + r.Width / 8, r.Center.Y - r.Height / 2), shown.At);
        // A tap on the row shows the message but spawns no particle; that belongs to a tap on the
        // node.
        Assert.Null(GameObject.Find(ItemInfo.ParticleMutagen));

        gen.dVar4 = 5;
        // Neither a foreign object nor null matches the node or the row, so no second message
        // appears, yet the science is still banked: 10 + 5 + 5 = 20. dVar4 is refilled before each
        // call because the previous payout emptied it.
        gen.GiveScincePayout(new object());
        gen.dVar4 = 5;
        gen.GiveScincePayout(null);
        Assert.Single(_popups.Shown);
        Assert.Equal(20, Calculator.instance.bank.e);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheFirstMutagenOfTheValleyIsExplainedOnceAtRankOne(int rank, bool explained)
    {
        ModeState.IsDinoLive = () => true;
        ItemReactionHooks.ValleyRankLevel = () => rank;
        ItemInfo gen = Generator(1);

        gen.GiveScincePayout(null);
        // The dialog is delayed. Nothing may be open at 2.4 seconds, and it must be there at 2.6,
        // which brackets the delay between the two.
        Host.Advance(2.4);
        Assert.Empty(Dialogs());
        Host.Advance(0.2);
        Assert.Equal(explained ? 1 : 0, Dialogs().Length);

        // A second payout must not explain again. The first dialog has not been dismissed, so a
        // repeat would raise the count to 2.
        gen.dVar4 = 1;
        gen.GiveScincePayout(null);
        Host.Advance(3);
        Assert.Equal(explained ? 1 : 0, Dialogs().Length);
        if (explained)
        {
            UIDecisionPanel d = Dialogs()[0];
            Assert.False(d.usingParams!.pause);
            Assert.Equal("sprites/ui/mutagen", d.usingParams.spriteURL);
            Assert.Single(d.buttons);
        }
    }

    /// <summary>
    /// Columns are base cost, base income, tags and expected rewards in order. Cost slots a to d
    /// give STARDUST, DARKMATTER, SENTIENCE and ENERGY; income slots a to e give STONE, SILVER,
    /// GOLD, DIAMOND and CARD. The second row shows that cost slots e and f and income slot f give
    /// nothing, and the third that a negative amount gives no reward. In the last row
    /// BEYOND_HISTORIC replaces the same prices as in the first with a single DISCOUNT of 1.
    /// </summary>
    public static TheoryData<Cry, Cry, MetaTag[], (RewardType, double)[]> Dispatches => new()
    {
        { new Cry(0, 5, 0, 0, 0, 0), new Cry(0, 0, 0, 0, 2, 0), [], [(RewardType.DARKMATTER, 5), (RewardType.CARD, 2)] },
        { new Cry(1, 2, 3, 4, 9, 9), new Cry(5, 6, 7, 8, 0, 9), [], [(RewardType.STARDUST, 1), (RewardType.DARKMATTER, 2),
            (RewardType.SENTIENCE, 3), (RewardType.ENERGY, 4), (RewardType.STONE, 5), (RewardType.SILVER, 6), (RewardType.GOLD, 7),
            (RewardType.DIAMOND, 8)] },
        { new Cry(-1, 0, 0, 0, 0, 0), Cry.zero, [], [] },
        { new Cry(0, 5, 0, 0, 0, 0), new Cry(0, 0, 0, 0, 2, 0), [MetaTag.BEYOND_HISTORIC], [(RewardType.DISCOUNT, 1)] },
    };

    [Theory]
    [MemberData(nameof(Dispatches))]
    public void DispatchRewardsComeFromTheMissionsPrices(Cry cost, Cry income, MetaTag[] tags, (RewardType, double)[] expected)
    {
        ItemInfo mission = Item("mission", category: CategoryType.DISPATCH, tags: tags);
        mission.baseCost = cost;
        mission.baseIncomeRate = income;
        List<DispatchReward> rewards = mission.GetDispatchRewards();
        // Comparing arrays of pairs checks the order of the rewards as well as their types and
        // amounts.
        Assert.Equal(expected, rewards.Select(r => (r.rewardType, r.amount)).ToArray());
        Assert.All(rewards, r => Assert.Same(mission, r.info));
    }

    /// <summary>
    /// An unlock adds one but never leaves the count below 2: 0 and 1 both become 2, while 3
    /// becomes 4.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void UnlockingABadgeRaisesItsCountAndTellsEveryone(double before, double after)
    {
        ItemInfo badge = Item("ach_badge_x", before, tags: MetaTag.ACHIEVEMENT_BADGE);
        var bought = new List<string>();
        Calculator.OnItemBought += i => bought.Add(i.type);
        int infos = 0;
        var sequences = new List<ItemInfo>();
        ItemReactionHooks.EventUpdateInfo = () => infos++;
        ItemReactionHooks.StartBadgeSequence = sequences.Add;
        // The request counter is static, so the test compares against its value before the call
        // instead of expecting 1.
        int saves = SaveHooks.RequestCount;

        badge.UnlockBadge();
        Assert.Equal(after, badge.owned);
        Assert.True(badge.didShowCutscene);
        Assert.Equal(1, infos);
        Assert.Equal(new[] { "ach_badge_x" }, bought);
        Assert.Equal(saves + 1, SaveHooks.RequestCount);
        Assert.Equal(new[] { badge }, sequences);

        // The event hears of a badge only on its first unlock.
        badge.UnlockBadge();
        Assert.Equal(after + 1, badge.owned);
        Assert.Equal(1, infos);
    }

    [Fact]
    public void TheBadgeDialogShowsTheBadgeAndTheTierBeforeIt()
    {
        // The prefab has to be registered before ShowBadgePopup, which loads the view by this
        // path. Both images are created here because the dialog fills in their sprites.
        Resources.RegisterPrefab(ItemInfo.BadgeViewPath, () =>
        {
            GameObject go = GameObject.CreateUI("badge");
            BadgeView v = go.AddComponent<BadgeView>();
            v.newBadge = GameObject.CreateUI("new", go.Transform).AddComponent<Image>();
            v.oldBadge = GameObject.CreateUI("old", go.Transform).AddComponent<Image>();
            return go;
        });
        // The sprite number 7012 selects sheet 7 and index 12, as the asserts below show. The
        // badge of the tier before uses the same sheet at the index one lower, 11.
        ItemInfo tiered = new("ach_badge_t", null, 2, 0.0, 0.0, 7012, CategoryType.ACHIEVEMENT, [MetaTag.ACHIEVEMENT_BADGE_INIVS]);
        tiered.ShowBadgePopup();

        UIDecisionPanel d = Assert.IsType<UIDecisionPanel>(tiered.LastPopup);
        BadgeView view = d.GetComponentInChildren<BadgeView>(includeInactive: true)!;
        Assert.Equal("", view.Description);
        Assert.True(view.Animated);
        Assert.Equal((ItemInfo.PATH_SHEET7, 12), (view.newBadge!.Sprite, view.newBadge.SpriteIndex));
        Assert.Equal((ItemInfo.PATH_SHEET7, 11), (view.oldBadge!.Sprite, view.oldBadge.SpriteIndex));
        Assert.False(d.usingParams!.pause);
        Assert.False(d.usingParams.dismissOnBackgroundTouch);
        Assert.True(d.usingParams.buttonParams![0].placeInRow);
    }

    /// <summary>
    /// The id decides: the third james_webb and fungi badges open the dialog, while fungi_2 opens
    /// nothing and leaves LastPopup null. The count of 2 is the same in all cases and so plays no
    /// part in the difference.
    /// </summary>
    [Theory]
    [InlineData("ach_badge_james_webb_3", true)]
    [InlineData("ach_badge_fungi_3", true)]
    [InlineData("ach_badge_fungi_2", false)]
    public void OnlyTheFinalBadgesOpenTheArtifactDialog(string id, bool opens)
    {
        ItemInfo badge = Item(id, 2);
        var endings = new List<ItemInfo>();
        ItemReactionHooks.ShowEndingCutscene = endings.Add;
        badge.ShowUnlockPopup();
        Assert.Equal(opens ? 1 : 0, Dialogs().Length);
        if (!opens)
        {
            Assert.Null(badge.LastPopup);
            return;
        }

        UIDecisionPanel d = badge.LastPopup!;
        Assert.Equal("jwst_model", d.usingParams!.spriteURL);
        Assert.Equal(250, d.usingParams.spriteHeight);
        Host.Advance(0.5);
        // Pressing the button is what starts the ending cutscene for this badge. The dialog may be
        // still closing or already gone half a second later, so the last assert accepts either
        // state.
        Assert.True(d.buttons[0].TryPressButton());
        Host.Advance(0.5);
        Assert.Equal(new[] { badge }, endings);
        Assert.True(d.IsClosing || d.IsDestroyed);
    }

    [Fact]
    public void APlanetRankUpShowsOnItsNodeAndItsRow()
    {
        ModeState.IsBeyondLive = () => true;
        // The object is named after the prefab path, which lets GameObject.Find locate the spawned
        // particle by that same constant.
        Resources.RegisterPrefab(ItemInfo.ParticleRankUp, () =>
        {
            var go = new GameObject(ItemInfo.ParticleRankUp);
            go.AddComponent<RankText>();
            return go;
        });
        ItemInfo planet = Generator(0);
        Row row = new GameObject("row").AddComponent<Row>();
        planet.uiView = row;

        planet.ShowPlanetRankUpUI(planet.lifeTile, "3");
        GameObject particle = GameObject.Find(ItemInfo.ParticleRankUp)!;
        Assert.Equal("<sprite=32>x3", particle.GetComponent<RankText>()!.Text);
        Assert.Equal(new Vector3(1, 2, -1), particle.Transform.Position);
        // The particle shows just the icon and multiplier, while the row adds the localised payout
        // word in capitals. Reading the word from Localization keeps the test independent of the
        // loaded table.
        Assert.Equal("<sprite=32>" + Localization.Get("d_payout").ToUpperInvariant() + " x3", row.Label);

        // The particle removes itself; it must be gone after 2.1 seconds.
        Host.Advance(2.1);
        Assert.True(particle.IsDestroyed);

        // Outside the Beyond the node gets no particle, but the row still shows its label.
        ModeState.IsBeyondLive = () => false;
        // Cleared so that the last assert can pass only through a new write by the second call.
        row.Label = "";
        planet.ShowPlanetRankUpUI(planet.lifeTile, "4");
        Assert.Null(GameObject.Find(ItemInfo.ParticleRankUp));
        Assert.EndsWith(" x4", row.Label);
    }
}
