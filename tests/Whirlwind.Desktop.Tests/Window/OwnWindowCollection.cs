namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// Tests that open raylib's window in the test process itself: raylib has one window and one GL context a
/// process, so these take turns, never two at once.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnWindowCollection
{
    public const string Name = "The test process's own window";
}
