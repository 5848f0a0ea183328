namespace Zelvan.Desktop.Tests;

/// <summary>A first launch with consent given: "Main" opens on the intro view and its talking ball.</summary>
public sealed class FirstLaunchWindowRun() : WindowRun(720, """{"ints":{"kGDPR":1}}""");

public sealed class IntroWindowTests(FirstLaunchWindowRun run) : IClassFixture<FirstLaunchWindowRun>
{
    [Fact]
    public void The_first_launch_opens_on_the_talking_ball()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        Assert.Contains("[Desktop] Scene \"Main\" is up.", run.Output);
        var image = run.Screenshot();
        // The ball in its shell sits in the upper middle, over the backdrop.
        var ball = WindowPictures.OffBackdrop(image, 0.45, 0.55, 0.3, 0.45);
        Assert.True(ball > 0.5, $"only {ball:P0} of the ball's place differs from the backdrop; output:\n{run.Output}");
        // And it is the ball, light blue, not the Earth that comes after the intro.
        var blue = 0;
        var all = 0;
        for (var y = (int)(image.Height * 0.3); y < (int)(image.Height * 0.45); y++)
            for (var x = (int)(image.Width * 0.45); x < (int)(image.Width * 0.55); x++)
            {
                var p = image.Pixels[y * image.Width + x];
                int r = (int)(p >> 24), b = (int)((p >> 8) & 0xFF);
                if (b > r + 60) blue++;
                all++;
            }
        Assert.True(blue > all / 2, $"only {blue} of {all} pixels there are the ball's blue");
    }
}
