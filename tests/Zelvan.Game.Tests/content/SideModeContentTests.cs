/*
 * Checks the rows, ladders, star tables, cards and node positions of the two side modes, the
 * valley and the Beyond, against one another. Most tests pass a tree's row builder to Table, which
 * rejects duplicate ids and returns the rows keyed by id, and then walk that dictionary, some of
 * them beside a ladder loaded by RankRule.Load. In the theories a true flag picks the Beyond and
 * false the valley. ValleyIds and BeyondIds are fixed lists that the trees are held to, and the
 * Beyond's ladder must unlock the second one in full. Because each expectation joins several
 * sources, a change to one row can need a matching change in a ladder, a star table or the
 * localised text.
 */
using Zelvan.Engine;
using Zelvan.Game.Beyond.Solar;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Content;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Content;

/// <summary>The side modes' own content: both trees, both ladders and the star tables agree with each other and with the cards.</summary>
[Collection("Statics")]
public sealed class SideModeContentTests : CoreTest
{
    // The dinosaurs the valley's achievement cards watch, with the ids the controller and the price formulas name.
    private static readonly string[] ValleyIds =
    [
        "d_archosaur", "d_ornithischia", "d_stegosaurus", "d_ankylosaurus", "d_triceratops", "d_pterosaur", "d_pleisiosaur", "d_saurischia",
        "d_sauropoda", "d_theropoda", "d_compsognathus", "d_velociraptor", "d_pachycephalosaurus", "d_gallimimus", "d_archeopteryx",
        "d_brachiosaur", "d_trex", "d_spinosaurus", "d_iguanodon", "d_ichthyosaur", "d_cynodont", "d_eoraptor", "d_mosasaurus",
        "d_argentinosaurus", "d_giganotosaurus", "d_opisthopubic_pelvis", "d_mesozoic",
    ];

    /// <summary>
    /// These bodies must start locked and each be unlocked once by the ladder. The play-through
    /// test compares this list, sorted, with what the ladder unlocked, so a new body has to be
    /// added here, in the tree and in the ladder together. The order written here has no effect.
    /// </summary>
    private static readonly string[] BeyondIds =
    [
        "s_sol", "s_mercury", "s_venus", "s_earth", "s_luna", "s_mars", "s_asteroid_belt", "s_ceres", "s_vesta", "s_jupiter", "s_io", "s_europa",
        "s_ganymede", "s_callisto", "s_saturn", "s_titan", "s_enceladus", "s_uranus", "s_neptune", "s_triton", "s_pluto", "s_shoemaker",
        "s_halley", "s_hale_bopp", "s_kuiper_belt", "s_haumea", "s_makemake", "s_eris", "s_heliosphere", "s_sedna", "s_planet_x",
        "s_comet_field", "s_oort_cloud", "s_alpha_centauri",
    ];

    /// <summary>
    /// The builder is called once, so the duplicate check and the dictionary see the same array.
    /// Checking the count of distinct ids first makes a repeated id fail as a plain count mismatch,
    /// before ToDictionary would throw on the repeated key.
    /// </summary>
    private static Dictionary<string, ItemInfo> Table(Func<ItemInfo[]> rows)
    {
        ItemInfo[] built = rows();
        Assert.Equal(built.Length, built.Select(r => r.type).Distinct().Count());
        return built.ToDictionary(r => r.type);
    }

    [Fact]
    public void TheValleyTreeHoldsEveryNamedIdWithItsTraits()
    {
        Dictionary<string, ItemInfo> t = Table(ValleyTree.Rows);
        foreach (string id in ValleyIds.Concat(ValleyTree.TraitCards)) Assert.True(t.ContainsKey(id), id);
        // The placeholder has to be the first row built. This reads the row order through the
        // dictionary, which enumerates in insertion order in practice as long as nothing has been
        // removed from it.
        Assert.Equal(ItemInfo.ERROR_ID, t.Keys.First());

        // Dinosaurs are chosen by node type and not from ValleyIds, because that list also names
        // cards: d_mesozoic is in it and must be a MANAGER row.
        ItemInfo[] dinos = t.Values.Where(r => r.nodeType == NodeType.PROGRESS_BAR).ToArray();
        Assert.Equal(ValleyTree.DinosaurCount, dinos.Length);
        MetaTag[] periods = [MetaTag.DINO_TRIASSIC, MetaTag.DINO_JURASSIC, MetaTag.DINO_CRETACEOUS];
        foreach (ItemInfo d in dinos)
        {
            // Assert.Single with a predicate demands exactly one match, so a dinosaur tagged with
            // two periods fails just as one with none does. The same holds for the diet on the
            // next line.
            Assert.Single(d.tags!, periods.Contains);
            Assert.Single(d.tags!, tag => tag is MetaTag.DINO_CARNIVORE or MetaTag.DINO_HERBIVORE);
            Assert.True(d.baseCost.f > 0 && d.baseIncomeRate.f > 0 && d.dVar3 > 0, d.type);
        }
        // The first dinosaur costs what the start's top-up gives.
        Assert.Equal(LteController.FossilTopUp, t["d_archosaur"].baseCost.f);
        foreach (string card in ValleyTree.TraitCards.Append("d_mesozoic")) Assert.Equal(NodeType.MANAGER, t[card].nodeType);
        Assert.Equal(EffectMetaType.DINO_PRESTIGE, t["d_mesozoic"].effects![0].type);
        AssertRequirementsResolve(t);
    }

