using System.Numerics;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Time;

namespace Whirlwind.Engine.Input;

/// <summary>
/// The frame's input as components read it: held keys, keys pressed this frame, axes, pointer and touches.
/// Physics steps do not run every frame (none at all in most frames above 50 fps), so a touch's began phase
/// and the pointer's press are kept for physics-step readers until a step has seen them.
/// </summary>
public sealed class InputState : IWorldSubsystem
{
    /// <summary>The finger id of the mouse while it acts as a touch.</summary>
    public const int MouseFinger = 0;

    private readonly Clock clock;
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly List<Touch> touches = new();
    private readonly List<Touch> stepTouches = new();
    // Where each finger began, until a physics step has seen the began phase.
    private readonly Dictionary<int, Vector2> beganUnseen = new();
    private bool pointerHeld;
    private bool pointerDown;
    // Button changes still to be shown, one a frame, so a press and its release in one frame are both seen.
    private readonly Queue<bool> pointerReplay = new();
    private const int MaxReplay = 8;
    private bool pressUnseen;
    private Vector2 stick;
    // The devices as they are, whoever holds the input: a modal reads these while the scene reads nothing.
    private readonly HashSet<Key> deviceHeld = new();
    private readonly HashSet<Key> devicePressed = new();
    private bool devicePointerHeld;
    private bool devicePointerDown;
    private readonly Pad[] pads = [new(), new(), new(), new()];

    /// <summary>One gamepad slot: what the scene sees, and the pad as it is (for the end of a modal).</summary>
    private sealed class Pad
    {
        public bool Connected;
        public Vector2 Stick;
        public readonly HashSet<PadButton> Held = new(), Pressed = new(), DeviceHeld = new();
        public bool OtherPressed;
    }

    /// <summary>How many gamepads are read, each on its own.</summary>
    public const int PadCount = 4;

    public InputState(Clock clock) => this.clock = clock;

    int IWorldSubsystem.Slot { get; set; }

    bool IWorldSubsystem.Keeps(Component c) => false;

    /// <summary>After every physics step's own work: what it read has been seen.</summary>
    void IWorldSubsystem.Step(StepPhase phase, float deltaTime)
    {
        if (phase == StepPhase.FixedStep) StepSeen();
    }

