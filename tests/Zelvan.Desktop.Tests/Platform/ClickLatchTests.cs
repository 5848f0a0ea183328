/*
 * Feeds ClickLatch one frame at a time and compares the button state it reports. The latch keeps
 * clicks it still has to play between calls, so frames must go in order through one instance.
 */
using Zelvan.Desktop.Platform;

namespace Zelvan.Desktop.Tests.Platform;

public class ClickLatchTests
{
    /// <summary>
    /// Frames as (library down, clicks the server had since the last frame) and the button the engine should see.
    /// </summary>
    public static TheoryData<string, (bool Down, int Clicks)[], bool[]> Frames => new()
    {
        { "a click inside one frame is a press then a release",
            [(false, 1), (false, 0), (false, 0)], [true, false, false] },
        { "two such clicks are played one after the other",
            [(false, 2), (false, 0), (false, 0), (false, 0), (false, 0)], [true, false, true, false, false] },
        { "a press the library saw is passed on as it is",
            [(true, 0), (true, 0), (false, 0)], [true, true, false] },
        { "a caught click right before a held press still releases first",
            [(false, 1), (true, 0), (true, 0), (false, 0)], [true, false, true, false] },
        { "no clicks, no presses",
            [(false, 0), (false, 0)], [false, false] },
    };

    /// <summary>
    /// Two clicks in one frame take four frames to play: down, up, down, up. In the held-press row
    /// the second frame reads up although the button is down, which keeps the two presses apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void Clicks_the_window_library_missed_are_played_over_two_frames(string what, (bool Down, int Clicks)[] frames, bool[] expected)
    {
        var latch = new ClickLatch();
        // ToArray runs the calls once and in frame order, so the message below shows the same
        // states that were compared.
        var seen = frames.Select(f => latch.Next(f.Down, f.Clicks)).ToArray();
        Assert.True(expected.SequenceEqual(seen), $"{what}: {string.Join(",", seen)}");
    }
}
