namespace Zelvan.Desktop.Tests;

/// <summary>
/// The reboot's crash scene, whose camera glitches for its first four seconds. Ten frames stay inside them even on a
/// loaded machine, where every frame may advance the clock by its longest step (a third of a second).
/// </summary>
public sealed class CrashSceneWindowRun() : WindowRun(10, """{"ints":{"kGDPR":1}}""", "--scene", "Ascension");

public sealed class ScreenEffectWindowTests(CrashSceneWindowRun run) : IClassFixture<CrashSceneWindowRun>
{
    [Fact]
    public void The_glitch_pass_compiles_and_covers_the_world_with_its_noise()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        Assert.Contains("[Desktop] Scene \"Ascension\" is up.", run.Output);
        Assert.DoesNotContain("screen effect does not compile", run.Output);
        var image = run.Screenshot();
        // Nothing but the backdrop lies in the top corner: only the pass's white noise can move it off.
        var noisy = WindowPictures.OffBackdrop(image, 0.0, 0.2, 0.0, 0.15);
        Assert.True(noisy > 0.2, $"only {noisy:P0} of the corner is off the backdrop; output:\n{run.Output}");
    }
}
