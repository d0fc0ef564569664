using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using Whirlwind.Desktop.Host;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Desktop.Tests.Host;

/// <summary>What the player's own program holds: a host that knows the game by one type, and no test code.</summary>
public sealed class PlayerAssemblyTests
{
    private static readonly Assembly Player = typeof(GameHost).Assembly;

    [Fact]
    public void The_player_names_no_type_of_the_games_but_the_one_it_hands_the_host()
    {
        using var stream = File.OpenRead(Player.Location);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var game = metadata.AssemblyReferences.Single(r => metadata.GetString(metadata.GetAssemblyReference(r).Name) == "Whirlwind.Game");
        var named = metadata.TypeReferences
            .Select(metadata.GetTypeReference)
            .Where(t => t.ResolutionScope.Kind == HandleKind.AssemblyReference && (AssemblyReferenceHandle)t.ResolutionScope == game)
            .Select(t => $"{metadata.GetString(t.Namespace)}.{metadata.GetString(t.Name)}");
        Assert.Equal(["Whirlwind.Game.WhirlwindGame"], named);
    }

    [Fact]
    public void The_player_carries_no_test_scenes_and_opens_its_internals_to_no_bench()
    {
        Assert.DoesNotContain("Whirlwind.Bench", Player.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName));
        // Test scenes are built of components of their own; the host itself has none.
        Assert.DoesNotContain(Player.GetTypes(), t => t.IsSubclassOf(typeof(Component)));
    }
}
