using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Tests;

/// <summary>
/// The engine stands under every game and every host: it builds on the runtime alone, and the game's name,
/// texts and tables come in from the game. Read from the built assembly, so no using line or string can hide it.
/// </summary>
public sealed class EngineAssemblyTests
{
    private static MetadataReader Read(out PEReader pe)
    {
        pe = new PEReader(File.OpenRead(typeof(World).Assembly.Location));
        return pe.GetMetadataReader();
    }

    [Fact]
    public void The_engine_references_the_runtime_and_nothing_of_the_games_or_the_windows()
    {
        var metadata = Read(out var pe);
        using (pe)
        {
            var references = metadata.AssemblyReferences
                .Select(r => metadata.GetString(metadata.GetAssemblyReference(r).Name))
                .ToList();
            Assert.Contains("System.Runtime", references);
            Assert.All(references, name => Assert.True(
                name.StartsWith("System.", StringComparison.Ordinal) || name is "netstandard" or "mscorlib",
                $"The engine references \"{name}\"."));
        }
    }

    [Fact]
    public void No_text_in_the_engine_names_the_game()
    {
        var metadata = Read(out var pe);
        using (pe)
        {
            var texts = new List<string>();
            for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = metadata.GetNextHandle(handle))
                texts.Add(metadata.GetUserString(handle));
            Assert.NotEmpty(texts);
            Assert.DoesNotContain(texts, t => t.Contains("whirlwind", StringComparison.OrdinalIgnoreCase));
        }
    }
}
