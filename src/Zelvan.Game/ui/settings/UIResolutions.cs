using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.UI;

/// <summary>The offered screen resolutions in a drop-down list; a choice applies in full screen and is stored.</summary>
public sealed class UIResolutions : Component
{
    public Dropdown? resDropdown;

    /// <summary>A cycle button; hidden at start, since the list offers every resolution.</summary>
    public UIButtonBase? btn;
    public Text? resolutionText;
    public Image? resIMG;

    public override void Start()
    {
        if (resDropdown is { } list)
        {
            list.ClearOptions();
            List<ScreenResolutionOption> all = GameController.availableResolutions;
            for (int i = 0; i < all.Count; i++)
            {
                list.AddOption(Describe(all[i]));
                if (all[i].width == Screen.Width && all[i].height == Screen.Height) list.SetValueWithoutNotify(i);
            }
            // In full screen the stored entry (else the monitor's own) is what applies, though the host may not
            // have switched yet.
            int stored = GameController.StoredResolutionIndex();
            if (GameController.FullScreen && stored >= 0 && stored < all.Count) list.SetValueWithoutNotify(stored);
            list.OnValueChanged.RemoveAllListeners();
            list.OnValueChanged.AddListener(SetResolution);
        }
        btn?.GameObject.SetActive(false);
    }

    /// <summary>Width, height and, when known, the refresh rate.</summary>
    public static string Describe(ScreenResolutionOption r) =>
        r.refreshRate > 0 ? $"{r.width} x {r.height} @ {r.refreshRate}Hz" : $"{r.width} x {r.height}";

    /// <summary>Applies the entry at the index in full screen and stores the index; an index off the list applies nothing.</summary>
    public void SetResolution(int i)
    {
        List<ScreenResolutionOption> all = GameController.availableResolutions;
        if (i < 0 || i >= all.Count)
        {
            Log.Warn("[UIResolutions] No resolution " + i + " among " + all.Count);
            return;
        }
        Screen.SetResolution(all[i].width, all[i].height, true);
        Prefs.SetInt(GameController.PrefKey_ScreenResolution, i);
        Prefs.Save();
    }
}

/// <summary>A drop-down list as a pad steps it: the primary verb picks the next entry, the secondary the one before.</summary>
public sealed class DropdownPadStep : Component, Navigation.IUINode
{
    public Dropdown? dropdown;

    public bool TryTriggerItem(int verb, bool bGamepadTriggered)
    {
        if (dropdown is not { Interactable: true } d || d.Options.Count == 0) return false;
        int step = verb switch
        {
            Navigation.TriggerUtil.TRIGGER_MODE_PRIMARY => 1,
            Navigation.TriggerUtil.TRIGGER_MODE_SECONDARY => -1,
            _ => 0,
        };
        if (step == 0) return false;
        d.Value = (d.Value + step + d.Options.Count) % d.Options.Count;
        return true;
    }

    public int GetTriggerMask() => Navigation.TriggerUtil.BitTrigger1 | Navigation.TriggerUtil.BitTrigger2;
}
