using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Gamepad;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.Progression.Ranks.SideModes;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Lootboxes.Cutscenes;

/// <summary>
/// A mission's card prize on its own set: after the fade the box controller shows the card's reveal widget with
/// its 3D card here, and dismissing that widget brings the game back.
/// </summary>
public sealed class CardPrizeCutscene : PrizeCutsceneBase
{
    public const string TemplatePath = "lootboxes/CardPrizeCutscene";

    public List<CutsceneSettings> cutsceneSettings = new();
    public CutsceneSettings? currentSettings;
    public GameObject? contents;
    public BloomEffect? bloom;
    public CardAward? award;
    public float transitionInDuration = 0.3f;

    public readonly CutsceneFrame frame = new(CutsceneFrame.Kind.CardPrize);
    public readonly CutsceneFrame.Locks locks = new();

    public GameView? currentView => frame.currentView;
    public bool bLookboxCompleted => frame.bLookboxCompleted;

    public void Init(CardAward prize)
    {
        Init();
        award = prize;
        currentSettings = cutsceneSettings.Count > 0 ? cutsceneSettings[0] : null;
        // The last entry of the card's type wins.
        foreach (CutsceneSettings s in cutsceneSettings)
            if (s.id == prize.info.type) currentSettings = s;
        bloom = cam?.GetComponent<BloomEffect>();
        if (bloom != null) bloom.Enabled = false;
        frame.transitionInDuration = transitionInDuration;
        frame.contents = contents;
        contents?.SetActive(false);
        StartCoroutine(frame.Enter(this, AcquireLock, currentSettings?.lightData, static () => { }, HandOn));
    }

    private void HandOn()
    {
        if (award == null) return;
        if (LootBoxController.live is { } boxes) boxes.GiveCardAward(award, Close);
        else
        {
            Log.Error("[CardPrizeCutscene] no box controller: the card prize of " + award.info.type + " is not shown");
            Close();
        }
    }

    public void Close() => StartCoroutine(frame.Leave(CancelLock, null, () => Destroy(GameObject)));

    /// <summary>Background taps belong to the card widget here.</summary>
    public void OnBGClicked()
    {
    }

    public void OnBGClickedAdapter(GamepadNavExperiment.BackgroundTapEvent e)
    {
        if (e.IsTapJustDown() || e.IsOKJustDown()) OnBGClicked();
    }

    public void AcquireLock() => locks.Acquire(OnBGClickedAdapter);

    public void CancelLock() => locks.Cancel();

    public override void OnDestroy() => CancelLock();
}
