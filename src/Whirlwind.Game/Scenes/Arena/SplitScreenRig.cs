using System.Numerics;
using Whirlwind.Engine.Audio;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Menus;
using Whirlwind.Game.Presentation;
using Whirlwind.Game.Scenes.Common;

namespace Whirlwind.Game.Scenes.Arena;

/// <summary>
/// A match for two on one screen: the second player's own camera rig, the window split between the two views,
/// each player's HUD in their own view and the standings shared at the bottom centre, markers in each view for
/// the rivals and the other human, and the ears half way between the cameras. Nothing for a match for one.
/// </summary>
public static class SplitScreenRig
{
    public const string SecondCameraName = "Player 2 Camera";
    public const string FirstViewName = "View 1";
    public const string SecondViewName = "View 2";

    /// <summary>How far above the window's bottom edge the shared standings stand, in reference pixels.</summary>
    public const float StandingsLift = 12f;

    public static void Add(World world, UIManager hud)
    {
        if (world.Objects.Find(Names.Player2) is not { } secondTornado) return;
        var human = world.Objects.Find(Names.Player) ?? throw new InvalidOperationException("A match for two needs \"Player\" too.");
        var first = world.Objects.Find("Main Camera")?.GetComponent<Camera>() ?? throw new InvalidOperationException("Build the main camera first.");
        var second = ArenaScene.CameraRig(world, SecondCameraName, Names.Player2);

        var split = world.CreateObject("Split Screen").AddComponent<SplitScreen>();
        split.first = first;
        split.second = second;
        (first.Viewport, second.Viewport) = SplitScreen.Halves(world.Screen);

        Ears(world, first, second, human, secondTornado);
        Screens(world, hud, first, second, human, secondTornado);
        // Along the seam, so the two pictures never read as one; the shared standings lie over it.
        var panel = hud.panelGameUI!;
        var seam = world.CreateObject("Divider", panel);
        split.divider = seam.AddComponent<UiRect>();
        UiKit.Image(seam, UiKit.Card, 0f);
        if (hud.leaderboard?.SceneObject is { } standings)
        {
            var shared = world.CreateObject(SharedName, panel);
            shared.AddComponent<UiRect>().Fill();
            standings.Transform.SetParent(shared.Transform, keepWorld: false);
        }
    }

    /// <summary>The layer over both views that holds the shared standings.</summary>
    public const string SharedName = "Shared";

    /// <summary>The main camera's ears give way to a listener half way between the two cameras.</summary>
    private static void Ears(World world, Camera first, Camera second, SceneObject human, SceneObject secondTornado)
    {
        if (first.GetComponent<AudioListener>() is { } own) own.Enabled = false;
        if (first.GetComponent<ListenerReach>() is { } reach) reach.Enabled = false;
        var o = world.CreateObject("Listener");
        o.AddComponent<AudioListener>();
        var between = o.AddComponent<ListenerBetween>();
        between.first = first;
        between.second = second;
        between.firstTornado = human.Transform;
        between.secondTornado = secondTornado.Transform;
        between.BaseDistance = ArenaScene.CameraOffset.Length();
    }

    private static void Screens(World world, UIManager hud, Camera first, Camera second, SceneObject human, SceneObject secondTornado)
    {
        var panel = hud.panelGameUI ?? throw new InvalidOperationException("Build the match screen first.");
        var layer = MatchScreen.MarkerLayer(panel);
        var standings = hud.leaderboard?.SceneObject;

        // The first player's cards and buttons move into their view, laid out there as on a screen of that size.
        var firstView = View(world, panel, FirstViewName, first);
        foreach (var child in panel.Transform.Children.ToArray())
        {
            var o = child.SceneObject;
            if (o != layer && o != standings && o != firstView) child.SetParent(firstView.Transform, keepWorld: false);
        }
        var secondView = View(world, panel, SecondViewName, second);
        var corners = MatchScreen.Corners(world, secondView);
        corners.Size.Target = Names.Player2;
        var labels = secondView.AddComponent<ViewHud>();
        labels.Target = Names.Player2;
        labels.labelTime = corners.Time;
        labels.labelScore = corners.Score;
        labels.labelFollowers = corners.Followers;
        labels.labelPlace = corners.Place;
        var game = world.Objects.Find(Names.GameManager)?.GetComponent<GameManager>() ?? throw new InvalidOperationException("Build the match controller first.");
        // Seated by the lineup; a match for two started without one plays on the right keyboard half.
        var device = MatchLineup.Of(world)?.Seat(2)?.Device ?? SeatDevice.RightKeys;
        var boost = MatchScreen.SecondBoost(world, secondView, game.BoostSecond, SeatTexts.KeysFor(device, world.Profile, DeviceAction.Boost));
        labels.boost = boost;

        if (standings?.GetComponent<UiRect>() is { } card)
        {
            // One board for both, centred at the bottom, where neither view's corner cards are.
            if (standings.GetComponent<CompactLayout>() is { } compact) compact.Enabled = false;
            card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0f);
            card.Position = new Vector2(0f, StandingsLift);
        }

        var keys = boost.SceneObject.Transform.Children.Single(c => c.SceneObject.Name == MatchScreen.SecondBoostKeysName).SceneObject;
        labels.boostKeys = keys;
        var secondCards = new[] { corners.TimeCard.GetComponent<UiRect>()!, corners.PlaceCard.GetComponent<UiRect>()!, boost.GetComponent<UiRect>()!, keys.GetComponent<UiRect>()! };
        world.Labels.KeepClear.AddRange(secondCards);
        var cards = MatchScreen.HudCards(firstView).Concat(secondCards).ToList();
        if (standings?.GetComponent<UiRect>() is { } board) cards.Add(board);
        // The first view's markers, built with the match screen, also point to the second player, crowd or not.
        foreach (var marker in layer.GetComponentsInChildren<Indicator>())
        {
            marker.keepClear.Clear();
            marker.keepClear.AddRange(cards);
            if (marker.target == secondTornado.Transform) marker.showsWithoutFollowers = true;
        }
        // The second view's: the rivals, and the first player.
        foreach (var tornado in world.Objects.FindWithTag(Names.TagRunner))
        {
            if (tornado == secondTornado || tornado.GetComponent<Runner>() is null) continue;
            var marker = MatchScreen.Marker(world, layer, tornado, cards, second);
            if (tornado == human) marker.showsWithoutFollowers = true;
        }
    }

    /// <summary>A rectangle over the camera's view, holding that player's HUD.</summary>
    private static SceneObject View(World world, SceneObject panel, string name, Camera camera)
    {
        var o = world.CreateObject(name, panel);
        o.AddComponent<UiRect>().Fill();
        var view = o.AddComponent<ViewRect>();
        view.camera = camera;
        view.Apply();
        return o;
    }
}
