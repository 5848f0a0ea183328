using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tests.Gamepad.Scenes;

/// <summary>A first launch with a pad alone: the loader's privacy panel, then the intro's question, then the Earth.</summary>
[Collection("Statics")]
public sealed class PadFirstRunTests : PadSceneTest
{
    [Fact]
    public void A_first_run_goes_from_the_privacy_panel_through_the_intro_to_the_Earth_with_South_alone()
    {
        MainScene.Register();
        LoaderScene.Register();
        Assert.True(SceneManager.LoadScene(LoaderScene.Name));
        Host.Frame();
        // Main loads behind the panel.
        Host.Advance(4);
        Assert.NotNull(GameObject.FindObjectOfType<PrivacyPolicyPanel>());
        Assert.Equal(0, Prefs.GetInt(Preloader.PrefKeyGDPR, 0));

        WakePad();
        Tap(GamepadButton.South);
        Host.Advance(0.5);
        Assert.Equal(1, Prefs.GetInt(Preloader.PrefKeyGDPR, 0));
        Assert.Null(GameObject.FindObjectOfType<PrivacyPolicyPanel>());

        // The intro asks for help; South answers, whenever it asks.
        bool sawIntro = false;
        for (int i = 0; i < 90 && GameController.currentViewID != GameViewID.EARTH; i++)
        {
            sawIntro |= GameController.currentViewID == GameViewID.INTRO;
            Tap(GamepadButton.South);
            Host.Advance(1);
        }
        Assert.True(sawIntro);
        Assert.Equal(GameViewID.EARTH, GameController.currentViewID);
    }
}
