using System.Globalization;
using System.Numerics;
using Whirlwind.Engine.Display;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;
using Whirlwind.Engine.Ui;
using Whirlwind.Game.Arena;
using Whirlwind.Game.Contract;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// Points to one crowd leader while it is out of view: a disc in its team colour with its follower count,
/// pinned near the screen edge on the leader's side, and an arrow on the disc turned toward the leader.
/// Hidden while the leader is on screen, too far off it, or leads no one. A leader behind the camera is off
/// screen; its projected point is mirrored about the screen centre first, so the marker sits on its side, and
/// carried out along the line from the centre to the edge, so it never floats mid-screen. Every shown marker
/// sits on the edge of its frame (the screen inset by the marker's size, under the HUD's top strip of
/// buttons); one that would cover a card of the match screen, the frame-rate counter or a marker placed
/// before it in the frame slides along the edge to the nearest clear spot.
/// </summary>
public sealed class Indicator : Component
{
    public Transform? target;

    /// <summary>The view the marker belongs to, and whose edge it stands on: the main camera's unless set (a split screen's second view).</summary>
    public Camera? camera;

    /// <summary>Shown while the target is out of view even when it leads no one: the marker to the other human of a split screen.</summary>
    public bool showsWithoutFollowers;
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

    /// <summary>Cards of the match screen the marker slides clear of rather than hiding under.</summary>
    public readonly List<UiRect> keepClear = new();

    /// <summary>The top strip of the match screen (its buttons between the corner cards), in reference
    /// pixels: the markers' top edge runs under it.</summary>
    public float topInset;

    // The cards' rectangles this frame, kept between frames.
    private readonly List<ScreenRect> blocked = new();

    /// <summary>Pixels along the frame between two spots tried when a marker slides clear of a card.</summary>
    public const float SlideStep = 4f;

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
        if ((camera ?? World.MainCamera) is not { } eye || target is null || target.SceneObject.IsDestroyed)
        {
            container?.SetActive(false);
            return;
        }

        // Worked out in the view's own pixels, its bottom-left corner the origin; the whole screen with one view.
        var view = eye.PixelRect;
        int w = (int)view.Size.X, h = (int)view.Size.Y;
        var p = eye.WorldToScreenPoint(target.Position) - new Vector3(view.Min, 0f);
        bool shown = Shows(p, w, h, maxDistance, showsWithoutFollowers ? 1f : leader.score);
        if (container is not null && container.ActiveSelf != shown) container.SetActive(shown);
        Pinned = Pin(p, w, h) + new Vector3(view.Min, 0f);

        var facing = Facing(p, w, h);
        var heading = new Vector2(facing.X - w / 2, facing.Y - h / 2);
        // Straight behind the camera: the marker stands on the bottom edge, pointing down.
        Heading = heading == Vector2.Zero ? -90f : MathF.Atan2(heading.Y, heading.X) * GameMath.Rad2Deg;
        if (!shown) return;
        float scale = canvas?.Scale ?? 1f;
        blocked.Clear();
        foreach (var card in keepClear)
            if (card.IsActiveAndEnabled) blocked.Add(Local(card.ScreenRect, view));
        var fps = DisplaySettings.Of(World).FpsCorner(World.Screen);
        if (fps.Size != Vector2.Zero) blocked.Add(Local(fps, view));
        float r = reach * scale;
        // Markers placed before this one in the frame are in its way too, so two leaders on one side never
        // pile their discs and counts into one unreadable blot.
        var others = Placements.Of(World).ForFrame(World.Clock.FrameCount);
        foreach (var other in others.Rects) blocked.Add(Local(other, view));
        Placed = Place(p, w, h, Frame(view.Size, r, topInset * scale), r, blocked) + view.Min;
        others.Rects.Add(new ScreenRect(Placed - new Vector2(r), new Vector2(2f * r)));

