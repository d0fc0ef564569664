using System.ComponentModel;
using System.Diagnostics;

namespace Whirlwind.Desktop.Host;

/// <summary>
/// Runs a helper program of the system (fc-match) with a hard deadline: its output is read as it comes,
/// and at the deadline it is killed and given up, whether it has written anything or not.
/// </summary>
internal static class ExternalCommand
{
    public enum Outcome
    {
        Answered,
        Failed,
        Missing,
        TimedOut,
    }

    /// <summary>Runs <paramref name="program"/>; <paramref name="output"/> is its standard output when it answered (exit code 0).</summary>
    public static Outcome Run(string program, IEnumerable<string> arguments, TimeSpan deadline, out string output)
    {
        output = "";
        var clock = Stopwatch.StartNew();
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = new Process { StartInfo = start };
        try
        {
            if (!process.Start()) return Outcome.Missing;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            return Outcome.Missing;
        }

        // Nothing to say to it; and both pipes are drained, so a chatty program never blocks on a full one.
        process.StandardInput.Close();
        var reading = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        // A child that outlives it may hold the pipe open: the output must also come within the deadline.
        if (!process.WaitForExit(Remaining(deadline, clock)) || !reading.Wait(Remaining(deadline, clock)))
        {
            try
            {
                process.Kill(entireProcessTree: true);
            }
            catch (Exception ex) when (ex is InvalidOperationException or Win32Exception)
            {
                // It ended just now, or cannot be killed: either way it is given up.
            }

            return Outcome.TimedOut;
        }

        if (process.ExitCode != 0) return Outcome.Failed;
        output = reading.Result;
        return Outcome.Answered;
    }

    private static TimeSpan Remaining(TimeSpan deadline, Stopwatch clock)
    {
        var left = deadline - clock.Elapsed;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}