    [Fact]
    public void TheBeyondTreeHoldsEveryBodyCardAndConstellation()
    {
        Dictionary<string, ItemInfo> t = Table(BeyondTree.Rows);
        foreach (string id in BeyondIds.Concat(BeyondTree.EpicCards).Concat(BeyondTree.RareCards).Concat(BeyondTree.CurrencyStats))
        {
            Assert.True(t.ContainsKey(id), id);
        }
        foreach (string id in BeyondIds)
        {
            ItemInfo body = t[id];
            Assert.Equal(NodeType.PROGRESS_BAR, body.nodeType);
            Assert.Contains(MetaTag.BEYOND_CELESTIAL, body.tags!);
            // Locked until a mission group of the ladder unlocks it.
            Assert.Equal(-1, body.owned);
            Assert.True(body.baseCost.a > 0, id);
        }
        // Rows may have null tags. The comparison with true turns that null into false, so such
        // rows are simply not counted.
        Assert.Equal(12, t.Values.Count(r => r.tags?.Contains(MetaTag.BEYOND_CONSTELLATION) == true));
        AssertRequirementsResolve(t);
    }

    /// <summary>
    /// Three sources must agree on each constellation's star count: the list in BeyondTree, the
    /// second level of its row and the star table. Adding a star to the table therefore means
    /// raising the other two as well.
    /// </summary>
    [Fact]
    public void EachConstellationCountsTheStarsTheStarTableGivesIt()
    {
        Dictionary<string, ItemInfo> t = Table(BeyondTree.Rows);
        var stars = new StarDatabase { starCsv = Resources.LoadText(LteBeyond.StarTablePath) };
        Assert.True(stars.LoadFromCSV());
        foreach ((string id, string title, int count) in BeyondTree.Constellations)
        {
            ItemInfo c = t[id];
            Assert.Equal(title, c.title);
            Assert.Equal(count, c.levels[1]);
            Assert.Equal(0, c.levels[2]);
            // The star table knows a constellation by its id without the 14 characters of the
            // prefix, so each id in the list has to begin with that prefix.
            Assert.Equal(count, stars.StarsOf(id["constellation_".Length..]).Count);
        }
        // The loop only looks up constellations that are listed. A star filed under any other name
        // would slip past it, and this total catches that star.
        Assert.Equal(BeyondTree.Constellations.Sum(c => c.stars), stars.starData.Length);
    }

    [Fact]
    public void TheBoxTableHasStarsOfEveryClassWithTheirNotes()
    {
        var box = new StarDatabase_Lootbox { starCsv = Resources.LoadText(LteBeyond.BoxStarTablePath) };
        Assert.True(box.LoadFromCSV());
        Localization.LoadShipped();
        // The classes are numbered 0, 1 and 2, and each needs at least three stars.
        for (int type = 0; type < 3; type++) Assert.True(box.lootboxStarData.Count(s => s.type == type) >= 3, "class " + type);
        // A key that comes back unchanged is taken as one without text, which is why the shipped
        // texts are loaded first.
        foreach (LootboxStarData s in box.lootboxStarData) Assert.NotEqual(s.notes, Localization.Get(s.notes));
    }

