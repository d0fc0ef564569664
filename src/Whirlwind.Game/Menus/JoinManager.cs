using Whirlwind.Engine.Input;
using Whirlwind.Engine.Logging;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Menus;

/// <summary>
/// The 2 PLAYERS page: a player takes a slot by pressing a key of their keyboard half or a button of their gamepad,
/// and leaves it with that device's back; the second player's device steps through the team colours. With both slots
/// taken, either player's press (or PLAY) starts a match for two in an arena drawn as for START. The page reads the
/// devices itself, so the interface's keys are held while it is open; the pointer works its buttons as anywhere.
/// Each join and leave is logged, as "Join: PLAYER 1 on WASD".
/// </summary>
public sealed class JoinManager : Component
{
    public const int SlotCount = 2;

    /// <summary>A stick or d-pad must lean this far to step the colour, and fall back under half of it to step again.</summary>
    private const float StepLean = 0.5f;

    public UiText?[] labelDevice = new UiText?[SlotCount];
    public UiText?[] labelKeyCaptions = new UiText?[SlotCount];
    public UiText?[] labelKeys = new UiText?[SlotCount];
    public UiText?[] labelHowToJoin = new UiText?[SlotCount];
    public UiImage?[] imageColour = new UiImage?[SlotCount];
    public UiButton?[] buttonSeat = new UiButton?[SlotCount];
    public UiButton? buttonPreviousColour;
    public UiButton? buttonNextColour;
    public UiButton? buttonPlay;
    public UiText? labelStatus;

    private static readonly Colour PlayWaiting = new(0.32f, 0.34f, 0.4f, 0.9f);

    private readonly SeatDevice?[] seats = new SeatDevice?[SlotCount];
    private readonly List<(SeatDevice Seat, InputDevice Input)> devices = new();
    private readonly Dictionary<SeatDevice, float> lastLean = new();
    private bool open;
    private int colourTwo = -1;
    private MainMenuManager? menu;
    private UnlockManager? unlocks;

    /// <summary>"PLAYER 1", "PLAYER 2".</summary>
    public static string PlayerName(int slot) => "PLAYER " + (slot + 1);

    /// <summary>The device in each slot, null where it is free.</summary>
    public IReadOnlyList<SeatDevice?> Seats => seats;

    /// <summary>The team colour player 2 wears, an entry of the team palette other than player 1's.</summary>
    public int ColourTwo => colourTwo;

    public bool Ready => seats[0] is not null && seats[1] is not null;

    /// <summary>While the page is open, Back belongs to its players: it leaves a slot, or goes back from a device with none.</summary>
    public bool HoldsBack => open;

    public override void OnDestroy() => Cancel();

    /// <summary>The page opens with both slots free and the devices read with the keys the KEYS page left.</summary>
    public void Open()
    {
        // The page is built inactive and opened before its first frame, so it finds its managers here.
        menu ??= SceneContract.Require<MainMenuManager>(this, Names.MainMenuManager);
        unlocks ??= SceneContract.Require<UnlockManager>(this, Names.UnlockManager);
        open = true;
        World.Ui.KeysHeld = true;
        Array.Clear(seats);
        lastLean.Clear();
        devices.Clear();
        devices.Add((SeatDevice.LeftKeys, SeatDevice.LeftKeys.Input(Profile)));
        devices.Add((SeatDevice.RightKeys, SeatDevice.RightKeys.Input(Profile)));
        for (int pad = 0; pad < InputState.PadCount; pad++)
            devices.Add((SeatDevice.Gamepad(pad), SeatDevice.Gamepad(pad).Input(Profile)));
        // Player 2 keeps the colour of the last match for two (the lineup outlives the scenes; it is not stored).
        if (colourTwo < 0 && MatchLineup.Of(World)?.Seat(2)?.TeamColour is { } last) colourTwo = Team.ToList().IndexOf(last);
        Log.Info("Join: both slots free");
        Refresh();
    }

    /// <summary>The page is left (or the scene ends): the keys are the interface's again.</summary>
    public void Cancel()
    {
        if (!open) return;
        open = false;
        World.Ui.KeysHeld = false;
    }

    public override void Update()
    {
        if (!open || ChangingScene) return;
        foreach (var (seat, device) in devices)
        {
            int slot = SlotOf(seat);
            if (!device.Connected(Input))
            {
                if (slot >= 0) Leave(slot, "unplugged");
                continue;
            }
            if (device.Pressed(Input, DeviceAction.Back))
            {
                if (slot >= 0) Leave(slot, "left");
                else
                {
                    Menu.ShowPanelMain();
                    return;
                }
                continue;
            }
            if (slot < 0)
            {
                if (device.AnyPressed(Input)) Join(seat);
                continue;
            }
            if (Ready && (device.Pressed(Input, DeviceAction.Press) || device.Pressed(Input, DeviceAction.Boost)))
            {
                Play();
                return;
            }
            if (slot == 1) StepColour(seat, device.Direction(Input).X);
        }
    }

    /// <summary>The slot's button: JOIN seats the first free keyboard half (the mouse's player is at the keyboard), LEAVE frees it.</summary>
    public void SeatClicked(int slot)
    {
        if (!open || slot is < 0 or >= SlotCount) return;
        if (seats[slot] is not null)
        {
            Leave(slot, "left");
            return;
        }
        var half = SlotOf(SeatDevice.LeftKeys) < 0 ? SeatDevice.LeftKeys : SeatDevice.RightKeys;
        Seat(slot, half);
    }

