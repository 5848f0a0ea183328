/*
 * Fills the debug panel's scrolling list with titled groups of buttons and stores the buttons in
 * the DebugController's fields. No click action is attached here: the captions only label the
 * buttons, and the controller finds them through those fields. DebugLayer runs this while the
 * layer's root is still inactive, so the fields are filled before the controller wakes and
 * attaches its actions. The small menus and the sections registered by other tools are added to
 * the same list afterwards.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.UI;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>The debug menu's own buttons, grouped as a developer looks for them; three groups show in one mode each.</summary>
internal static class DebugMenuSections
{
    /// <summary>
    /// Sections are added to the list in the order of the calls, so moving a block moves its group.
    /// The variable g is reused for the current group's grid, so a button must be created before
    /// the next assignment to g or it lands in the following group.
    /// </summary>
    public static void Build(RectTransform list, DebugController m)
    {
        RectTransform speed = DebugKit.Section(list, "Speed");
        m.txtSpeed = DebugKit.Line(speed, "Speed", "SPEED: 1");
        RectTransform g = DebugKit.Grid(speed);
        m.btn1 = DebugKit.Button(g, "x1");
        m.btn10Speed = DebugKit.Button(g, "x10");
        m.btn30Speed = DebugKit.Button(g, "x30");
        // The field numbers don't follow the factors: btn2 is x60 and btn3 is x600, while x10 and
        // x30 have named fields.
        m.btn2 = DebugKit.Button(g, "x60");
        m.btn3 = DebugKit.Button(g, "x600");
        m.btnJauntSpeed = DebugKit.Button(g, "Jaunt");

        g = DebugKit.Grid(DebugKit.Section(list, "Grants"));
        m.btnGiveMoney = DebugKit.Button(g, "Massive cash");
        m.btnGiveMeta = DebugKit.Button(g, "+1e9 bits");
        m.btnGiveCubes = DebugKit.Button(g, "+1000 cubes");
        m.btnGiveDoober = DebugKit.Button(g, "500 doobers");

        g = DebugKit.Grid(DebugKit.Section(list, "Unlocks"));
        m.btnUnlockAll = DebugKit.Button(g, "Unlock all");
        m.btnUnlockAllRanks = DebugKit.Button(g, "All ranks");

        RectTransform main = DebugKit.Section(list, "Main game");
        // The whole section's object is kept, not just its grid, so switching it covers everything
        // built under it.
        m.mainGameOnlyStuff = main.GameObject;
        g = DebugKit.Grid(main);
        m.btn4 = DebugKit.Button(g, "Culture");
        m.btn5 = DebugKit.Button(g, "Ending");
        m.btn5Mars = DebugKit.Button(g, "Mars");
        m.showTimersButton = DebugKit.Button(g, "Show timers");
        m.btnDanceLine = DebugKit.Button(g, "Dance line");
        m.halloween = DebugKit.Button(g, "Finish Halloween");
        m.btnReward = DebugKit.Button(g, "Daily rewards");

        RectTransform dino = DebugKit.Section(list, "Dinosaur valley");
        // DebugLayer.PlaceGardenSwitches also looks this group up to add the garden's grid and its
        // component; while the field is null it adds nothing.
        m.dinoOnlyStuff = dino.GameObject;
        g = DebugKit.Grid(dino);
        m.btnUnlockAllDinos = DebugKit.Button(g, "All dinos");
        m.btnTest = DebugKit.Button(g, "Test");
        m.btnPrestige = DebugKit.Button(g, "Prestige");

        RectTransform beyond = DebugKit.Section(list, "Beyond");
        m.beyondOnlyStuff = beyond.GameObject;
        g = DebugKit.Grid(beyond);
        m.btnCompleteDispatchMissions = DebugKit.Button(g, "Finish dispatch");
        m.resetDispatchBoost = DebugKit.Button(g, "End dispatch boost");
        DebugKit.Line(beyond, "PinchLabel", "Pinch zoom speed", color: UIPalette.TextDim);
        // The component's Start returns early on a null field, so the input is assigned here,
        // before the inactive layer can start it.
        beyond.GameObject.AddComponent<PinchSensitivityDebug>().field = DebugKit.Field(beyond, "Pinch", "pinch speed");

        g = DebugKit.Grid(DebugKit.Section(list, "Timers and boosts"));
        m.btnResetTimers = DebugKit.Button(g, "Restart timers");
        m.btnAfterFirstReboot = DebugKit.Button(g, "Reset 2x boosts");
        m.btnTest2 = DebugKit.Button(g, "Zero boost minutes");
        m.btnResetCheater = DebugKit.Button(g, "Reset CHEAT LVL", out Text cheat);
        m.txtCheatLevel = cheat;

        g = DebugKit.Grid(DebugKit.Section(list, "Switches"));
        // The out parameter hands over the caption's Text so that it can be rewritten later; the
        // wording given here is only the starting text.
        m.btnToggleSkipCutscenes = DebugKit.Button(g, "Skip Cutscenes OFF", out Text skip);
        m.txtSkipCutscenes = skip;
        m.btnAlwaysShowEPS = DebugKit.Button(g, "Always Show Earnings/Sec OFF", out Text eps);
        m.txtAlwaysShowEPS = eps;
        m.btnSkipBeyondMissions = DebugKit.Button(g, "Skip Missions OFF", out Text missions);
        m.txtSkipBeyondMissions = missions;
        m.btnShowTuningUI = DebugKit.Button(g, "Tuning UI", out Text tuning);
        m.txtShowTuningUI = tuning;

        g = DebugKit.Grid(DebugKit.Section(list, "Ads"));
        m.btn1ad = DebugKit.Button(g, "Interstitial");
        m.btn2ad = DebugKit.Button(g, "Reward video");
        m.btn3ad = DebugKit.Button(g, "Reload ads");
        m.btn5ad = DebugKit.Button(g, "Ad check");

        g = DebugKit.Grid(DebugKit.Section(list, "Platform"));
        m.btnIOSSave = DebugKit.Button(g, "Crossplay save");
        m.btnChinaSDK = DebugKit.Button(g, "Publisher SDK");
        m.btnSteamStats = DebugKit.Button(g, "Delete stats");
        m.btnSteamAchievements = DebugKit.Button(g, "Delete achievements");
        m.btnLogMissionTimes = DebugKit.Button(g, "Mission times");
        m.btnClearVazareium = DebugKit.Button(g, "Clear vazareium");

        RectTransform system = DebugKit.Section(list, "System");
        m.debugCosole = DebugKit.Line(system, "Console", "", height: 48f, color: UIPalette.TextDim);
    }
}
