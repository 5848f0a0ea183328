/*
 * Feeds StillLayerKeep one frame's inputs at a time and checks whether it answers Off, Make or
 * Restore. The keeper carries state between frames: Decide gives the answer, and Made afterwards
 * confirms that the still models were drawn, so the order of the two calls matters. Frame turns a
 * named change into inputs and Step runs both calls for one frame. The tests on lost buffers and
 * unfinished frames call the keeper directly, because they need to break that pairing.
 */
using System.Numerics;
using Zelvan.Desktop.Rendering;

namespace Zelvan.Desktop.Tests.Rendering;

/// <summary>When a still view's kept picture stands in for its underlay and still models, and when it is made again.</summary>
public sealed class StillLayerKeepTests
{
    /// <summary>
    /// The smallest still stream that is kept: the SmallerStillStream case passes one triangle
    /// fewer and expects Off.
    /// </summary>
    private const int Big = StillLayerKeep.WorthTriangles;
    /// <summary>
    /// The settled view's picture, with no clear colour. The changed frames copy it and alter one
    /// property, so a differing answer can only come from that property.
    /// </summary>
    private static readonly StillPicture Picture = new(1280, 720, default, StillPicture.UnderlayOf(null));

    public enum Change
    {
        /// <summary>
        /// ViewMoved to SmallerStillStream leave the picture alone and alter the other inputs; from
        /// Resized on, only the picture differs. ClearColourChanged is one step of blue away from
        /// ClearColour, 31 against 30, and is meant to follow it.
        /// </summary>
        Nothing, ViewMoved, StillModelChanged, SecondCameraOrEffect, SmallerStillStream, Resized, LightChanged,
        FogChanged, ClearColour, ClearColourChanged, BackdropCovered, OtherTarget,
    }

    // One frame's inputs after a settled still view, by what changed in it.
    private static (bool Eligible, StillSplit Split, int Triangles, StillPicture Picture) Frame(Change change) => change switch
    {
        Change.ViewMoved => (true, StillSplit.Whole, Big, Picture),
        Change.StillModelChanged => (true, StillSplit.NewStill, Big, Picture),
        Change.SecondCameraOrEffect => (false, StillSplit.KeepStill, Big, Picture),
        Change.SmallerStillStream => (true, StillSplit.KeepStill, Big - 1, Picture),
        Change.Resized => (true, StillSplit.KeepStill, Big, Picture with { Width = 1281 }),
        Change.LightChanged => (true, StillSplit.KeepStill, Big, Picture with { Lights = default(LightUniforms) with { KeyColour = new Vector3(1f, 0.9f, 0.8f) } }),
        Change.FogChanged => (true, StillSplit.KeepStill, Big, Picture with { Lights = default(LightUniforms) with { FogOn = 1f, FogEnd = 90f } }),
        Change.ClearColour => (true, StillSplit.KeepStill, Big, Picture with { Underlay = StillPicture.UnderlayOf(new Raylib_cs.Color(10, 20, 30, 255)) }),
        Change.ClearColourChanged => (true, StillSplit.KeepStill, Big, Picture with { Underlay = StillPicture.UnderlayOf(new Raylib_cs.Color(10, 20, 31, 255)) }),
        Change.BackdropCovered => (true, StillSplit.KeepStill, Big, Picture with { Underlay = -2 }),
        Change.OtherTarget => (true, StillSplit.KeepStill, Big, Picture with { Target = 7 }),
        _ => (true, StillSplit.KeepStill, Big, Picture),
    };

    /// <summary>
    /// Made is called whatever Decide answered, so the tests also rely on it keeping nothing after
    /// Off: the frame after a moved view must still answer Make.
    /// </summary>
    private static StillLayerUse Step(StillLayerKeep keep, (bool Eligible, StillSplit Split, int Triangles, StillPicture Picture) frame)
    {
        var use = keep.Decide(frame.Eligible, frame.Split, frame.Triangles, frame.Picture);
        // The batcher reports the still models drawn on every frame that reaches them.
        keep.Made();
        return use;
    }

    /// <summary>
    /// The first row meets all three conditions, and each later row spoils just one of them.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, true)]
    [InlineData(false, 1, false, false)]
    [InlineData(true, 2, false, false)]
    [InlineData(true, 1, true, false)]
    public void Only_a_plain_single_camera_frame_may_use_the_layer(bool plain, int cameras, bool starry, bool eligible) =>
        Assert.Equal(eligible, StillLayerKeep.Eligible(plain, cameras, starry));

