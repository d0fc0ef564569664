using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>The key column of a controls table: follows the player's key bindings, so a key changed on the KEYS page
/// shows at once.</summary>
public sealed class ControlsKeyLabel : Component
{
    public int Line;
    private UiText? label;

    public override void Start() => label = GetComponent<UiText>();

    public override void Update()
    {
        if (label is null) return;
        string text = ControlsSheet.Lines(Profile)[Line].Key;
        if (label.Text != text) label.Text = text;
    }
}
