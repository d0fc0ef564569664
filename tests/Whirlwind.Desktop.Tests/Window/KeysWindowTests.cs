using System.Text.Json;
using Whirlwind.Engine.Input;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Scenes.MainMenu;

namespace Whirlwind.Desktop.Tests.Window;

/// <summary>The KEYS page in the real window, with the keyboard alone: a new key is taken, kept in the profile, and RESET brings the defaults back.</summary>
public sealed class KeysWindowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_key_bound_on_the_keys_page_is_kept_in_the_profile_and_reset_restores_the_default()
    {
        using var game = GameProcess.Start("--scene", "Main Menu", "--log-selection", "--quit-after", "900");
        game.WaitForOutput(Xdo.Selected("Start"), Wait);
        Xdo.FocusGame(game);
        Xdo.KeyTo(game, "Down", "Customise", Wait);
        Xdo.KeyTo(game, "Down", "Options", Wait);
        Xdo.KeyTo(game, "Return", "SOUND", Wait);
        foreach (var row in new[] { "CONTROLS", "QUALITY", "RIVALS", "KEYS" }) Xdo.KeyTo(game, "Down", row, Wait);
        Xdo.KeyTo(game, "Return", KeysPanel.ButtonName(KeyAction.SteerUp), Wait);
        foreach (var action in new[] { KeyAction.SteerDown, KeyAction.SteerLeft, KeyAction.SteerRight })
            Xdo.KeyTo(game, "Down", KeysPanel.ButtonName(action), Wait);

        // The row takes keys from the frame after the one its Enter pressed it in, and says so.
        Xdo.Run("key", "Return");
        game.WaitForOutput("Key STEER RIGHT: waiting", Wait);
        Xdo.Run("key", "l");
        game.WaitForOutput("Key STEER RIGHT: L", Wait);
        AssertStored(game, "KeySteerRight", (int)Key.L);

        // Waiting is over: the arrows walk the rows again, down to RESET.
        foreach (var action in new[] { KeyAction.Boost, KeyAction.Menu, KeyAction.Screenshot })
            Xdo.KeyTo(game, "Down", KeysPanel.ButtonName(action), Wait);
        Xdo.KeyTo(game, "Down", "Reset Keys", Wait);
        Xdo.Run("key", "Return");
        game.WaitForOutput("Keys reset to the defaults", Wait);
        AssertStored(game, "KeySteerRight", (int)Key.Right);
    }

    /// <summary>Waits until the profile file on disk holds <paramref name="expected"/> under <paramref name="key"/>: the game
    /// writes it by the end of the frame it changed in, through a temporary file and a rename.</summary>
    private static void AssertStored(GameProcess game, string key, int expected)
    {
        string path = Path.Combine(game.DataDirectory, "profile.json");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int? last = null;
        while (clock.Elapsed < Wait)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                if (doc.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty(key, out var v)) last = v.GetInt32();
            }
            catch (Exception ex) when (ex is IOException or JsonException)
            {
                // Not there yet: read again.
            }
            if (last == expected) return;
            Thread.Sleep(200);
        }
        Assert.Fail($"The profile holds {key} = {last?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "nothing"}, not {expected}.\nOutput:\n{game.Output}\nErrors:\n{game.Errors}");
    }
}
