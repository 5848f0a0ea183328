/*
 * Plays the constellation garden in a loaded Beyond scene, from saved items to what is visible.
 * Open prepares the items, saves, reloads and enters the view; the tests then tap, buy, observe or
 * focus through the node components and read back items, objects and texts. Fades and sequences
 * move on with Host.Advance, so an assertion about them depends on the time advanced just before
 * it. Items and the save are static state, so the class shares the "Statics" collection.
 */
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
using HudState = Zelvan.Game.UI.HudState;

namespace Zelvan.Game.Tests.Beyond.Constellations;

[Collection("Statics")]
public sealed class ConstellationSceneTests : SideModeSceneTest
{
    /// <summary>
    /// Loads twice: the first load provides the items to edit, and the second builds the scene from
    /// the save, so nodes start out as they would for a returning player. The rank defaults to 3,
    /// the lowest that opens the sky.
    /// </summary>
    private LteBeyond Open(int rank = 3, double fragments = 0, Action? change = null)
    {
        LoadBeyond();
        FinishStart();
        ItemInfo.FindItem("stat_beyond_rank").owned = rank;
        ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned = fragments;
        // Runs after rank and fragments are set, so a test can override them, and before the save,
        // so that its edits survive the reload.
        change?.Invoke();
        SaveSystem.SaveGame();
        LteBeyond beyond = LoadBeyond();
        FinishStart();
        beyond.LoadView(GameViewID.GARDEN_CONSTELLATION, null);
        Host.Frame();
        Host.Frame();
        return beyond;
    }

    /// <summary>
    /// Looks a node up by its item id, not by its place in the list. Single throws if no node or
    /// more than one has the id.
    /// </summary>
    private static Constellation_Node Node(LteBeyond b, string id) =>
        b.constellationObjects.Select(o => o.GetComponent<Constellation_Node>()!).Single(n => n.itemId == id);

    /// <summary>
    /// The same star count is held by the tree, the item's levels, the drawn figure with its
    /// markers, and the star table. Adding or removing a star means changing them together, or this
    /// test fails.
    /// </summary>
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
            // Rows are matched to stars by name, so the spelling in the table must equal starID
            // exactly.
            foreach (GameObject s in node.constellation.constellationNodes)
                Assert.Contains(node.constellation.constellationData, r => r.starName == s.GetComponent<Constellation_StarInfo>()!.starID);
            // Tooltips find their sign by this title, so a title that differs from the tree's
            // would lose its text.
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
        // A marker stands in for each star not yet lit, so stars and markers shown add up to 7.
        Assert.Equal(7 - lit, c.markers.Count(m => m.ActiveSelf));
        var shown = c.constellationPairs.Where(p => p.connection!.GameObject.ActiveSelf).ToList();
        Assert.Equal(lines, shown.Count);
        // Lines are faint, about 0.2 alpha, until the last star is lit, then rise to about 0.69.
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
        // The first tap selects the node and records it on the mode, even though a fragment is at
        // hand; a dialog comes with the second tap.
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
        // Lets the closed panel finish before the purchase, which is then made directly on the
        // node and not through the button.
        Host.Advance(0.6);

