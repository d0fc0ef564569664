using System.Text.Json.Nodes;

namespace Whirlwind.Desktop.Tests.Host;

/// <summary>
/// How the runtime runs the game: the same settings for the player's program and the host the window tests and
/// benchmarks run, in a form the runtime really reads.
/// </summary>
public sealed class GameRuntimeTests
{
    private const string Gen0Budget = "System.GC.Gen0MaxBudget";

    private static JsonObject Settings(string program) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, program + ".runtimeconfig.json")))!["runtimeOptions"]!["configProperties"]!.AsObject();

    [Fact]
    public void The_player_and_the_test_host_run_with_one_set_of_runtime_settings_that_the_runtime_applies()
    {
        var player = Settings("Whirlwind.Desktop");
        var testing = Settings("Whirlwind.Desktop.Testing");
        foreach (string key in new[] { Gen0Budget, "System.Runtime.TieredCompilation.CallCountingDelayMs" })
        {
            Assert.True(player.ContainsKey(key), $"the player's program has no {key}");
            Assert.Equal(player[key]!.ToJsonString(), testing[key]?.ToJsonString());
        }
        // This test runs with the same file: the collector reports the budget it took from it, as it would not
        // for a name it does not read (System.GC.Gen0Size, say).
        long budget = player[Gen0Budget]!.GetValue<long>();
        Assert.InRange(budget, 1L << 20, 8L << 20);
        Assert.Equal(budget, Convert.ToInt64(GC.GetConfigurationVariables()["GCGen0MaxBudget"]));
    }
}
