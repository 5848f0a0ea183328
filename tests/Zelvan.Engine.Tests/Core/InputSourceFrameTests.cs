using System.Numerics;
using Zelvan.Engine;

namespace Zelvan.Engine.Tests.Core;

public sealed class InputSourceFrameTests : EngineTest
{
    // A source that learns the frame's keys in its frame start, as the window's keyboard does.
    private sealed class FrameStartSource : IInputSource
    {
        public bool Pressed;
        private bool down;
        public readonly List<string> Calls = new();

        public void BeginFrame()
        {
            Calls.Add("begin");
            down = Pressed;
        }

        public bool IsKeyDown(Key key)
        {
            if (key == Key.Q)
                Calls.Add("key");
            return key == Key.Q && down;
        }

        public void ReadPointers(List<PointerSample> into) { }

        public Vector2 ReadScroll() => Vector2.Zero;
    }

    [Fact]
    public void The_source_hears_of_each_frame_before_its_keys_are_read()
    {
        var source = new FrameStartSource();
        Input.Source = source;
        Host.Frame();
        source.Pressed = true;
        Host.Frame();

        Assert.Equal(["begin", "key", "begin", "key"], source.Calls);
        // Down in the frame it was pressed, not a frame late.
        Assert.True(Input.GetKeyDown(Key.Q));
        Assert.True(Input.AnyKeyDown);
    }
}
