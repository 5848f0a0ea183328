/*
 * Checks KeyPoll, which turns the window library's key reports into the set of keys the engine
 * sees as down. A fake keyboard supplies the two things it reads: a queue of presses and a test
 * for whether a key is still held. Each simulated frame fills these first, then calls Refresh, and
 * only then asks IsDown. RaylibInput.ToRaylib translates engine keys to library keys on the way
 * in.
 */
using Raylib_cs;
using Zelvan.Desktop.Platform;
using Zelvan.Engine;

namespace Zelvan.Desktop.Tests.Platform;

public class KeyPollTests
{
    /// <summary>A keyboard as the window library reports it: a queue of this frame's presses and the keys held now.</summary>
    private sealed class FakeKeyboard
    {
        public readonly Queue<KeyboardKey> Pressed = new();
        public readonly HashSet<KeyboardKey> Held = new();
        /// <summary>
        /// Counts the calls to the held test, so a test can tell how often the poll asks and not
        /// only what it answers.
        /// </summary>
        public int HeldChecks;

        /// <summary>
        /// Zero tells the poll that the queue is empty for this frame, as the library's own key
        /// queue does.
        /// </summary>
        public KeyPoll Poll() => new(
            () => Pressed.Count > 0 ? (int)Pressed.Dequeue() : 0,
            k =>
            {
                HeldChecks++;
                return Held.Contains(k);
            });
    }

    /// <summary>Frames as (keys queued as pressed, keys held when the frame reads them) and the keys the engine sees down.</summary>
    public static TheoryData<string, (Key[] Pressed, Key[] Held)[], Key[][]> Frames => new()
    {
        { "a key held over frames stays down until released",
            [([Key.A], [Key.A]), ([], [Key.A]), ([], [])], [[Key.A], [Key.A], []] },
        { "a press and release between two frames is down for one frame",
            [([Key.Space], []), ([], [])], [[Key.Space], []] },
        { "two keys, released one after the other",
            [([Key.LeftShift, Key.Tab], [Key.LeftShift, Key.Tab]), ([], [Key.LeftShift]), ([], [])], [[Key.LeftShift, Key.Tab], [Key.LeftShift], []] },
        { "a key released and pressed again is down again",
            [([Key.Escape], [Key.Escape]), ([], []), ([Key.Escape], [Key.Escape])], [[Key.Escape], [], [Key.Escape]] },
        { "nothing pressed, nothing down",
            [([], []), ([], [])], [[], []] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Keys_come_down_through_the_queue_and_go_up_when_no_longer_held(string what, (Key[] Pressed, Key[] Held)[] frames, Key[][] expected)
    {
        var keyboard = new FakeKeyboard();
        var poll = keyboard.Poll();
        for (var f = 0; f < frames.Length; f++)
        {
            // The Space row queues a press that is no longer held when the frame is read; it must
            // still be down for that frame and up in the next.
            foreach (var k in frames[f].Pressed)
                keyboard.Pressed.Enqueue(RaylibInput.ToRaylib(k));
            // Held keys are replaced each frame, while the queue is left for Refresh to drain.
            keyboard.Held.Clear();
            foreach (var k in frames[f].Held)
                keyboard.Held.Add(RaylibInput.ToRaylib(k));
            poll.Refresh();
            // Going through the whole enum also catches keys that are down but should not be. Both
            // sides are sorted, so the order of presses does not matter.
            var down = Enum.GetValues<Key>().Where(poll.IsDown).Order().ToArray();
            Assert.True(expected[f].Order().SequenceEqual(down), $"{what}, frame {f}: {string.Join(",", down)}");
        }
    }

    public static TheoryData<Key> GameKeys()
    {
        // Each key becomes a test case of its own, and None is left out because the test below
        // demands a real library key.
        var keys = new TheoryData<Key>();
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None)
                keys.Add(k);
        return keys;
    }

    // Every key the engine knows has a key of the window library, and a press of it reads as that key and no other.
    [Theory]
    [MemberData(nameof(GameKeys))]
    public void Every_key_the_game_reads_comes_through(Key key)
    {
        Assert.NotEqual(KeyboardKey.Null, RaylibInput.ToRaylib(key));
        var keyboard = new FakeKeyboard();
        var poll = keyboard.Poll();
        keyboard.Pressed.Enqueue(RaylibInput.ToRaylib(key));
        keyboard.Held.Add(RaylibInput.ToRaylib(key));
        poll.Refresh();
        // Two engine keys sharing one library key would both read as down here and fail.
        Assert.Equal([key], Enum.GetValues<Key>().Where(poll.IsDown));
    }

    [Fact]
    public void Keys_the_game_does_not_read_are_ignored()
    {
        var keyboard = new FakeKeyboard();
        var poll = keyboard.Poll();
        keyboard.Pressed.Enqueue(KeyboardKey.KpMultiply);
        keyboard.Pressed.Enqueue(KeyboardKey.CapsLock);
        poll.Refresh();
        // Key.None is among the values checked, so an unknown key must not show up as None either.
        Assert.DoesNotContain(Enum.GetValues<Key>(), poll.IsDown);
    }

    // The old poll asked the library about every key, every frame.
    [Fact]
    public void Only_the_keys_held_are_asked_about_again()
    {
        var keyboard = new FakeKeyboard();
        var poll = keyboard.Poll();
        for (var f = 0; f < 10; f++)
            poll.Refresh();
        // With nothing down, ten refreshes must not ask about a single key.
        Assert.Equal(0, keyboard.HeldChecks);

        keyboard.Pressed.Enqueue(KeyboardKey.W);
        keyboard.Held.Add(KeyboardKey.W);
        poll.Refresh();
        for (var f = 0; f < 10; f++)
            poll.Refresh();
        // Eleven refreshes follow the press but only ten ask about W: the one that takes it from
        // the queue already knows it is down.
        Assert.Equal(10, keyboard.HeldChecks);
    }
}
