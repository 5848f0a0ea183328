using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Save;
using Zelvan.Game.UI;

namespace Zelvan.Game.Progression.Prestige;

/// <summary>A marker shown until the singularity is reached; it follows the achievement every frame.</summary>
public sealed class ClickEarlyReboot : Component, IPointerClickHandler
{
    public GameObject? holder;

    private Achievements.Achievement? _singularity;

    public override void Update()
    {
        // Looked up once it exists: the registry is empty for a frame while a reboot rebuilds it, and a miss is no fault.
        if (_singularity == null) Achievements.Achievement.TryFind(AssendReset.SingularityAchievement, out _singularity);
        bool reached = _singularity?.isAchievementUnlocked() == true;
        if (holder != null && holder.ActiveSelf == reached) holder.SetActive(!reached);
    }

    public void OnPointerClick(PointerEventData e)
    {
    }
}

/// <summary>Hides itself once the Earth is bought; reports the first opening of the tree before any reboot.</summary>
public sealed class HIdeAfterBuyEarthWorking : Component
{
    public override void FixedUpdate()
    {
        if (ShouldHide()) GameObject.SetActive(false);
    }

    public bool ShouldHide()
    {
        if (!(ItemInfo.FindItemOrNull("item_earth") is { owned: > 0 })) return false;
        bool soup = ItemInfo.FindItemOrNull("item_primordial_soup") is { owned: > 0 };
        double reboots = ItemInfo.FindItemOrNull(AssendReset.AscendStat)?.owned ?? 0;
        if (!soup && reboots <= 0)
        {
            Log.Info("LOOOOOG First Tree Opened");
            Analytics.getSingleton().LogEvent("first_tree_open");
        }
        return true;
    }
}

/// <summary>A beta testers' button that offers to reset the dinosaur valley; it exists only under the developer switch.</summary>
public sealed class BtnResetProgress : Component, IPointerClickHandler
{
    public UIDecisionPanel? view;

    public override void Awake()
    {
        // Never in the player's hands.
        if (!PrestigeDeveloper.Switch) Destroy(GameObject);
    }

    public void OnPointerClick(PointerEventData e) => ResetProgress();

    public void ResetProgress()
    {
        if (!PrestigeDeveloper.Switch) return;
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            spriteURL = "sprites/ach/ach_bomb",
            dismissOnBackgroundTouch = true,
            headerText = "!RESET DINO PROGRESS!",
            subheaderText = "Beta testers this will the reset dino system. As we tune the progression, starting over form skractch will help give us a clean progression playthough.",
            pause = false,
            buttonParams = new List<UIDecisionPanelButtonParams>
            {
                new() { text = "OK Boss", color = Constants.COLOR_BTN_WARNING, height = 80, onButtonDown = ResetConfrimed, closePanelOnButtonDown = true },
                new() { text = "I'm still testing", color = Constants.COLOR_BTN_DISMISS, height = 50, closePanelOnButtonDown = true },
            },
        });
    }

    public void ResetConfrimed()
    {
        if (PrestigeHooks.ResetDinoProgress?.Invoke() != true) Log.Info("[BtnResetProgress] no dinosaur valley is running: nothing reset");
    }
}
