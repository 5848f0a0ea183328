/*
 * Follows a gamepad glyph from settings to picture: an action id is bound to a button id, the
 * button id to a sprite, a slot lists action ids, and the glyph picks one of them by index.
 * Visibility is decided apart from that, by the master switch, the slot and its verb mask. Views
 * and handles notice changes by DidChange and are brought up to date with Accept. The manager's
 * state is static, so the tests share a collection, which keeps them from running in parallel.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Gamepad;

[Collection("Statics")]
public sealed class GamepadGlyphTests : CoreTest
{
    private const string Ok = "JoyOK";

    /// <summary>
    /// Both maps are needed for a sprite: "JoyOK" leads to "Action Bottom Row 1", and that to the
    /// path. JoyCancel is left unbound, which a later test relies on.
    /// </summary>
    private static void BindOkToSouth(string? sprite = "gamepad/xbox/face_south")
    {
        GamepadUIManager.RebindActions(new Dictionary<string, string> { [Ok] = "Action Bottom Row 1" });
        GamepadUIManager.UpdateButtonTextures(new Dictionary<string, string?> { ["Action Bottom Row 1"] = sprite });
    }

    private static GamepadImageWidget Glyph(GamepadWidgetId slot, int index = 0, int requireMask = 0)
    {
        var go = GameObject.CreateUI("glyph");
        var image = go.AddComponent<Image>();
        // Switched off before the glyph is added, so the picture does not start out showing.
        image.Enabled = false;
        var w = go.AddComponent<GamepadImageWidget>();
        w.widget = slot;
        w.whichIndex = index;
        w.requireMask = requireMask;
        return w;
    }

    /// <summary>
    /// A glyph needs all its required bits in the slot's mask. A mask of 1 | 2 is 3, and 3 &amp; 4
    /// is 0, so that row is hidden; -1 has every bit set, and a requirement of 0 is met even by an
    /// empty mask.
    /// </summary>
    public static TheoryData<string, bool, int, int, bool> Cases => new()
    {
        // what, master switch on, slot mask, glyph's required mask, shown
        { "shown slot, all verbs", true, -1, 4, true },
        { "no required bits", true, 0, 0, true },
        { "required bit missing", true, 1 | 2, 4, false },
        { "master switch off", false, -1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_glyph_shows_only_while_its_slot_is_visible_and_its_required_verbs_are_all_in_the_mask(string what, bool master, int slotMask, int require, bool shown)
    {
        BindOkToSouth();
        GamepadUIManager.SetGlobalVisible(master);
        GamepadUIManager.UpdateWidgetActions(GamepadWidgetId.WidgetDialogOK, new[] { Ok });
        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetDialogOK, true);
        GamepadUIManager.SetWidgetMask(GamepadWidgetId.WidgetDialogOK, slotMask);
        var w = Glyph(GamepadWidgetId.WidgetDialogOK, requireMask: require);
        Host.Frame();
        Assert.True(shown == w.IsEnabled, what);
        // Checked for the hidden rows too: hiding a glyph must not stop its sprite from being
        // resolved.
        Assert.Equal("gamepad/xbox/face_south", w.Sprite);
    }

    [Fact]
    public void A_live_glyph_follows_changes_of_its_settings_and_art_and_goes_blank_without_a_sprite()
    {
        BindOkToSouth();
        GamepadUIManager.SetGlobalVisible(true);
        GamepadUIManager.UpdateWidgetActions(GamepadWidgetId.WidgetDialogOK, new[] { Ok, "JoyCancel" });
        GamepadUIManager.UpdateWidgetVisibility(GamepadWidgetId.WidgetDialogOK, true);
        var w = Glyph(GamepadWidgetId.WidgetDialogOK);
        Host.Frame();
        Assert.True(w.IsEnabled);

        // Index 1 names an unbound action: no sprite, and the glyph switches itself off.
        w.whichIndex = 1;
        Host.Frame();
        Host.Frame();
        Assert.False(w.IsEnabled);
        Assert.True(Log.Contains("TryLookupActionButton: actionId not bound: 'JoyCancel'", LogLevel.Error));

        w.whichIndex = 0;
        Host.Frame();
        Assert.True(w.IsEnabled);

        // New art without the button: the record stays but is not valid, so the glyph goes blank.
        GamepadUIManager.UpdateButtonTextures(new Dictionary<string, string?> { ["Action Bottom Row 2"] = "gamepad/xbox/face_east" });
        Host.Frame();
        Host.Frame();
        Assert.Null(w.Sprite);
        Assert.False(w.IsEnabled);
    }

    [Fact]
    public void A_glyph_of_a_slot_nobody_fed_stays_blank_and_a_cancelled_handle_resolves_to_nothing()
    {
        var w = Glyph(GamepadWidgetId.WidgetNone);
        Host.Frame();
        Assert.False(w.IsEnabled);
        Assert.Null(w.Sprite);

        // Cancelling counts as a change once, so that a user of the handle redraws and finds
        // nothing. After Accept, a second Cancel must not report again.
        var handle = GamepadUIManager.AcquireWidget(GamepadWidgetId.WidgetSidebarEdge);
        handle.Accept();
        handle.Cancel();
        Assert.True(handle.DidChange());
        handle.Accept();
        handle.Cancel(); // only the first counts
        Assert.False(handle.DidChange());
        Assert.Null(handle.Resolve());
    }

    [Fact]
    public void Setters_that_change_nothing_cause_no_redraw_and_the_first_switch_off_counts_as_a_change()
    {
        var slot = GamepadUIManager.GetWidget(GamepadWidgetId.WidgetBackgroundTap);
        var view = new WidgetView(slot);
        Assert.True(view.DidChange()); // a new view reports once
        view.Accept();
        var list = new[] { "ClickBackground" };
        slot.SetActions(list);
        view.Accept();
        slot.SetActions(new[] { "ClickBackground" }); // equal list, other object: same objects at every index
        // False and -1 are what the slot holds already, so neither setter may raise a change.
        slot.SetVisible(false);
        slot.SetMask(-1);
        Assert.False(view.DidChange());

        GamepadUIManager.SetGlobalVisible(false); // already false, but the first call bumps the counter
        Assert.True(view.DidChange());
        view.Accept();
        GamepadUIManager.SetGlobalVisible(false);
        Assert.False(view.DidChange());
    }

    [Fact]
    public void Bad_binding_and_sprite_maps_are_reported_and_leave_every_lookup_empty()
    {
        // An empty button list leaves the action known but without a button. The lookup fails with
        // "actionId bad", unlike the "not bound" reported for an action that was never mapped.
        GamepadUIManager.RebindActions(new Dictionary<string, List<string>> { [Ok] = new() });
        Assert.True(Log.Contains("GUM WARN: zero or null actions for rebind actionId: 'JoyOK'!", LogLevel.Error));
        Assert.False(GamepadUIManagerImpl.TryLookupActionButton(Ok, out _));
        Assert.True(Log.Contains("TryLookupActionButton: actionId bad: 'JoyOK', buttonId?=''", LogLevel.Error));

        GamepadUIManager.UpdateButtonTextures(new Dictionary<string, string?>());
        Assert.True(Log.Contains("setting bad sprites!", LogLevel.Error));
        Assert.True(Log.Contains("NO SPRITES BOUND!", LogLevel.Error));
    }

    [Fact]
    public void The_art_counter_skips_minus_one_so_a_new_checker_always_sees_a_change()
    {
        // One step up from -2 would be -1; the counter must pass over it and land on 0.
        GamepadUIManagerImpl.gameartChangeCounter = -2;
        GamepadUIManagerImpl.IncrementArtChangeCounter();
        Assert.Equal(0, GamepadUIManagerImpl.gameartChangeCounter);
        Assert.True(GamepadUIManagerImpl.CreateArtChangeChecker().DidChange());
    }
}
