using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// The KEYS page of the options: a row per action shows its key; pressing a row waits for the next key, which becomes
/// the action's (an action that had it takes the old one), Escape cancels, and RESET puts every default back. Each
/// change is stored at once and logged as "Key STEER UP: I".
/// </summary>
public sealed class KeysManager : Component
{
    public const string Waiting = "PRESS A KEY";

    /// <summary>The rows' key labels, in <see cref="KeyBindings.Actions"/> order; set in the scene.</summary>
    public UiText?[] labels = new UiText?[KeyBindings.Actions.Length];

    /// <summary>A caption under the rows: what the page waits for, or what the last key press did.</summary>
    public UiText? labelHint;

    private KeyAction? waitingFor;
    private bool justPressed;
    private bool releaseNextFrame;

    /// <summary>The action waiting for its key, if one is.</summary>
    public KeyAction? WaitingFor => waitingFor;

    /// <summary>While a row waits (and in the frame its Escape cancels it), Escape belongs to this page, not to the menu's back.</summary>
    public bool HoldsBack => waitingFor is not null || releaseNextFrame;

    public override void Start() => Refresh();

    public override void OnDestroy() => Cancel();

    public override void Update()
    {
        if (waitingFor is null) releaseNextFrame = false;
        if (waitingFor is not { } action) return;
        // The press that chose the row (Enter or Space) is not the new key.
        if (justPressed)
        {
            justPressed = false;
            Log.Info($"Key {KeyBindings.Caption(action)}: waiting");
            return;
        }
        foreach (var key in Input.PressedKeys)
        {
            if (key is Key.Escape or Key.GamepadB)
            {
                Stop("Kept " + KeyBindings.KeyName(KeyBindings.Get(Profile, action)) + ".");
                return;
            }
            if (!KeyBindings.CanBind(key))
            {
                Show(labelHint, $"{KeyBindings.KeyName(key)} is taken: press another key.");
                continue;
            }
            KeyBindings.Set(Profile, action, key);
            KeyBindings.Apply(World);
            Log.Info($"Key {KeyBindings.Caption(action)}: {KeyBindings.KeyName(key)}");
            Stop($"{KeyBindings.Caption(action)} is now {KeyBindings.KeyName(key)}.");
            return;
        }
    }

    /// <summary>The row of <paramref name="action"/> was pressed: wait for its new key.</summary>
    public void Rebind(KeyAction action)
    {
        waitingFor = action;
        justPressed = true;
        World.Ui.KeysHeld = true;
        Refresh();
        Show(labels[(int)action], Waiting);
        Show(labelHint, $"Press a key, or Escape to keep {KeyBindings.KeyName(KeyBindings.Get(Profile, action))}.");
    }

    public void RebindUp() => Rebind(KeyAction.SteerUp);
    public void RebindDown() => Rebind(KeyAction.SteerDown);
    public void RebindLeft() => Rebind(KeyAction.SteerLeft);
    public void RebindRight() => Rebind(KeyAction.SteerRight);
    public void RebindBoost() => Rebind(KeyAction.Boost);
    public void RebindMenu() => Rebind(KeyAction.Menu);
    public void RebindScreenshot() => Rebind(KeyAction.Screenshot);

    /// <summary>Every action back on its default key.</summary>
    public void ResetKeys()
    {
        waitingFor = null;
        KeyBindings.Reset(Profile);
        KeyBindings.Apply(World);
        Log.Info("Keys reset to the defaults");
        Refresh();
        Show(labelHint, "Every key is back to its default.");
    }

    private void Stop(string hint)
    {
        waitingFor = null;
        // The interface read this frame's keys before this page did, so it may have them back at once; the menu's
        // Escape waits a frame, so the key that ended the wait does not also close the page.
        World.Ui.KeysHeld = false;
        releaseNextFrame = true;
        Refresh();
        Show(labelHint, hint);
    }

    /// <summary>Stops waiting, as when the page is left by the pointer or the scene ends; the keys are the interface's again.</summary>
    public void Cancel()
    {
        waitingFor = null;
        releaseNextFrame = false;
        World.Ui.KeysHeld = false;
        Refresh();
    }

    private void Refresh()
    {
        foreach (var action in KeyBindings.Actions)
            Show(labels[(int)action], KeyBindings.KeyName(KeyBindings.Get(Profile, action)));
        Show(labelHint, "Pick a row to change its key.");
    }

    private static void Show(UiText? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
