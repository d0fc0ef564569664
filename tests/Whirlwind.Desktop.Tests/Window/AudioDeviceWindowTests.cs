using System.Diagnostics;
using System.Net.Sockets;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// Whether the game hears a sound server is decided by opening the device, not by looking for the usual
/// paths: a server elsewhere is found, none at all leaves the game silent and quiet, and a server that never
/// answers holds the window up a few seconds at most.
/// </summary>
public sealed class AudioDeviceWindowTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);
    private readonly string dir = Directory.CreateTempSubdirectory("whirlwind-sound-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Socket => Path.Combine(dir, "native");

    /// <summary>The usual places to look for a sound server, all empty or elsewhere.</summary>
    private Dictionary<string, string?> NoUsualPaths(string? server) => new()
    {
        ["PULSE_SERVER"] = server,
        ["XDG_RUNTIME_DIR"] = dir,
        ["PULSE_CLIENTCONFIG"] = Path.Combine(dir, "client.conf"),
    };

    [AudioWindowFact(AudioWindowFactAttribute.Needs.Nothing)]
    public void A_sound_server_that_never_answers_leaves_the_game_silent_after_a_few_seconds()
    {
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(Socket));
        listener.Listen();
        var held = new List<Socket>();
        // Takes every connection and never says a word, as a wedged server does.
        var accepting = Task.Run(() =>
        {
            try
            {
                while (true) held.Add(listener.Accept());
            }
            catch (SocketException)
            {
            }
            catch (ObjectDisposedException)
            {
            }
        });
        using var game = GameProcess.StartWith(NoUsualPaths("unix:" + Socket), "--scene", "Main Menu", "--quit-after", "60");
        // Timed from the game's start: the wait for a free screen before it, behind other window tests, does not count.
        var clock = Stopwatch.StartNew();
        game.WaitForOutput("Scene \"Main Menu\"", Wait);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(45), $"the menu took {clock.Elapsed.TotalSeconds:0} s to come up");
        Assert.Contains("Audio is off: the audio device did not open within 5 s", game.Output);
        listener.Close();
        foreach (var s in held) s.Dispose();
    }

    [AudioWindowFact(AudioWindowFactAttribute.Needs.NoSoundCard)]
    public void With_no_device_at_all_the_game_says_audio_is_off_once_and_the_console_stays_clean()
    {
        using var game = GameProcess.StartWith(NoUsualPaths("unix:" + Socket), "--scene", "Main Menu", "--quit-after", "4");
        Assert.Equal(0, game.WaitForExit(Wait));
        Assert.Single(game.Output.Split('\n'), l => l.StartsWith("Audio is off", StringComparison.Ordinal));
        Assert.Contains("Audio is off: no audio device", game.Output);
        Assert.DoesNotContain("ALSA", game.Errors);
        Assert.DoesNotContain("AUDIO:", game.Output + game.Errors);
    }

    [AudioWindowFact(AudioWindowFactAttribute.Needs.SoundServer)]
    public void A_sound_server_whose_socket_lies_outside_the_usual_places_is_found_and_played_on()
    {
        File.WriteAllText(Path.Combine(dir, "default.pa"),
            $"load-module module-native-protocol-unix socket={Socket} auth-anonymous=1\nload-module module-null-sink sink_name=test\n");
        // The server is named only in the sound library's own settings file, as a system-wide one would.
        File.WriteAllText(Path.Combine(dir, "client.conf"), $"default-server = unix:{Socket}\nautospawn = no\n");
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-n", "-F", Path.Combine(dir, "default.pa"), "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes" })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = dir;
        start.Environment["XDG_RUNTIME_DIR"] = dir;
        using var server = Process.Start(start)!;
        try
        {
            var clock = Stopwatch.StartNew();
            while (!File.Exists(Socket) && clock.Elapsed < Wait) Thread.Sleep(100);
            Assert.True(File.Exists(Socket), "the sound server did not start");
            using var game = GameProcess.StartWith(NoUsualPaths(null), "--scene", "Main Menu", "--quit-after", "4");
            Assert.Equal(0, game.WaitForExit(Wait));
            Assert.Contains("Scene \"Main Menu\"", game.Output);
            Assert.DoesNotContain("Audio is off", game.Output);
        }
        finally
        {
            server.Kill();
            server.WaitForExit(10_000);
        }
    }
}
