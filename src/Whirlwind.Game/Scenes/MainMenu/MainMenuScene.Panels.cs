/*
 * Builds the widgets of the main menu's panels and hands them to the two managers that run them.
 * MainMenuScene.Build makes one Panels object and calls its public methods in turn. Each adds
 * full-screen panels to the canvas, fills them with cards and buttons, and stores the panel and
 * usually its first button in fields of the menu manager. Labels and icons for hats and avatars go
 * into fields of the unlock manager. Clicks run as delegates on those managers, so both must exist
 * before any panel is built; no panel method reads what another has made.
 */
using System.Globalization;
using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Content;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.MainMenu;

public static partial class MainMenuScene
{
    /// <summary>The menu's panels, each wired to the manager that shows it and the unlock manager it drives.</summary>
    private sealed class Panels(World world, SceneObject canvas, MainMenuManager menu, UnlockManager unlocks)
    {
        /// <summary>
        /// The side card's 330 less 20 at either edge, so full-width rows on the narrower cards
        /// line up.
        /// </summary>
        private const float RowWidth = 290f;

        /// <summary>The main card is a little wider than the rest, so START and 2 PLAYERS fit side by side.</summary>
        private const float MainRowWidth = 330f;
        /// <summary>
        /// 370 wide, which keeps the same 20 at either edge of a 330 row; the height matches
        /// SideCardSize.
        /// </summary>
        private static readonly Vector2 MainCardSize = new(MainRowWidth + 40f, 480f);
        private static readonly Colour SwatchRing = new(0.34f, 0.39f, 0.5f, 0.96f);

        /// <summary>
        /// START does not call the menu directly: its click goes to the unlock manager's
        /// SelectAvatar, which is also given the button's text, the price and the avatar's name
        /// label to work with.
        /// </summary>
        public void Main()
        {
            var panel = menu.panelMain = Panel("Panel Main", titled: true);
            var card = SideCard(panel, "Main Card", MainCardSize);
            Caption(card, "YOUR CROWD", -10f);
            unlocks.labelAvatarName = UiKit.Label(world, card, "Avatar Name", AvatarModels.DisplayName(0), 30f, UiKit.Text,
                UiKit.Top, new Vector2(0f, -38f), new Vector2(RowWidth, 40f));
            // The browser's arrows flank the figure's name they change; Up from START or 2 PLAYERS reaches them.
            var arrows = Arrows(card, -35f, 46f, unlocks.PreviousAvatar, unlocks.NextAvatar, "Avatar", MainRowWidth / 2f - 23f);

            // Authored for avatar 0, which is always unlocked: the price is hidden and the button says START.
            var cost = UiKit.Rect(world, card, "Avatar Cost", UiKit.Top, UiKit.Top, new Vector2(0f, -80f), new Vector2(120f, 34f));
            // The icon is placed by its centre and drawn at 1.35 times its size: 28 gives 37.8,
            // which runs from 1.1 to 38.9 and ends before the price at 44.
            GemIcon(world, cost, Left, new Vector2(20f, 0f), 28f);
            unlocks.labelAvatarCost = UiKit.Label(world, cost, "Avatar Price", "25", 28f, UiKit.Gold, Left, new Vector2(44f, 0f), new Vector2(70f, 34f));
            unlocks.avatarCost = cost;
            cost.SetActive(false);

            // START and 2 PLAYERS side by side: the two ways into a match.
            float half = (MainRowWidth - 8f) / 2f;
            // half is (330 - 8) / 2 = 161 and the centres lie 84.5 off the middle, so the pair
            // covers -165 to -4 and 4 to 165, with a gap of 8 and outer edges flush with the rows
            // below.
            var start = Button(card, "Start", "START", unlocks.SelectAvatar, new Vector2(-(half + 8f) / 2f, -122f), new Vector2(half, 76f), UiKit.ButtonOrange, 38f);
            var two = Button(card, "Two Players", "2 PLAYERS", menu.ShowPanelJoin, new Vector2((half + 8f) / 2f, -122f), new Vector2(half, 76f), UiKit.ButtonOrange, SmallText);
            // The caption is a UiText on the button's own object, so it can be fetched from the
            // button and handed over.
            unlocks.labelStart = start.GetComponent<UiText>();
            menu.firstButtonMain = start.SceneObject;
            // Links are one-way, so each pair is set in both directions: the left arrow with
            // START, the right arrow with 2 PLAYERS.
            start.NavigateUp = arrows.previous;
            two.NavigateUp = arrows.next;
            arrows.previous.NavigateDown = start;
            arrows.next.NavigateDown = two;
            var customise = Button(card, "Customise", "CUSTOMISE", menu.ShowPanelCustomise, new Vector2(0f, -214f), new Vector2(MainRowWidth, 54f));
            // Both halves lead down to the one wide row, but Up from that row can have a single
            // target, and START is it.
            start.NavigateDown = two.NavigateDown = customise;
            customise.NavigateUp = start;
            Button(card, "Options", "OPTIONS", menu.ShowPanelOptions, new Vector2(0f, -278f), new Vector2(MainRowWidth, 54f));
            Button(card, "Help", "HOW TO PLAY", menu.ShowPanelHelp, new Vector2(0f, -342f), new Vector2(MainRowWidth, 54f));
            Button(card, "Quit", "QUIT", menu.Quit, new Vector2(0f, -406f), new Vector2(MainRowWidth, 54f));
        }

