/*
 * Shows a bubble for each game mode with the player's level and switches mode when one is pressed.
 * Start hides the bubbles that do not apply, then RefreshLabels, repeated every fixed step,
 * compares the owned counts with those last shown and rewrites only the labels that changed.
 * Presses are attached in OnEnable and detached in OnDisable, and each one saves the game before
 * leaving the scene.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.UI;

/// <summary>
/// The mode bubbles (main game, dinosaur valley, the Beyond): each shows the player's level in its mode and
/// takes the player there. The running mode's bubble is hidden, and so are the locked modes' at start.
/// </summary>
public sealed class UI_Bubble_Select : Component
{
    public UIEvoButton? mainSim, dinoSim, beyondSim;
    public Text? mainRank, dinoRank, beyondRank;

    // The counts the labels were last written from, so a steady level writes nothing.
    private double shownAscend = double.NaN, shownDino = double.NaN, shownPrestige = double.NaN, shownBeyond = double.NaN;

    public override void Start()
    {
        // The first running mode found wins, so this chain hides at most one bubble; the lock
        // checks below may hide more.
        if (GameController.IsLive) Hide(mainSim);
        else if (ModeState.DinoRuns) Hide(dinoSim);
        else if (ModeState.BeyondRuns) Hide(beyondSim);
        // Tested once, in Start, so a mode unlocked later does not make its bubble appear from
        // here.
        if (Owned("achievement_beyond") < 1) Hide(beyondSim);
        if (!(Owned("achievement_dinosaur") > 0)) Hide(dinoSim);
        RefreshLabels();
    }

    private static void Hide(UIEvoButton? bubble) => bubble?.GameObject.SetActive(false);

    /// <summary>
    /// An unknown id counts as 0, which reads as locked or as level 0.
    /// </summary>
    private static double Owned(string id) => ItemInfo.FindItemOrNull(id)?.owned ?? 0;

    public override void FixedUpdate() => RefreshLabels();

    public void RefreshLabels()
    {
        double ascend = Owned("stat_ascend");
        // The stored NaN differs from any real count, so the first pass writes the label. Equals
        // also treats NaN as equal to itself, which != would not.
        if (mainRank != null && !ascend.Equals(shownAscend))
        {
            shownAscend = ascend;
            // Level 0 leaves the label blank, while the other two modes print their 0.
            mainRank.Content = ascend > 0 ? Localization.Get("w_level") + " " + ascend.ToString("N0", NumberCulture.Culture) : "";
        }
        double dino = Owned("stat_dino_rank");
        double prestige = Owned("stat_dino_prestige");
        // One label carries both numbers, so a change in either rewrites it; prestige is appended
        // only above 0.
        if (dinoRank != null && (!dino.Equals(shownDino) || !prestige.Equals(shownPrestige)))
        {
            shownDino = dino;
            shownPrestige = prestige;
            string text = Localization.Get("d_endTxt1") + " " + dino.ToString(NumberCulture.Culture);
            if (prestige > 0) text += "  " + Localization.Get("d_prestige") + " " + prestige.ToString(NumberCulture.Culture);
            dinoRank.Content = text;
        }
        double beyond = Owned("stat_beyond_rank");
        if (beyondRank != null && !beyond.Equals(shownBeyond))
        {
            shownBeyond = beyond;
            beyondRank.Content = Localization.Get("d_endTxt1") + " " + beyond.ToString(NumberCulture.Culture);
        }
    }

    public override void OnEnable()
    {
        if (mainSim != null) mainSim.onButtonDown += ToMain;
        if (dinoSim != null) dinoSim.onButtonDown += ToDino;
        if (beyondSim != null) beyondSim.onButtonDown += ToBeyond;
    }

    public override void OnDisable()
    {
        if (mainSim != null) mainSim.onButtonDown -= ToMain;
        if (dinoSim != null) dinoSim.onButtonDown -= ToDino;
        if (beyondSim != null) beyondSim.onButtonDown -= ToBeyond;
    }

    public void ToMain()
    {
        // Has to come first, because the next call leaves this scene.
        SaveHooks.SaveGame();
        UIManager.ExitCurrentSceneAndLoadMain();
    }

    public void ToDino()
    {
        SaveHooks.SaveGame();
        UIManager.EnterLteScene();
    }

    public void ToBeyond()
    {
        SaveHooks.SaveGame();
        UIManager.EnterBeyond();
    }
}
