namespace Zelvan.Game.UI;

/// <summary>The tree view's side panel, found among the HUD's children.</summary>
public interface ITreeSidePanel
{
    void Init();
    void Unload();
}

/// <summary>The item tooltip pair, found among the HUD's children.</summary>
public interface IHudTooltips
{
    void Init();
    void Cleanup();
}

/// <summary>The HUD's premium-store button.</summary>
public interface IPremiumStoreButton
{
    void Init();
}

/// <summary>The HUD's settings button, which opens the pause menu.</summary>
public interface IOptionsButton
{
    void Init();
}

/// <summary>The ascension HUD's remembered views, which the counters' button switches to after the singularity.</summary>
public interface IAscensionViews
{
    Core.Items.GameViewID previousMainView { get; set; }
    Core.Items.GameViewID previousMetaView { get; }

    /// <summary>The lowest part of the header band over the meta views (the view tabs): the views frame below it.</summary>
    Zelvan.Engine.RectTransform? HeaderCover { get; }
}
