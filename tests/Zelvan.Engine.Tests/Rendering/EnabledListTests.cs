/*
 * Checks the list of enabled models that DrawLists.Models hands out: its order, its count and what
 * it holds while models are switched off, on or destroyed. xunit makes a new instance for every
 * test case, so the constructor's six models are fresh for each. The theory replays a string of
 * steps on them, then reads the list both by enumerator and by index, because the two ways of
 * reading must agree. The other tests cover a change made during a walk and a bulk switch of 3000
 * models.
 */
using Zelvan.Engine.Rendering;

namespace Zelvan.Engine.Tests;

public sealed class EnabledListTests : EngineTest
{
    // Models a..f made in order; c, d and e under one holder "g".
    private readonly Dictionary<string, ModelRenderer> _models = new();
    private readonly GameObject _holder;

    public EnabledListTests()
    {
        _holder = new GameObject("g");
        foreach (var name in new[] { "a", "b", "c", "d", "e", "f" })
        {
            var go = new GameObject(name);
            // The parent is set before the renderer is added. b and f stay outside the holder, so
            // switching g takes out a run from the middle.
            if (name is "c" or "d" or "e") go.Transform.SetParent(_holder.Transform, false);
            _models[name] = go.AddComponent<ModelRenderer>();
        }
    }

    private static string Walked() => string.Join(",", DrawLists.Models.Select(m => m.GameObject.Name));

    private static string Indexed()
    {
        var all = DrawLists.Models;
        var names = new List<string>();
        for (var i = 0; i < all.Count; i++) names.Add(all[i].GameObject.Name);
        return string.Join(",", names);
    }

    // "-x" switches model x off, "+x" on, "-g"/"+g" the holder, "x!" destroys x's object (gone at the frame's
    // end), "?" reads the list between changes, "." runs a frame.
    [Theory]
    [InlineData("", "a,b,c,d,e,f")]
    [InlineData("-b -d", "a,c,e,f")]
    [InlineData("-a -b -c -d -e -f", "")]
    [InlineData("-b +b", "a,c,d,e,f,b")]
    [InlineData("-b ? -d ? +b ? -e", "a,c,f,b")]
    [InlineData("-g", "a,b,f")]
    [InlineData("-g ? +g", "a,b,f,c,d,e")]
    [InlineData("-g -a +g +a", "b,f,c,d,e,a")]
    [InlineData("d! .", "a,b,c,e,f")]
    [InlineData("-c ? -c -f ? +c +c", "a,b,d,e,c")]
    public void Switching_models_off_and_on_keeps_the_order_they_were_enabled_in(string steps, string expected)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                // A read between changes must not alter the outcome, whether removals pile up or
                // are seen one by one.
                case "?": _ = DrawLists.Models.Count; break;
                case ".": Host.Frame(); break;
                case "-g": _holder.SetActive(false); break;
                case "+g": _holder.SetActive(true); break;
                case [var x, '!']: EngineObject.Destroy(_models[x.ToString()].GameObject); break;
                case ['-', var x]: _models[x.ToString()].Enabled = false; break;
                case ['+', var x]: _models[x.ToString()].Enabled = true; break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(expected, Walked());
        Assert.Equal(expected, Indexed());
        // Contains is asked about all six models, so one that is off must also be reported as
        // absent.
        foreach (var (name, model) in _models)
            Assert.Equal(expected.Split(',').Contains(name), DrawLists.Models.Contains(model));
    }

    [Fact]
    public void A_model_switched_off_while_the_list_is_walked_is_skipped_not_handed_out_empty()
    {
        var seen = new List<string>();
        foreach (var m in DrawLists.Models)
        {
            seen.Add(m.GameObject.Name);
            // c is the very next entry while the walk stands on b; it must be passed over without
            // d being lost in its place.
            if (m.GameObject.Name == "b") _models["c"].Enabled = false;
        }
        Assert.Equal("a,b,d,e,f", string.Join(",", seen));
        Assert.Equal("a,b,d,e,f", Indexed());
    }

    [Fact]
    public void Thousands_switched_off_and_on_again_come_back_whole_and_in_order()
    {
        var holder = new GameObject("rows");
        var made = new List<ModelRenderer>();
        for (var i = 0; i < 3000; i++)
        {
            var go = new GameObject("r" + i);
            go.Transform.SetParent(holder.Transform, false);
            made.Add(go.AddComponent<ModelRenderer>());
        }
        holder.SetActive(false);
        Assert.Equal("a,b,c,d,e,f", Walked());
        holder.SetActive(true);
        Assert.Equal(6 + made.Count, DrawLists.Models.Count);
        for (var i = 0; i < made.Count; i++) Assert.Same(made[i], DrawLists.Models[6 + i]);
        // Every slot was told where it moved: removing from the middle still finds the right entry.
        made[1500].Enabled = false;
        // The model stood at index 6 + 1500 = 1506; with it gone, the one after it moves down into
        // that index.
        Assert.DoesNotContain(made[1500], DrawLists.Models);
        Assert.Same(made[1501], DrawLists.Models[6 + 1500]);
    }
}
