using System.Globalization;
using System.Numerics;
using Whirlwind.Engine;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Points to one crowd leader while it is out of view: a disc in its team colour with its follower count,
/// pinned near the screen edge on the leader's side, and an arrow on the disc turned toward the leader.
/// Hidden while the leader is on screen, too far off it, or leads no one. A leader behind the camera is off
/// screen; its projected point is mirrored about the screen centre first, so the marker sits on its side.
/// </summary>
public sealed class Indicator : Component
{
    public Transform? target;
    public SceneObject? container;
    public UiImage? colourCircle;
    public UiText? labelScore;
    private Runner? runner;

    /// <summary>Greatest distance in pixels from the screen centre at which the indicator still shows;
    /// below 0 it takes the screen height when the indicator is created.</summary>
    public float maxDistance = -1f;

    /// <summary>Turned and placed round the disc to point at the leader; tinted like the disc.</summary>
    public UiRect? arrow;

    /// <summary>From the disc's centre to the arrow's, in reference pixels.</summary>
    public float arrowRadius = 44f;

    /// <summary>Half the marker's size in reference pixels, arrow included: it is kept wholly on screen.</summary>
    public float reach = 64f;

    /// <summary>Cards of the match screen the marker moves below rather than hiding under.</summary>
    public readonly List<UiRect> keepClear = new();

    private UiRect? rect;
    private Canvas? canvas;
    private float shownScore = float.NaN;

    /// <summary>Where the leader's point lands after pinning, pixels from the bottom-left and depth.</summary>
    public Vector3 Pinned { get; private set; }

    /// <summary>Where the marker stands on screen, pixels from the bottom-left.</summary>
    public Vector2 Placed { get; private set; }

    /// <summary>The arrow's heading on screen, degrees counter-clockwise from pointing right.</summary>
    public float Heading { get; private set; }

    public override void Awake()
    {
        if (maxDistance < 0f) maxDistance = (int)World.Screen.Y;
        rect = GetComponent<UiRect>();
        for (var t = Transform; t is not null && canvas is null; t = t.Parent) canvas = t.SceneObject.GetComponent<Canvas>();
    }

    public override void Start()
    {
        runner = SceneContract.Require<Runner>(this, SceneContract.Required(target, this).SceneObject);
        Invoke(nameof(SetColour), 0.1f);
    }

    public void SetColour()
    {
        var colour = SceneContract.Required(runner, this).TeamColour;
        if (colourCircle is not null) colourCircle.Colour = colour;
        // Dark figures on a light disc, light ones on a dark disc.
        if (labelScore is not null)
        {
            bool light = Luminance(colour) > 0.6f;
            labelScore.Colour = light ? DarkInk : LightInk;
            labelScore.Shadow = !light;
        }
        if (arrow?.GetComponent<UiImage>() is { } picture) picture.Colour = colour;
    }

    public static readonly Colour DarkInk = new(0.06f, 0.08f, 0.13f);
    public static readonly Colour LightInk = new(0.97f, 0.97f, 1f);

    private static float Luminance(Colour c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>Whether a screen point lies on the screen, its border included; a point behind the camera does not.</summary>
    public bool IsOnScreen(Vector3 point) => OnScreen(point, ScreenWidth, ScreenHeight);

    public static bool OnScreen(Vector3 p, int width, int height) =>
        p.Z >= 0f && p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height;

    /// <summary>Whether the marker shows for a leader projected to <paramref name="p"/> with <paramref name="score"/> followers.</summary>
    public static bool Shows(Vector3 p, int width, int height, float maxDistance, float score)
    {
        var centre = new Vector3(width / 2, height / 2, 0f);
        return !OnScreen(p, width, height) && Vector3.Distance(p, centre) < maxDistance && score > 0f;
    }

    /// <summary>A point behind the camera, mirrored about the screen centre so it lies on the leader's side.</summary>
    public static Vector3 Facing(Vector3 p, int width, int height) =>
        p.Z < 0f ? new Vector3(width - p.X, height - p.Y, -p.Z) : p;

    /// <summary>
    /// The marker's point for a leader projected to <paramref name="p"/>: a coordinate beyond an edge is
    /// pinned a twentieth of the screen inside it, one within the screen is kept.
    /// </summary>
    public static Vector3 Pin(Vector3 p, int width, int height)
    {
        p = Facing(p, width, height);
        int mx = width / 20, my = height / 20;
        float x = p.X < 0f ? mx : p.X > width ? width - mx : p.X;
        float y = p.Y < 0f ? my : p.Y > height ? height - my : p.Y;
        return new Vector3(x, y, p.Z);
    }

    private int ScreenWidth => (int)World.Screen.X;
    private int ScreenHeight => (int)World.Screen.Y;

    public override void LateUpdate()
    {
        var leader = SceneContract.Required(runner, this);
        if (labelScore is not null && !leader.score.Equals(shownScore))
        {
            shownScore = leader.score;
            labelScore.Text = leader.score.ToString("G", CultureInfo.CurrentCulture);
        }
        if (World.MainCamera is not { } camera || target is null || target.SceneObject.IsDestroyed)
        {
            container?.SetActive(false);
            return;
        }

        int w = ScreenWidth, h = ScreenHeight;
        var p = camera.WorldToScreenPoint(target.Position);
        bool shown = Shows(p, w, h, maxDistance, leader.score);
        if (container is not null && container.ActiveSelf != shown) container.SetActive(shown);
        Pinned = Pin(p, w, h);

        var facing = Facing(p, w, h);
        var heading = new Vector2(facing.X - w / 2, facing.Y - h / 2);
        Heading = heading == Vector2.Zero ? 0f : MathF.Atan2(heading.Y, heading.X) * GameMath.Rad2Deg;
        if (!shown) return;
        Placed = Layout(new Vector2(Pinned.X, Pinned.Y));

        float scale = canvas?.Scale ?? 1f;
        if (rect is not null) rect.Position = Placed / scale;
        if (arrow is not null)
        {
            float a = Heading * GameMath.Deg2Rad;
            arrow.Position = new Vector2(MathF.Cos(a), MathF.Sin(a)) * arrowRadius;
            arrow.Transform.LocalRotation = GameMath.AngleAxis(Heading, Vector3.UnitZ);
        }
    }

    /// <summary>The marker kept whole on the screen and moved down out of the match screen's cards.</summary>
    private Vector2 Layout(Vector2 at)
    {
        float r = reach * (canvas?.Scale ?? 1f);
        var screen = World.Screen;
        at = Vector2.Clamp(at, new Vector2(r), Vector2.Max(new Vector2(r), screen - new Vector2(r)));
        // A card pushed past can leave the marker in another: look again, a few times at most.
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            foreach (var card in keepClear)
            {
                if (!card.IsActiveAndEnabled) continue;
                var c = card.ScreenRect;
                if (at.X <= c.Min.X - r || at.X >= c.Max.X + r || at.Y <= c.Min.Y - r || at.Y >= c.Max.Y + r) continue;
                at.Y = MathF.Max(r, c.Min.Y - r);
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }
}
