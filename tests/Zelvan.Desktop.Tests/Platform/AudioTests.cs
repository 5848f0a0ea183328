/*
 * Checks when AudioProbe.WorthOpening finds a reason to open the sound device, using a faked file
 * lookup and faked environment variables, so the machine's own sound setup plays no part.
 */
using Zelvan.Desktop.Platform;

namespace Zelvan.Desktop.Tests.Platform;

public class AudioTests
{
    [Theory]
    [InlineData("/dev/snd", null, true)]
    [InlineData("", "PULSE_SERVER", true)]
    [InlineData("/run/user/1/pulse/native", "XDG_RUNTIME_DIR", true)]
    [InlineData("/run/user/1/pipewire-0", "XDG_RUNTIME_DIR", true)]
    [InlineData("/home/me/.asoundrc", "HOME", true)]
    [InlineData("/etc/asound.conf", null, true)]
    [InlineData("", null, false)]
    [InlineData("/run/user/1/other", "XDG_RUNTIME_DIR", false)]
    public void The_sound_device_is_only_opened_where_something_can_play(string existing, string? variable, bool expected)
    {
        var env = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = "/run/user/1",
            ["HOME"] = "/home/me",
            ["PULSE_SERVER"] = "unix:/tmp/pulse",
        };
        // HOME and XDG_RUNTIME_DIR are set in every row, so the last row shows that a set
        // directory variable without a known socket is not enough.
        var worth = AudioProbe.WorthOpening(
            path => path == existing,
            name => name == variable || (name is "HOME" or "XDG_RUNTIME_DIR") ? env.GetValueOrDefault(name) : null);
        // Outside Linux the answer must be true whatever the row says.
        Assert.Equal(OperatingSystem.IsLinux() ? expected : true, worth);
    }
}
