using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Constellations;
using Zelvan.Game.Content.Modes;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Modes;
using Zelvan.Game.Save;
using Zelvan.Game.Stores;
using Zelvan.Game.Tests.Modes;
using Zelvan.Game.Tree.Views;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Beyond.Constellations;

[Collection("Statics")]
public sealed class ConstellationSceneTests : SideModeSceneTest
{
    private LteBeyond Open(int rank = 3, double fragments = 0, Action? change = null)
    {
        LoadBeyond();
        FinishStart();
        ItemInfo.FindItem("stat_beyond_rank").owned = rank;
        ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned = fragments;
        change?.Invoke();
        SaveSystem.SaveGame();
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        beyond.LoadView(GameViewID.GARDEN_CONSTELLATION, null);
        Host.Frame();
        Host.Frame();
        return beyond;
    }

    private static Constellation_Node Node(LteBeyond b, string id) =>
        b.constellationObjects.Select(o => o.GetComponent<Constellation_Node>()!).Single(n => n.itemId == id);

    [Fact]
    public void EveryStarCountOfTheTreeMatchesItsFigureAndItsTableRows()
    {
        LteBeyond beyond = Open();
        Assert.Equal(12, beyond.constellationObjects.Count);
        foreach ((string id, string title, int stars) in BeyondTree.Constellations)
        {
            Constellation_Node node = Node(beyond, id);
            Assert.NotNull(node.constellation);
            Assert.Equal(stars, ItemInfo.FindItem(id).levels[1]);
            Assert.Equal(stars, node.constellation!.constellationNodes.Count);
            Assert.Equal(stars, node.constellation.markers.Count);
            // Every star of the figure has its row in the table, so its tap opens the full panel.
            Assert.Equal(stars, node.constellation.constellationData.Count);
            foreach (GameObject s in node.constellation.constellationNodes)
                Assert.Contains(node.constellation.constellationData, r => r.starName == s.GetComponent<Constellation_StarInfo>()!.starID);
            Assert.Equal(title, node.itemInfo!.title);
        }
    }

