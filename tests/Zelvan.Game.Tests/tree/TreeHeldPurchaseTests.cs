using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Platform;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.Tree.Nodes;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Tree;

/// <summary>A held buy on a tile of the real main scene's tree, the item affordable: a purchase at every repeat.</summary>
[Collection("Statics")]
public sealed class TreeHeldPurchaseTests : MainSceneTest
{
    [Theory]
    [InlineData("item_amino_acid")]
    [InlineData("item_fish")]
    [InlineData("item_lizard")]
    public void Holding_a_tile_buys_at_every_repeat_without_garbage_and_its_labels_follow(string id)
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Prefs.SetInt(PlatformConsent.PrefKey, 1);
        GameController gc = LoadMain();
        ItemInfo item = ItemInfo.FindItem(id);
        item.owned = 5;
        foreach (Req r in item.required)
        {
            ItemInfo need = ItemInfo.FindItem(r.id);
            if (!need.IsPlaceholder && !(need.owned > r.need)) need.owned = r.need + 1;
        }
        Calculator.instance.SetBankDirect(new Cry(1e80, 1e60, 0, 0, 0, 0));
        gc.LoadView(GameViewID.TREE, null);
        Host.Advance(3.0);
        var tile = (LifeTile)item.lifeTile!;
        // The silent backend's record of sounds is grown to its limit first: it is the tests', not the game's.
        for (int i = 0; i < Sound.RecordLimit; i++) AudioController.getSingleton().PlaySfxUnheld("holdbuy");
        tile.isMouseDownAuto = true;
        tile.bFirstBuy = true;

        // Warm-up: every buffer grown, the glow played through its longest burst, the first purchase's note shown
        // and gone. The whole run stays inside the first music track (30 s under the silent backend): chaining the
        // next one is no part of a hold.
        Host.Advance(16.0);
        double ownedBefore = item.owned;
        Assert.True(ownedBefore > 50, $"{ownedBefore} owned: the hold does not buy");

        // Counted in half seconds: one a collection crossed is measured again on the next, and the few made again
        // still end inside the first track.
        long allocated = 0;
        for (int half = 0; half < 16; half++)
            allocated += AllocationCheck.Uncrossed(static () => { }, () => Host.Advance(0.5));

        Assert.True(item.owned > ownedBefore + 40, $"{item.owned - ownedBefore} bought");
        Assert.Equal(0, allocated);
        Assert.Equal(Calculator.MakeReadableCry(item.cost, true, true, false, false), tile.textCost!.Text);
        Assert.Equal("<size=55%>X</size>" + item.owned.ToString(CultureInfo.InvariantCulture), tile.textOwned!.Text);
        Assert.Equal("X" + item.owned.ToString(CultureInfo.InvariantCulture), tile.textOwned.DisplayText);
    }
}
