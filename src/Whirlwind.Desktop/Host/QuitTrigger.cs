namespace Whirlwind.Desktop.Host;

/// <summary>
/// Closes the game on cue rather than on the clock: once the log has written each awaited line in turn,
/// and then a number of game seconds more. A script that wants the last frame (or a screenshot of it) to
/// show a note, a video or a panel then gets it however slowly the machine runs.
/// </summary>
internal sealed class QuitTrigger(IReadOnlyList<string> lines, float delay)
{
    private int heard;
    private float after;

    /// <summary>Whether the trigger has anything to wait for.</summary>
    public bool Armed => lines.Count > 0;

    /// <summary>True once every line has been written and the delay has run out.</summary>
    public bool Due => Armed && heard == lines.Count && after >= delay;

    /// <summary>Takes one log line; only the next awaited one counts.</summary>
    public void Hear(string line)
    {
        if (heard < lines.Count && line.Contains(lines[heard], StringComparison.Ordinal)) heard++;
    }

    /// <summary>Counts the frame's game time toward the delay, once every line has been heard.</summary>
    public void Advance(float deltaTime)
    {
        if (heard == lines.Count) after += deltaTime;
    }
}
