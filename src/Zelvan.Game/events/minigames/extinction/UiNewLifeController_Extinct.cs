/*
 * Runs a mass extinction's announcement as one timeline of delayed tweens, which Init starts
 * together: fade in, warning, crossfade to the toll, count. The confirm button stays disabled
 * until EnableInput; from then on a click or TryClickOK leads to Exit, which sets isComplete,
 * fades the panel out and destroys it. The tweens carry the panel as their target, so OnDestroy
 * can kill them together. newLifeInstance holds the panel last initialised and is cleared when
 * that panel exits or is destroyed.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Stores;

namespace Zelvan.Game.Events.Minigames.Extinction;

/// <summary>
/// The full-screen announcement of a mass extinction: a warning, then the toll counting up to the share of
/// species lost, then a confirm button the new-life sequence enables when its wait is over.
/// </summary>
public sealed class UiNewLifeController_Extinct : Component, IExtinctionAnnouncer
{
    public const string HeaderText = "Species Lost Forever";

    public CanvasGroup? partOne, partTwo;
    public static UiNewLifeController_Extinct? newLifeInstance;
    public Text? name, msg, bottomText;
    public bool isComplete { get; set; }
    public Button? btnConfirm;
    public CanvasGroup? cg;
    public Text? deathText, dangerText;

    /// <summary>The sequence's entry: the toll comes from the item's row of the extinction table.</summary>
    public void Init(string header, string itemName, ItemInfo item, ExtinctionStage stage) =>
        Init(header, itemName, Extinction_Animation_Helper.GetExtinctionValue(item), item, stage);

    public void Init(string nameText, string msgText, float amt, ItemInfo info, ExtinctionStage stage)
    {
        newLifeInstance = this;
        // With a table row, the warning and message come from the table and nameText and msgText
        // go unused; the passed texts show only for an item without one.
        int row = ExtinctionTable.IndexOf(info.type);
        if (row >= 0)
        {
            if (dangerText != null) dangerText.Content = Localization.Get(ExtinctionTable.Extinctions[row].dangerKey);
            if (msg != null) msg.Content = Localization.Get(ExtinctionTable.Extinctions[row].messageKey);
        }
        else
        {
            if (name != null) name.Content = nameText;
            if (msg != null) msg.Content = msgText;
        }
        if (cg != null)
        {
            cg.Alpha = 0f;
            Tweens.FromTo(0f, 1f, 1f, a => cg.Alpha = a).SetDelay(2f).SetTarget(this);
        }
        Tweens.DelayedCall(6f, ToNextUI).SetTarget(this);
        if (deathText != null)
        {
            deathText.Content = "0%";
            // Counts from 5.5 s to 10 s after Init, so it is already running when the toll appears
            // at 6 s; an amt of 88 ends on "88%".
            Tweens.FromTo(0f, amt, 4.5f, v => deathText.Content = Math.Round(v, MidpointRounding.ToEven) + "%").SetDelay(5.5f).SetTarget(this);
            // Must come after the count's end at 10 s, or its next step would overwrite the
            // question marks.
            if (info.type == ExtinctionTable.Anthropocene) Tweens.DelayedCall(10.1f, () => deathText.Content = "???").SetTarget(this);
            Transform t = deathText.Transform;
            Tweens.FromTo(1f, 1.5f, 0.25f, s => t.LocalScale = new Vector3(s)).SetDelay(10f).SetTarget(this);
            // Starts as the growth ends (10 + 0.25 s), so the two tweens never set the scale at
            // once.
            Tweens.FromTo(1.5f, 1f, 0.5f, s => t.LocalScale = new Vector3(s)).SetDelay(10.25f).SetTarget(this);
        }
        if (btnConfirm != null) btnConfirm.Interactable = false;
        partOne?.GameObject.SetActive(true);
        partTwo?.GameObject.SetActive(false);
        AudioController audio = AudioController.getSingleton();
        audio.PlayBgmInterlude("bgmLteExtinctStinger");
        audio.PlaySfx("Alert", 0.3f, 1f, 0f);
    }

    /// <summary>An item alone starts nothing.</summary>
    public void Init(ItemInfo info) { }

    /// <summary>
    /// One value drives both halves: at v = 0.25 the warning has alpha 0.25 and the toll 0.75.
    /// </summary>
    private void ToNextUI() => Tweens.FromTo(1f, 0f, 0.5f, v =>
    {
        if (partOne != null) partOne.Alpha = v;
        if (partTwo != null)
        {
            partTwo.GameObject.SetActive(true);
            partTwo.Alpha = 1f - v;
        }
    }).SetTarget(this);

    public void EnableInput()
    {
        if (btnConfirm == null) return;
        btnConfirm.Interactable = true;
        // Removing first keeps a repeated call from subscribing Exit twice.
        btnConfirm.OnClick.RemoveListener(Exit);
        btnConfirm.OnClick.AddListener(Exit);
    }

    public bool TryClickOK()
    {
        if (btnConfirm == null || !btnConfirm.Interactable) return false;
        Exit();
        return true;
    }

    public void Exit()
    {
        if (ReferenceEquals(newLifeInstance, this)) newLifeInstance = null;
        // Set before the fade, so whoever reads it can go on while the panel is still
        // disappearing.
        isComplete = true;
        if (btnConfirm != null)
        {
            btnConfirm.GameObject.SetActive(false);
            btnConfirm.OnClick.RemoveListener(Exit);
        }
        void Close()
        {
            // The HUD is faded back in only when no event controller exists.
            if (EventController.instance == null) GameController.UI?.hudCanvasGroup?.FadeIn(0.5f);
            Destroy(GameObject);
        }
        if (cg == null)
        {
            Close();
            return;
        }
        Tweens.To(() => cg.Alpha, a => cg.Alpha = a, 0f, 1f).SetTarget(this).OnComplete(Close);
    }

    /// <summary>The million-years line: years ago, the present day at 0, years to come below it.</summary>
    public void SetBottomText(float val)
    {
        if (bottomText == null) return;
        // Halves round to the even number: 2.5 becomes 2. The sign picks the text, so -5 is
        // formatted as 5 under lte_extinct_myl.
        double v = Math.Round(val, MidpointRounding.ToEven);
        bottomText.Content = val == 0f ? Localization.Get("lte_extinct_present_day")
            : val < 0f ? Localization.Format("lte_extinct_myl", Math.Abs(v))
            : Localization.Format("lte_extinct_mya", v);
    }

    public override void OnDestroy()
    {
        Tweens.Kill(this);
        // The check keeps a dying panel from clearing a newer one's registration.
        if (ReferenceEquals(newLifeInstance, this)) newLifeInstance = null;
    }

    internal static void ResetStatics() => newLifeInstance = null;
}