    [Fact]
    public void A_still_view_makes_its_picture_once_and_then_starts_every_frame_from_it()
    {
        var keep = new StillLayerKeep();
        // ToList runs the five steps here and in order, since each answer depends on the state the
        // step before it left.
        var uses = Enumerable.Range(0, 5).Select(_ => Step(keep, Frame(Change.Nothing))).ToList();

        Assert.Equal([StillLayerUse.Make, StillLayerUse.Restore, StillLayerUse.Restore, StillLayerUse.Restore, StillLayerUse.Restore], uses);
    }

    [Theory]
    // Nothing changed: the picture stands.
    [InlineData(Change.Nothing, nameof(StillLayerUse.Restore), nameof(StillLayerUse.Restore))]
    // Changes that leave no still stream to keep: drawn in full, then made anew once the view holds again.
    [InlineData(Change.ViewMoved, nameof(StillLayerUse.Off), nameof(StillLayerUse.Make))]
    [InlineData(Change.StillModelChanged, nameof(StillLayerUse.Off), nameof(StillLayerUse.Make))]
    [InlineData(Change.SecondCameraOrEffect, nameof(StillLayerUse.Off), nameof(StillLayerUse.Make))]
    [InlineData(Change.SmallerStillStream, nameof(StillLayerUse.Off), nameof(StillLayerUse.Make))]
    // Changes to what the picture was drawn from: made again at once, and kept from then on.
    [InlineData(Change.Resized, nameof(StillLayerUse.Make), nameof(StillLayerUse.Make))]
    [InlineData(Change.LightChanged, nameof(StillLayerUse.Make), nameof(StillLayerUse.Make))]
    [InlineData(Change.FogChanged, nameof(StillLayerUse.Make), nameof(StillLayerUse.Make))]
    [InlineData(Change.ClearColour, nameof(StillLayerUse.Make), nameof(StillLayerUse.Make))]
    [InlineData(Change.BackdropCovered, nameof(StillLayerUse.Make), nameof(StillLayerUse.Make))]
    [InlineData(Change.OtherTarget, nameof(StillLayerUse.Make), nameof(StillLayerUse.Make))]
    public void A_change_to_anything_the_picture_was_drawn_from_makes_it_again(Change change, string during, string after)
    {
        var keep = new StillLayerKeep();
        // The first frame makes the picture and the second restores it, so the change meets a
        // picture already in use.
        Step(keep, Frame(Change.Nothing));
        Step(keep, Frame(Change.Nothing));

        // The frame of the change, and the first frame back on the settled inputs.
        Assert.Equal(Enum.Parse<StillLayerUse>(during), Step(keep, Frame(change)));
        // Going back is a change of its own, as only the latest picture is held: after Resized the
        // kept one is 1281 wide, so 1280 is made anew. After Off the earlier picture is gone too,
        // although its inputs match again.
        Assert.Equal(Enum.Parse<StillLayerUse>(after), Step(keep, Frame(Change.Nothing)));
        Assert.Equal(StillLayerUse.Restore, Step(keep, Frame(Change.Nothing)));
    }

    [Fact]
    public void A_changed_clear_colour_is_a_change_of_underlay()
    {
        var keep = new StillLayerKeep();
        Step(keep, Frame(Change.ClearColour));

        // The same colour given again restores, so it is the colour's value that counts and not
        // merely that one is set.
        Assert.Equal(StillLayerUse.Restore, Step(keep, Frame(Change.ClearColour)));
        Assert.Equal(StillLayerUse.Make, Step(keep, Frame(Change.ClearColourChanged)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buffers_lost_while_or_after_the_picture_is_made_make_it_again(bool whileMaking)
    {
        var keep = new StillLayerKeep();
        // Decide is called without Step, which would confirm the picture before Forget could come
        // in between.
        keep.Decide(true, StillSplit.KeepStill, Big, Picture);
        if (!whileMaking)
            keep.Made();
        // With whileMaking the order is Decide, Forget, Made, and the late Made must not revive
        // the lost picture. Otherwise the picture was already confirmed, and Forget has to drop
        // it.
        keep.Forget();
        keep.Made();

        Assert.Equal(StillLayerUse.Make, keep.Decide(true, StillSplit.KeepStill, Big, Picture));
    }

    [Fact]
    public void A_frame_that_never_reached_its_still_models_keeps_no_picture()
    {
        var keep = new StillLayerKeep();
        Assert.Equal(StillLayerUse.Make, keep.Decide(true, StillSplit.KeepStill, Big, Picture));

        // Made was not called in between, so the same inputs answer Make again: a decision alone
        // does not count as a picture.
        Assert.Equal(StillLayerUse.Make, keep.Decide(true, StillSplit.KeepStill, Big, Picture));
    }
}
