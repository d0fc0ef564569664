using System.Numerics;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Engine.Resources;

/// <summary>
/// Paints pictures by code: shapes given by their signed distance, filled with anti-aliased edges and
/// blended over what is already there. Coordinates are design units from the top-left, y down, with the
/// canvas <see cref="UnitsWide"/> units across, so one drawing paints at any pixel size.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] rgba;

    public PixelCanvas(int width, int height, float unitsWide = 100f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        UnitsWide = unitsWide;
        PixelsPerUnit = width / unitsWide;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public float UnitsWide { get; }
    public float PixelsPerUnit { get; }

    /// <summary>A signed distance in design units: negative inside the shape, positive outside.</summary>
    public delegate float Distance(Vector2 p);

    /// <summary>
    /// Fills the shape within its bounds. <paramref name="soft"/> widens the edge's blend to that many
    /// design units, for shadows and glows; 0 is a crisp one-pixel edge.
    /// </summary>
    public void Fill(Distance shape, Vector2 min, Vector2 max, Paint paint, float soft = 0f)
    {
        float edge = MathF.Max(1f, soft * PixelsPerUnit);
        float grow = edge / PixelsPerUnit;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - grow) * PixelsPerUnit));
        int y0 = Math.Max(0, (int)MathF.Floor((min.Y - grow) * PixelsPerUnit));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X + grow) * PixelsPerUnit));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((max.Y + grow) * PixelsPerUnit));
        float unit = 1f / PixelsPerUnit;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2((x + 0.5f) * unit, (y + 0.5f) * unit);
            float coverage = Math.Clamp(0.5f - shape(p) * PixelsPerUnit / edge, 0f, 1f);
            if (coverage <= 0f) continue;
            Blend(x, y, paint.At(p), coverage);
        }
    }

    private void Blend(int x, int y, Colour c, float coverage)
    {
        float a = c.A * coverage;
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        rgba[i] = c.R * a + rgba[i] * keep;
        rgba[i + 1] = c.G * a + rgba[i + 1] * keep;
        rgba[i + 2] = c.B * a + rgba[i + 2] * keep;
        rgba[i + 3] = a + rgba[i + 3] * keep;
    }

    public void Circle(Vector2 centre, float radius, Paint paint, float soft = 0f) =>
        Fill(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius), paint, soft);

    /// <summary>An ellipse; the distance is approximate away from the edge, which is all the blend needs.</summary>
    public void Ellipse(Vector2 centre, Vector2 radii, Paint paint, float soft = 0f)
    {
        float k = MathF.Min(radii.X, radii.Y);
        Fill(p => (((p - centre) / radii).Length() - 1f) * k, centre - radii, centre + radii, paint, soft);
    }

    /// <summary>A band <paramref name="width"/> wide centred on the circle of <paramref name="radius"/>.</summary>
    public void Ring(Vector2 centre, float radius, float width, Paint paint) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f,
            centre - new Vector2(radius + width), centre + new Vector2(radius + width), paint);

    public void RoundedRect(Vector2 min, Vector2 max, float radius, Paint paint, float soft = 0f)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f - new Vector2(radius);
        Fill(p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, min, max, paint, soft);
    }

    /// <summary>Any simple polygon, convex or not.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Paint paint, float soft = 0f)
    {
        var pts = points.ToArray();
        var (min, max) = Bounds(pts);
        Fill(p => PolygonDistance(pts, p), min, max, paint, soft);
    }

    /// <summary>A line through the points, <paramref name="width"/> thick, with round ends and joints.</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, float width, Paint paint, bool closed = false)
    {
        var pts = points.ToArray();
        var (min, max) = Bounds(pts);
        float half = width * 0.5f;
        Fill(p =>
        {
            float d = float.MaxValue;
            int segments = closed ? pts.Length : pts.Length - 1;
            for (int i = 0; i < segments; i++) d = MathF.Min(d, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
            if (pts.Length == 1) d = Vector2.Distance(p, pts[0]);
            return d - half;
        }, min - new Vector2(half), max + new Vector2(half), paint);
    }

    /// <summary>
    /// A slice of a disc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, measured clockwise
    /// from straight up, at most half a turn wide.
    /// </summary>
    public void Sector(Vector2 centre, float radius, float fromDegrees, float toDegrees, Paint paint)
    {
        float half = (toDegrees - fromDegrees) * 0.5f * GameMath.Deg2Rad;
        float mid = (fromDegrees + toDegrees) * 0.5f * GameMath.Deg2Rad;
        var along = new Vector2(MathF.Sin(mid), -MathF.Cos(mid));
        var across = new Vector2(-along.Y, along.X);
        var c = new Vector2(MathF.Sin(half), MathF.Cos(half));
        Fill(p =>
        {
            var d = p - centre;
            var q = new Vector2(MathF.Abs(Vector2.Dot(d, across)), Vector2.Dot(d, along));
            float l = q.Length() - radius;
            float m = (q - c * Math.Clamp(Vector2.Dot(q, c), 0f, radius)).Length();
            return MathF.Max(l, m * MathF.Sign(c.Y * q.X - c.X * q.Y));
        }, centre - new Vector2(radius), centre + new Vector2(radius), paint);
    }

    /// <summary>The point at <paramref name="degrees"/> clockwise from straight up, <paramref name="radius"/> from the centre.</summary>
    public static Vector2 Around(Vector2 centre, float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * GameMath.Deg2Rad);
        return centre + new Vector2(sin, -cos) * radius;
    }

    /// <summary>Straight RGBA bytes, top row first.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            if (a <= 0f) continue;
            float inv = 1f / a;
            bytes[i] = ToByte(rgba[i] * inv);
            bytes[i + 1] = ToByte(rgba[i + 1] * inv);
            bytes[i + 2] = ToByte(rgba[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>The colour painted at a pixel, straight alpha.</summary>
    public Colour PixelAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = rgba[i + 3];
        return a <= 0f ? Colour.Clear : new Colour(rgba[i] / a, rgba[i + 1] / a, rgba[i + 2] / a, a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static (Vector2 min, Vector2 max) Bounds(Vector2[] pts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
