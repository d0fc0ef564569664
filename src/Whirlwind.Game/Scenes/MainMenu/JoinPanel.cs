using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;
using static Whirlwind.Game.Scenes.Common.UiKit;

namespace Whirlwind.Game.Scenes.MainMenu;

/// <summary>
/// The 2 PLAYERS page: two slots side by side, each with its player's colour, the device that holds it and
/// its keys (or how to join while it is free), a JOIN or LEAVE button for the mouse, then a line saying what
/// the page waits for, and PLAY and BACK. The second slot's colour has arrows either side.
/// </summary>
public static class JoinPanel
{
    private const float SlotX = 192f;
    private static readonly Vector2 SlotSize = new(372, 318);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Colour SlotCard = new(0.12f, 0.15f, 0.24f, 0.9f);

    /// <summary>Fills <paramref name="panel"/>; the page selects no button (its keys belong to the players).</summary>
    public static JoinManager Build(World world, SceneObject panel, MainMenuManager menu)
    {
        var join = panel.AddComponent<JoinManager>();
        menu.joinManager = join;
        var card = CardAt(world, panel, "Join Card", Middle, new Vector2(0, -30), new Vector2(780, 500));
        Label(world, card, "Title", "2 PLAYERS", 40, Gold, Top, new Vector2(0, -8), new Vector2(600, 50));

        for (int slot = 0; slot < JoinManager.SlotCount; slot++) Slot(world, card, join, slot);

        join.labelStatus = Label(world, card, "Join Status", "", MainMenuScene.SmallText, Gold, Bottom, new Vector2(0, 82), new Vector2(680, 32));
        join.buttonPlay = MenuButton(world, card, "Play", "PLAY", join.Play, new Vector2(-115, 20), new Vector2(210, 56), ButtonOrange, 32f);
        MenuButton(world, card, "Back", "BACK", menu.ShowPanelMain, new Vector2(115, 20), new Vector2(210, 56), ButtonBlue, 30f);
        return join;
    }

    private static void Slot(World world, SceneObject card, JoinManager join, int slot)
    {
        float x = (slot == 0 ? -1 : 1) * SlotX;
        var box = Rect(world, card, "Slot " + (slot + 1), Top, Top, new Vector2(x, -62), SlotSize);
        Image(box, SlotCard, 0.1f);
        // The match and its card call player 1 YOU (the profile, its gems and its wheel are theirs): the slot says so.
        Label(world, box, "Heading", slot == 0 ? JoinManager.PlayerName(slot) + " (" + MatchLineup.FirstCaption + ")" : JoinManager.PlayerName(slot),
            30, Text, Top, new Vector2(0, -8), new Vector2(340, 40));

        // The colour the player's tornado and crowd wear: a ring round a disc of it.
        var ring = Rect(world, box, "Colour", Top, Top, new Vector2(0, -54), new Vector2(56, 56));
        Image(ring, Colour.White, 0.5f);
        var disc = Rect(world, ring, "Paint", Middle, Middle, Vector2.Zero, new Vector2(46, 46));
        join.imageColour[slot] = Image(disc, Colour.White, 0.5f);
        if (slot == 1)
        {
            join.buttonPreviousColour = MenuButton(world, box, "Previous Colour", "<", join.PreviousColour, new Vector2(-74, -59), new Vector2(46, 46), ButtonBlue, 34f, Top);
            join.buttonNextColour = MenuButton(world, box, "Next Colour", ">", join.NextColour, new Vector2(74, -59), new Vector2(46, 46), ButtonBlue, 34f, Top);
        }

        join.labelDevice[slot] = Label(world, box, "Device", "", 30, Text, Top, new Vector2(0, -120), new Vector2(320, 40));
        // A small table: what each key does on the left, the keys on the right; or, while the slot is free, how to join.
        join.labelKeyCaptions[slot] = Label(world, box, "Key Captions", "", MainMenuScene.SmallText, UiKit.Caption, Top, new Vector2(-130, -162), new Vector2(100, 92), TextAlign.Right);
        join.labelKeys[slot] = Label(world, box, "Keys", "", MainMenuScene.SmallText, Text, Top, new Vector2(57, -162), new Vector2(250, 92), TextAlign.Left);
        join.labelHowToJoin[slot] = Label(world, box, "How To Join", "", MainMenuScene.SmallText, UiKit.Caption, Top, new Vector2(0, -162), new Vector2(350, 92));
        join.buttonSeat[slot] = MenuButton(world, box, "Seat " + (slot + 1), "JOIN", () => join.SeatClicked(slot),
            new Vector2(0, 14), new Vector2(200, 50), ButtonBlue, 28f);
    }

    /// <summary>A button like the rest of the menu's: the pointer selects it as it enters, so hover and selection agree.</summary>
    private static UiButton MenuButton(World world, SceneObject parent, string name, string text, Action onClick, Vector2 position, Vector2 size,
        Colour colour, float fontSize, Vector2? anchor = null)
    {
        var b = Button(world, parent, name, text, onClick, anchor ?? Bottom, position, size, colour, fontSize);
        b.SceneObject.AddComponent<HighlightFix>();
        return b;
    }
}
