/*
 * Checks that UiParts.Of returns the current canvas parts of an object and reuses its result while
 * the components stay the same. Each case reads the parts once before the change, so that a kept
 * result exists and a stale one would be noticed. Describe turns the parts into one line of text,
 * which lets a case state its whole expectation as a string.
 */
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

/// <summary>An object's canvas parts as the interface's walks see them: kept, and found again when its components change.</summary>
public class UiPartsTests : EngineTest
{
    /// <summary>
    /// Graphics and effects are listed by type name in the order held, so the comparison covers
    /// order as well as presence. Single parts show only whether they are there.
    /// </summary>
    private static string Describe(UiParts p) =>
        $"canvas:{p.Canvas is not null} group:{p.Group is not null} mask:{p.Mask is not null} scroll:{p.Scroll is not null} "
        + $"button:{p.Button is not null} graphics:{string.Join(",", p.Graphics.Select(g => g.GetType().Name))} "
        + $"effects:{string.Join(",", p.Effects.Select(e => e.GetType().Name))}";

    /// <summary>
    /// Added graphics and effects come after the existing ones, and a removal leaves the order of
    /// the rest alone.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        // what happens to an object holding an image, a text, a group and an outline -> its parts afterwards
        { "nothing", "canvas:False group:True mask:False scroll:False button:False graphics:Image,Text effects:Outline" },
        { "add mask", "canvas:False group:True mask:True scroll:False button:False graphics:Image,Text effects:Outline" },
        { "add raw image", "canvas:False group:True mask:False scroll:False button:False graphics:Image,Text,RawImage effects:Outline" },
        { "destroy image", "canvas:False group:True mask:False scroll:False button:False graphics:Text effects:Outline" },
        { "destroy group", "canvas:False group:False mask:False scroll:False button:False graphics:Image,Text effects:Outline" },
        { "add button and shine", "canvas:False group:True mask:False scroll:False button:True graphics:Image,Text effects:Outline,UIShine" },
        { "destroy object", "canvas:False group:False mask:False scroll:False button:False graphics: effects:" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Parts_follow_the_objects_components(string change, string expected)
    {
        var go = GameObject.CreateUI("panel");
        go.AddComponent<Image>();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<Text>();
        go.AddComponent<Outline>();
        var before = UiParts.Of(go);
        Assert.Equal("canvas:False group:True mask:False scroll:False button:False graphics:Image,Text effects:Outline", Describe(before));
        // "nothing" matches no case on purpose and checks that a second read gives the same parts.
        switch (change)
        {
            case "add mask": go.AddComponent<RectMask>(); break;
            case "add raw image": go.AddComponent<RawImage>(); break;
            // Immediate destruction matters here, because the parts are read again without a frame
            // in between.
            case "destroy image": EngineObject.DestroyImmediate(go.GetComponent<Image>()); break;
            case "destroy group": EngineObject.DestroyImmediate(go.GetComponent<CanvasGroup>()); break;
            case "add button and shine": go.AddComponent<Button>(); go.AddComponent<UIShine>(); break;
            // Asking for the parts of a destroyed object must still return a result, with nothing
            // in it.
            case "destroy object": EngineObject.DestroyImmediate(go); break;
        }
        Assert.Equal(expected, Describe(UiParts.Of(go)));
    }

    [Fact]
    public void The_first_of_a_kind_is_the_one_kept_and_a_still_object_keeps_its_parts()
    {
        var go = GameObject.CreateUI("list");
        var first = go.AddComponent<ScrollRect>();
        go.AddComponent<ScrollRect>();
        var parts = UiParts.Of(go);
        Assert.Same(first, parts.Scroll);
        // Compares references: with no component change between the calls, the same instance comes
        // back.
        Assert.Same(parts, UiParts.Of(go));
        // With no graphic on the object, the single Graphic is null and not an error.
        Assert.Null(parts.Graphic);
    }
}
