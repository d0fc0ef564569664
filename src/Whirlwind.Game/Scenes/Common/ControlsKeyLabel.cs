using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Scenes.Common;

/// <summary>The key column of a controls table: follows the player's key bindings, so a key changed on the KEYS page
/// shows at once.</summary>
public sealed class ControlsKeyLabel : Component
{
    public int Line;

    /// <summary>The match's humans, for a match's card (a match for two lists both players' keys); none in the menu.</summary>
    public MatchLineup? Lineup;
    private UiText? label;

    public override void Start() => label = GetComponent<UiText>();

    public override void Update()
    {
        if (label is null) return;
        string text = ControlsSheet.Lines(Profile, Lineup)[Line].Key;
        if (label.Text != text) label.Text = text;
    }
}
