namespace Zelvan.Desktop;

/// <summary>
/// Tells whether opening the audio device is worth a try. On Linux without any sound card, sound server or
/// ALSA configuration, the attempt only fills the terminal with ALSA errors before failing.
/// </summary>
internal static class AudioProbe
{
    public static bool WorthOpening(Func<string, bool> exists, Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (exists("/dev/snd") || env("PULSE_SERVER") is not null)
            return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (runtime is not null && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        var home = env("HOME");
        return exists("/etc/asound.conf") || (home is not null && exists(Path.Combine(home, ".asoundrc")));
    }

    public static bool WorthOpening() =>
        WorthOpening(p => File.Exists(p) || Directory.Exists(p), Environment.GetEnvironmentVariable);
}
