using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.Tests.Save;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.Save.Reuse;

/// <summary>
/// The real "Main" scene with every content item: saves made one after another during play (purchases, the game's
/// own loops moving counts and statistics) from what the saves before kept write what a save made afresh writes.
/// </summary>
[Collection("Statics")]
public sealed class SaveMainSceneReuseTests : MainSceneTest
{
    private static byte[] SaveAndRead()
    {
        Assert.True(SaveSystem.SaveGameAndReport());
        SaveSystem.WaitForWrites();
        return File.ReadAllBytes(SaveSystem.SlotPath(SaveSystem.saveIndex));
    }

    [Fact]
    public void Saves_made_during_play_write_the_bytes_of_saves_made_afresh()
    {
        LoadMain();
        SaveSystem.bAutoSaveActive = false;
        Host.Advance(0.5);
        Calculator calc = Calculator.instance;
        calc.SetBankDirect(new Cry(1e18, 1e9, 0, 0, 0, 0));
        List<ItemInfo> forSale = ItemInfo.items.Values.Where(calc.IsItemForSale).Take(40).ToList();
        Assert.NotEmpty(forSale);

        for (int round = 0; round < 3; round++)
        {
            SaveFile before = null!;
            for (int save = 0; save < 3; save++)
            {
                for (int i = round + save; i < forSale.Count; i += 3)
                    calc.BuyItem(forSale[i], sound: false);
                if (round == 1)
                    forSale[save].owned = 0;
                Host.Advance(0.5);
                before = SaveSystem.save!;
                SaveAndRead();
            }
            byte[] reused = File.ReadAllBytes(SaveSystem.SlotPath(SaveSystem.saveIndex));

            SaveSystem.save = before;
            SaveSystem.ForgetBuilds();
            byte[] afresh = SaveAndRead();
            Assert.Equal(afresh, reused);
        }
        Assert.Contains(forSale, item => item.owned > 1);
    }
}
