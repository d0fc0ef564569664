using System.Text.Json;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The wheel in the real window, opened directly with no match before it and played with the keyboard alone.</summary>
public sealed class WheelWindowTests : IDisposable
{
    private readonly string profile = Directory.CreateTempSubdirectory("whirlwind-wheel-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    private string ProfileFile => Path.Combine(profile, "profile.json");

    [WindowFact]
    public void Enter_spins_a_free_spin_and_Enter_again_claims_the_prize_and_leads_into_an_arena()
    {
        File.WriteAllText(ProfileFile, """{ "version": 1, "ints": { "CanSpin": 1, "Gems": 3 }, "floats": {} }""");
        // Keys go once the button they are for is selected; the game closes as the arena opens.
        using var game = GameProcess.Start("--profile", profile, "--scene", Names.WheelScene, "--seed", "5", "--log-selection",
            "--quit-on", "Scene \"Game Scene ", "--quit-after", "120");
        Xdo.FocusGame(game);
        game.WaitForOutput(Xdo.Selected("Spin Button"), TimeSpan.FromSeconds(20));
        Xdo.Run("key", "Return");
        game.WaitForOutput("YOU WIN ", TimeSpan.FromSeconds(15));
        // The prize panel opens a second after the wheel stops, and its CLAIM is selected a moment later.
        game.WaitForOutput(Xdo.Selected("Claim Button"), TimeSpan.FromSeconds(15));
        Xdo.Run("key", "Return");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));

        var lines = game.Output.Split('\n');
        Assert.Single(lines, l => l.StartsWith("YOU WIN ", StringComparison.Ordinal));
        var prize = Enum.Parse<Prize>(lines.Single(l => l.StartsWith("Claimed ", StringComparison.Ordinal))["Claimed ".Length..].Trim());

        var ints = JsonDocument.Parse(File.ReadAllText(ProfileFile)).RootElement.GetProperty("ints");
        Assert.Equal(0, ints.GetProperty(ProfileKeys.CanSpin).GetInt32());
        Assert.Equal(3 + PrizeEffects.Gems(prize), ints.GetProperty(ProfileKeys.Gems).GetInt32());
        var hats = ints.EnumerateObject().Where(p => p.Name.StartsWith(ProfileKeys.HatUnlocked, StringComparison.Ordinal)).Select(p => p.Name);
        Assert.Equal(PrizeEffects.Hat(prize) is { } hat ? [ProfileKeys.Flag(ProfileKeys.HatUnlocked, (int)hat)] : Array.Empty<string>(), hats);
    }
}
