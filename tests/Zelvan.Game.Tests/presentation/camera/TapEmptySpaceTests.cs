/*
 * Checks what a tap on the empty background pays: which bank slot grows, which popup and sound
 * appear, and which conditions block it. Most tests send a press and release through the input
 * source with Tap, so the rig, the collider and the touch handling all take part; others call the
 * clicker's own methods and bypass the pointer. The bank, mode callbacks and audio backend are
 * static and are set again in the constructor for each case.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Tests.Tree.Views;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tests.Presentation.Camera;

[Collection("Statics")]
public sealed class TapEmptySpaceTests : ViewTest
{
    /// <summary>
    /// Records the text and currency of each popup and drops position and duration. It is a
    /// component because it is attached to the UI object.
    /// </summary>
    private sealed class Popups : Component, ICurrencyPopups
    {
        public readonly List<(string Text, CurrencyType Currency)> Shown = new();
        public void ShowCurrencyMessage(string customMsg, Vector2 screenStartPos, CurrencyType curType, float duration) => Shown.Add((customMsg, curType));
    }

    private readonly Popups _popups;
    private readonly SilentAudioBackend _audio = new();
    private readonly TapEmptySpace _clicker;
    /// <summary>
    /// The mode callbacks read these fields at each call, so a test can switch modes after the
    /// constructor has run.
    /// </summary>
    private bool _eventRuns, _beyondRuns;

    public TapEmptySpaceTests()
    {
        Audio.Backend = _audio;
        _popups = Ui.GameObject.AddComponent<Popups>();
        Ui.Popups = _popups;
        ModeState.IsEventLive = () => _eventRuns;
        ModeState.IsBeyondLive = () => _beyondRuns;
        Rig.SetCamDistance(10);
        Rig.CompleteSmoothMovement();
        var go = new GameObject("clicker");
        // At 100 by 100 units and 10 away from the camera, the collider covers the screen centre
        // where taps land.
        go.Transform.LocalScale = new Vector3(100, 100, 1);
        go.AddComponent<BoxCollider>();
        _clicker = go.AddComponent<TapEmptySpace>();
        // Starting from an empty bank, any positive slot must come from the tap under test.
        Calculator.instance.SetBankDirect(Cry.zero);
        Frame();
    }

    /// <summary>
    /// Sends a press, the given moves and a release, each with its own frame so that the input is
    /// processed step by step. Moves add up from the centre, and without any the result is a plain
    /// tap.
    /// </summary>
    private void Tap(params Vector2[] moves)
    {
        Source.SetPointer(0, Centre, true);
        Frame();
        Vector2 at = Centre;
        foreach (Vector2 m in moves)
        {
            at += m;
            Source.SetPointer(0, at, true);
            Frame();
        }
        Source.SetPointer(0, at, false);
        Frame();
    }

    /// <summary>
    /// Each row holds the clicker type, whether an event runs, the index of the paid slot from a to
    /// f, and the popup currency. An event swaps slots 4 and 5 between Dino and Sci, but the popup
    /// currency stays the same.
    /// </summary>
    public static TheoryData<TapEmptySpace.ClickerType, bool, int, CurrencyType> Kinds => new()
    {
        { TapEmptySpace.ClickerType.Evolution, false, 0, CurrencyType.EVO },
        { TapEmptySpace.ClickerType.Idea, false, 1, CurrencyType.IDEA },
        { TapEmptySpace.ClickerType.Dino, false, 5, CurrencyType.DINO },
        { TapEmptySpace.ClickerType.Dino, true, 4, CurrencyType.DINO },
        { TapEmptySpace.ClickerType.Sci, false, 4, CurrencyType.SCI },
        { TapEmptySpace.ClickerType.Sci, true, 5, CurrencyType.SCI },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachClickerPaysItsSlotWithAPopAndAPopupToItsCounter(TapEmptySpace.ClickerType kind, bool inEvent, int slot, CurrencyType popup)
    {
        _eventRuns = inEvent;
        _clicker.type = kind;
        Tap();
        Cry bank = Calculator.instance.bank;
        double[] slots = { bank.a, bank.b, bank.c, bank.d, bank.e, bank.f };
        // The comparison runs both ways: the expected slot must have grown and the other five must
        // not.
        for (int i = 0; i < 6; i++) Assert.Equal(i == slot, slots[i] > 0);
        Assert.Contains("pop", _audio.Played.Select(p => p.Name));
        Assert.Equal(popup, Assert.Single(_popups.Shown).Currency);
    }

    [Fact]
    public void FiltersKeepTapsFromPaying()
    {
        _clicker.type = TapEmptySpace.ClickerType.None;
        Tap();
        _clicker.type = TapEmptySpace.ClickerType.Evolution;
        _clicker.allowTap = false;
        Tap();
        _clicker.allowTap = true;
        Tap(new Vector2(15, 0)); // a drag is no tap
        Assert.Equal(0, Calculator.instance.bank.a);
        Assert.Empty(_popups.Shown);
        Assert.Empty(_audio.Played);

        // The same setup pays once no filter applies, which shows that the earlier taps were
        // blocked and did not simply miss.
        Tap();
        Assert.True(Calculator.instance.bank.a > 0);
    }

    [Fact]
    public void WithPhotoModeOpenAWorldTapDoesNothingButTheGamepadTapStillPays()
    {
        var photos = Zelvan.Game.Presentation.Photo.PhotoModeBuilder.Build(Ui, Ui.Transform);
        photos.Init();
        photos.Load();
        // Clearing the record after loading leaves out sounds from opening photo mode.
        _audio.ClearRecord();
        Tap();
        Assert.Equal(0, Calculator.instance.bank.a);
        Assert.DoesNotContain("pop", _audio.Played.Select(p => p.Name));
        // This call skips the pointer path, where open photo mode stops the tap.
        _clicker.TriggerBackgroundTap(Centre);
        Assert.True(Calculator.instance.bank.a > 0);
    }

    [Fact]
    public void TheBeyondCountsStardustTapsAndAWorldTapDeselects()
    {
        _beyondRuns = true;
        ItemInfo stat = Item("stat_stardust_tap", 0, CategoryType.STAT);
        GameViewViviZevi.CurrentInfo = Item("item_fish");
        TapEmptySpace.ExecuteTriggerBackgroundTap(Centre, TapEmptySpace.ClickerType.Evolution, 1);
        // The stat grows by the same amount as the bank, both having started at zero.
        Assert.Equal(Calculator.instance.bank.a, stat.owned);
        Assert.Null(GameViewViviZevi.CurrentInfo);
    }

    [Theory]
    [InlineData(CurrencyType.PREMIUM)]
    [InlineData(CurrencyType.SCI)]
    [InlineData(CurrencyType.LOGIT)]
    public void TheHelperPaysNothingForOtherCurrencies(CurrencyType c)
    {
        TapEmptySpace.DoCurrencyHelper(c, 1, out Cry amount);
        Assert.Equal(Cry.zero, amount);
        Assert.Equal(Cry.zero, Calculator.instance.bank);
    }
}
