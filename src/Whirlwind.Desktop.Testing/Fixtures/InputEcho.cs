using System.Text;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;

namespace Whirlwind.Desktop.Testing.Fixtures;

/// <summary>
/// Test fixture: logs "Input echo ready" on its first frame, "Pressed KEY" for each key press and where the
/// pointer went down, "Released KEY" when a held key lets go; shows the held keys; Q closes the window.
/// </summary>
internal sealed class InputEcho : Component
{
    public const string Ready = "Input echo ready";

    private readonly StringBuilder text = new();
    private readonly HashSet<Key> held = new();
    private bool pointerHeld;

    public override void Start() => Log.Info(Ready);

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Q)) World.QuitRequested = true;
        text.Clear().Append("Held:");
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            if (Input.GetKeyDown(key)) Log.Info($"Pressed {key}");
            if (Input.GetKey(key))
            {
                text.Append(' ').Append(key);
                held.Add(key);
            }
            else if (held.Remove(key)) Log.Info($"Released {key}");
        }
        if (Input.PointerHeld && !pointerHeld) Log.Info($"Pointer down at {Input.PointerPosition.X:0},{Input.PointerPosition.Y:0}");
        pointerHeld = Input.PointerHeld;
        var label = GetComponent<UiText>();
        if (label is not null) label.Text = text.ToString();
    }
}