    public void NextColour() => ChangeColour(+1);
    public void PreviousColour() => ChangeColour(-1);

    /// <summary>Both slots taken: the match for two, in an arena drawn as START draws one.</summary>
    public void Play()
    {
        if (!open || !Ready || ChangingScene) return;
        MatchLineup.Set(World, new MatchLineup([
            new MatchSeat(1, seats[0]!.Value),
            new MatchSeat(2, seats[1]!.Value, Team[colourTwo]),
        ]));
        Log.Info($"Two players: {SeatTexts.Title(seats[0]!.Value, Profile)} and {SeatTexts.Title(seats[1]!.Value, Profile)}");
        ArenaDraw.FadeToNext(SceneContract.Require<LevelChanger>(this, Names.LevelChanger), Profile, Random);
    }

    private void Join(SeatDevice seat)
    {
        int free = Array.IndexOf(seats, null);
        if (free >= 0) Seat(free, seat);
    }

    private void Seat(int slot, SeatDevice seat)
    {
        seats[slot] = seat;
        // A stick already leaning as it joins steps nothing until it comes back.
        lastLean[seat] = 1f;
        Log.Info($"Join: {PlayerName(slot)} on {SeatTexts.Title(seat, Profile)}");
        Refresh();
    }

    private void Leave(int slot, string how)
    {
        var seat = seats[slot];
        seats[slot] = null;
        Log.Info($"Join: {PlayerName(slot)} {how}" + (seat is { } s ? $" ({SeatTexts.Title(s, Profile)})" : ""));
        Refresh();
    }

    private int SlotOf(SeatDevice seat)
    {
        for (int i = 0; i < SlotCount; i++)
            if (seats[i] == seat) return i;
        return -1;
    }

    /// <summary>A lean past <see cref="StepLean"/> steps once; the stick must come back before it steps again.</summary>
    private void StepColour(SeatDevice seat, float x)
    {
        float last = lastLean.GetValueOrDefault(seat);
        lastLean[seat] = MathF.Abs(x) >= StepLean ? 1f : MathF.Abs(x) < StepLean / 2f ? 0f : last;
        if (last == 0f && MathF.Abs(x) >= StepLean) ChangeColour(MathF.Sign(x));
    }

    private IReadOnlyList<Colour> Team => SceneContract.Required(unlocks, this).TeamColours;

    private int ColourOne => Math.Max(0, Team.ToList().IndexOf(SceneContract.Required(unlocks, this).StoredTeamColour()));

    /// <summary>Steps player 2's colour through the palette, past player 1's.</summary>
    private void ChangeColour(int step)
    {
        if (!open || Team.Count < 2) return;
        int n = Team.Count;
        do colourTwo = ((colourTwo + step) % n + n) % n;
        while (colourTwo == ColourOne);
        Refresh();
    }

    private MainMenuManager Menu => SceneContract.Required(menu, this);

    private bool ChangingScene => SceneContract.OptionalObject(this, Names.LevelChanger)?.GetComponent<LevelChanger>() is { Transitioning: true };

    private void Refresh()
    {
        if (Team.Count > 1 && (colourTwo < 0 || colourTwo >= Team.Count || colourTwo == ColourOne))
        {
            colourTwo = ColourOne;
            ChangeColour(+1);
            return;
        }
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var seat = seats[slot];
            if (imageColour[slot] is { } paint) paint.Colour = slot == 0 ? SceneContract.Required(unlocks, this).StoredTeamColour() : Team[colourTwo];
            Show(labelDevice[slot], seat is { } s ? SeatTexts.Title(s, Profile) : "PRESS TO JOIN");
            if (labelDevice[slot] is { } device) device.Colour = seat is null ? new Colour(1f, 0.84f, 0.31f) : Colour.White;
            var controls = seat is { } held ? SeatTexts.Controls(held, Profile, slot == 1) : [];
            Show(labelKeyCaptions[slot], string.Join('\n', controls.Select(c => c.Does)));
            Show(labelKeys[slot], string.Join('\n', controls.Select(c => c.Keys)));
            Show(labelHowToJoin[slot], seat is null ? SeatTexts.HowToJoin(FreeDevices(), Profile) : "");
            if (buttonSeat[slot]?.GetComponent<UiText>() is { } text) text.Text = seat is null ? "JOIN" : "LEAVE";
        }
        if (buttonPlay is not null)
        {
            buttonPlay.Interactable = Ready;
            if (buttonPlay.GetComponent<UiImage>() is { } image) image.Colour = Ready ? buttonPlay.Normal : PlayWaiting;
        }
        int taken = seats.Count(s => s is not null);
        Show(labelStatus, taken switch
        {
            0 => "JOIN WITH A KEY OR A BUTTON OF YOUR OWN",
            1 => "WAITING FOR " + PlayerName(seats[0] is null ? 0 : 1),
            _ => "READY! " + SeatTexts.PlayKeys(seats.Select(s => s!.Value), Profile) + " TO PLAY",
        });
    }

    /// <summary>The devices nobody holds, in the order the page offers them.</summary>
    private IEnumerable<SeatDevice> FreeDevices() => devices.Select(d => d.Seat).Where(s => SlotOf(s) < 0);

    private static void Show(UiText? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
