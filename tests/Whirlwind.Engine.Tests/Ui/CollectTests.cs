/*
 * Checks which draw commands the UI gives out, and in what order. Tests build small trees of
 * panels and labels, and Painted collects the commands and turns them into one short string, so an
 * assertion compares the whole paint order at once. No frame has to run first, because collecting
 * reads the tree as it stands.
 */
using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Ui;

public sealed class CollectTests : UiFixture
{
    private readonly List<UiDrawCommand> commands = new();

    /// <summary>
    /// Fills the same list on each call, so a test that paints twice relies on Collect replacing
    /// the earlier commands rather than adding to them.
    /// </summary>
    private string Painted()
    {
        World.Ui.Collect(commands);
        return string.Join(" ", commands.Select(c => c.Kind == UiDrawKind.Text ? $"'{c.Text}'" : "panel"));
    }

    private UiRect Panel(string name, SceneObject? parent = null)
    {
        var r = Rect(name, new Vector2(10, 10), new Vector2(100, 100), parent);
        r.SceneObject.AddComponent<UiImage>();
        return r;
    }

    /// <summary>
    /// The text also serves as the object's name. No font size is set, so labels use the default
    /// one.
    /// </summary>
    private void Label(string text, SceneObject parent)
    {
        var r = Rect(text, Vector2.Zero, new Vector2(50, 20), parent);
        r.SceneObject.AddComponent<UiText>().Text = text;
    }

    /// <summary>
    /// The order is depth first, with siblings in the order they were added. Body, inside Inner,
    /// therefore comes before Footer, which was added to the window last.
    /// </summary>
    [Fact]
    public void Panels_and_texts_are_painted_parents_before_children()
    {
        var window = Panel("Window").SceneObject;
        Label("Title", window);
        var inner = Panel("Inner", window).SceneObject;
        Label("Body", inner);
        Label("Footer", window);

        Assert.Equal("panel 'Title' panel 'Body' 'Footer'", Painted());
    }

    [Fact]
    public void Nothing_is_painted_for_inactive_objects_or_their_children()
    {
        var window = Panel("Window").SceneObject;
        Label("Shown", window);
        var hidden = Panel("Hidden", window).SceneObject;
        Label("Under Hidden", hidden);
        hidden.SetActive(false);

        Assert.Equal("panel 'Shown'", Painted());

        window.SetActive(false);
        Assert.Equal("", Painted());
    }

    /// <summary>
    /// Both objects stay active here; it is the image being disabled and the text being empty that
    /// keeps them from giving a command.
    /// </summary>
    [Fact]
    public void Disabled_images_and_empty_texts_paint_nothing()
    {
        var window = Panel("Window");
        window.GetComponent<UiImage>()!.Enabled = false;
        Label("", window.SceneObject);

        Assert.Equal("", Painted());
    }

    /// <summary>
    /// The canvases are made in the order Back, Front, Behind, so creation order alone would give a
    /// different string. Behind has order -1 and comes before the fixture's canvas, and Front has 5
    /// and comes last.
    /// </summary>
    [Fact]
    public void Canvases_paint_in_their_order_and_an_inactive_canvas_not_at_all()
    {
        Label("Back", CanvasObject);
        var front = Create("Front Canvas");
        front.AddComponent<Canvas>().Order = 5;
        Label("Front", front);
        var behind = Create("Behind Canvas");
        behind.AddComponent<Canvas>().Order = -1;
        Label("Behind", behind);
        var off = Create("Off Canvas");
        off.AddComponent<Canvas>();
        Label("Off", off);
        off.SetActive(false);

        Assert.Equal("'Behind' 'Back' 'Front'", Painted());
    }

    /// <summary>
    /// The screen is twice the reference size, so the label's 50 x 20 becomes 100 x 40. The font
    /// size doubles likewise, from a default of 32 to 64.
    /// </summary>
    [Fact]
    public void Text_is_sized_with_the_screen()
    {
        Label("Score", CanvasObject);
        World.Screen = new Vector2(2560, 1440);
        World.Ui.Collect(commands);

        var text = Assert.Single(commands);
        Assert.Equal(64f, text.FontSize);
        Assert.Equal(new Vector2(100, 40), text.Rect.Size);
    }
}