    [Theory]
    [InlineData("data/modes/valley_ladder", false)]
    [InlineData("data/modes/beyond_ladder", true)]
    public void EveryLadderMissionNamesAnItemOfItsMode(string path, bool beyond)
    {
        RankRule ladder = RankRule.Load(path);
        Assert.Equal(beyond ? RankUpSequences.LastBeyondRank : 50, ladder.ranks.Length);
        Dictionary<string, ItemInfo> t = Table(beyond ? BeyondTree.Rows : ValleyTree.Rows);
        // A mission may ask for a row of the mode's own tree or for one of the shared meta rows,
        // so both sets are accepted.
        var meta = ItemDefs.GetMetaDefs().Select(m => m.type).ToHashSet();
        foreach (Mission m in ladder.ranks.SelectMany(r => r.missions))
        {
            Assert.True(t.ContainsKey(m.reqItemId) || meta.Contains(m.reqItemId), m.reqItemId);
            // An unlock prize has to be a row of the tree itself. The indexer throws if the id is
            // missing, so a meta id is not enough here.
            if (m.prizeType == PrizeType.Unlock) Assert.Equal(NodeType.PROGRESS_BAR, t[m.prizeID].nodeType);
        }
        if (beyond)
        {
            // Every locked body has a group that unlocks it.
            var unlocked = ladder.ranks.SelectMany(r => r.missions).Where(m => m.prizeType == PrizeType.Unlock).Select(m => m.prizeID).ToHashSet();
            Assert.All(BeyondIds, id => Assert.Contains(id, unlocked));
        }
    }

    /// <summary>
    /// The Beyond's ladder played in order: every group asks only for bodies already unlocked (by an earlier rank or
    /// an earlier group of its rank), a photo is of a body its group has the player buy, each body is dearer than those unlocked
    /// before it, each rank's flight leaves from a body the player has, and the last rank unlocks the last body.
    /// </summary>
    [Fact]
    public void TheBeyondsLadderCanBePlayedThroughInOrder()
    {
        Rank[] ranks = RankRule.Load(SideModeScenes.BeyondLadderPath).ranks;
        Dictionary<string, ItemInfo> t = Table(BeyondTree.Rows);
        // Kept in unlock order, since the last entry serves as the price to beat for the next
        // body.
        var unlocked = new List<string>();
        string[] stats = ["stat_stardust_tap", .. BeyondTree.CurrencyStats];
        int photos = 0;
        for (int r = 1; r <= ranks.Length; r++)
        {
            // Groups are walked in the order they are played, and a prize joins the unlocked list
            // only after its group's missions were checked. A group that asks for the very body it
            // unlocks therefore fails.
            foreach (MissionGroup g in MissionController.BuildGroups(ranks[r - 1].missions))
            {
                foreach (Mission m in g.missions)
                {
                    string where = "rank " + r + " group " + g.groupIndex + ": " + m.type + " " + m.reqItemId;
                    // A Cost mission must name a currency stat. Any other mission must either
                    // collect such a stat or name a body already unlocked; the && binds tighter
                    // than the ||, so a photo of a stat is refused.
                    if (m.type == MissionType.Cost) Assert.Contains(m.reqItemId, stats);
                    else Assert.True(stats.Contains(m.reqItemId) && m.type == MissionType.Collect || unlocked.Contains(m.reqItemId), where);
                    if (m.type == MissionType.Photo)
                    {
                        photos++;
                        // A body shows in the solar view once bought, and belts, clouds and shells cannot be selected.
                        Assert.Contains(g.missions, c => c.type == MissionType.Collect && c.reqItemId == m.reqItemId);
                        Assert.DoesNotContain(SolarBodies.All.Single(b => b.id == m.reqItemId).kind, new[] { BodyKind.Belt, BodyKind.Cloud, BodyKind.Shell });
                    }
                    Assert.True(m.reqAmount > 0, where);
                }
                if (g.prizeType != PrizeType.Unlock) continue;
                Assert.DoesNotContain(g.prizeID, unlocked);
                ItemInfo body = t[g.prizeID];
                // Only unlocked bodies are accepted as requirements here, so a body gated by a
                // stat or a rank would fail this line.
                Assert.All(body.required, q => Assert.Contains(q.id, unlocked));
                // The price must rise strictly from one unlock to the next, so two bodies at the
                // same price fail. The first unlock has nothing before it to compare with.
                if (unlocked.Count > 0) Assert.True(body.baseCost.a > t[unlocked[^1]].baseCost.a, g.prizeID);
                // The group asks the player to hold more stardust than the body's own price.
                Assert.True(g.missions.Where(m => m.type == MissionType.Cost).Sum(m => m.reqAmount) >= body.baseCost.a || g.prizeID == "s_sol", g.prizeID);
                unlocked.Add(g.prizeID);
            }
            // This runs after all groups of the rank, so a flight may leave from a body unlocked
            // in that same rank. Rank 1 is left out of the check.
            if (r > 1) Assert.Contains(RankUpSequences.BodyOfRank(r), unlocked);
        }
        // Both sides are sorted, so this compares contents only: no listed body may be missing
        // from the ladder and no unlisted one unlocked. The order was already checked by the
        // rising prices.
        Assert.Equal(BeyondIds.Order(), unlocked.Order());
        Assert.Equal("s_alpha_centauri", unlocked[^1]);
        // This fixes the total over the whole ladder, one photo fewer than there are ranks; it
        // does not check which rank goes without.
        Assert.Equal(ranks.Length - 1, photos);
    }

