using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game;

/// <summary>
/// The one place the game registers the resets of its statics with the engine, so that EngineStatics.ResetAll
/// (tests, a fresh start) leaves nothing behind. A subsystem with statics adds its reset here; a class that
/// registers from its own static constructor needs no line, since its statics cannot change before that runs.
/// </summary>
internal static class GameStatics
{
    // A library's module initializer is what CA2255 warns about; here it is the point: the resets must be known
    // before any test or scene touches the statics, whichever type it reaches first.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers the game's static resets before any of its types is used.")]
    internal static void Register()
    {
        EngineStatics.Register(EventCurrencyIcons.Reset);
        EngineStatics.Register(CoreStatics.ResetAll);
        EngineStatics.Register(EconomyStatics.ResetAll);
        EngineStatics.Register(GameStateManagerStatics.ResetAll);
        // The node records name objects of the scene that goes: the next scene registers its own afresh.
        SceneManager.RegisterStaticReset(Tree.Build.GameNodeMappingManager.Reset);
        EngineStatics.Register(LoaderStatics.ResetAll);
        EngineStatics.Register(MainSceneStatics.ResetAll);
        EngineStatics.Register(TimeManagerStatics.ResetAll);
        EngineStatics.Register(TimerManager.ResetStatics);
        EngineStatics.Register(ItemIconStatics.ResetAll);
        EngineStatics.Register(RuntimeImporter.ResetStatics);
        EngineStatics.Register(UnlockServices.Reset);
        EngineStatics.Register(Save.SaveSystemStatics.ResetAll);
        EngineStatics.Register(HudStatics.ResetAll);
        EngineStatics.Register(Tree.TreeStatics.ResetAll);
        EngineStatics.Register(Tree.Views.TreeViewStatics.ResetAll);
        EngineStatics.Register(Presentation.Audio.AudioController.ResetStatics);
        EngineStatics.Register(Presentation.Cameras.CameraStatics.ResetAll);
        EngineStatics.Register(Presentation.Effects.EffectStatics.ResetAll);
        EngineStatics.Register(Presentation.Cinematics.Intro.IntroStatics.ResetAll);
        EngineStatics.Register(Progression.Prestige.PrestigeStatics.ResetAll);
        Progression.Ranks.RankStatics.Register();
        Progression.Ranks.UI.RankUiStatics.Register();
        EngineStatics.Register(Shop.Ads.AdsStatics.ResetAll);
        EngineStatics.Register(Shop.Rewards.RewardStatics.ResetAll);
        EngineStatics.Register(Shop.Rewards.FreeVazareStatics.ResetAll);
        EngineStatics.Register(Shop.Doobers.DooberStatics.ResetAll);
        EngineStatics.Register(Achievements.AchievementSystem.ResetStatics);
        EngineStatics.Register(Gardens.GardenStatics.ResetAll);
        EngineStatics.Register(Beyond.BeyondSolarStatics.ResetAll);
        SceneManager.RegisterStaticReset(Beyond.BeyondSolarStatics.ResetScene);
        EngineStatics.Register(Gardens.Cosmetics.CosmeticStatics.ResetAll);
        UiStatics.Register();
        Stores.StoreStatics.Register();
        Achievements.UI.AchievementUiStatics.Register();
        Stores.PanelStatics.Register();
        Tree.Nodes.MarkerStatics.Register();
        Save.Cloud.CloudStatics.Register();
        Presentation.Cinematics.Story.StoryStatics.Register();
        Shop.Store.ShopStoreStatics.Register();
        Online.OnlineStatics.Register();
        EngineStatics.Register(Modes.ModesStatics.ResetAll);
        EngineStatics.Register(Modes.Dashboards.SideHudStatics.ResetAll);
        EngineStatics.Register(Meta.MetaStatics.ResetAll);
        Lootboxes.LootboxStatics.Register();
        Meta.Dispatch.DispatchStatics.Register();
        EngineStatics.Register(Events.EventStatics.ResetAll);
        EngineStatics.Register(Devtools.DevtoolsStatics.ResetAll);
    }
}
