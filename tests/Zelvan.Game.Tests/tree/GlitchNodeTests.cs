/*
 * Checks the glitch node, a tree tile that can be repaired once its requirements are met. The
 * constructor registers the glitch, its two requirements and the prestige stat, and SpawnGlitch
 * puts the node in the tree and steps it once. Tests then change owned counts or the bank and step
 * again, since the node picks up such changes in its update. Repairing, tapping and UpdateView are
 * called directly, and their effects are read without a further step.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Tree;

[Collection("Statics")]
public sealed class GlitchNodeTests : TreeTest
{
    private readonly ItemInfo _ascension, _fish, _glitch;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from these counts. The ascension
    /// starts at 0, which leaves the glitch unrepairable until a test raises it. Both needs are 0
    /// and a count must exceed its need, so owning one is enough.
    /// </summary>
    public GlitchNodeTests()
    {
        _ascension = Item("a_ascension", owned: 0, category: CategoryType.ASCENSION);
        _fish = Item("item_fish", owned: 1);
        _glitch = Needs(Item("glitch_glires", category: CategoryType.GLITCH), ("a_ascension", 0, ConnectionType.NONE), ("item_fish", 0, ConnectionType.NONE));
        _glitch.baseCost = new Cry(0, 0, 0, 5, 0, 0);
        Item("stat_dino_prestige", owned: 0, category: CategoryType.STAT);
    }

    private Glitch_Node SpawnGlitch()
    {
        var node = (Glitch_Node)Spawn(_glitch, new Vector3(3, 4, 0));
        Step(); // Start runs before the first step
        return node;
    }

    [Theory]
    [InlineData(0.0, 1.0, 0.0, false)] // a requirement owned only at its need is not met
    [InlineData(1.0, 1.0, 0.0, true)]  // fixable
    [InlineData(1.0, 1.0, 1.0, false)] // already repaired
    [InlineData(1.0, 0.0, 0.0, false)]
    public void The_glitch_shows_and_takes_taps_exactly_while_it_can_be_repaired(double ascension, double fish, double owned, bool shown)
    {
        // The node is spawned before the counts change, which shows that a living node follows
        // them at the next step.
        Glitch_Node node = SpawnGlitch();
        _ascension.owned = ascension;
        _fish.owned = fish;
        _glitch.owned = owned;
        Step();
        Assert.Equal(shown, node.glitchHolder!.ActiveSelf);
        Assert.Equal(shown, node.tapTarget!.Enabled);
        Assert.Equal(shown, node.IsNodeEnabled());
        // An empty requirement list counts as met.
        Assert.True(Glitch_Node.MeetsRequirement([]));
    }

    [Fact]
    public void The_scrambled_name_changes_at_most_length_minus_three_letters_and_short_names_stay()
    {
        Glitch_Node node = SpawnGlitch();
        Assert.Equal("Glires", node.toGlitchText);
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            string s = node.GlitchText("Glires");
            Assert.Equal(6, s.Length);
            // Six letters allow 6 - 3 = 3 changes. By the same rule a three-letter name allows
            // none, which is why "Abc" comes back as it is below.
            Assert.InRange(s.Zip("Glires").Count(p => p.First != p.Second), 0, 3);
            Assert.All(s.Where((c, k) => c != "Glires"[k]), c => Assert.Contains(c, node.glitchChars));
            seen.Add(s);
        }
        // The scrambling is random, so the test asks for several different results in 40 tries
        // instead of a fixed text.
        Assert.True(seen.Count > 5);
        Assert.Equal("Abc", node.GlitchText("Abc"));
        Assert.Equal(30, node.glitchChars.Length);
        _ascension.owned = 1;
        Step();
        Assert.Equal(6, node.glitchText!.Text.Length);
    }

    [Fact]
    public void Repairing_pays_the_metabits_sets_one_owned_and_announces_the_purchase()
    {
        Glitch_Node node = SpawnGlitch();
        _ascension.owned = 1;
        Step();
        var bought = new List<ItemInfo>();
        Calculator.OnItemBought += bought.Add;
        // The price is 5, so a bank of 4 must leave the count alone and raise no purchase event.
        Calc.bank = new Cry(0, 0, 0, 4, 0, 0);
        node.OnPurchase();
        Assert.Equal(0, _glitch.owned);
        Assert.Empty(bought);

        // 6 - 5 leaves 1 in the slot that pays, and the 7 in the first slot must stay untouched.
        Calc.bank = new Cry(7, 0, 0, 6, 0, 0);
        node.OnPurchase();
        Assert.Equal(1, _glitch.owned);
        Assert.Equal(new Cry(7, 0, 0, 1, 0, 0), Calc.bank);
        Assert.Equal([_glitch], bought);
        // The glitch is hidden by the purchase itself, with no step in between.
        Assert.False(node.glitchHolder!.ActiveSelf);
        Assert.NotEmpty(Saver.SavedAtStep);
    }

    [Fact]
    public void A_tap_on_a_repaired_glitch_plays_its_sound_and_selects_it_without_a_dialog()
    {
        Glitch_Node node = SpawnGlitch();
        _glitch.owned = 1;
        // Drops sounds recorded during the spawn, so that Assert.Single counts those of the tap.
        ClearSounds();
        Assert.False(node.TryTriggerItem(1, false));
        Assert.True(node.TryTriggerItem(0, false));
        Assert.StartsWith("glitchNode", Assert.Single(Sounds)); // the sound table picks one of its clips
        Assert.Same(_glitch, GameViewViviZevi.CurrentInfo);
        Assert.Same(node, _glitch.triggerable_tree);
        Assert.Same(node, _glitch.lifeTile);
    }

    [Fact]
    public void The_price_label_is_green_when_affordable_and_empties_once_the_valley_was_prestiged()
    {
        Glitch_Node node = SpawnGlitch();
        Calc.bank = new Cry(0, 0, 0, 9, 0, 0);
        Step();
        Assert.Equal(new Color(0, 1, 0, 1), node.label!.Color);
        Assert.NotEqual("", node.label.Text);
        Calc.bank = Cry.zero;
        Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), node.label.Color);
        ItemInfo.FindItem("stat_dino_prestige").owned = 1;
        // The emptied text lasts until the next step, which writes the price back, so it has to be
        // read before stepping.
        node.UpdateView();
        Assert.Equal("", node.label.Text);
        Step();
        Assert.NotEqual("", node.label.Text);
    }
}