        public void Customise()
        {
            var panel = menu.panelCustomise = Panel("Panel Customise", titled: true);
            var card = SideCard(panel, "Customise Card");
            Heading(card, "CUSTOMISE");
            unlocks.labelHatName = UiKit.Label(world, card, "Hat Name", "NO HAT", 28f, UiKit.Text, UiKit.Top, new Vector2(0f, -54f), new Vector2(RowWidth, 40f));

            // Centred at -112 because the price row runs from -96 down to -130; the icon is placed
            // by its middle, the labels by their top.
            unlocks.imageLock = LockIcon(world, card, UiKit.Top, new Vector2(-112f, -112f), 28f);
            var price = UiKit.Label(world, card, "Hat Price", "25", 28f, UiKit.Gold, UiKit.Top, new Vector2(16f, -96f), new Vector2(220f, 34f));
            unlocks.labelGemCostHat = price;
            // A child of the price label, anchored to the label's left edge and not to its text,
            // so it moves with the label but stays put when the price changes length.
            unlocks.imageGemHat = GemIcon(world, price.SceneObject, Left, new Vector2(72f, 0f), 28f);
            // Takes the same row as the price, so text in both at once would overlap; it starts
            // empty.
            unlocks.labelHatState = UiKit.Label(world, card, "Hat State", "", SmallText, UiKit.Caption, UiKit.Top, new Vector2(0f, -96f), new Vector2(RowWidth, 34f));

            // At the default offset of 122 the arrows cover 99 to 145 on either side: 6 clear of
            // the 186-wide CHOOSE between them, and flush with the 290 rows below.
            var hatArrows = Arrows(card, -136f, 56f, unlocks.PreviousHat, unlocks.NextHat, "Hat");
            menu.firstButtonCustomise = hatArrows.next.SceneObject;
            var choose = Button(card, "Choose Hat", "CHOOSE", unlocks.SelectHat, new Vector2(0f, -136f), new Vector2(186f, 56f), UiKit.ButtonOrange, 30f);
            unlocks.labelChooseHat = choose.GetComponent<UiText>();

            Below(hatArrows, Button(card, "Team Colour", "TEAM COLOUR", menu.ShowPanelTeamColours, new Vector2(0f, -222f), new Vector2(RowWidth, 52f), fontSize: 28f));
            Button(card, "Head Colour", "HEAD & FEET", menu.ShowPanelHeadColour, new Vector2(0f, -282f), new Vector2(RowWidth, 52f), fontSize: 28f);
            Button(card, "Wool Colour", "TORNADO COLOUR", menu.ShowPanelWoolColour, new Vector2(0f, -342f), new Vector2(RowWidth, 52f), fontSize: 28f);
            Button(card, "Back", "BACK", menu.ShowPanelMain, new Vector2(0f, -418f), new Vector2(RowWidth, 52f), fontSize: 28f);
        }

