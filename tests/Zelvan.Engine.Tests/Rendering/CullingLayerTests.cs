/*
 * Checks how layer names, layer numbers and camera masks fit together. A name maps to a number,
 * the number picks one bit of a mask, and a camera draws a renderer only when its mask has the bit
 * of that object's layer.
 */
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public sealed class CullingLayerTests : EngineTest
{
    public static TheoryData<string?, int> Names => new()
    {
        { "Default", 0 }, { "Ignore Raycast", 2 }, { "UI", 5 }, { "Cutscene", 8 },
        { "cutscene", -1 }, // names are exact
        { "Nowhere", -1 }, { "", -1 }, { null, -1 },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Layer_names_map_to_their_numbers_and_back(string? name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // The way back is checked for known names only, since -1 stands for no layer.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void A_mask_of_names_holds_exactly_the_known_ones()
    {
        // Bits 8 and 5 give 256 + 32 = 288. The unknown name adds nothing instead of spoiling the
        // mask.
        Assert.Equal((1 << 8) | (1 << 5), LayerMask.GetMask("Cutscene", "UI", "Nowhere"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal("", LayerMask.LayerToName(40));
    }

    [Fact]
    public void Cutscene_objects_show_only_through_cameras_that_include_their_layer()
    {
        var main = new GameObject("main").AddComponent<Camera>();
        var cut = new GameObject("cut").AddComponent<Camera>();
        cut.CullingMask = LayerMask.GetMask("Cutscene");
        cut.Depth = 5;
        var set = new GameObject("set");
        var model = new GameObject("model", set.Transform).AddComponent<ModelRenderer>();
        var ground = new GameObject("ground").AddComponent<ModelRenderer>();
        var hidden = new GameObject("hidden", set.Transform);
        hidden.SetActive(false);
        // Runs after the children are attached, because it changes the hierarchy as it stands at
        // the time of the call.
        set.SetLayerRecursively(LayerMask.NameToLayer("Cutscene"));

        Assert.Equal(LayerMask.Cutscene, hidden.Layer); // inactive children move too
        Assert.False(main.Draws(model));
        Assert.True(cut.Draws(model));
        Assert.True(main.Draws(ground));
        Assert.False(cut.Draws(ground));
        Assert.Same(cut, Camera.FirstDrawing(LayerMask.Cutscene));
        Assert.Same(main, Camera.FirstDrawing(LayerMask.Default));

        model.Enabled = false;
        Assert.False(cut.Draws(model)); // a disabled renderer is drawn by nobody
        cut.Enabled = false;
        // The main camera does not step in: its default mask leaves out the Cutscene layer.
        Assert.Null(Camera.FirstDrawing(LayerMask.Cutscene));
    }
}