        aries.TryBuyConstellation();
        // The fragment and the star count change within the call itself, while the picture waits
        // for the sequence. Code that reads owned during the cutscene therefore already sees the
        // new star.
        Assert.Equal(0, ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned);
        Assert.Equal(1, aries.itemInfo!.owned);
        Assert.True(GameViewConstellationGarden.inCutscene);
        // The star still hides until the sequence's glow, half a second of real time later.
        Assert.False(aries.constellation!.constellationNodes[0].ActiveSelf);
        // Together with no earlier advance since the purchase, 0.6 seconds passes the half-second
        // glow. The cutscene flag and the camera lock must both be released by then, or the garden
        // would stay blocked.
        Host.Advance(0.6);
        Assert.True(aries.constellation.constellationNodes[0].ActiveSelf);
        Assert.False(GameViewConstellationGarden.inCutscene);
        Assert.False(GameView.disableCamMovement);
    }

    [Fact]
    public void TheLastStarCompletesTheSignAndShowsItsFinishIcon()
    {
        // Aries has four stars, so starting from three makes the next purchase the completing one;
        // the second fragment is for the purchase made afterwards.
        LteBeyond beyond = Open(fragments: 2, change: () => ItemInfo.FindItem("constellation_aries").owned = 3);
        Constellation_Node aries = Node(beyond, "constellation_aries");
        aries.TryBuyConstellation();
        Host.Advance(1.5);
        Assert.Equal(4, aries.itemInfo!.owned);
        // Completion is stored as 1 in levels[2], apart from the star count.
        Assert.Equal(1, aries.itemInfo.levels[2]);
        Assert.True(aries.constellationFinishIcons[10]!.ActiveSelf);
        // The finish icon settles at 0.8 alpha, not at full strength.
        Assert.Equal(0.8f, aries.constellationFinishIcons[10]!.GetComponent<WorldSprite>()!.Color.A, 3);
        Assert.True(aries.zodiacIcon!.GameObject.ActiveSelf);
        // A purchase on a complete sign takes the fragment but keeps the count at the cap.
        aries.TryBuyConstellation();
        // The fragments go from 2 to 1 to 0, while owned stays at 4.
        Assert.Equal(4, aries.itemInfo.owned);
        Assert.Equal(0, ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned);
        // The extra purchase must not count the sign a second time.
        Assert.Equal(1, beyond.GetFinishedConstellationNum());
    }

    [Fact]
    public void ObservingOneSignClearsTheOtherAndIsSaved()
    {
        // Despite its name, didShowCutscene marks the sign being observed. Aries starts with the
        // mark so that choosing Leo has something to clear.
        LteBeyond beyond = Open(change: () => ItemInfo.FindItem("constellation_aries").didShowCutscene = true);
        Constellation_Node leo = Node(beyond, "constellation_leo");
        leo.constellationSelectionButton!.SelectConstellation();
        Assert.False(ItemInfo.FindItem("constellation_aries").didShowCutscene);
        Assert.True(ItemInfo.FindItem("constellation_leo").didShowCutscene);
        // The glow follows the mark on both nodes, so the old sign goes dark without a reload.
        Assert.True(leo.focusGlow!.ActiveSelf);
        Assert.False(Node(beyond, "constellation_aries").focusGlow!.ActiveSelf);
        // The test does not save by itself, so the mark can survive this reload only if selecting
        // the sign saved it.
        LteBeyond again = LoadBeyond();
        FinishStart();
        Assert.True(ItemInfo.FindItem("constellation_leo").didShowCutscene);
    }

    [Fact]
    public void FocusHidesTheOthersNamesTheStarsAndTheStarOpensItsPanel()
    {
        // All nine stars of Leo are lit, so the first one is visible and can be tapped.
        LteBeyond beyond = Open(change: () => ItemInfo.FindItem("constellation_leo").owned = 9);
        Constellation_Node leo = Node(beyond, "constellation_leo");
        leo.FocusCamConstellation();
        Assert.True(leo.isFocus);
        // The other signs are switched off at once, before any time is advanced; the names need
        // the following 1.2 seconds to fade in.
        Assert.All(beyond.constellationObjects.Where(o => o != leo.GameObject), o => Assert.False(o.ActiveSelf));
        Host.Advance(1.2);
        WorldLabel name = leo.constellation!.constellationText[0].GetComponent<WorldLabel>()!;
        Assert.Equal(0.8f, name.Color.A, 3);
        Constellation_StarInfo regulus = leo.constellation.constellationNodes[0].GetComponent<Constellation_StarInfo>()!;
        // A star takes taps while its sign is in focus, and its collider is off again after
        // Defocus.
        Assert.True(regulus.collider!.Enabled);
        regulus.OnPointerClick(new Engine.UI.PointerEventData());
        Host.Advance(0.1);
        Constellation_DetailUI detail = GameObject.FindObjectOfType<Constellation_DetailUI>()!;
        Assert.Equal("Regulus", detail.starName!.Content);
        // The panel stores a quantized colour, so the expected one must go through Quantize too;
        // comparing with ColorOf directly could differ.
        Assert.Equal(Constellation_DetailUI.Quantize(Constellation_DetailUI.ColorOf("B")!.Value), detail.starColor);

        leo.constellationDefocusButton!.Defocus();
        // One second lets the defocus run out, after which the other signs are back and the camera
        // is free.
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
        // The count is that of the whole figure, 10, and not the 2 stars lit.
        Assert.Equal(10, tip!.Value.NodeCount);
        Assert.Contains("x1.5", tip.Value.Tooltip);
        Assert.Contains("<color=yellow>" + Localization.Get("stype_celestial_body") + "</color>", tip.Value.Tooltip);
        // An item that is not a constellation gives null, so the caller must test the result
        // before using its value.
        Assert.Null(TooltipHooks.FindConstellation(ItemInfo.FindItem("s_sol")));
    }

    [Fact]
    public void NodesWrapAroundTheStripAsTheCameraMoves()
    {
        LteBeyond beyond = Open();
        Constellation_Node pisces = Node(beyond, "constellation_pisces");
        Vector3 home = pisces.oriPos;
        float centre = beyond.constellationGameView!.center!.Position.X;
        // The argument is the camera's position. With the camera 100 left of the centre, Pisces is
        // drawn one strip width to the left of its home, so the sky goes on past the strip's edge.
        pisces.UpdateConstellationPos(new Vector3(centre - 100f, home.Y, 0f));
        Assert.Equal(home.X - BeyondTree.SkyStripWidth, pisces.Transform.Position.X, 3);
        pisces.UpdateConstellationPos(home + new Vector3(30f, 0, 0));
        // Back near its home the node returns to the starting X, so wrapping to and fro leaves no
        // drift.
        Assert.Equal(home.X, pisces.Transform.Position.X, 3);
    }

    [Theory]
    // the star's name, whether the table has its row
    [InlineData("Nowhere", false)]
    [InlineData("Regulus", true)]
    public void AStarWithoutItsRowOpensAPanelWithItsNameOnly(string starId, bool known)
    {
        LteBeyond beyond = Open(change: () => ItemInfo.FindItem("constellation_leo").owned = 9);
        Constellation_Node leo = Node(beyond, "constellation_leo");
        Constellation_StarInfo star = leo.constellation!.constellationNodes[0].GetComponent<Constellation_StarInfo>()!;
        star.starID = starId;
        // Start runs again once starID is replaced, so the star is set up under the new name
        // before the tap.
        star.Start();
        leo.FocusCamConstellation();
        Host.Advance(1.2);
        star.OnPointerClick(new Engine.UI.PointerEventData());
        Host.Advance(0.1);
        Constellation_DetailUI detail = GameObject.FindObjectOfType<Constellation_DetailUI>()!;
        Assert.Equal(starId, detail.starName!.Content);
        // Without a row the distance and size blocks are hidden and the description and type are
        // empty, so no text from elsewhere shows beside the name.
        Assert.Equal(known, detail.starDistance!.ActiveSelf);
        Assert.Equal(known, detail.starSize!.ActiveSelf);
        Assert.Equal(known ? Constellation_DetailUI.DefaultDescription : "", detail.starDesc!.Content);
        Assert.Equal(known ? Localization.Get("s_giant") : "", detail.starType!.Content);
    }

    [Fact]
    public void StarNamesFadeInToFourFifthsAndOutToNothingStepByStep()
    {
        LteBeyond beyond = Open();
        Constellation_Node leo = Node(beyond, "constellation_leo");
        WorldLabel name = leo.constellation!.constellationText[0].GetComponent<WorldLabel>()!;
        var seen = new List<float>();
        // Samples the alpha each 0.05 seconds and records changes only, so the list holds the
        // steps and not how long each lasted. Rounding to two places keeps float noise from
        // counting as a step. The sampling must stay finer than the fade's own steps, or values
        // would be missed.
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Host.Advance(0.05);
                float a = MathF.Round(name.Color.A, 2);
                if (seen.Count == 0 || seen[^1] != a) seen.Add(a);
            }
        }
        leo.constellation.ShowText();
        Watch(14);
        // ShowText sets the focus flag by itself here, without a call to FocusCamConstellation,
        // and HideText clears it.
        Assert.True(leo.isFocus);
        // The fade out begins at full alpha although the fade in stopped at 0.8, which explains
        // the 1 in the middle of the expected list.
        leo.constellation.HideText();
        Watch(16);
        // Five steps in (ending at 0.8, not 1), six out (the last just above 0).
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f }, seen);
        Assert.False(leo.isFocus);
    }

    /// <summary>
    /// Only the unloaded state moves the button, 240 along Y; split and minimized leave it at its
    /// resting place.
    /// </summary>
    [Theory]
    [InlineData(HudState.Unloaded, 240f)]
    [InlineData(HudState.Split, 0f)]
    [InlineData(HudState.Minimized, 0f)]
    public void TheFragmentButtonSlidesAwayWhileTheHudIsUnloaded(HudState state, float y)
    {
        LteBeyond beyond = Open(fragments: 2);
        StarFregmentButton button = beyond.btnConstellation!.GetComponent<StarFregmentButton>()!;
        Assert.True(button.GameObject.ActiveSelf);
        button.OnHudStateChanged(state);
        // The slide takes time, so the position is read after 0.3 seconds and not right after the
        // state change.
        Host.Advance(0.3);
        Assert.Equal(y, button.RectTransform!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void TheFragmentCounterShowsOnlyInTheSkyAndCountsFragments()
    {
        LteBeyond beyond = Open(fragments: 7);
        UIDisplaystarfragments counter = GameObject.FindObjectOfType<UIDisplaystarfragments>(true)!;
        Host.Advance(0.1);
        Assert.True(counter.contents!.ActiveSelf);
        Assert.Equal("7", counter.bankText!.Content);
        // The bank group and the counter show the same currency item, so both must agree on 7.
        Assert.Equal(7, GameObject.FindObjectOfType<BankGroupConstellation>(true)!.constellationCurrency!.owned);
        // Leaving for another view hides the contents within one frame, though the fragments are
        // still owned.
        beyond.LoadView(GameViewID.SOLAR, null);
        Host.Frame();
        Assert.False(counter.contents.ActiveSelf);
    }

    [Fact]
    public void TheFragmentCounterFollowsTheBankAndTheFinishedSignsAndAStillStepWritesNothing()
    {
        LteBeyond beyond = Open(fragments: 7);
        UIDisplaystarfragments counter = GameObject.FindObjectOfType<UIDisplaystarfragments>(true)!;
        Host.Advance(0.1);
        string progress = counter.progressText!.Content;
        Assert.Equal(Localization.Format("s_constellation_unlock", 0), progress);
        // Nothing moved: the texts keep the strings they hold.
        counter.FixedUpdate();
        // The call just before lets any pending write and first-call cost happen outside the
        // measurement. Ten more steps may then allocate no bytes at all.
        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 10; i++) counter.FixedUpdate();
        }));
        // Compares references, so writing an equal but newly built string would fail.
        Assert.Same(progress, counter.progressText.Content);

        // Amounts are cut down to whole fragments: 9.6 shows as 9, not 10.
        ItemInfo.FindItem(ConstellationSigns.CurrencyItem).owned = 9.6;
        // No star of Aries is lit here, so the progress text must come from the finished mark and
        // not from the star count.
        Node(beyond, "constellation_aries").itemInfo!.levels[2] = 1;
        counter.FixedUpdate();
        Assert.Equal("9", counter.bankText!.Content);
        Assert.Equal(Localization.Format("s_constellation_unlock", 1), counter.progressText.Content);
    }
}