        /// <summary>A palette as round swatches, four to a row, each with its lock until it is bought.</summary>
        public void Colours(ColourType type)
        {
            // The card shows one price, that of colour 1, so it speaks for the whole palette only
            // while the palette's prices are equal. The cast gives the last element its delegate
            // type, which the method groups in the other arms then convert to.
            var (name, title, price, pick) = type switch
            {
                ColourType.Team => ("Team Colour", "TEAM COLOUR", UnlockManager.GetTeamColourCost(1), (Action<int>)unlocks.SelectTeamColourClicked),
                ColourType.Wool => ("Wool Colour", "TORNADO COLOUR", UnlockManager.GetWoolColourCost(1), unlocks.SelectWoolColourClicked),
                _ => ("Head Colour", "HEAD & FEET", UnlockManager.GetHeadColourCost(1), unlocks.SelectHeadColourClicked),
            };
            var panel = Panel("Panel " + name, titled: true);
            var card = SideCard(panel, name + " Card");
            Heading(card, title);
            UiKit.Label(world, card, "Unlock", "UNLOCK", SmallText, UiKit.Caption, UiKit.Top, new Vector2(-54f, -52f), new Vector2(140f, 32f), TextAlign.Right);
            GemIcon(world, card, UiKit.Top, new Vector2(42f, -68f), 26f);
            UiKit.Label(world, card, "Price", price.ToString(CultureInfo.InvariantCulture), SmallText, UiKit.Gold, UiKit.Top, new Vector2(102f, -52f), new Vector2(80f, 32f), TextAlign.Left);

            var palette = Palettes.Of(type);
            // Becomes swatch 0 in the loop; an empty palette would leave it null, and the menu's
            // first-button field with it.
            SceneObject? first = null;
            for (int i = 0; i < palette.Count; i++)
            {
                // A copy for the click handler: a for loop has one i for all its passes, so a
                // handler holding i itself would pass palette.Count whichever swatch was clicked.
                int n = i;
                // Fills rows left to right: swatch 5 is column 1 of row 1, at (-37, -170). Four
                // rows end at -382, above BACK at -418; a seventeenth colour would start a fifth
                // row that runs into it.
                var at = new Vector2(-111f + 74f * (i % 4), -96f - 74f * (i / 4));
                var swatch = Button(card, "Swatch " + i, "", () => pick(n), at, new Vector2(64f, 64f), SwatchRing);
                // A white disc of 56 behind a paint disc of 48, so when shown it appears as a rim
                // 4 wide inside the button's grey ring. It must be created before the paint to lie
                // under it.
                var chosen = UiKit.Rect(world, swatch.SceneObject, "Chosen", UiKit.Middle, UiKit.Middle, Vector2.Zero, new Vector2(56f, 56f));
                UiKit.Image(chosen, Colour.White, 0.5f);
                chosen.SetActive(false);
                var paint = UiKit.Rect(world, swatch.SceneObject, "Paint", UiKit.Middle, UiKit.Middle, Vector2.Zero, new Vector2(48f, 48f));
                UiKit.Image(paint, palette[i], 0.5f);
                // Centred 10 in and 12 up from the swatch's bottom right corner, so the 30-wide
                // badge hangs 5 over the side and 3 below. The padlock is its child and shows or
                // hides with it.
                var badge = UiKit.Rect(world, swatch.SceneObject, "Locked", new Vector2(1f, 0f), UiKit.Middle, new Vector2(-10f, 12f), new Vector2(30f, 30f));
                UiKit.Image(badge, new Colour(0.05f, 0.06f, 0.1f, 0.85f), 0.5f);
                LockIcon(world, badge, UiKit.Middle, Vector2.Zero, 20f);
                var colourButton = swatch.SceneObject.AddComponent<ColourButton>();
                // Number and type together identify the colour, so the number must stay the same
                // index that the click passes to pick. The whole badge is handed over as the lock,
                // backing disc included.
                colourButton.myNumber = i;
                colourButton.type = type;
                colourButton.imageLock = badge;
                colourButton.imageChosen = chosen;
                first ??= swatch.SceneObject;
            }
            Button(card, "Back", "BACK", menu.ShowPanelCustomise, new Vector2(0f, -418f), new Vector2(RowWidth, 52f), fontSize: 28f);

            // Must agree with the switch at the top: both treat any other type as Head, so a new
            // ColourType added to neither would build a second head panel and overwrite these
            // fields.
            switch (type)
            {
                case ColourType.Team:
                    menu.panelTeamColour = panel;
                    menu.firstButtonTeamColour = first;
                    break;
                case ColourType.Wool:
                    menu.panelWoolColour = panel;
                    menu.firstButtonWoolColour = first;
                    break;
                default:
                    menu.panelHeadColour = panel;
                    menu.firstButtonHeadColour = first;
                    break;
            }
        }

