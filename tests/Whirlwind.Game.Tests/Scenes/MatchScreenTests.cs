/*
 * Drives the match screen through a SceneFixture: clicks and key presses go in, ticks let the
 * world react, and labels, screen rectangles and the active scene are read back. ShownTexts picks
 * the labels on view, Open brings up the panel a layout case names, and Inside and Overlap compare
 * rectangles with half a pixel of tolerance. Each test builds its own fixture, and after a change
 * of window size it ticks before it reads a rectangle.
 */
using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Arena;

namespace Whirlwind.Game.Tests.Scenes;

public class MatchScreenTests
{
    private static IEnumerable<UiText> ShownTexts(SceneFixture s) =>
        s.World.Objects.FindComponents<UiText>().Where(t => t.SceneObject.ActiveInHierarchy && t.Text.Length > 0);

    [Fact]
    public void The_in_match_menu_says_the_match_goes_on_and_the_clock_does()
    {
        var s = new SceneFixture();
        s.Tick();
        var hud = s.Only(Names.UIManager).GetComponent<UIManager>()!;
        Assert.Equal("MENU", s.Only("Menu").GetComponent<UiText>()!.Text);

        s.Click("Menu");
        // Read once the menu is already open, so a later change of the label can only come from
        // time that passed behind the menu.
        string before = hud.labelTime!.Text;
        s.TickSeconds(3f);

        Assert.True(hud.panelMenu!.ActiveInHierarchy);
        Assert.Contains(ShownTexts(s), t => t.Text == MatchScreen.MenuTitle);
        Assert.Contains(ShownTexts(s), t => t.Text == MatchScreen.MenuNote);
        // Asked of the unfiltered texts, not of ShownTexts, and in any letter case, so "Paused"
        // inside a longer sentence fails too.
        Assert.DoesNotContain(s.World.Objects.FindComponents<UiText>(), t => t.Text.Contains("PAUSE", StringComparison.OrdinalIgnoreCase));
        Assert.NotEqual(before, hud.labelTime.Text);
    }

    [Fact]
    public void Main_menu_on_the_in_match_menu_fades_to_the_main_menu_and_stores_no_match()
    {
        var s = new SceneFixture();
        // The button needs a scene registered under this name to load; a bare one with a single
        // object will do, and one already registered is left alone.
        if (!s.World.Scenes.Contains(Names.MainMenuScene)) s.World.Scenes.Register(Names.MainMenuScene, w => w.CreateObject("Menu Stand-In"));
        s.Tick();
        s.Press(Key.Escape);

        s.Click("Main Menu");
        s.TickSeconds(3f);

        Assert.Equal(Names.MainMenuScene, s.World.ActiveScene);
        // Leaving through the menu must not count as a finished match, so the total-games key has
        // to stay absent, not merely zero.
        Assert.False(s.Profile.HasKey(ProfileKeys.TotalGames));
    }

    public static TheoryData<int, int, string> Windows => new()
    {
        { 1280, 720, "" }, { 1280, 720, "Menu" }, { 1280, 720, "Help" }, { 1280, 720, "Controls" }, { 1280, 720, "Game Over" },
        { 400, 300, "" }, { 400, 300, "Menu" }, { 400, 300, "Help" }, { 400, 300, "Controls" }, { 400, 300, "Game Over" },
        { 640, 360, "" }, { 1280, 300, "Menu" }, { 400, 700, "Game Over" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_stays_readable_and_every_card_and_button_fits_the_window(int width, int height, string panel)
    {
        var s = new SceneFixture();
        // Set before the first tick, so the screen is laid out for this size before any panel is
        // opened.
        s.World.Screen = new Vector2(width, height);
        s.Tick();
        Open(s, panel);

        var texts = ShownTexts(s).ToList();
        Assert.NotEmpty(texts);
        var canvas = s.Only("Canvas").GetComponent<Canvas>()!;
        var screen = new ScreenRect(Vector2.Zero, s.World.Screen);
        foreach (var t in texts)
        {
            // Font sizes are in canvas units; the canvas scale turns them into window pixels. A 20
            // unit font at scale 0.5 is 10 pixels high.
            float pixels = t.FontSize * canvas.Scale;
            Assert.True(pixels >= MatchScreen.MinTextPixels - 1e-3f, $"\"{t.Text}\" is {pixels} px high at {width}x{height}");
            Assert.True(Inside(screen, t.GetComponent<UiRect>()!.ScreenRect), $"\"{t.Text}\" leaves the {width}x{height} window");
        }

        // The pieces that stand side by side on the screen never cover one another.
        var pieces = s.World.Objects.All
            .Where(o => o.ActiveInHierarchy && o.GetComponent<UiImage>() is not null && o.Transform.Parent?.SceneObject.Name.StartsWith("Panel", StringComparison.Ordinal) == true
                        && o.GetComponent<UiRect>()!.AnchorMin == o.GetComponent<UiRect>()!.AnchorMax)
            .Select(o => (o.Name, Rect: o.GetComponent<UiRect>()!.ScreenRect)).ToList();
        // The filter keeps images directly under a "Panel..." object whose two anchors coincide,
        // which leaves out images stretched with their parent, such as backdrops. Without this
        // check an empty list would pass both loops below unnoticed.
        Assert.NotEmpty(pieces);
        foreach (var (name, rect) in pieces) Assert.True(Inside(screen, rect), $"{name} leaves the {width}x{height} window");
        // Starting j at i + 1 compares each pair once and no piece with itself.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect), $"{pieces[i].Name} covers {pieces[j].Name} at {width}x{height}");
    }

    [Fact]
    public void On_a_small_window_the_hud_buttons_move_under_the_corner_cards_and_back()
    {
        var s = new SceneFixture();
        s.Tick();
        var menu = s.Only("Menu").GetComponent<UiRect>()!;
        // Y grows upwards here, so Max.Y is the top edge. The component is kept, not its
        // rectangle, so each later read gives the current layout.
        float wideY = menu.ScreenRect.Max.Y;

        s.World.Screen = new Vector2(400, 300);
        s.Tick();
        var timeCard = s.Only("Time Card").GetComponent<UiRect>()!.ScreenRect;
        Assert.True(menu.ScreenRect.Max.Y <= timeCard.Min.Y, "the menu button should sit under the time card");

        s.World.Screen = new Vector2(1280, 720);
        s.Tick();
        // Exact equality: the way back must restore the first position, with no drift left from
        // the small layout.
        Assert.Equal(wideY, menu.ScreenRect.Max.Y);
    }

    /// <summary>
    /// Help and Controls are reached through the menu, hence two clicks; Game Over comes from the Q
    /// key. A name without a case leaves the HUD as it is. The closing tick lets the opened panel
    /// take its place before it is measured.
    /// </summary>
    private static void Open(SceneFixture s, string panel)
    {
        switch (panel)
        {
            case "Menu":
                s.Click("Menu");
                break;
            case "Help" or "Controls":
                s.Click("Menu");
                s.Click(panel);
                break;
            case "Game Over":
                s.Press(Key.Q);
                break;
        }
        s.Tick();
    }

    private static bool Inside(ScreenRect outer, ScreenRect r) =>
        r.Min.X >= outer.Min.X - 0.5f && r.Min.Y >= outer.Min.Y - 0.5f && r.Max.X <= outer.Max.X + 0.5f && r.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// Two pieces overlap only if they share more than half a pixel on both axes. With one ending
    /// at x 100 and the next starting at 99.6, the test 99.6 &lt; 99.5 fails, so they merely touch.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
