using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Progression.Ranks;
using Zelvan.Game.Progression.Ranks.Sequences;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.Progression.Ranks.Sequences;

/// <summary>
/// A side mode on the stand-ins with a UI root, the HUD and a camera rig, and the rank-up sequences installed, as
/// the demo scene builds them. Frames are one sixtieth of a second.
/// </summary>
public abstract class RankUpTest : RankTest
{
    protected UIManager Ui = null!;
    protected Hud Hud = null!;
    protected CameraHandler Rig = null!;
    protected RankUpSequences Sequences = null!;

    protected void BuildScene()
    {
        EngineLoop.RethrowCallbackExceptions = true;
        Localization.LoadShipped();
        UITemplates.Register();
        Screen.SetSize(450, 800);
        Ui = UITemplates.BuildUIRoot();
        Ui.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        Hud = HudBuilder.Build(Ui.safeAreaAdjust!.Transform);
        Ui.hud = Hud;
        GameController.UI = Ui;
        Ui.Init();
        Rig = CameraHandler.Build(null);
        GameController.camHandler = Rig;
        Sequences = RankUpSequences.Install();
        Run(0.5);
    }

    protected void Run(double seconds) => Host.Advance(seconds, 1.0 / 60);

    /// <summary>The dialog shown last, settled so its buttons answer.</summary>
    protected UIDecisionPanel TopDialog()
    {
        Run(0.5);
        Assert.NotEmpty(UIBasePanel.activeBaseBanels);
        return Assert.IsType<UIDecisionPanel>(UIBasePanel.activeBaseBanels[^1], exactMatch: false);
    }

    /// <summary>Presses the OK of the dialog on top and answers what the dialog said.</summary>
    protected string PressOk()
    {
        UIDecisionPanel d = TopDialog();
        string body = d.bodyText?.Content ?? "";
        Assert.True(d.buttons[0].TryPressButton());
        Run(0.6);
        return body;
    }

    protected bool BlackShown => Ui.black!.GameObject.ActiveSelf;
}
