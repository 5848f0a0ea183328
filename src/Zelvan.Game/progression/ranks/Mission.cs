using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Photo;
using Zelvan.Game.Save;

namespace Zelvan.Game.Progression.Ranks;

/// <summary>
/// One mission of a rank: reach an amount of an item. The authored part comes from the ladder asset
/// (prize, type, item, amount, hidden); earned, active, complete and collected are play state that the save keeps.
/// </summary>
[Serializable]
public class Mission : IMission, IPhotoMission
{
    public PrizeType prizeType;
    public string prizeID = "";
    public MissionType type;
    public string reqItemId = "";
    public double reqAmount;
    public double earned;
    public bool hidden;

    /// <summary>The required item's count at the last measurement; not saved, so absence never counts.</summary>
    [NonSerialized] public double currentTrackedValue;

    public bool active = true;
    public bool complete;
    public bool collected;

    /// <summary>The HUD row showing the mission, or null.</summary>
    [NonSerialized] public IMissionRow? uiMission;

    /// <summary>The required item, bound by <see cref="MissionController.AddMission"/>.</summary>
    [NonSerialized] public ItemInfo? reqItem;

    [NonSerialized] private string? cached_captionNewline;
    [NonSerialized] private string? cached_captionNoNewline;
    [NonSerialized] private bool _listening;

    MissionType IMission.type => type;
    string IMission.reqItemId => reqItemId;
    double IMission.reqAmount => reqAmount;

    bool IPhotoMission.IsPhoto => type == MissionType.Photo;
    string IPhotoMission.reqItemId => reqItemId;
    bool IPhotoMission.IsComplete => complete;

    double IPhotoMission.earned
    {
        get => earned;
        set => earned = value;
    }

    double IPhotoMission.currentTrackedValue
    {
        get => currentTrackedValue;
        set => currentTrackedValue = value;
    }

    /// <summary>Earned over the amount asked, not clamped; a mission that asks nothing reads as done.</summary>
    public float GetProgress() => reqAmount > 0 ? (float)(earned / reqAmount) : 1f;

    /// <summary>Whether <see cref="GetSaveData"/> would give what the data holds now (earned to the bit).</summary>
    public bool Holds(MissionSaveData data) =>
        BitConverter.DoubleToInt64Bits(data.earned) == BitConverter.DoubleToInt64Bits(earned)
        && data.active == active && data.complete == complete && data.collected == collected;

    public MissionSaveData GetSaveData() => new()
    {
        earned = earned,
        active = active,
        complete = complete,
        collected = collected,
    };

    public void LoadSaveData(MissionSaveData data)
    {
        earned = data.earned;
        active = data.active;
        complete = data.complete;
        collected = data.collected;
    }

    /// <summary>The caption, built once per form and kept until <see cref="InvalidateCaptions"/>.</summary>
    public string GetCaption(bool forceNewline)
    {
        if (forceNewline)
        {
            return cached_captionNewline ??= MissionCaptions.Build(this, true);
        }
        return cached_captionNoNewline ??= MissionCaptions.Build(this, false);
    }

    public void InvalidateCaptions()
    {
        cached_captionNewline = null;
        cached_captionNoNewline = null;
    }

    public IconSprite GetIcon() => (reqItem ?? ItemInfo.FindItem(reqItemId)).icon;

    /// <summary>
    /// Settles <see cref="hidden"/> once the mission is bound: a hidden mission whose item is still locked
    /// waits for the purchase that unlocks it.
    /// </summary>
    public void InitUI()
    {
        if (!hidden)
        {
            return;
        }
        ItemInfo item = reqItem ?? ItemInfo.FindItem(reqItemId);
        if (item.locked)
        {
            if (!_listening)
            {
                _listening = true;
                Calculator.OnItemBought += OnItemBought;
            }
            return;
        }
        Reveal();
    }

    /// <summary>Shows the item's name from the next caption request on.</summary>
    public void Reveal()
    {
        hidden = false;
        InvalidateCaptions();
        StopListening();
    }

    /// <summary>Stops waiting for purchases (the mission's scene ends or its rank is left).</summary>
    public void StopListening()
    {
        if (_listening)
        {
            _listening = false;
            Calculator.OnItemBought -= OnItemBought;
        }
    }

    private void OnItemBought(ItemInfo bought)
    {
        ItemInfo item = reqItem ?? ItemInfo.FindItem(reqItemId);
        if (!item.locked)
        {
            Reveal();
        }
    }

    /// <summary>A copy of the authored part and the play state (never the run-time bindings).</summary>
    public Mission Clone() => new()
    {
        prizeType = prizeType,
        prizeID = prizeID,
        type = type,
        reqItemId = reqItemId,
        reqAmount = reqAmount,
        earned = earned,
        hidden = hidden,
        active = active,
        complete = complete,
        collected = collected,
    };

    public override string ToString() => type + " " + reqItemId + " " + earned + "/" + reqAmount;
}
