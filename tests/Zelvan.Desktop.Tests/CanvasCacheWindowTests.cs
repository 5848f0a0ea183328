using System.Text.RegularExpressions;

namespace Zelvan.Desktop.Tests;

/// <summary>
/// A new game's Earth, the daily reward over the world, its still pieces shown from kept pictures; its last frame
/// is drawn again with every canvas drawn anew and the two pictures compared.
/// </summary>
public sealed class KeptPicturesWindowRun()
    : WindowRun(900, """{"ints":{"kGDPR":1,"FirstRun":1}}""", "--canvas-cache", "--canvas-check");

public sealed class CanvasCacheWindowTests(KeptPicturesWindowRun run) : IClassFixture<KeptPicturesWindowRun>
{
    [Fact]
    public void A_frame_from_kept_pictures_matches_the_same_frame_drawn_anew()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        Assert.DoesNotContain("drew differently from how it was traced", run.Output);
        var check = Regex.Match(run.Output, @"The last frame showed (\d+) kept pictures; drawn again without them, (\d+) pixels differ, by at most (\d+) levels");
        Assert.True(check.Success, $"no check line; output:\n{run.Output}");
        Assert.True(int.Parse(check.Groups[1].Value) > 0, $"the last frame showed no kept picture; output:\n{run.Output}");
        // A picture blends its own layers before they meet the world, so translucent pixels over it round apart
        // by a level or two; a picture in the wrong place or blended wrongly is far off.
        Assert.True(int.Parse(check.Groups[3].Value) <= 2, check.Value);
    }
}

/// <summary>A new game's Earth drawn as usual (gathered runs, glyphs grouped by atlas), its last frame checked against the same frame drawn call by call.</summary>
public sealed class GatheredRunsWindowRun()
    : WindowRun(900, """{"ints":{"kGDPR":1,"FirstRun":1}}""", "--canvas-check");

public sealed class GatheredRunsWindowTests(GatheredRunsWindowRun run) : IClassFixture<GatheredRunsWindowRun>
{
    [Fact]
    public void The_interface_in_runs_is_the_same_picture_as_drawn_call_by_call()
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        var check = Regex.Match(run.Output, @"drawn again without them, (\d+) pixels differ, by at most (\d+) levels");
        Assert.True(check.Success, $"no check line; output:\n{run.Output}");
        Assert.Equal("0", check.Groups[1].Value);
    }
}
