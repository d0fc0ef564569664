namespace Whirlwind.Desktop.Tests.Window;

/// <summary>
/// Window tests that must take turns with one another. Most need not: each test's games open on a virtual
/// screen of its own (<see cref="TestDisplay"/>), so test classes outside this collection run side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<MarkerShot>, ICollectionFixture<CrowdedShot>
{
    public const string Name = "Real window";
}
