/*
 * Covers how the chosen rotation is stored, applied to the screen, and followed by interface
 * objects. The choice lives in static fields of AutoRotationMaintainer (orientationIndex,
 * cachedIndex, the allowed mask) and in the kOIndex preference; a maintainer reads the preference
 * when created, so tests set it beforehand. Locks replace the index for a while and an unlock puts
 * the cached one back. The widget tests build three buttons by hand and read the selection from
 * their colours. As all this state is static, the class joins the Statics collection, whose tests
 * do not run in parallel.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.UI;
using static Zelvan.Game.UI.AutoRotationMaintainer;

namespace Zelvan.Game.Tests.UI;

[Collection("Statics")]
public sealed class RotationTests : UiTest
{
    private static AutoRotationMaintainer Maintainer() => new GameObject("Rotation").AddComponent<AutoRotationMaintainer>();

    private static (bool, bool, bool, bool) Permissions() =>
        (Screen.AutorotateToPortrait, Screen.AutorotateToPortraitUpsideDown, Screen.AutorotateToLandscapeLeft, Screen.AutorotateToLandscapeRight);

    /// <summary>
    /// Index 0 is landscape, 1 portrait and 2 automatic. SetOrientation derives both the mask and
    /// the screen orientation from the index alone. The last assertion pins the numeric value of
    /// the combined mask, so renumbering the flags fails here.
    /// </summary>
    [Theory]
    [InlineData(0, AllowedOrientation.kLandscapeLeft, ScreenOrientation.LandscapeLeft)]
    [InlineData(1, AllowedOrientation.kPortrait, ScreenOrientation.Portrait)]
    [InlineData(2, AllowedOrientation.kPortrait | AllowedOrientation.kLandscapeLeft | AllowedOrientation.kLandscapeRight, ScreenOrientation.AutoRotation)]
    public void Each_choice_has_its_mask_and_screen_orientation(int index, AllowedOrientation mask, ScreenOrientation screen)
    {
        orientationIndex = index;
        SetOrientation();
        Assert.Equal(mask, allowedOrientations_);
        Assert.Equal(screen, screenOrientationToChangeTo);
        Assert.Equal(13, (int)(AllowedOrientation.kPortrait | AllowedOrientation.kLandscapeLeft | AllowedOrientation.kLandscapeRight));
    }

    [Fact]
    public void A_first_launch_is_portrait_and_the_widget_shows_portrait_selected()
    {
        Maintainer();
        Assert.Equal(IndexPortrait, orientationIndex);
        var widget = Widget(out var portrait, out var landscape, out var auto);
        Frame();
        Assert.Equal(Constants.COLOR_TOGGLE_ON, Face(portrait));
        Assert.Equal(Constants.COLOR_TOGGLE_OFF, Face(landscape));
        Assert.Equal(Constants.COLOR_TOGGLE_OFF, Face(auto));
        Assert.NotNull(widget);
    }

    /// <summary>
    /// The system switch changes only the four permissions. With it off they are all false, yet
    /// Screen.Orientation is still AutoRotation.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, false, false, false, false)]
    public void Automatic_choice_grants_every_turn_but_upside_down_only_while_the_system_allows_rotation(bool system, bool p, bool pud, bool ll, bool lr)
    {
        AndroidDetectAutoRotation.Source = () => system;
        Prefs.SetInt(kOIndex, IndexAuto);
        Maintainer();
        Assert.Equal((p, pud, ll, lr), Permissions());
        Assert.Equal(ScreenOrientation.AutoRotation, Screen.Orientation);
    }

    /// <summary>
    /// The exception thrown by the reader does not reach the caller: it is logged as an error with
    /// its message, and the answer falls back to true.
    /// </summary>
    [Fact]
    public void A_failing_system_reader_counts_as_rotation_allowed()
    {
        AndroidDetectAutoRotation.Source = () => throw new InvalidOperationException("no bridge");
        Assert.True(AndroidDetectAutoRotation.IsAutoRotateEnabled());
        Assert.True(Log.Contains("no bridge", LogLevel.Error));
    }

    /// <summary>
    /// On a 1280 by 720 screen the lock moves orientationIndex from 2 to 0 and keeps 2 in
    /// cachedIndex. The widget still lights the automatic button, so the player sees the choice and
    /// not the temporary pin. The preference holds 2 after the unlock as well, so a lock does not
    /// overwrite what was saved.
    /// </summary>
    [Fact]
    public void A_lock_pins_the_current_layout_and_the_unlock_restores_the_choice()
    {
        var ui = Root(1280, 720);
        Frame();
        Prefs.SetInt(kOIndex, IndexAuto);
        Maintainer();
        var widget = Widget(out _, out _, out var auto);
        Frame();

        LockOrientation();
        Assert.Equal(IndexLandscape, orientationIndex);
        Assert.Equal(IndexAuto, cachedIndex);
        Assert.Equal(AllowedOrientation.kLandscapeLeft, CurrentAllowedOrientations());
        widget.UpdateView();
        Assert.Equal(Constants.COLOR_TOGGLE_ON, Face(auto));

        UnlockRotation();
        Assert.Equal(IndexAuto, orientationIndex);
        Assert.False(bBypassAutoRotationOnFocus);
        Assert.Equal(IndexAuto, Prefs.GetInt(kOIndex));
        Assert.NotNull(ui);
    }

    /// <summary>
    /// The first lock caches 2 and pins 1, as the screen is portrait. The second caches the pinned
    /// 1 over the 2, so the unlock brings back 1. Callers that nest locks get the pinned layout,
    /// not the player's choice.
    /// </summary>
    [Fact]
    public void Two_locks_in_a_row_make_the_unlock_restore_the_pinned_index()
    {
        Root(720, 1280);
        Frame();
        orientationIndex = IndexAuto;
        LockOrientation();
        LockOrientation();
        UnlockRotation();
        Assert.Equal(IndexPortrait, orientationIndex);
    }

    /// <summary>
    /// With nothing cached the unlock leaves the index at -1, while mask and screen orientation
    /// keep their values. The next step from -1 lands on 0, which is landscape.
    /// </summary>
    [Fact]
    public void An_unlock_without_a_lock_applies_the_last_settings_again_and_next_moves_on_to_landscape()
    {
        Maintainer();
        var before = (allowedOrientations_, screenOrientationToChangeTo);
        UnlockRotation();
        Assert.Equal(-1, orientationIndex);
        Assert.Equal(before, (allowedOrientations_, screenOrientationToChangeTo));
        var widget = Widget(out _, out _, out _);
        widget.ButtonNext();
        Assert.Equal(IndexLandscape, orientationIndex);
    }

    [Fact]
    public void The_widget_cycles_landscape_portrait_automatic_and_stores_the_choice()
    {
        Maintainer();
        var widget = Widget(out _, out _, out _);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            widget.ButtonNext();
            seen.Add(Prefs.GetInt(kOIndex));
        }
        // A first launch starts at portrait, index 1, so the first press stores 2, the next wraps
        // to 0, and the fourth is back at 2.
        Assert.Equal(new[] { 2, 0, 1, 2 }, seen);
    }

    [Fact]
    public void The_widget_buttons_set_the_choice()
    {
        var ui = Root();
        Maintainer();
        Widget(out _, out var landscape, out _);
        Settle();
        Tap(landscape.RectTransform!);
        Assert.Equal(IndexLandscape, Prefs.GetInt(kOIndex));
        // The system switch is on: the choice holds through the permissions.
        Assert.Equal((false, false, true, false), Permissions());
        Assert.Equal(Constants.COLOR_TOGGLE_ON, Face(landscape));
        Assert.NotNull(ui);
    }

    /// <summary>
    /// The regained focus would copy the system switch into the permissions, unless
    /// bBypassAutoRotationOnFocus is set, as it is during a lock.
    /// </summary>
    [Fact]
    public void Regaining_focus_reapplies_the_system_switch_unless_a_lock_is_held()
    {
        var system = true;
        AndroidDetectAutoRotation.Source = () => system;
        Prefs.SetInt(kOIndex, IndexAuto);
        Maintainer();
        Frame();
        system = false;
        LockOrientation();
        // Set by hand as a marker: the system switch is now off, so a reapplication would turn
        // this back to false and show up in the assertion.
        Screen.AutorotateToPortrait = true;
        EngineLoop.SetFocused(false);
        EngineLoop.SetFocused(true);
        Assert.True(Screen.AutorotateToPortrait);

        // Clearing the flag alone, without an unlock, shows that it is what holds the
        // reapplication back.
        bBypassAutoRotationOnFocus = false;
        EngineLoop.SetFocused(false);
        EngineLoop.SetFocused(true);
        Assert.False(Screen.AutorotateToPortrait);
    }

    [Fact]
    public void A_second_maintainer_removes_itself()
    {
        var first = Maintainer();
        var second = Maintainer();
        Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AutoRotationMaintainer.Instance);
        Assert.True(Log.Contains("Destroying Duplicate Singleton -> AutoRotationMaintainer"));
    }

    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(720, 1280, -90f)]
    public void An_upright_follower_turns_minus_90_degrees_in_portrait(int w, int h, float degrees)
    {
        Root(w, h);
        var follower = new GameObject("Icon").AddComponent<UIOrientationChange>();
        Frame();
        Frame();
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of error. A follower that failed to turn by 90 degrees
        // would give about 0.707.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        Assert.True(Quaternion.Dot(expected, follower.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// The parent changes on a frame, not when the component is added or the containers are
    /// assigned.
    /// </summary>
    [Fact]
    public void A_reparenting_follower_moves_into_the_container_of_the_new_orientation_and_fills_it()
    {
        var ui = Root(1280, 720);
        var land = UITemplates.Rect("Land", ui.Transform);
        var port = UITemplates.Rect("Port", ui.Transform);
        var item = UITemplates.Rect("Item", ui.Transform);
        item.AnchorMin = Vector2.Zero;
        item.AnchorMax = Vector2.One;
        // This shifts the stretched rectangle off its parent, so the zero offsets at the end prove
        // that the move reset it to fill the container.
        item.AnchoredPosition = new Vector2(30, 30);
        var follower = item.GameObject.AddComponent<ReparentOnOrientationChange>();
        follower.landscapeContainer = land;
        follower.portraitContainer = port;
        Assert.Same(ui.Transform, item.Parent);

        Frame();
        Assert.Same(land, item.Parent);
        Screen.SetSize(720, 1280);
        Frame();
        Assert.Same(port, item.Parent);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (item.OffsetMin, item.OffsetMax));
    }

    /// <summary>
    /// Builds the widget under the current UI root, or without a parent when there is none. Tests
    /// that tap a button therefore need Root first.
    /// </summary>
    private AndroidChangeAutoRotation Widget(out UIEvoButton portrait, out UIEvoButton landscape, out UIEvoButton auto)
    {
        var root = UITemplates.Rect("Rotation widget", GameController.UI?.Transform);
        // Kept inactive until the three buttons are assigned, so the component does not become
        // active with empty fields.
        root.GameObject.SetActive(false);
        UIEvoButton Make(float x)
        {
            var b = Resources.Instantiate(UITemplates.PushDownButtonPath, root).GetComponent<UIEvoButton>()!;
            b.RectTransform!.AnchoredPosition = new Vector2(x, 0);
            return b;
        }
        portrait = Make(-250);
        landscape = Make(0);
        auto = Make(250);
        root.SizeDelta = new Vector2(700, 60);
        var w = root.GameObject.AddComponent<AndroidChangeAutoRotation>();
        w.portraitButton = portrait;
        w.landscapeButton = landscape;
        w.autoButton = auto;
        root.GameObject.SetActive(true);
        return w;
    }

    /// <summary>
    /// The visible colour sits on the Image of the animation's top part, not on the button object
    /// itself.
    /// </summary>
    private static Color Face(UIEvoButton b) => b.GetComponent<PushDownButtonAnimation>()!.top!.GetComponent<Engine.UI.Image>()!.Color;
}