    [Theory]
    // lit stars of Virgo (7 stars, lines 6-4, 4-1, 1-5, 5-2, 1-0, 5-3, 3-0)
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 7)]
    public void LinesShowOnlyBetweenLitStarsAndBrightenWhenComplete(int lit, int lines)
    {
        LteBeyond beyond = Open(change: () => ItemInfo.FindItem("constellation_virgo").owned = lit);
        Constellation_Controller c = Node(beyond, "constellation_virgo").constellation!;
        Assert.Equal(lit, c.constellationNodes.Count(s => s.ActiveSelf));
        Assert.Equal(7 - lit, c.markers.Count(m => m.ActiveSelf));
        var shown = c.constellationPairs.Where(p => p.connection!.GameObject.ActiveSelf).ToList();
        Assert.Equal(lines, shown.Count);
        float alpha = lit == 7 ? 175f / 255f : 50f / 255f;
        Assert.All(shown, p => Assert.Equal(alpha, p.connection!.StartColor.A, 4));
        Assert.Equal(lit == 7, c.constellationNameUnlocked!.GameObject.ActiveSelf);
        Assert.Equal(lit != 7, c.constellationNameLocked!.GameObject.ActiveSelf);
        if (lit == 7) Assert.EndsWith("<sprite=37>", c.constellationNameUnlocked.Text);
    }

    [Fact]
    public void FirstTapSelectsSecondOffersTheStarAndLightingSpendsOneFragment()
    {
        LteBeyond beyond = Open(fragments: 1);
        Constellation_Node aries = Node(beyond, "constellation_aries");
        aries.TileClick(false);
        Assert.True(aries.isSelected);
        Assert.Null(OpenDialog());
        Assert.Same(aries.GameObject, beyond.lastConstellationSelected);
        Assert.True(aries.constellationHighlight[10]!.ActiveSelf);

        aries.TileClick(false);
        Host.Advance(0.1);
        UIDecisionPanel? dialog = OpenDialog();
        Assert.NotNull(dialog);
        Assert.Equal("<size=28><sprite=36>1</size>", dialog!.GetComponentsInChildren<Engine.UI.Text>(true).Select(t => t.Content).Single(t => t.Contains("sprite=36")));
        dialog.ClosePanel();
        Host.Advance(0.6);

        aries.TryBuyConstellation();
        Assert.Equal(0, ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned);
        Assert.Equal(1, aries.itemInfo!.owned);
        Assert.True(GameViewConstellationGarden.inCutscene);
        // The star still hides until the sequence's glow, half a second of real time later.
        Assert.False(aries.constellation!.constellationNodes[0].ActiveSelf);
        Host.Advance(0.6);
        Assert.True(aries.constellation.constellationNodes[0].ActiveSelf);
        Assert.False(GameViewConstellationGarden.inCutscene);
        Assert.False(GameView.disableCamMovement);
    }

    [Fact]
    public void TheLastStarCompletesTheSignAndShowsItsFinishIcon()
    {
        LteBeyond beyond = Open(fragments: 2, change: () => ItemInfo.FindItem("constellation_aries").owned = 3);
        Constellation_Node aries = Node(beyond, "constellation_aries");
        aries.TryBuyConstellation();
        Host.Advance(1.5);
        Assert.Equal(4, aries.itemInfo!.owned);
        Assert.Equal(1, aries.itemInfo.levels[2]);
        Assert.True(aries.constellationFinishIcons[10]!.ActiveSelf);
        Assert.Equal(0.8f, aries.constellationFinishIcons[10]!.GetComponent<WorldSprite>()!.Color.A, 3);
        Assert.True(aries.zodiacIcon!.GameObject.ActiveSelf);
        // A purchase on a complete sign takes the fragment but keeps the count at the cap.
        aries.TryBuyConstellation();
        Assert.Equal(4, aries.itemInfo.owned);
        Assert.Equal(0, ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned);
        Assert.Equal(1, beyond.GetFinishedConstellationNum());
    }

    [Fact]
    public void ObservingOneSignClearsTheOtherAndIsSaved()
    {
        LteBeyond beyond = Open(change: () => ItemInfo.FindItem("constellation_aries").didShowCutscene = true);
        Constellation_Node leo = Node(beyond, "constellation_leo");
        leo.constellationSelectionButton!.SelectConstellation();
        Assert.False(ItemInfo.FindItem("constellation_aries").didShowCutscene);
        Assert.True(ItemInfo.FindItem("constellation_leo").didShowCutscene);
        Assert.True(leo.focusGlow!.ActiveSelf);
        Assert.False(Node(beyond, "constellation_aries").focusGlow!.ActiveSelf);
        LteBeyond again = LoadBeyond();
        FinishStart();
        Assert.True(ItemInfo.FindItem("constellation_leo").didShowCutscene);
    }

    [Fact]
    public void FocusHidesTheOthersNamesTheStarsAndTheStarOpensItsPanel()
    {
        LteBeyond beyond = Open(change: () => ItemInfo.FindItem("constellation_leo").owned = 9);
        Constellation_Node leo = Node(beyond, "constellation_leo");
        leo.FocusCamConstellation();
        Assert.True(leo.isFocus);
        Assert.All(beyond.constellationObjects.Where(o => o != leo.GameObject), o => Assert.False(o.ActiveSelf));
        Host.Advance(1.2);
        WorldLabel name = leo.constellation!.constellationText[0].GetComponent<WorldLabel>()!;
        Assert.Equal(0.8f, name.Color.A, 3);
        Constellation_StarInfo regulus = leo.constellation.constellationNodes[0].GetComponent<Constellation_StarInfo>()!;
        Assert.True(regulus.collider!.Enabled);
        regulus.OnPointerClick(new Engine.UI.PointerEventData());
        Host.Advance(0.1);
        Constellation_DetailUI detail = GameObject.FindObjectOfType<Constellation_DetailUI>()!;
        Assert.Equal("Regulus", detail.starName!.Content);
        Assert.Equal(Constellation_DetailUI.Quantize(Constellation_DetailUI.ColorOf("B")!.Value), detail.starColor);

        leo.constellationDefocusButton!.Defocus();
        Host.Advance(1.0);
        Assert.False(leo.isFocus);
        Assert.All(beyond.constellationObjects, o => Assert.True(o.ActiveSelf));
        Assert.False(regulus.collider.Enabled);
        Assert.False(GameView.disableCamMovement);
    }

    [Fact]
    public void TheTooltipFindsTheSignAndItsStarCount()
    {
        LteBeyond beyond = Open(change: () => ItemInfo.FindItem("constellation_scorpio").owned = 2);
        ConstellationTip? tip = TooltipHooks.FindConstellation!(ItemInfo.FindItem("constellation_scorpio"));
        Assert.Equal(10, tip!.Value.NodeCount);
        Assert.Contains("x1.5", tip.Value.Tooltip);
        Assert.Contains("<color=yellow>" + Localization.Get("stype_celestial_body") + "</color>", tip.Value.Tooltip);
        Assert.Null(TooltipHooks.FindConstellation(ItemInfo.FindItem("s_sol")));
    }

    [Fact]
    public void NodesWrapAroundTheStripAsTheCameraMoves()
    {
        LteBeyond beyond = Open();
        Constellation_Node pisces = Node(beyond, "constellation_pisces");
        Vector3 home = pisces.oriPos;
        float centre = beyond.constellationGameView!.center!.Position.X;
        pisces.UpdateConstellationPos(new Vector3(centre - 100f, home.Y, 0f));
        Assert.Equal(home.X - BeyondTree.SkyStripWidth, pisces.Transform.Position.X, 3);
        pisces.UpdateConstellationPos(home + new Vector3(30f, 0, 0));
        Assert.Equal(home.X, pisces.Transform.Position.X, 3);
    }

    /// <summary>Writes a save for looking at the sky in the window; only when asked for.</summary>
    [Fact]
    public void WriteWindowSave()
    {
        string? dir = Environment.GetEnvironmentVariable("ZELVAN_SKY_SAVE");
        if (string.IsNullOrEmpty(dir)) return;
        LoadBeyond();
        FinishStart();
        ItemInfo.FindItem("stat_beyond_rank").owned = 3;
        ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned = 5;
        ItemInfo.FindItem("constellation_leo").owned = 9;
        ItemInfo.FindItem("constellation_virgo").owned = 3;
        ItemInfo.FindItem("achievement_constellation").owned = 1;
        ItemInfo.FindItem("stat_beyond_rank_1_intro").owned = 1;
        SaveSystem.SaveGame();
        Directory.CreateDirectory(dir);
        foreach (string f in Directory.GetFiles(DataDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)), true);
    }
}