    [Fact]
    public void TheValleysPhotosAreOfDinosaursItsRankAsksForToo()
    {
        Rank[] ranks = RankRule.Load(SideModeScenes.ValleyLadderPath).ranks;
        Mission[] photos = ranks.SelectMany(r => r.missions.Where(m => m.type == MissionType.Photo)).ToArray();
        // Without this check a ladder with no photo missions would pass, since the loops below
        // would have nothing to assert.
        Assert.NotEmpty(photos);
        foreach (Rank rank in ranks)
        {
            foreach (Mission photo in rank.missions.Where(m => m.type == MissionType.Photo))
            {
                // The matching Collect mission may be anywhere in the rank. The Beyond's ladder is
                // held to more: there it must be in the same group.
                Assert.Contains(rank.missions, m => m.type == MissionType.Collect && m.reqItemId == photo.reqItemId);
                Assert.True(rank.missions.Length <= 9, rank.title); // the valley needs every mission of such a rank
            }
        }
    }

    [Theory]
    // tree, currency slot
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void EveryGeneratorHasAnUpgradeOfItsOwnTreePricedAfterIt(bool beyond, int slot)
    {
        Dictionary<string, ItemInfo> t = Table(beyond ? BeyondTree.Rows : ValleyTree.Rows);
        var targets = new HashSet<string>();
        // Any row with a STANDARD effect counts as an upgrade, and the loop then insists that this
        // is its only effect. An upgrade given a second effect fails there instead of being
        // skipped.
        foreach (ItemInfo u in t.Values.Where(r => r.effects?.Any(e => e.type == EffectMetaType.STANDARD) == true))
        {
            Effect fx = Assert.Single(u.effects!);
            // A null target becomes an empty string because TryGetValue throws on a null key; the
            // assertion can then fail with the upgrade's name.
            Assert.True(t.TryGetValue(fx.id ?? "", out ItemInfo? g), u.type + " aims at " + fx.id);
            Assert.Equal(NodeType.PROGRESS_BAR, g!.nodeType);
            Assert.True(fx.production > 0, u.type);
            Assert.Equal(NodeType.BASE, u.nodeType);
            Assert.Contains(u.required, q => q.id == g.type && q.need == 0);
            // Paid in the generator's own currency alone (the mode's, or the Beyond's sentience for a mind), and
            // dearer than the generator it improves.
            int own = g.tags!.Contains(MetaTag.BEYOND_SENTIENCE) ? 5 : slot;
            Assert.True(u.baseCost[own] > g.baseCost[own], u.type);
            // The sum over all six slots equals the own slot only if the others add nothing. With
            // a price of 40 in its own slot and 3 in another, the sum is 43 and the check fails.
            Assert.Equal(u.baseCost[own], u.baseCost.a + u.baseCost.b + u.baseCost.c + u.baseCost.d + u.baseCost.e + u.baseCost.f);
            // No tags: the tag cards and the generator counts must not take it for a generator.
            Assert.Empty(u.tags!);
            targets.Add(g.type);
        }
        // Every generator: a bar runs by itself only once an owned item names it through a standard effect.
        Assert.All(t.Values.Where(r => r.nodeType == NodeType.PROGRESS_BAR), g => Assert.Contains(g.type, targets));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoTwoNodesOfATreeViewSitWithinARowOfEachOther(bool beyond)
    {
        Dictionary<string, ItemInfo> t = Table(beyond ? BeyondTree.Rows : ValleyTree.Rows);
        // The constellations sit on a view of their own.
        ItemInfo[] nodes = t.Values.Where(r => r.nodeType is NodeType.PROGRESS_BAR or NodeType.BASE or NodeType.MANAGER)
            .Where(r => r.tags?.Contains(MetaTag.BEYOND_CONSTELLATION) != true).ToArray();
        // The inner loop starts at i + 1, so each pair is measured once and no node is compared
        // with itself: 4 nodes give 6 pairs.
        for (int i = 0; i < nodes.Length; i++)
        {
            for (int j = i + 1; j < nodes.Length; j++)
            {
                float d = System.Numerics.Vector3.Distance(nodes[i].position, nodes[j].position);
                // The margin of 0.01 allows for float rounding when two nodes sit exactly one row
                // apart.
                Assert.True(d >= SideTreeRows.Row - 0.01f, nodes[i].type + " and " + nodes[j].type + " are " + d + " apart");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryGeneratorHasOneNamedCommonCardThatPaysItAndOpensWithIt(bool beyond)
    {
        Dictionary<string, ItemInfo> t = Table(beyond ? BeyondTree.Rows : ValleyTree.Rows);
        Localization.LoadShipped();
        string rankStat = beyond ? "stat_beyond_rank" : "stat_dino_rank";
        // The rank (less one) at which each generator first opens: the ladder's first unlock in the Beyond, the rank gate in the valley.
        var opens = new Dictionary<string, double>();
        if (beyond)
        {
            Rank[] ranks = RankRule.Load("data/modes/beyond_ladder").ranks;
            // Ranks are walked from last to first so that the earliest unlock is written last and
            // stays. A generator unlocked at indexes 7 and 3 ends with 3, which is rank 4 less
            // one.
            for (int i = ranks.Length - 1; i >= 0; i--)
            {
                foreach (Mission m in ranks[i].missions.Where(m => m.prizeType == PrizeType.Unlock)) opens[m.prizeID] = i;
            }
        }
        ItemInfo[] generators = t.Values.Where(r => r.nodeType == NodeType.PROGRESS_BAR).ToArray();
        ItemInfo[] commons = t.Values.Where(r => r.nodeType == NodeType.MANAGER && r.IsCommonCardMetatype()).ToArray();
        Assert.Equal(beyond ? BeyondTree.CommonCardCount : ValleyTree.CommonCardCount, commons.Length);
        // Equal counts, together with the single card found per generator and the single effect
        // per card, make this a strict pairing with no card left over.
        Assert.Equal(generators.Length, commons.Length);
        if (!beyond) Assert.Equal(ValleyTree.CardCount, t.Values.Count(r => r.nodeType == NodeType.MANAGER));
        foreach (ItemInfo g in generators)
        {
            ItemInfo card = Assert.Single(commons, c => c.effects!.Any(e => e.id == g.type));
            Effect fx = Assert.Single(card.effects!);
            Assert.Equal(EffectMetaType.PAYOUT, fx.type);
            Assert.False(card.IsRareCardMetatype() || card.IsEpicCardMetatype() || card.IsPrestigeMetatype(), card.type);
            Assert.Equal(g.spriteIndex, card.spriteIndex);
            Assert.Empty(card.tags!);
            // A generator the ladder does not unlock opens at its own rank gate.
            double open = beyond && opens.TryGetValue(g.type, out double o) ? o : g.required.FirstOrDefault(q => q.id == rankStat)?.need ?? 0;
            Req gate = Assert.Single(card.required);
            Assert.Equal((rankStat, open, ConnectionType.NONE), (gate.id, gate.need, gate.type));
            Assert.NotEqual(card.type, Localization.Get(card.type));
            // The article is dropped because a description may name the generator without it: a
            // name such as "The Sun" is looked for as "Sun", in any letter case.
            Assert.Contains(Localization.Get(g.type).Replace("The ", ""), Localization.Get(card.type + "_desc"), StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// Every requirement must point at a row of the same tree or at a shared meta row, so a
    /// misspelt id is reported along with the row that needs it.
    /// </summary>
    private static void AssertRequirementsResolve(Dictionary<string, ItemInfo> t)
    {
        var meta = ItemDefs.GetMetaDefs().Select(m => m.type).ToHashSet();
        foreach (ItemInfo r in t.Values)
        {
            foreach (Req q in r.required) Assert.True(t.ContainsKey(q.id) || meta.Contains(q.id), r.type + " needs " + q.id);
        }
    }
}