        public void Help()
        {
            // Rows of the controls table, close enough that the table and the note under it clear PLAY and BACK.
            const float Row = 25f;
            var panel = menu.panelHelp = Panel("Panel Help");
            var card = UiKit.CardAt(world, panel, "Help Card", UiKit.Middle, new Vector2(0f, -22f), new Vector2(720f, 500f));
            Heading(card, "HOW TO PLAY");
            UiKit.Label(world, card, "Goal", "Swallow what glows gold, grow through\nseven sizes, finish first.",
                SmallText, UiKit.Text, UiKit.Top, new Vector2(0f, -52f), new Vector2(680f, 64f));
            // What the crowd is for, in gold: it earns apart from the score.
            UiKit.Label(world, card, "Crowd", $"The biggest crowd of followers: {GameManager.CrowdGems} gems.",
                SmallText, UiKit.Gold, UiKit.Top, new Vector2(0f, -112f), new Vector2(680f, 32f));
            // Read once here to fix the number of rows and the text of the right-hand column.
            var lines = ControlsSheet.Lines(world.Profile);
            for (int i = 0; i < lines.Count; i++)
            {
                float y = -148f - Row * i;
                // Copied for the same reason as in the palette loop: the lambda below runs after i
                // has moved on.
                int line = i;
                // The key text has a live source that looks the row up again in the profile's
                // current lines, so rebinding a key can show here without a rebuild. It goes by
                // index, so the list must keep its order and never get shorter than it was at
                // build time.
                UiKit.Label(world, card, "Key", lines[i].Key, SmallText, UiKit.Gold, UiKit.Top, new Vector2(-176f, y), new Vector2(330f, 30f), TextAlign.Right)
                    .SceneObject.AddComponent<LiveLabel>().Source = w => ControlsSheet.Lines(w.Profile)[line].Key;
                UiKit.Label(world, card, "Action", lines[i].Does, SmallText, UiKit.Text, UiKit.Top, new Vector2(176f, y), new Vector2(330f, 30f), TextAlign.Left);
            }
            // Follows the last row: with 6 lines it sits at -148 - 150 - 4 = -302. Up to 9 lines
            // leave it clear of the buttons, whose tops are 76 above the card's foot; a tenth
            // would not.
            UiKit.Label(world, card, "Steering", "KEYS, FOLLOW or TOUCH: pick one in OPTIONS.", SmallText, UiKit.Caption,
                UiKit.Top, new Vector2(0f, -148f - Row * lines.Count - 4f), new Vector2(680f, 32f));
            menu.firstButtonHelp = PlayAndBack(card);
        }

        public void Reward()
        {
            var panel = menu.panelReward = Panel("Panel Reward");
            var card = UiKit.CardAt(world, panel, "Reward Card", UiKit.Middle, new Vector2(0f, -22f), new Vector2(600f, 300f));
            Heading(card, "NOT ENOUGH GEMS");
            UiKit.Label(world, card, "How To Earn", $"A video gives {Adverts.AdManager.MainMenuGems} gems. Come first in a match\nfor a free spin of the wheel: gems and hats.",
                SmallText, UiKit.Text, UiKit.Top, new Vector2(0f, -62f), new Vector2(560f, 70f));
            var video = Button(card, "Watch Video", "WATCH A VIDEO", menu.ShowReward, new Vector2(0f, -146f), new Vector2(320f, 54f));
            // Stored apart from the first button, which is PLAY, so opening this panel does not
            // preselect the video.
            menu.buttonRewardVideo = video.SceneObject;
            menu.firstButtonReward = PlayAndBack(card);
        }

