namespace Whirlwind.Game.Tests.Arena;

/// <summary>
/// The match's paused flag is one for the whole process: every test that runs a match joins this collection,
/// which runs on its own, never beside another test class.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MatchStateCollection
{
    public const string Name = "Match state";
}
