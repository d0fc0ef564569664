/*
 * Checks how raylib's mouse, keyboard and gamepad input is turned into the engine's terms, and how
 * symbols are looked up in the native library's bytes. The conversions and the mapping tables are
 * tested as plain functions and data, without a window or a device. The symbol tests read the
 * packaged Linux library from the output folder, or bytes made up to be unusable.
 */
using System.Numerics;
using Raylib_cs;
using Whirlwind.Desktop.InputDevices;
using Whirlwind.Engine.Input;

namespace Whirlwind.Desktop.Tests.InputDevices;

public sealed class InputReaderTests
{
    /// <summary>
    /// The position is scaled first and flipped after: (100, 50) in an 800x600 window rendered at
    /// 1600x1200 becomes (200, 100) from the top, and 1200 - 100 = 1100 from the bottom.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 800f, 600f, 800f, 600f, 0f, 600f)]
    [InlineData(100f, 50f, 800f, 600f, 800f, 600f, 100f, 550f)]
    [InlineData(800f, 600f, 800f, 600f, 800f, 600f, 800f, 0f)]
    // A high-density display renders twice the window's points.
    [InlineData(100f, 50f, 800f, 600f, 1600f, 1200f, 200f, 1100f)]
    public void A_mouse_position_from_the_top_left_becomes_render_pixels_from_the_bottom_left(
        float mx, float my, float ww, float wh, float rw, float rh, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), InputReader.ToBottomLeft(new Vector2(mx, my), new Vector2(ww, wh), new Vector2(rw, rh)));
    }

    /// <summary>
    /// The expected lengths follow from a dead zone of 0.2 with the rest stretched to full range:
    /// 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. The last row has a length of about 1.13 and must be held
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.8f, 0.8f, 1f)]
    public void The_stick_rests_inside_the_dead_zone_and_still_reaches_full_travel(float x, float y, float expectedLength)
    {
        var stick = InputReader.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(expectedLength, stick.Length(), 4);
        // The direction must survive the rescaling. A stick at rest is left out because
        // normalizing a zero vector gives NaN.
        if (expectedLength > 0)
            Assert.Equal(Vector2.Normalize(new Vector2(x, y)).X, Vector2.Normalize(stick).X, 4);
    }

    [Fact]
    public void Every_key_the_game_listens_to_comes_from_the_keyboard_or_the_gamepad()
    {
        var mapped = InputReader.Keys.Select(k => k.Engine).Concat(InputReader.PadButtons.Select(b => b.Engine)).ToHashSet();
        // Comparing with an empty list rather than asserting a condition makes a failure name the
        // keys that were forgotten.
        Assert.Equal([], Enum.GetValues<Key>().Where(k => k != Key.None && !mapped.Contains(k)).ToArray());
    }

    [Theory]
    // Raylib names the face buttons by place: the bottom one is A, the right one B.
    [InlineData(GamepadButton.RightFaceDown, Key.GamepadA)]
    [InlineData(GamepadButton.RightFaceRight, Key.GamepadB)]
    [InlineData(GamepadButton.MiddleRight, Key.GamepadStart)]
    [InlineData(GamepadButton.LeftFaceUp, Key.DpadUp)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.DpadLeft)]
    public void Gamepad_buttons_map_by_their_place_on_the_pad(GamepadButton button, Key key) =>
        Assert.Equal(key, Assert.Single(InputReader.PadButtons, b => b.Raylib == button).Engine);
    /// <summary>
    /// Order sorts by enum value, so the expected arrays must list the keys in the order the Key
    /// enum gives them.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.LeftShift, new[] { Key.Shift, Key.LeftShift })]
    [InlineData(KeyboardKey.RightShift, new[] { Key.Shift })]
    [InlineData(KeyboardKey.RightControl, new[] { Key.Control, Key.RightControl })]
    [InlineData(KeyboardKey.LeftControl, new[] { Key.Control })]
    public void One_sides_shift_or_ctrl_is_held_as_the_key_of_both_sides_too(KeyboardKey key, Key[] engine) =>
        Assert.Equal(engine, InputReader.Keys.Where(k => k.Raylib == key).Select(k => k.Engine).Order());

    [Fact]
    public void Every_pad_read_on_its_own_maps_the_buttons_as_the_first_pad_does()
    {
        var asKeys = InputReader.PadButtons.ToDictionary(b => b.Raylib, b => b.Engine.ToString());
        var each = InputReader.EachPadButtons.ToDictionary(b => b.Raylib, b => b.Engine);
        // The button sets are compared first, so the lookup in the loop below cannot miss. Names
        // are then matched without their prefix: DpadUp must pair with Up, GamepadA with A.
        Assert.Equal(asKeys.Keys.Order(), each.Keys.Order());
        foreach (var (button, key) in asKeys)
            Assert.Equal(key.Replace("Dpad", "").Replace("Gamepad", ""), each[button].ToString());
    }

    [Fact]
    public void The_packaged_raylib_library_names_the_window_library_functions_that_catch_a_quick_click()
    {
        if (!OperatingSystem.IsLinux()) return;
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // NoSuchFunction is asked for on purpose: a name the library lacks must be left out of the
        // result, not returned with address zero.
        var symbols = MouseButtonEvents.ElfSymbols.Read(File.ReadAllBytes(library), "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunction");
        Assert.Equal(["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], symbols.Keys.Order(StringComparer.Ordinal));
        Assert.All(symbols.Values, v => Assert.NotEqual(0UL, v));
    }

    [Fact]
    public void A_file_that_is_no_elf_library_names_no_symbols()
    {
        // The text is longer than the 64 bytes of an ELF64 header, so it has to be turned down for
        // its content and not for its length.
        Assert.Empty(MouseButtonEvents.ElfSymbols.Read("MZ not an ELF file at all, only text padded out to sixty-four bytes..."u8, "InitWindow"));
    }

    [Fact]
    public void A_library_cut_short_names_no_symbols_instead_of_failing()
    {
        if (!OperatingSystem.IsLinux()) return;
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // The first 4096 bytes still begin with a valid ELF header, so the reader gets past the
        // file type and must cope with offsets that lead beyond the end of the array.
        byte[] head = File.ReadAllBytes(library)[..4096];
        Assert.Empty(MouseButtonEvents.ElfSymbols.Read(head, "InitWindow", "glfwSetMouseButtonCallback"));
    }
}
