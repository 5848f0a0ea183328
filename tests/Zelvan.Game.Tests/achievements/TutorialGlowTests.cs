using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Achievements;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core.Economy;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Achievements;

/// <summary>The tap hint's glow rings the hint: with the hint away for a moment it is an empty ring, not a block.</summary>
[Collection("Statics")]
public sealed class TutorialGlowTests : MainSceneTest
{
    [Fact]
    public void The_glow_pulses_on_its_edges_only_and_draws_nothing_where_the_hint_stands()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        Screen.SetSize(1280, 720);
        GameController gc = LoadMain();
        Host.Advance(1.0);
        UIBasePanel.CloseAllPanels();
        gc.LoadView(GameViewID.EARTH, null);
        Host.Advance(2.0);
        TutorialTap tap = Hud.GetComponentsInChildren<TutorialTap>(true).Single();
        // A tap's gain puts the hint away for five seconds; the glow's own clock keeps it pulsing.
        Host.Advance(9.0);
        Click(EarthOnScreen());
        Host.Advance(1.3);
        Assert.True(tap.glow!.ActiveInHierarchy);
        Assert.False(tap.holder!.ActiveInHierarchy);

        Rect ring = tap.glow.RectTransform!.GetScreenRect();
        List<Image> lit = tap.glow.GetComponentsInChildren<Image>().Where(i => i.Color.A > 0.05f).ToList();
        Assert.Equal(4, lit.Count);
        Assert.All(lit, i => Assert.Equal(tap.imgGlow!.Color, i.Color));
        // Nothing of the glow covers the middle of its ring, where the hint stands when it shows.
        Assert.DoesNotContain(tap.glow.GetComponentsInChildren<Image>(), i => i.RectTransform!.GetScreenRect().Contains(ring.Center));
    }
}
