/*
 * Polls the input on each update, logs keys and the pointer as they go down, and lists the held
 * keys in a UiText, if there is one.
 */
using System.Text;
using Whirlwind.Engine;

namespace Whirlwind.Desktop.Fixtures;

/// <summary>Test fixture: logs "Pressed KEY" for each key press and "Released pointer"; shows the held keys.</summary>
internal sealed class InputEcho : Component
{
    private readonly StringBuilder text = new();
    /// <summary>
    /// Pointer state from the previous update, so a hold across many updates logs one line.
    /// </summary>
    private bool pointerHeld;

    public override void Update()
    {
        text.Clear().Append("Held:");
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            if (Input.GetKeyDown(key)) Log.Info($"Pressed {key}");
            if (Input.GetKey(key)) text.Append(' ').Append(key);
        }
        if (Input.PointerHeld && !pointerHeld) Log.Info($"Pointer down at {Input.PointerPosition.X:0},{Input.PointerPosition.Y:0}");
        // Must follow the comparison above; stored earlier, it would hide each press.
        pointerHeld = Input.PointerHeld;
        var label = GetComponent<UiText>();
        if (label is not null) label.Text = text.ToString();
    }
}
