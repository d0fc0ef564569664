/*
 * Checks the events that UI objects hear when the pointer enters them or the selection leaves
 * them, and the hover and selection state that goes with these events. A Listener sits on the same
 * object as a button and writes into a list the test can share between buttons, so one assertion
 * shows the order across objects. Pointer tests move the pointer frame by frame, while selection
 * tests call Select directly, which takes effect without a frame.
 */
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Engine.Tests.Ui;

public sealed class UiEventTests : UiFixture
{
    /// <summary>Writes what it hears into a shared list, with whether a selection change was under way.</summary>
    private sealed class Listener : Component, IPointerEnterHandler, IDeselectHandler
    {
        public List<string> Heard = new();
        /// <summary>
        /// Runs inside the deselect call, which lets a test act while the selection is still
        /// changing.
        /// </summary>
        public Action? OnDeselectDo;

        public void OnPointerEnter() => Heard.Add($"enter {Name}");

        public void OnDeselect()
        {
            Heard.Add($"deselect {Name} changing={World.Ui.SelectionChanging}");
            OnDeselectDo?.Invoke();
        }
    }

    private (UiButton b, Listener l) ListeningButton(string name, float x, List<string> heard)
    {
        var b = Button(name, new System.Numerics.Vector2(x, 100));
        var l = b.SceneObject.AddComponent<Listener>();
        l.Heard = heard;
        return (b, l);
    }

    /// <summary>
    /// Button A covers x 100 to 200 and B 400 to 500. The step from 150 to 160 stays inside A and
    /// is no new entry, while coming back from the empty spot at (900, 600) is.
    /// </summary>
    [Fact]
    public void The_pointer_entering_a_button_is_heard_once_per_entry_and_moves_the_hover()
    {
        var heard = new List<string>();
        var (a, _) = ListeningButton("A", 100, heard);
        var (b, _) = ListeningButton("B", 400, heard);

        Pointer(150, 120, held: false);
        Pointer(160, 125, held: false);
        Assert.True(a.IsHovered);
        Pointer(450, 120, held: false);
        Pointer(900, 600, held: false);
        Pointer(150, 120, held: false);

        Assert.Equal(new[] { "enter A", "enter B", "enter A" }, heard);
        Assert.True(a.IsHovered);
        Assert.False(b.IsHovered);
    }

    /// <summary>
    /// Entry depends on the pointer crossing into the button, not on it being inside. Moving to 155
    /// after the clear therefore sets no hover; only leaving and coming back does.
    /// </summary>
    [Fact]
    public void A_hover_cleared_by_code_stays_cleared_until_the_pointer_comes_back()
    {
        var (a, _) = ListeningButton("A", 100, new List<string>());
        Pointer(150, 120, held: false);

        a.PointerLeft();
        Pointer(155, 120, held: false);
        Assert.False(a.IsHovered);

        Pointer(900, 600, held: false);
        Pointer(150, 120, held: false);
        Assert.True(a.IsHovered);
    }

    /// <summary>
    /// The pointer never moves. The frame run while the button is inactive is what lets the UI
    /// notice the loss, so that the next frame counts as a new entry.
    /// </summary>
    [Fact]
    public void A_button_hidden_under_the_pointer_loses_its_hover_and_is_entered_again_when_it_returns()
    {
        var heard = new List<string>();
        var (a, _) = ListeningButton("A", 100, heard);
        Pointer(150, 120, held: false);

        a.SceneObject.SetActive(false);
        Pointer(150, 120, held: false);
        Assert.False(a.IsHovered);
        a.SceneObject.SetActive(true);
        Pointer(150, 120, held: false);

        Assert.Equal(new[] { "enter A", "enter A" }, heard);
    }

    [Fact]
    public void Moving_the_selection_tells_the_object_left_behind_while_the_change_is_flagged()
    {
        var heard = new List<string>();
        var (a, _) = ListeningButton("A", 100, heard);
        var (b, _) = ListeningButton("B", 400, heard);

        a.Select();
        // Selecting the object that is already selected is no change, so A hears nothing until B
        // takes over.
        a.Select();
        b.Select();
        World.Ui.Selected = null;

        Assert.Equal(new[] { "deselect A changing=True", "deselect B changing=True" }, heard);
        Assert.False(World.Ui.SelectionChanging);
    }

    /// <summary>
    /// A's deselect handler asks for C while the change from A to B is under way. B must still end
    /// up selected, and the list shows that B was never deselected in between.
    /// </summary>
    [Fact]
    public void A_selection_asked_for_during_a_change_is_ignored()
    {
        var heard = new List<string>();
        var (a, la) = ListeningButton("A", 100, heard);
        var (b, _) = ListeningButton("B", 400, heard);
        var (c, _) = ListeningButton("C", 700, heard);
        la.OnDeselectDo = c.Select;

        a.Select();
        b.Select();

        Assert.Same(b.SceneObject, World.Ui.Selected);
        Assert.Equal(new[] { "deselect A changing=True" }, heard);
    }
}
