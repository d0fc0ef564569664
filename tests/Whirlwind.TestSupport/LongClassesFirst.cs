using Xunit.Abstractions;

namespace Whirlwind.TestSupport;

/// <summary>
/// A test class whose tests play long stretches of the game (whole matches headless, a minute or more in the
/// real window): <see cref="LongClassesFirst"/> starts it ahead of the others.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlaysLongAttribute : Attribute;

/// <summary>
/// The order xunit starts test classes in: those marked <see cref="PlaysLongAttribute"/> first, the rest after
/// them in xunit's own order (by collection id). A class's tests run one after another, so a long class started
/// last would end the run alone, with the rest of the machine idle; started first, the short classes fill the
/// cores beside it. Only the order changes: which tests run, and what they check, do not.
/// </summary>
public sealed class LongClassesFirst : ITestCollectionOrderer
{
    /// <summary>How xunit names the collection it makes for each test class of no collection of its own.</summary>
    private const string PerClass = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => PlaysLong(c) ? 0 : 1).ThenBy(c => c.UniqueID).ToList();

    private static bool PlaysLong(ITestCollection collection)
    {
        string? name = collection.CollectionDefinition?.Name
            ?? (collection.DisplayName.StartsWith(PerClass, StringComparison.Ordinal) ? collection.DisplayName[PerClass.Length..] : null);
        return name is not null && collection.TestAssembly.Assembly.GetType(name) is { } type
            && type.GetCustomAttributes(typeof(PlaysLongAttribute).AssemblyQualifiedName).Any();
    }
}
