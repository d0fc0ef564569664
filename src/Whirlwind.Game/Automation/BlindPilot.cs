using System.Numerics;
using Whirlwind.Engine.Input;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Automation;

/// <summary>
/// Plays the human's tornado as someone who has just picked up the arrow keys and does not yet know what
/// can be taken: it holds one arrow (now and then two, for a diagonal) for a long stroke of a few seconds,
/// then turns to another, and turns at once when the tornado stops getting anywhere (the fence). It knows
/// nothing of props; all it watches is where its own tornado stands on the screen, and all it does is hold
/// keys, so it plays through the same keyboard path as a person.
/// Fill it once a frame; strokes run on the game's clock, so any frame length does, and it allocates
/// nothing per frame.
/// </summary>
public sealed class BlindPilot
{
    /// <summary>Shortest and longest stroke, in game seconds.</summary>
    public const float ShortestStroke = 2f;
    public const float LongestStroke = 5f;

    /// <summary>How long the tornado may make too little headway before the pilot sees it is stuck.</summary>
    public const float StuckAfter = 0.4f;

    /// <summary>Below this share of its full pace along the held direction, the tornado counts as blocked.</summary>
    private const float Headway = 0.2f;

    /// <summary>How long a way found blocked stays in mind.</summary>
    private const double BlockMemory = 3.0;

    /// <summary>The share of strokes held on two arrows at once.</summary>
    private const double DiagonalShare = 0.25;

    // The eight directions two arrows can make, counter-clockwise from +x (screen right); odd ones are diagonals.
    private static readonly (Key First, Key? Second)[] Directions =
    [
        (Key.Right, null), (Key.Right, Key.Up), (Key.Up, null), (Key.Left, Key.Up),
        (Key.Left, null), (Key.Left, Key.Down), (Key.Down, null), (Key.Right, Key.Down),
    ];

    private readonly World world;
    private readonly Random rng;
    private int direction;
    private double strokeEnds;
    private double checkFrom;
    private Vector3 checkAt;
    private bool steering;
    private double lastBlockedAt = double.NegativeInfinity;
    private int lastBlocked;

    public BlindPilot(World world, int seed = 1)
    {
        this.world = world;
        rng = new Random(seed);
        direction = 2 * rng.Next(Directions.Length / 2);
    }

    /// <summary>The direction held now, as the index into the eight arrow directions (0 right, 2 up, 4 left, 6 down).</summary>
    public int Direction => direction;

    /// <summary>How many times the pilot has turned because its tornado was stuck.</summary>
    public int TurnsWhenBlocked { get; private set; }

    public void Fill(InputSnapshot input)
    {
        input.Held.Clear();
        // While the match is paused (its menu, the game-over card) a held arrow would only move the selection.
        bool paused = world.Services.TryGet<MatchPause>(out var pause) && pause.Paused;
        var player = world.Objects.Find(Names.Player);
        if (paused || player is null)
        {
            steering = false;
            return;
        }

        double now = world.Clock.Time;
        var here = player.Transform.Position;
        if (!steering)
        {
            steering = true;
            NewStroke(now, here, turnFrom: -1);
        }
        else if (now >= strokeEnds) NewStroke(now, here, turnFrom: direction);
        else if (now - checkFrom >= StuckAfter)
        {
            float pace = player.GetComponent<Player>()?.Speed ?? 10f;
            float made = Vector3.Dot(here - checkAt, Heading(direction));
            if (made < Headway * pace * (float)(now - checkFrom))
            {
                TurnsWhenBlocked++;
                NewStroke(now, here, turnFrom: -1, AwayFrom(now));
            }
            else
            {
                checkFrom = now;
                checkAt = here;
            }
        }

        var (first, second) = Directions[direction];
        input.Held.Add(first);
        if (second is { } key) input.Held.Add(key);
    }

    /// <summary>Starts a stroke: after a stroke ran out, a turn to another direction that does not go straight back.</summary>
    private void NewStroke(double now, Vector3 here, int turnFrom, int? next = null)
    {
        if (next is { } chosen) direction = chosen;
        else if (turnFrom >= 0)
        {
            // One to three eighths of a turn either way; single arrows far more often than two.
            int pick;
            do pick = (turnFrom + (rng.Next(2) == 0 ? 1 : -1) * (1 + rng.Next(3)) + Directions.Length) % Directions.Length;
            while (pick % 2 == 1 && rng.NextDouble() >= DiagonalShare);
            direction = pick;
        }
        strokeEnds = now + ShortestStroke + rng.NextDouble() * (LongestStroke - ShortestStroke);
        checkFrom = now;
        checkAt = here;
    }

    /// <summary>
    /// Away from what stopped it: a quarter turn, more, or straight back, never toward a way it found
    /// blocked a moment ago (so in a corner it comes out rather than trying one wall after the other).
    /// </summary>
    private int AwayFrom(double now)
    {
        var blocked = Heading(direction);
        bool recent = now - lastBlockedAt < BlockMemory;
        var before = Heading(lastBlocked);
        int away = (direction + Directions.Length / 2) % Directions.Length;
        int start = rng.Next(6);
        for (int k = 0; k < 6; k++)
        {
            // Turns of two, three or four eighths, either way, from a random start among them.
            int pick = (start + k) % 6;
            int turn = (2 + pick / 2) * (pick % 2 == 0 ? 1 : -1);
            int candidate = (direction + turn + Directions.Length) % Directions.Length;
            var h = Heading(candidate);
            if (Vector3.Dot(h, blocked) > 0.1f || (recent && Vector3.Dot(h, before) > 0.1f)) continue;
            away = candidate;
            break;
        }
        lastBlockedAt = now;
        lastBlocked = direction;
        return away;
    }

    private static Vector3 Heading(int index)
    {
        float a = index * MathF.Tau / Directions.Length;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
