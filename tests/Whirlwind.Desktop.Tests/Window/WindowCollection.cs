namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Real-window tests take turns: a new window takes the keyboard focus from the one before.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XServerHold>, ICollectionFixture<MarkerShot>, ICollectionFixture<CrowdedShot>
{
    public const string Name = "Real window";
}

/// <summary>
/// Keeps one connection to the X server while the window tests run. Xvfb resets whenever its last client
/// leaves, and a game starting during a reset finds no display.
/// </summary>
public sealed class XServerHold : IDisposable
{
    private readonly DisplayProbe? probe;

    public XServerHold()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && DisplayProbe.Check(out var p) is null) probe = p;
    }

    public void Dispose() => probe?.Dispose();
}
