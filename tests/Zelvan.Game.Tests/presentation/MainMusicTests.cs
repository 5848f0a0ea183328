/*
 * Checks the music of the real main scene for a returning player: the welcome track plays first,
 * then the jukebox picks by progress each time a track ends.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.Core.Economy;

namespace Zelvan.Game.Tests.Presentation;

[Collection("Statics")]
public sealed class MainMusicTests : MainSceneTest
{
    [Fact]
    public void A_returning_player_hears_the_welcome_then_tracks_that_follow_their_progress()
    {
        Prefs.SetInt(GameController.PrefKey_FirstRun, 1);
        LoadMain();
        Assert.Equal("bgmWelcome", Sound.Music);
        Assert.Equal(Zelvan.Game.Presentation.Audio.AudioController.MaxBgmVolume, Sound.MusicVolume, 3);

        Host.Advance(SilentAudioBackend.DefaultStreamSeconds + 0.5, 0.1);
        Assert.Equal("bgm02", Sound.Music);

        // Ownership changes mid-track and is heard only when the next track is chosen.
        ItemInfo.FindItem("item_sponge").owned = 1;
        Host.Advance(SilentAudioBackend.DefaultStreamSeconds, 0.1);
        Assert.Equal("bgm04", Sound.Music);
    }
}
