namespace Whirlwind.Desktop.Tests.Window;

/// <summary>Real-window tests take turns: a new window takes the keyboard focus from the one before.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<MarkerShot>, ICollectionFixture<CrowdedShot>
{
    public const string Name = "Real window";
}