    /// <summary>When set, the mouse is also a finger: its press begins a touch, a drag moves it, its release ends it.
    /// The game sets it for touch steering; the host only reports the mouse.</summary>
    public bool MouseActsAsTouch { get; set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary button went down this frame; inside a physics step, since the last step.</summary>
    public bool PointerDown => clock.InFixedStep ? pressUnseen : pointerDown;

    public bool PointerHeld => pointerHeld;
    public bool PointerUp { get; private set; }

    /// <summary>The fingers on the screen; inside a physics step a finger that began since the last step still
    /// shows its began phase, at the point where it began.</summary>
    public IReadOnlyList<Touch> Touches => clock.InFixedStep ? stepTouches : touches;

    public int TouchCount => Touches.Count;

    /// <summary>The first gamepad's left stick after its dead zone, up positive.</summary>
    public Vector2 Stick => stick;

    /// <summary>Back (Escape, or the gamepad's B) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetKeyDown(Key.GamepadB);

    /// <summary>Any key, gamepad button, mouse button or finger went down this frame, named or not.</summary>
    public bool AnyPressed => pressed.Count > 0 || otherPressed || pointerDown || touches.Exists(t => t.Phase == TouchPhase.Began);

    private bool otherPressed;

    /// <summary>Asked for by a full-screen modal (a rewarded video); it takes effect from the next frame's input.</summary>
    internal bool ModalOpen { get; set; }

    /// <summary>A full-screen modal holds this frame's input: the scene sees no key, pointer, stick or finger.
    /// It is settled once a frame, when the input comes in, so a modal that closes mid-frame hands the scene
    /// nothing of the press that closed it.</summary>
    public bool Gated { get; private set; }

    /// <summary>A key or button that went down this frame as the devices report it, whether or not a modal holds
    /// the input: what the modal itself reads, and the host's window keys (fullscreen), which answer over anything.</summary>
    public bool DeviceKeyDown(Key key) => devicePressed.Contains(key);

    /// <summary>A key or button held, as the devices report it (see <see cref="DeviceKeyDown"/>).</summary>
    public bool DeviceKey(Key key) => deviceHeld.Contains(key);

    /// <summary>The primary button went down this frame, for the modal.</summary>
    internal bool ModalPointerDown => devicePointerDown;

    /// <summary>A gamepad is plugged into slot <paramref name="pad"/> (0 to <see cref="PadCount"/> - 1).</summary>
    public bool PadConnected(int pad) => PadAt(pad)?.Connected ?? false;

    /// <summary>The left stick of gamepad <paramref name="pad"/> after its dead zone, up positive.</summary>
    public Vector2 PadStick(int pad) => PadAt(pad)?.Stick ?? Vector2.Zero;

    public bool PadHeld(int pad, PadButton button) => PadAt(pad)?.Held.Contains(button) ?? false;

    /// <summary>The button of gamepad <paramref name="pad"/> went down this frame.</summary>
    public bool PadPressed(int pad, PadButton button) => PadAt(pad)?.Pressed.Contains(button) ?? false;

    /// <summary>Any button of gamepad <paramref name="pad"/> went down this frame, named or not.</summary>
    public bool PadAnyPressed(int pad) => PadAt(pad) is { } p && (p.Pressed.Count > 0 || p.OtherPressed);

    private Pad? PadAt(int pad) => pad >= 0 && pad < PadCount ? pads[pad] : null;

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    /// <summary>Raw axis, -1, 0 or 1 from keys and the d-pad, or the stick's value when it leans further.</summary>
    public float GetAxisRaw(string axis)
    {
        float keys, pad;
        switch (axis)
        {
            case "Horizontal":
                keys = (AnyHeld(right, rightToo, Key.DpadRight) ? 1 : 0) - (AnyHeld(left, leftToo, Key.DpadLeft) ? 1 : 0);
                pad = stick.X;
                break;
            case "Vertical":
                keys = (AnyHeld(up, upToo, Key.DpadUp) ? 1 : 0) - (AnyHeld(down, downToo, Key.DpadDown) ? 1 : 0);
                pad = stick.Y;
                break;
            default:
                throw new ArgumentException($"Unknown input axis '{axis}'.", nameof(axis));
        }
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    private bool AnyHeld(Key a, Key b, Key c) => held.Contains(a) || held.Contains(b) || held.Contains(c);

    /// <summary>The keys that lean the raw axes: the bound ones and W, A, S and D beside them (<see cref="Key.None"/> for none).</summary>
    private Key up = Key.Up, down = Key.Down, left = Key.Left, right = Key.Right;
    private Key upToo = Key.W, downToo = Key.S, leftToo = Key.A, rightToo = Key.D;

    /// <summary>
    /// Binds the raw axes to these four keys. W, A, S and D go on steering beside them, except a letter that
    /// <paramref name="taken"/> holds (bound to another action or to another direction), which then does that alone.
    /// </summary>
    public void SetSteeringKeys(Key up, Key down, Key left, Key right, IReadOnlyCollection<Key> taken)
    {
        (this.up, this.down, this.left, this.right) = (up, down, left, right);
        Key Alternate(Key letter, Key own) => own == letter || !taken.Contains(letter) ? letter : Key.None;
        (upToo, downToo, leftToo, rightToo) = (Alternate(Key.W, up), Alternate(Key.S, down), Alternate(Key.A, left), Alternate(Key.D, right));
    }

    /// <summary>The keys and buttons that went down this frame.</summary>
    public IReadOnlyCollection<Key> PressedKeys => pressed;

    /// <summary>The window has the keyboard (it is neither in the background nor minimised).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The window lost the keyboard this frame: another window came forward or it was minimised.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Takes the host's snapshot for the new frame; presses are the keys not held last frame.</summary>
    public void Apply(InputSnapshot snapshot)
    {
        FocusLost = Focused && !snapshot.Focused;
        Focused = snapshot.Focused;
        pressed.Clear();
        touches.Clear();
        bool wasGated = Gated;
        Gated = ModalOpen;
        if (wasGated && !Gated)
        {
            // Whatever was held through the modal (the Escape that closed it) is no new press for the scene.
            held.Clear();
            held.UnionWith(deviceHeld);
            pointerHeld = devicePointerHeld;
            foreach (var pad in pads)
            {
                pad.Held.Clear();
                pad.Held.UnionWith(pad.DeviceHeld);
            }
        }
        bool pointerNow = ReplayPointer(snapshot);
        ReadDevices(snapshot, pointerNow);
        otherPressed = snapshot.Focused && snapshot.OtherPressed && !Gated;
        if (!snapshot.Focused || Gated)
        {
            // Keys released while the window had no focus must not stay stuck down. Under a modal the scene
            // hears of no release either: the interface lets go of its press itself.
            ReleaseAll(reportPointerUp: !Gated);
            if (Gated) PointerPosition = snapshot.Pointer;
            return;
        }
        foreach (var k in snapshot.Held)
            if (!held.Contains(k) || snapshot.Tapped.Contains(k)) pressed.Add(k);
        held.Clear();
        // Key by key: a set joined through its IEnumerable makes an enumerator of garbage every frame.
        foreach (var k in snapshot.Held) held.Add(k);

        bool wasHeld = pointerHeld;
        var lastPointer = PointerPosition;
        pointerDown = pointerNow && !wasHeld;
        PointerUp = !pointerNow && wasHeld;
        pointerHeld = pointerNow;
        PointerPosition = snapshot.Pointer;
        if (pointerDown) pressUnseen = true;
        stick = snapshot.Stick;

        touches.AddRange(snapshot.Touches);
        if (MouseActsAsTouch) AddMouseTouch(wasHeld, lastPointer);
        BuildStepTouches();
        ReadPads(snapshot);
    }

    /// <summary>Each pad's presses are the buttons it did not hold last frame.</summary>
    private void ReadPads(InputSnapshot snapshot)
    {
        for (int i = 0; i < PadCount; i++)
        {
            var pad = pads[i];
            var from = snapshot.Pads[i];
            pad.Connected = from.Connected;
            pad.Stick = from.Stick;
            pad.OtherPressed = from.OtherPressed;
            foreach (var b in from.Held)
                if (!pad.Held.Contains(b)) pad.Pressed.Add(b);
            pad.Held.Clear();
            foreach (var b in from.Held) pad.Held.Add(b);
        }
    }

    /// <summary>
    /// The button as this frame shows it. Changes the device reported between frames are played out one a
    /// frame: a quick tap is held for one frame and let go the next, like a tapped key, and a release and
    /// new press within a frame show as a release, then the press. With nothing to play out, the held state.
    /// </summary>
    private bool ReplayPointer(InputSnapshot snapshot)
    {
        if (!snapshot.Focused)
        {
            pointerReplay.Clear();
            return false;
        }
        foreach (var change in snapshot.PointerChanges) pointerReplay.Enqueue(change);
        // Far behind (a storm of clicks): catch up with the button as it is.
        if (pointerReplay.Count > MaxReplay) pointerReplay.Clear();
        bool shown = devicePointerHeld;
        while (pointerReplay.TryDequeue(out bool change))
            if (change != shown) return change;
        return snapshot.PointerHeld;
    }

    private void ReadDevices(InputSnapshot snapshot, bool pointerNow)
    {
        devicePressed.Clear();
        for (int i = 0; i < PadCount; i++)
        {
            pads[i].Pressed.Clear();
            pads[i].DeviceHeld.Clear();
            if (!snapshot.Focused) continue;
            foreach (var b in snapshot.Pads[i].Held) pads[i].DeviceHeld.Add(b);
        }
        if (!snapshot.Focused)
        {
            deviceHeld.Clear();
            devicePointerHeld = devicePointerDown = false;
            return;
        }
        foreach (var k in snapshot.Held)
            if (!deviceHeld.Contains(k) || snapshot.Tapped.Contains(k)) devicePressed.Add(k);
        deviceHeld.Clear();
        foreach (var k in snapshot.Held) deviceHeld.Add(k);
        devicePointerDown = pointerNow && !devicePointerHeld;
        devicePointerHeld = pointerNow;
    }

    private void ReleaseAll(bool reportPointerUp)
    {
        held.Clear();
        PointerUp = reportPointerUp && pointerHeld;
        pointerHeld = false;
        pointerDown = false;
        pressUnseen = false;
        stick = Vector2.Zero;
        beganUnseen.Clear();
        stepTouches.Clear();
        foreach (var pad in pads)
        {
            pad.Held.Clear();
            pad.Stick = Vector2.Zero;
            pad.OtherPressed = false;
        }
    }

    private void AddMouseTouch(bool wasHeld, Vector2 last)
    {
        var at = PointerPosition;
        if (pointerDown) touches.Add(new Touch(MouseFinger, at, TouchPhase.Began));
        else if (pointerHeld) touches.Add(new Touch(MouseFinger, at, at == last ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (wasHeld) touches.Add(new Touch(MouseFinger, at, TouchPhase.Ended));
    }

    private void BuildStepTouches()
    {
        foreach (var t in touches)
            if (t.Phase == TouchPhase.Began) beganUnseen[t.FingerId] = t.Position;
        stepTouches.Clear();
        foreach (var t in touches)
            stepTouches.Add(beganUnseen.TryGetValue(t.FingerId, out var from) ? t with { Position = from, Phase = TouchPhase.Began } : t);
        // A finger that came and went between two steps has nothing left to begin.
        if (beganUnseen.Count > touches.Count)
            foreach (var finger in beganUnseen.Keys.ToArray())
                if (!touches.Exists(t => t.FingerId == finger)) beganUnseen.Remove(finger);
    }

    /// <summary>A physics step has read the input: later steps of the same frame see presses no more.</summary>
    private void StepSeen()
    {
        pressUnseen = false;
        if (beganUnseen.Count == 0) return;
        beganUnseen.Clear();
        stepTouches.Clear();
        foreach (var t in touches)
            stepTouches.Add(t.Phase == TouchPhase.Began ? t with { Phase = TouchPhase.Stationary } : t);
    }

    /// <summary>Lets tests and UI code mark a key as pressed this frame without a snapshot.</summary>
    public void Press(Key key)
    {
        pressed.Add(key);
        held.Add(key);
    }
}
