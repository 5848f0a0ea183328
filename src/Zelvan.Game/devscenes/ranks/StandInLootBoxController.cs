using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Progression;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.SideModes;
using LootboxCutscene = Zelvan.Game.Lootboxes.Cutscenes.LootboxCutscene;

namespace Zelvan.Game.DevScenes.Ranks;

/// <summary>
/// Stand-in box controller until the boxes and cards exist: a box "reveals" for <see cref="revealSeconds"/>
/// (real time), then pays its currency and ends its sequence, clearing the mission controller's wait and
/// raising the box-end events. One box at a time.
/// </summary>
public sealed class StandInLootBoxController : Component, ILootBoxController
{
    /// <summary>Length of the stand-in reveal, in real seconds.</summary>
    public float revealSeconds = 1.2f;

    /// <summary>The boxes and what each pays; unknown ids fall back to "stone" where the box is given rather than shown.</summary>
    public Dictionary<string, Cry> boxes = DefaultBoxes();

    /// <summary>The box being revealed, or null.</summary>
    public string? Revealing { get; private set; }

    private Tween? _reveal;
    private Tween? _card;

    public static Dictionary<string, Cry> DefaultBoxes() => new(StringComparer.Ordinal)
    {
        ["stone"] = new Cry(25, 0, 0, 0, 5, 10),
        ["silver"] = new Cry(100, 0, 0, 0, 20, 40),
        ["gold"] = new Cry(400, 0, 1, 0, 60, 120),
        ["universe_rank_up"] = new Cry(0, 50, 0, 0, 5, 0),
        [LootBoxController.RankUpBox] = new Cry(0, 20, 0, 0, 2, 0),
    };

    /// <summary>What the box pays, or none for an unknown id.</summary>
    public Cry? CurrencyOf(string boxId) => boxes.TryGetValue(boxId, out Cry c) ? c : null;

    public override void Awake() => LootBoxController.instance = this;

    public override void OnDestroy()
    {
        _reveal?.Kill();
        _card?.Kill();
        if (ReferenceEquals(LootBoxController.instance, this))
        {
            LootBoxController.instance = null;
        }
    }

    public LootBoxInfo? GetInfo(string boxId) =>
        boxes.ContainsKey(boxId) ? new LootBoxInfo { id = boxId, sprite = "sprites/ui/box-" + boxId } : null;

    public bool ShowLootboxCutscene(string boxId, bool rankUp)
    {
        if (Revealing != null)
        {
            Log.Info("[LootBoxController] " + boxId + " waits: the box " + Revealing + " is still being revealed");
            return false;
        }
        LootBoxInfo? box = GetInfo(boxId);
        if (box == null)
        {
            Log.Error("[LootBoxController] Unknown box " + boxId + "; nothing to show");
            return false;
        }
        Reveal(box);
        return true;
    }

    public void GiveLootboxRewards(string boxId, string generatorId)
    {
        LootBoxInfo? box = GetInfo(boxId);
        if (box == null)
        {
            Log.Error("[LootBoxController] Unknown box " + boxId + " for " + generatorId + "; giving \"stone\"");
            box = GetInfo("stone");
        }
        if (box == null || Revealing != null)
        {
            Log.Warn("[LootBoxController] " + boxId + " not given: " + (box == null ? "no \"stone\" box" : "a reveal runs"));
            return;
        }
        Reveal(box);
    }

    public void CollectAllRewards(string boxId, string generatorId)
    {
        LootBoxInfo? box = GetInfo(boxId);
        if (box == null)
        {
            Log.Error("[LootBoxController] Unknown box " + boxId + " for " + generatorId + "; nothing granted");
            return;
        }
        Calculator.instance.GivePayment(boxes[box.id!]);
    }

    public void ShowCardPrizeCutscene(CardAward award)
    {
        award.info.progress += award.quantity;
        Calculator.CallOnUpdate();
        _card?.Kill();
        _card = Tweens.DelayedCall(revealSeconds, EndCardPrize, unscaled: true);
    }

    private void EndCardPrize()
    {
        _card = null;
        if (IsDestroyed)
        {
            return;
        }
        MissionController.waitingForLootbox = false;
    }

    private void Reveal(LootBoxInfo box)
    {
        Revealing = box.id;
        _reveal = Tweens.DelayedCall(revealSeconds, EndReveal, unscaled: true);
    }

    private void EndReveal()
    {
        _reveal = null;
        string? id = Revealing;
        Revealing = null;
        if (IsDestroyed || id == null || GetInfo(id) is not { } box)
        {
            return;
        }
        Calculator.instance.GivePayment(boxes[box.id!]);
        Calculator.CallOnUpdate();
        MissionController.waitingForLootbox = false;
        LootboxCutscene.RaiseCutsceneCompleted();
        LootBoxController.RaiseLootBoxCompleted();
    }
}
