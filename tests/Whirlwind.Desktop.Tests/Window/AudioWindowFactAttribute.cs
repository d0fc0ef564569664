namespace Whirlwind.Desktop.Tests.Window;

/// <summary>A test of the real window and the sound devices; skipped, with the reason, where the machine cannot show what it checks.</summary>
public sealed class AudioWindowFactAttribute : FactAttribute
{
    public enum Needs
    {
        Nothing,
        /// <summary>No sound card, so that nothing but the server under test could give the game a device.</summary>
        NoSoundCard,
        /// <summary>The PulseAudio daemon (Debian's pulseaudio), to run one with its socket in an odd place.</summary>
        SoundServer,
    }

    public AudioWindowFactAttribute(Needs needs)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display (DISPLAY is unset): run the tests under xvfb-run -a -s \"-screen 0 1280x720x24\".";
        else if (!OperatingSystem.IsLinux())
            Skip = "The sound devices checked here are Linux's.";
        else if (needs == Needs.NoSoundCard && Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any())
            Skip = "This machine has a sound card, which the game would rightly open.";
        else if (needs == Needs.SoundServer && !(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "pulseaudio"))))
            Skip = "No PulseAudio daemon to run (apt-get install pulseaudio).";
    }
}
