using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>A label whose text is worked out again every frame: a controls table's key column follows the player's
/// key bindings, so a key changed on the KEYS page shows at once, and a line of the match's HOW TO PLAY for two the
/// way the window splits.</summary>
public sealed class LiveLabel : Component
{
    /// <summary>The text as it stands now.</summary>
    public Func<World, string>? Source;
    private UiText? label;

    public override void Start() => label = GetComponent<UiText>();

    public override void Update()
    {
        if (label is null || Source is null) return;
        string text = Source(World);
        if (label.Text != text) label.Text = text;
    }
}
