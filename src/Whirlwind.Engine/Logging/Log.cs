namespace Whirlwind.Engine.Logging;

public enum LogLevel { Info, Warning }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The engine's log: one line per call, at information or warning level.</summary>
public sealed class Log
{
    private readonly List<LogLine> lines = new();

    /// <summary>Where lines go besides the in-memory list (the host writes them to the console).</summary>
    public Action<LogLine>? Sink { get; set; }

    /// <summary>Keeps at most this many lines in memory for tests and tools.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogLine> Lines => lines;

    public void Info(string text) => Write(new LogLine(LogLevel.Info, text));
    public void Warning(string text) => Write(new LogLine(LogLevel.Warning, text));

    private void Write(LogLine line)
    {
        if (lines.Count >= Capacity) lines.RemoveAt(0);
        lines.Add(line);
        Sink?.Invoke(line);
    }

    public bool Contains(string text) => lines.Any(l => l.Text == text);
}
