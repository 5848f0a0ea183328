using Zelvan.Engine;
using LootboxCutscene = Zelvan.Game.Lootboxes.Cutscenes.LootboxCutscene;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>
/// The rank-up sequences of the valley and the Beyond (the meteor cutscene, the warp flight, the story screens).
/// Their owner installs them in <see cref="MissionController.Sequences"/>; without them a confirmed rank-up is a
/// plain <see cref="MissionController.ResetSystemForRank"/>.
/// </summary>
public interface IRankUpSequences
{
    /// <summary>The valley's confirmed rank-up; ends by <see cref="MissionController.MissionCompleteLootBoxAward"/>.</summary>
    void StartValleyRankUp(MissionController controller);

    /// <summary>The Beyond's confirmed rank-up; ends by <see cref="MissionController.MissionCompleteLootBoxAward"/>.</summary>
    void StartBeyondRankUp(MissionController controller);

    /// <summary>The Beyond's rank box has ended: reset onto the next rank and show its story.</summary>
    void PlayStoryBeyond(MissionController controller);

    /// <summary>Started by the Beyond's <see cref="MissionController.ResetSystemForRank"/>: bring the HUD back.</summary>
    void OnRankUpBeyond(MissionController controller);
}

// The entry points of a rank-up: the confirmation, the start and the rank box.
public partial class MissionController
{
    /// <summary>The installed rank-up sequences, or null for the plain reset.</summary>
    public static IRankUpSequences? Sequences;

    public const string ValleyRankUpBox = "silver";
    public const string BeyondRankUpBox = "universe_rank_up";

    /// <summary>The rank panel's rank-up button: asks for confirmation, then <see cref="onPlayerReadyToReset"/>.</summary>
    public void LevelUp()
    {
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            // The valley's question speaks of its extinction and mutagen; the Beyond's of its own reset.
            bodyText = MissionCaptions.Format(Mode == LadderMode.Beyond ? "d_extinct_beyond" : "d_extinct", "\n\n"),
            spriteURL = "sprites/ui/metior_387172-200",
            OKOptionIndex = 1,
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = MissionCaptions.Tr("w_no"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true },
                new UIDecisionPanelButtonParams
                {
                    text = MissionCaptions.Tr("w_yes"),
                    color = Constants.COLOR_BTN_GOOD,
                    placeInRow = true,
                    closePanelOnButtonDown = true,
                    onButtonDown = onPlayerReadyToReset,
                },
            ],
        });
    }

    /// <summary>Starts the mode's rank-up; ignored while one runs and outside the two side modes.</summary>
    public void onPlayerReadyToReset()
    {
        if (cutsceneInProgress)
        {
            return;
        }
        switch (Mode)
        {
            case LadderMode.Valley:
                if (Sequences != null) Sequences.StartValleyRankUp(this);
                else PlainRankUp();
                break;
            case LadderMode.Beyond:
                if (Sequences != null) Sequences.StartBeyondRankUp(this);
                else PlainRankUp();
                break;
        }
    }

    private void PlainRankUp()
    {
        ResetSystemForRank();
        if (SaveSystem.CanWrite)
        {
            SaveSystem.SaveGame();
        }
    }

    /// <summary>
    /// Opens the rank-up box; when it ends the valley resets onto the next rank and the Beyond plays its story.
    /// A box refused because another one runs leaves the mode on its rank. True when the box opened.
    /// </summary>
    public bool MissionCompleteLootBoxAward()
    {
        ILootBoxController? boxes = lootBoxController ?? SideModes.LootBoxController.instance;
        if (boxes == null)
        {
            Log.Error("MissionCompleteLootBoxAward: no box controller");
            return false;
        }
        if (Mode == LadderMode.Beyond)
        {
            if (boxes.ShowLootboxCutscene(BeyondRankUpBox, true))
            {
                SideModes.LootBoxController.OnLootBoxCompleted += PlayStoryBeyond;
                return true;
            }
            return false;
        }
        if (!boxes.ShowLootboxCutscene(ValleyRankUpBox, true))
        {
            Log.Info("MissionCompleteLootBoxAward: already in lootbox cutscene!");
            return false;
        }
        LootboxCutscene.OnCutsceneCompleted += ResetSystemForRank;
        return true;
    }

    /// <summary>The Beyond's rank box has ended.</summary>
    public void PlayStoryBeyond()
    {
        SideModes.LootBoxController.OnLootBoxCompleted -= PlayStoryBeyond;
        if (Sequences != null)
        {
            Sequences.PlayStoryBeyond(this);
        }
        else
        {
            ResetSystemForRank();
        }
    }
}
