/*
 * Tests the money machine, which gathers taps as coins and pays them to the bank when its lever is
 * pulled. A tap adds its value to the machine's own store and drops a coin; a deposit opens the
 * floor, moves the store to the bank over three seconds and closes the floor again two seconds
 * later. Other tests follow the coins through the physics: resting on the floor, being captured
 * below it, returning from the net and reacting to a push. Machine() builds a machine of a chosen
 * clicker type and runs a frame; after that, time moves only through Frame and Host calls.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Events;
using Zelvan.Game.Events.Minigames.Money;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Stores;
using ClickerType = Zelvan.Game.Presentation.Cameras.TapEmptySpace.ClickerType;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tests.Events.Minigames;

[Collection("Statics")]
public class MoneyMachineTests : EventTest
{
    public MoneyMachineTests()
    {
        Item(ItemInfo.ERROR_ID);
        // A fixed seed makes random choices repeat from run to run.
        GameRandom.ReseedDefault(3);
        // The bank is shared and static, and the deposit test compares its total with 300, so it
        // has to start from zero.
        Calculator.instance.bank = Cry.zero;
    }

    /// <summary>The machine as the money garden carries it, with the camera's distance to its centre.</summary>
    private MoneyTapSpawner Machine(ClickerType type = ClickerType.Idea)
    {
        MoneyTapSpawner m = MoneyMachineTemplate.Attach(new GameObject("Garden").Transform, 200f);
        // Set before the first frame, so the machine never runs a frame with another type.
        m.tapper!.type = type;
        Frame();
        return m;
    }

    private static void Taps(MoneyTapSpawner m, int n)
    {
        for (int i = 0; i < n; i++) m.Tap(new Vector2(100, 100));
    }

    [Fact]
    public void A_tap_stores_its_value_in_the_machine_and_pays_the_bank_nothing()
    {
        MoneyTapSpawner m = Machine();
        double one = MoneyCurrency.For(ClickerType.Idea).TapValue(m.scale);
        Assert.True(one > 0);
        Taps(m, 3);
        Assert.Equal(3, m.clicks);
        // The idea type stores into b, its slot in the currency value.
        Assert.Equal(3 * one, m.cry.b, 9);
        Assert.Equal(Cry.zero, Calculator.instance.bank);
        Assert.Equal(0, GameController.TapCount);
        Assert.Equal(3, m.spawnCount);
        // One tap is a two-hundredth of the bar, as the machine is full at 200 clicks.
        Assert.Equal(3f / 200f, m.fillBars[0].FillAmount);
    }

    [Fact]
    public void Two_hundred_taps_fill_the_machine_and_the_next_one_only_flashes()
    {
        MoneyTapSpawner m = Machine();
        Taps(m, 200);
        Assert.Equal(1f, m.fillBars[0].FillAmount);
        Assert.Equal(200, m.physicsMoney.Count);
        Cry full = m.cry;
        // Cleared after the filling taps, so the sound found below can only come from the refused
        // one.
        Sounds.ClearRecord();
        m.Tap(new Vector2(100, 100));
        Assert.Equal(200, m.clicks);
        Assert.Equal(full, m.cry);
        Assert.Contains(Sounds.Played, p => p.Name == "locked");
        Assert.Equal(Color.White, m.fillBars[0].Color);
        Assert.Equal(1.3f, m.amtTextMeshes[0].Transform.LocalScale.X, 3);
        // The flash and the enlarged amount are both back to normal within 0.4 seconds.
        Host.Advance(0.4);
        Assert.Equal(m.barColor.G, m.fillBars[0].Color.G, 3);
        Assert.Equal(1f, m.amtTextMeshes[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_locked_machine_or_one_without_coin_kinds_keeps_its_rules()
    {
        MoneyTapSpawner m = Machine();
        m.allowSpawn = false;
        Taps(m, 2);
        Assert.Equal(0, m.clicks);
        Assert.Equal(Cry.zero, m.cry);

        m.allowSpawn = true;
        // Without coin kinds a tap still counts and still earns; it just drops no coin.
        m.prefabs = [];
        int coins = m.physicsMoney.Count;
        Taps(m, 2);
        Assert.Equal(2, m.clicks);
        Assert.True(m.cry.b > 0);
        Assert.Equal(coins, m.physicsMoney.Count);
    }

    // The formulas and slots of the table stay; icon and grid counter follow the slot the taps fill.
    [Theory]
    [InlineData(ClickerType.Evolution, 0, "<sprite name=EmojiTwo_15>", "evo")]
    [InlineData(ClickerType.None, 0, "<sprite name=EmojiTwo_15>", "evo")]
    [InlineData(ClickerType.Idea, 1, "<sprite name=EmojiTwo_5>", "idea")]
    [InlineData(ClickerType.Dino, 4, "<sprite name=EmojiTwo_14>", "sci")]
    [InlineData(ClickerType.Sci, 5, "<sprite name=EmojiTwo_13>", "dino")]
    public void Each_clicker_type_fills_one_slot_and_shows_that_slots_icon_and_counter(ClickerType type, int slot, string icon, string view)
    {
        EventCurrencyTable.Apply("money");
        MoneyTapSpawner m = Machine(type);
        // Type and slot do not run in parallel: None acts as Evolution, and Dino fills slot 4 and
        // shows the sci counter while Sci fills slot 5 and shows the dino one. The object names
        // tell which view was returned.
        m.Tap(new Vector2(100, 100));
        for (int s = 0; s < 6; s++) Assert.Equal(s == slot, m.cry[s] > 0);
        Assert.StartsWith(icon, m.amtTextMeshes[0].Content);

        var go = new GameObject("grid");
        BankGroupGrid grid = go.AddComponent<BankGroupGrid>();
        (grid.evoUI, grid.ideaUI, grid.dinoUI, grid.sciUI) =
            (Named(go, "evo"), Named(go, "idea"), Named(go, "dino"), Named(go, "sci"));
        Assert.Equal(view, MoneyCurrency.For(type).View(grid)!.GameObject.Name);
    }

    private static UIBankView Named(GameObject parent, string name) => new GameObject(name, parent.Transform).AddComponent<UIBankView>();

    [Fact]
    public void Before_a_new_life_an_empty_machine_rains_forty_coins_a_second_apart()
    {
        MoneyTapSpawner m = Machine();
        m.OnBeforeNewLifeSequence();
        // The clicks are booked at once, while the coins follow one a second: 10 after 10.5
        // seconds and all 40 after 45.5. They carry no value, so the store stays at zero.
        Assert.Equal(40, m.clicks);
        Host.Advance(10.5);
        Assert.Equal(10, m.spawnCount);
        Host.Advance(35);
        Assert.Equal(40, m.spawnCount);
        Assert.Equal(Cry.zero, m.cry);
        // They fell into the case.
        float halfWidth = MoneyMachineTemplate.HalfWidth * m.Transform.LossyScale.X;
        Assert.All(m.physicsMoney, c => Assert.InRange(c.Transform.Position.X - m.Transform.Position.X, -halfWidth, halfWidth));
    }

    [Fact]
    public void The_lever_starts_one_deposit_past_its_trigger_and_snaps_back_when_the_payout_ends()
    {
        MoneyTapSpawner m = Machine();
        Taps(m, 10);
        MoneyLever lever = m.GameObject.GetComponentInChildren<MoneyLever>()!;
        Assert.Equal(20f, lever.Angle);
        var press = new PointerEventData(0, new Vector2(300, 500));
        lever.OnBeginDrag(press);
        // One pixel of pull turns the lever one degree. From 500 down to 380 is 120 pixels, and 20
        // + 120 = 140, which is not yet enough; 379 gives 141 and starts the deposit.
        lever.DragTo(380);
        Assert.Equal(140f, lever.Angle);
        Assert.False(m.depositing);
        lever.DragTo(379);
        Assert.True(m.depositing);
        lever.DragTo(0);
        // The pull of 500 pixels is capped at 160 degrees.
        Assert.Equal(160f, lever.Angle);
        lever.OnEndDrag(press);
        Host.Advance(1.0);
        Assert.Equal(160f, lever.Angle);
        // A second pull while the payout runs starts nothing more.
        m.TriggerDeposit(lever);
        // This is 3.2 seconds after the deposit began. Had the second pull restarted the
        // three-second payout, the lever would still be down.
        Host.Advance(2.2);
        Assert.Equal(20f, lever.Angle);
        Assert.False(lever.isTriggering);
    }

    [Fact]
    public void A_deposit_pays_exactly_what_the_machine_held_over_three_seconds()
    {
        MoneyTapSpawner m = Machine();
        Taps(m, 30);
        // A round store makes the rate easy to check: 300 over three seconds is about 100 after
        // the first. The 30 taps supply the coins, of which about 20 are left by then.
        m.cry = new Cry(0, 300, 0, 0, 0, 0);
        m.TriggerDeposit(null);
        Frame();
        Assert.False(m.bottomCollider!.ActiveSelf);
        Assert.Equal(Color.Red, m.amtTextMeshes[0].Color);
        Host.Advance(1.0);
        Assert.InRange(Calculator.instance.bank.b, 95, 105);
        Assert.InRange(m.spawnCount, 18, 21);
        Host.Advance(2.1);
        // Checked to nine decimals, so the portions paid per frame must add up without a
        // remainder.
        Assert.Equal(300, Calculator.instance.bank.b, 9);
        Assert.Equal(Cry.zero, m.cry);
        Assert.Equal(0, m.clicks);
        Assert.Equal(m.textColor, m.amtTextMeshes[0].Color);
        // The payout is over, but the machine counts as depositing until the floor has closed,
        // which the next two seconds bring.
        Assert.True(m.depositing);
        Host.Advance(2.0);
        Assert.True(m.bottomCollider.ActiveSelf);
        Assert.False(m.depositing);
    }

    [Fact]
    public void Coins_fall_into_the_case_and_stray_ones_are_sent_back_or_put_to_sleep()
    {
        MoneyTapSpawner m = Machine();
        PhysicsMoney coin = m.Spawn(m.rainSpawnPoint!.Position)!;
        Host.Advance(3.0);
        float scale = m.Transform.LossyScale.Y;
        // Half the floor's height, in world units, above its centre.
        float floorTop = m.bottomCollider!.Transform.Position.Y + 0.5f * scale;
        // Resting on the floor: its centre a coin's radius (1.2 case units) above it.
        Assert.InRange(coin.Transform.Position.Y, floorTop, floorTop + 2f * scale);

        // Through the open floor into the capture volume.
        m.bottomCollider.SetActive(false);
        // Time enough to fall through; the captured coin is switched off, not destroyed.
        Host.Advance(2.0);
        Assert.False(coin.GameObject.ActiveSelf);

        // Wide of the case, it drops into the net and comes back above it.
        PhysicsMoney stray = m.Spawn(m.Transform.Position + new Vector3(80, 10, 0))!;
        m.bottomCollider.SetActive(true);
        MoneyTeleporter net = m.Transform.Parent!.GetComponentInChildren<MoneyTeleporter>()!;
        // The stray starts 80 units to the side, so a position below 40 shows that the net has
        // moved it back.
        Assert.True(Host.RunUntil(() => stray.Transform.Position.X < 40f, 600));
        // The lower margin of 5 allows for the fall between the return and this reading.
        Assert.InRange(stray.Transform.Position.Y, net.spawnPoints[0].Position.Y - 5f, net.spawnPoints[0].Position.Y + 0.1f);
    }

    [Fact]
    public void A_push_waits_for_the_manual_step_and_a_flick_is_strong()
    {
        MoneyTapSpawner m = Machine();
        PhysicsMoney coin = m.Spawn(m.rainSpawnPoint!.Position)!;
        coin.ApplyForce(new Vector3(0, 0, 5000));
        Assert.Equal(Vector3.Zero, coin.rb!.Velocity);
        // The push is handed over after this frame's steps and moves the coin in the next.
        Frame();
        // Only Z is read, because gravity already changes Y while the push is pending.
        Assert.Equal(0f, coin.rb.Velocity.Z);
        Frame();
        // The spin checked next comes from the push as well.
        Assert.True(coin.rb.Velocity.Z > 50f);
        Assert.True(coin.rb.AngularVelocity.Length() > 0f);
    }

    [Fact]
    public void The_hand_stepped_world_stands_still_for_the_engine_and_moves_through_simulate()
    {
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 100, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var go = new GameObject("physics");
        ManualPhysics manual = go.AddComponent<ManualPhysics>();
        manual.customGravity = new Vector3(0, -50, 0);
        Assert.False(PhysicsWorld.AutoSimulation);
        float steps = 0;
        ManualPhysics.Simulate += _ => steps++;
        Host.Advance(0.5, 0.1);
        // 25 steps in half a second means steps of 0.02 seconds.
        Assert.Equal(25, steps);
        Assert.Equal(new Vector3(0, -50, 0), PhysicsWorld.Gravity);
        float fallen = 100 - ball.Transform.Position.Y;
        // About half of 50 x 0.5 squared.
        Assert.InRange(fallen, 5.5f, 7.5f);

        // Automatic simulation and gravity are global settings, so switching the component off has
        // to give both back; the ball then falls under the engine's own steps.
        go.SetActive(false);
        Assert.True(PhysicsWorld.AutoSimulation);
        Assert.Equal(PhysicsWorld.DefaultGravity, PhysicsWorld.Gravity);
        float y = ball.Transform.Position.Y;
        Host.Advance(0.1);
        Assert.True(ball.Transform.Position.Y < y);
    }
}