        if (rect is not null) rect.Position = Placed / scale;
        if (arrow is not null)
        {
            float a = Heading * GameMath.Deg2Rad;
            arrow.Position = new Vector2(MathF.Cos(a), MathF.Sin(a)) * arrowRadius;
            arrow.Transform.LocalRotation = GameMath.AngleAxis(Heading, Vector3.UnitZ);
        }
    }

    private static ScreenRect Local(ScreenRect r, ScreenRect view) => new(r.Min - view.Min, r.Size);

    /// <summary>The boxes of the markers placed so far in this frame, one list for the world's markers.</summary>
    private sealed class Placements
    {
        private long frame = -1;
        private readonly List<ScreenRect> rects = new();

        public static Placements Of(World world) => world.Services.GetOrAdd(() => new Placements());

        public List<ScreenRect> Rects => rects;

        public Placements ForFrame(long now)
        {
            if (frame != now)
            {
                frame = now;
                rects.Clear();
            }
            return this;
        }
    }

    /// <summary>
    /// Where a marker stands for a leader projected to <paramref name="p"/>: pinned as the indicator pins it,
    /// onto the edge of <paramref name="frame"/> along the line from the screen centre (a point behind the
    /// camera can land inside the screen, a point straight behind lands on the centre and goes to the bottom
    /// edge), then slid along the frame to the nearest spot where a marker of half-size <paramref name="reach"/>
    /// covers none of <paramref name="blocked"/>.
    /// </summary>
    public static Vector2 Place(Vector3 p, int width, int height, ScreenRect frame, float reach, IReadOnlyList<ScreenRect> blocked)
    {
        var pinned = Pin(p, width, height);
        var at = OntoFrame(new Vector2(pinned.X, pinned.Y), new Vector2(width / 2, height / 2), frame);
        if (Clear(at, reach, blocked)) return at;
        float w = frame.Size.X, h = frame.Size.Y, perimeter = 2f * (w + h);
        if (perimeter <= 0f) return at;
        float start = AlongFrame(at, frame);
        // The nearest clear spot on the leader's side of the centre (both ways where it lies off both axes);
        // only if the whole of that side is covered, the nearest clear spot at all.
        var centre = frame.Center;
        var side = new Vector2(Side(at.X - centre.X, w), Side(at.Y - centre.Y, h));
        Vector2? anywhere = null;
        // Both ways at each distance, ahead first; no array of the two, as every marker slides every frame.
        for (float d = SlideStep; d <= perimeter / 2f; d += SlideStep)
            for (int way = 0; way < 2; way++)
            {
                var spot = OnFrame(way == 0 ? start + d : start - d, frame);
                if (!Clear(spot, reach, blocked)) continue;
                if (OnSide(spot - centre, side)) return spot;
                anywhere ??= spot;
            }
        return anywhere ?? at;
    }

    // -1, 0 or 1: which side of the centre an offset lies on, counting a tenth of the frame round it as neither.
    private static float Side(float offset, float size) => MathF.Abs(offset) < size * 0.1f ? 0f : MathF.Sign(offset);

    private static bool OnSide(Vector2 offset, Vector2 side) =>
        (side.X == 0f || MathF.Sign(offset.X) == side.X) && (side.Y == 0f || MathF.Sign(offset.Y) == side.Y);

    /// <summary>A point clamped into the frame, and one inside it carried out to its edge along the line from the centre.</summary>
    public static Vector2 OntoFrame(Vector2 at, Vector2 centre, ScreenRect frame)
    {
        var min = frame.Min;
        var max = frame.Max;
        bool inside = at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y;
        if (!inside) return Vector2.Clamp(at, min, Vector2.Max(min, max));
        var d = at - centre;
        if (d.LengthSquared() < 1e-6f) return new Vector2(Math.Clamp(centre.X, min.X, max.X), min.Y);
        float t = float.PositiveInfinity;
        if (d.X > 0f) t = MathF.Min(t, (max.X - centre.X) / d.X);
        else if (d.X < 0f) t = MathF.Min(t, (min.X - centre.X) / d.X);
        if (d.Y > 0f) t = MathF.Min(t, (max.Y - centre.Y) / d.Y);
        else if (d.Y < 0f) t = MathF.Min(t, (min.Y - centre.Y) / d.Y);
        return Vector2.Clamp(centre + d * t, min, Vector2.Max(min, max));
    }

    private static bool Clear(Vector2 at, float reach, IReadOnlyList<ScreenRect> blocked)
    {
        var box = new ScreenRect(at - new Vector2(reach), new Vector2(2f * reach));
        for (int i = 0; i < blocked.Count; i++)
            if (box.Overlaps(blocked[i])) return false;
        return true;
    }

    // The frame's edge as one line: along the bottom to the right, up the right side, back along the top, down the left.
    private static float AlongFrame(Vector2 at, ScreenRect frame)
    {
        float w = frame.Size.X, h = frame.Size.Y;
        var q = at - frame.Min;
        float bottom = q.Y, right = w - q.X, top = h - q.Y, left = q.X;
        float nearest = MathF.Min(MathF.Min(bottom, right), MathF.Min(top, left));
        if (nearest == bottom) return q.X;
        if (nearest == right) return w + q.Y;
        if (nearest == top) return w + h + (w - q.X);
        return 2f * w + h + (h - q.Y);
    }

    private static Vector2 OnFrame(float s, ScreenRect frame)
    {
        float w = frame.Size.X, h = frame.Size.Y, perimeter = 2f * (w + h);
        s = ((s % perimeter) + perimeter) % perimeter;
        var o = frame.Min;
        if (s <= w) return o + new Vector2(s, 0f);
        s -= w;
        if (s <= h) return o + new Vector2(w, s);
        s -= h;
        if (s <= w) return o + new Vector2(w - s, h);
        s -= w;
        return o + new Vector2(0f, h - s);
    }

    /// <summary>The screen inset by the marker's half-size, its top also under the HUD's top strip.</summary>
    public static ScreenRect Frame(Vector2 screen, float reach, float topInset)
    {
        var min = new Vector2(reach);
        var max = new Vector2(screen.X - reach, screen.Y - topInset - reach);
        return new ScreenRect(min, Vector2.Max(Vector2.Zero, max - min));
    }
}
