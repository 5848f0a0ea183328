using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Presentation;

/// <summary>A clean engine with a silent backend that ends clips after known lengths and a small sound table.</summary>
public abstract class AudioTest : CoreTest
{
    /// <summary>Effects last 1 s, music 10 s ("short" 0.5 s).</summary>
    protected const string FixtureTable = """
        id,clips,mode,volume
        # effects
        click,,,
        short,,,
        unmute,,,
        soft,,,0.5
        three,three_a;three_b;three_c,Linear,
        dice,dice_a;dice_b;dice_c,Random,
        # music
        bgmA,,,
        bgmB,,,0.5
        bgm13,,,
        bgm06,,,
        """;

    protected readonly SilentAudioBackend Backend = new();

    protected AudioTest(bool fixtureTable = true)
    {
        Audio.Backend = Backend;
        Backend.SetClipLength("short", 0.5f);
        foreach (var music in new[] { "bgmA", "bgmB", "bgm13", "bgm06", "bgmLounge", "bgm08", "bgm09" })
            Backend.SetClipLength(music, 10f);
        if (fixtureTable) Resources.RegisterText(SoundTable.Path, FixtureTable);
    }

    protected static AudioController Controller => AudioController.getSingleton();

    /// <summary>The controller, after its first frame (it reads the mute preferences when it starts).</summary>
    protected AudioController Started()
    {
        var c = Controller;
        Host.Frame();
        return c;
    }

    protected IEnumerable<string> Played => Backend.Played.Select(p => p.Name);

    protected static float MixerDb(string name) => Audio.GetMixerFloat(name, out var db) ? db : 0f;
}
