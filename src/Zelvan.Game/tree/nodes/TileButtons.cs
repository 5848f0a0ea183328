using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>The bouncy scale feedback of a tree node: shrinks while pressed, pulses once on a click, springs back on exit.</summary>
public class BtnTile : Component, IPointerExitHandler
{
    public Vector3 srtScale = Vector3.One;

    /// <summary>Records the rest scale; the pointer-exit reaction is this component's own exit handler.</summary>
    public void Init() => srtScale = Transform.LocalScale;

    public void ButtonDown()
    {
        Transform.KillTweens();
        Transform.ScaleTo(srtScale * 0.9f, 0.1f).SetUpdate(true);
    }

    public virtual void ButtonClicked()
    {
        Transform.KillTweens();
        Transform.LocalScale = srtScale;
        Transform.ScaleTo(srtScale * 1.15f, 0.15f).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
    }

    private void ButtonExit()
    {
        Transform.KillTweens();
        Transform.ScaleTo(srtScale, 0.1f).SetUpdate(true);
    }

    public void OnPointerExit(PointerEventData e) => ButtonExit();
}

/// <summary>The stand-alone buy button of card and generator nodes: pulses in the money colours when affordable.</summary>
public sealed class BuyBtnView : Component
{
    public float delta;
    public Vector3 buyOptionStrScl = Vector3.One;
    public WorldSprite? icon, upgradeIcon, bg, gamepadWidget;
    public bool canAfford;

    public override void Start()
    {
        buyOptionStrScl = Transform.LocalScale;
        UpdateView();
    }

    public override void Update() => UpdateView();

    public void UpdateView()
    {
        if (canAfford)
        {
            Transform.LocalScale = buyOptionStrScl * (1f + 0.09f * MathF.Sin(15f * delta));
            if (bg != null) bg.Color = Constants.COLOR_OF_MONEY;
            if (icon != null) icon.Color = Color.White;
            if (upgradeIcon != null) upgradeIcon.Color = Color.White;
            if (gamepadWidget != null) gamepadWidget.Color = Color.White;
        }
        else
        {
            delta = 0;
            Transform.LocalScale = buyOptionStrScl * 0.8f;
            if (bg != null) bg.Color = Constants.COLOR_DARKISH_GREY;
            if (icon != null) icon.Color = Constants.COLOR_GREY24;
            if (upgradeIcon != null) upgradeIcon.Color = Constants.COLOR_GREY24;
            if (gamepadWidget != null) gamepadWidget.Color = Constants.COLOR_GREY24;
        }
        delta = GameObject.ActiveInHierarchy ? delta + Time.DeltaTime : 0;
    }

    public void ShowUpgradeIcon()
    {
        if (upgradeIcon == null) return;
        if (icon != null && icon.GameObject.ActiveSelf) icon.GameObject.SetActive(false);
        if (!upgradeIcon.GameObject.ActiveSelf) upgradeIcon.GameObject.SetActive(true);
    }

    public void HideUpgradeIcon()
    {
        if (icon != null && !icon.GameObject.ActiveSelf) icon.GameObject.SetActive(true);
        if (upgradeIcon != null && upgradeIcon.GameObject.ActiveSelf) upgradeIcon.GameObject.SetActive(false);
    }
}

/// <summary>Holds the two parts of the life tile's built-in buy button, which the extinction look recolours.</summary>
public sealed class BuyPanel_Holder : Component
{
    public WorldSprite? bg;
    public WorldSprite? fg;
}