        /// <summary>
        /// Builds two panels, since the KEYS page belongs to the options: its BACK returns to
        /// ShowPanelOptions, not to the main panel.
        /// </summary>
        public void Options()
        {
            var panel = menu.panelOptions = Panel("Panel Options");
            menu.firstButtonOptions = OptionsPanel.Build(world, panel, menu);
            var keys = menu.panelKeys = Panel("Panel Keys");
            menu.firstButtonKeys = KeysPanel.Build(world, keys, menu);
        }

        /// <summary>
        /// Stores no first button, because this page selects none. The returned JoinManager can be
        /// ignored: JoinPanel has already put it in menu.joinManager.
        /// </summary>
        public void Join()
        {
            var panel = menu.panelJoin = Panel("Panel Join");
            JoinPanel.Build(world, panel, menu);
        }

        /// <summary>PLAY and BACK side by side at the foot of a card; PLAY is the one to select.</summary>
        private SceneObject PlayAndBack(SceneObject card)
        {
            // Anchored to the card's foot, so the same offsets suit the 500-high help card and the
            // 300-high reward card.
            var play = Button(card, "Play", "PLAY", menu.BeginGame, new Vector2(-115f, 20f), new Vector2(210f, 56f), UiKit.ButtonOrange, 32f, Bottom);
            Button(card, "Back", "BACK", menu.ShowPanelMain, new Vector2(115f, 20f), new Vector2(210f, 56f), fontSize: 30f, anchor: Bottom);
            return play.SceneObject;
        }

        /// <summary>A full-screen panel; a titled one shows the game's name over the stage.</summary>
        private SceneObject Panel(string name, bool titled = false)
        {
            var panel = UiKit.Screen(world, canvas, name, dim: false);
            // Asked for by panels with the card at the side; the centred help and reward cards
            // would lie under or over the name.
            if (titled) Title(world, panel);
            return panel;
        }

        /// <summary>Down from a browser's arrows leads to the row under them, not past it.</summary>
        private static void Below((UiButton previous, UiButton next) arrows, UiButton under) =>
            arrows.previous.NavigateDown = arrows.next.NavigateDown = under;

        /// <summary>A browser's previous and next buttons either side of the button between them.</summary>
        private (UiButton previous, UiButton next) Arrows(SceneObject card, float y, float height, Action previous, Action next, string what, float x = 122f) => (
            Button(card, "Previous " + what, "<", previous, new Vector2(-x, y), new Vector2(46f, height), fontSize: 34f),
            Button(card, "Next " + what, ">", next, new Vector2(x, y), new Vector2(46f, height), fontSize: 34f));

        private SceneObject SideCard(SceneObject panel, string name, Vector2? size = null)
        {
            // Anchored and pivoted at the right edge, so the 16 margin holds at any canvas width
            // and a wider card grows leftwards, towards the stage.
            var card = UiKit.Rect(world, panel, name, Right, Right, SideCardAt, size ?? SideCardSize);
            UiKit.Image(card, UiKit.Card, 0.08f);
            return card;
        }

        /// <summary>
        /// The width is taken from the card as it is now, less 10 either side: 310 on a 330 card,
        /// 700 on the help card. The card must already have its UiRect, and later resizing is not
        /// followed.
        /// </summary>
        private void Heading(SceneObject card, string text) =>
            UiKit.Label(world, card, "Heading", text, 30f, UiKit.Gold, UiKit.Top, new Vector2(0f, -10f), new Vector2(card.GetComponent<UiRect>()!.Size.X - 20f, 42f));

        private void Caption(SceneObject card, string text, float y) =>
            UiKit.Label(world, card, "Caption", text, SmallText, UiKit.Caption, UiKit.Top, new Vector2(0f, y), new Vector2(RowWidth, 30f));

        /// <summary>A menu button: the pointer selects it as it enters, so hover and selection never disagree.</summary>
        private UiButton Button(SceneObject parent, string name, string text, Action onClick, Vector2 position, Vector2 size,
            Colour? colour = null, float fontSize = 30f, Vector2? anchor = null)
        {
            // Top is a static field, not a constant, so it cannot be the parameter's default; null
            // stands for it. Panels here should make buttons through this method, or they miss the
            // highlight component.
            var b = UiKit.Button(world, parent, name, text, onClick, anchor ?? UiKit.Top, position, size, colour, fontSize);
            b.SceneObject.AddComponent<HighlightFix>();
            return b;
        }
    }
}
