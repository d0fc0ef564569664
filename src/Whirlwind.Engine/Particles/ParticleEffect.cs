using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;
using Whirlwind.Engine.Scene;

namespace Whirlwind.Engine.Particles;

/// <summary>
/// An emitter of small short-lived things (smoke, spray, sparks, dust, debris). Its particles live in a
/// fixed pool of <see cref="MaxParticles"/>, moved by the world's particle model once a frame and drawn by
/// the host as soft discs turned to the eye (or as small meshes), many copies to a draw call.
/// The quality level's effect density thins what is emitted.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] pool = [];
    private int count;
    private bool emitting;
    private float cycleTime;
    private float previousTime;
    private float emitCarry;
    private ParticleRandom random;
    private bool seeded;

    /// <summary>Starts emitting when the object wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Starts a new cycle each time one ends; otherwise the effect emits for one <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>At most this many live at once (before the quality level's density); the pool never grows past it.</summary>
    public int MaxParticles { get; set; } = 100;

    public ParticleRange StartLifetime { get; set; } = 1f;
    public ParticleRange StartSpeed { get; set; } = 1f;

    /// <summary>Diameter in world units at birth.</summary>
    public ParticleRange StartSize { get; set; } = 0.5f;

    /// <summary>Size at the end of its life, as a share of the size at birth; the size moves there evenly.</summary>
    public float SizeAtEnd { get; set; } = 1f;

    /// <summary>Turning speed in degrees a second (mesh particles tumble about an axis of their own).</summary>
    public ParticleRange AngularSpeed { get; set; } = 0f;

    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>The colour at the end of its life; the colour moves there evenly.</summary>
    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);

    /// <summary>0..1: each particle is this much darker at most, drawn once, so a cloud is not one flat colour.</summary>
    public float ShadeVariation { get; set; }

    /// <summary>Share of its life over which a particle fades in, so none pops into view.</summary>
    public float FadeIn { get; set; } = 0.12f;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ShapeRadius { get; set; }

    /// <summary>Degrees off <see cref="Direction"/> that a cone lets particles go.</summary>
    public float ConeAngle { get; set; } = 20f;

    /// <summary>The way particles set off, in the emitter's own axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Acceleration in world units a second squared, in world axes (negative y falls, positive rises).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses each second.</summary>
    public float Drag { get; set; }

    /// <summary>Degrees a second that particles circle the emitter's up axis through its current position.</summary>
    public float Swirl { get; set; }

    /// <summary>Units a second that particles are drawn in toward that axis.</summary>
    public float Inflow { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Sizes, speeds and the emitter's shape follow the object's scale (an effect on a grown tornado grows too).</summary>
    public bool ScaleWithObject { get; set; } = true;

    /// <summary><see cref="MeshShape.Puff"/> (the default) draws soft discs facing the eye; any other shape draws that mesh, tumbling.</summary>
    public MeshShape Mesh { get; set; } = MeshShape.Puff;

    /// <summary>Drawn blended over what is behind; puffs always are, meshes only when asked.</summary>
    public bool Translucent { get; set; } = true;

    /// <summary>Lit by the sun like scenery; unlit particles keep their colour (smoke, fire, spray).</summary>
    public bool Lit { get; set; }

    /// <summary>Live particles now.</summary>
    public int ParticleCount => count;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    public bool IsEmitting => emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts emitting from the start of a cycle; an effect already emitting goes on as it was.</summary>
    public void Play()
    {
        if (emitting) return;
        emitting = true;
        cycleTime = 0f;
        previousTime = -1f;
        emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles see out their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Lets <paramref name="n"/> particles go now, whether or not the effect is emitting.</summary>
    public void Emit(int n)
    {
        var frame = Transform.WorldMatrix;
        EmitMany(n, frame, ParticleWorld.DensityOf(World));
    }

    internal override void OnCloned()
    {
        pool = [];
        count = 0;
        emitting = false;
        seeded = false;
        if (Bursts.Length > 0) Bursts = (ParticleBurst[])Bursts.Clone();
    }

    private int Capacity(float density) => Math.Max(1, (int)MathF.Round(MaxParticles * density));

    private void EnsurePool()
    {
        if (!seeded)
        {
            random = new ParticleRandom(SceneObject.Id + 1);
            seeded = true;
        }
        if (pool.Length != MaxParticles) Array.Resize(ref pool, Math.Max(0, MaxParticles));
        if (count > pool.Length) count = pool.Length;
    }

    /// <summary>One frame: emission by rate and bursts, then every live particle moves and ages.</summary>
    internal void Simulate(float dt, float density)
    {
        if (!emitting && count == 0) return;
        EnsurePool();
        var frame = Transform.WorldMatrix;
        if (emitting && dt > 0f) EmitFor(dt, density, frame);
        if (count > 0) Move(dt, frame);
    }

    private void EmitFor(float dt, float density, in Matrix4x4 frame)
    {
        cycleTime += dt;
        emitCarry += RateOverTime * density * dt;
        int n = (int)emitCarry;
        emitCarry -= n;
        n += BurstsBetween(previousTime, MathF.Min(cycleTime, Duration), density);
        if (cycleTime >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                cycleTime %= Duration;
                n += BurstsBetween(-1f, cycleTime, density);
            }
            else emitting = false;
        }
        previousTime = cycleTime;
        EmitMany(n, frame, density);
    }

    private int BurstsBetween(float after, float upTo, float density)
    {
        int n = 0;
        foreach (var b in Bursts)
            if (b.Time > after && b.Time <= upTo && b.Count > 0) n += Math.Max(1, (int)MathF.Round(b.Count * density));
        return n;
    }

    private void EmitMany(int n, in Matrix4x4 frame, float density)
    {
        if (n <= 0) return;
        EnsurePool();
        int room = Math.Min(pool.Length, Capacity(density)) - count;
        n = Math.Min(n, room);
        for (int i = 0; i < n; i++) pool[count++] = Spawn(frame);
    }

    private Particle Spawn(in Matrix4x4 frame)
    {
        // Local particles are drawn through the emitter's frame, which scales them already.
        float objectScale = ScaleOf(frame);
        float scale = Space == ParticleSpace.Local || !ScaleWithObject ? 1f : objectScale;
        var dir = GameMath.SafeNormalize(Direction);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        Vector3 start = Vector3.Zero;
        Vector3 heading = dir;
        switch (Shape)
        {
            case EmitterShape.Sphere:
            {
                var v = InBall();
                start = v * ShapeRadius;
                heading = v == Vector3.Zero ? dir : Vector3.Normalize(v);
                break;
            }
            case EmitterShape.Cone:
            {
                var (u, w) = Across(dir);
                float a = random.Next() * MathF.Tau;
                float r = MathF.Sqrt(random.Next());
                var (sin, cos) = MathF.SinCos(a);
                start = (u * cos + w * sin) * (r * ShapeRadius);
                float tilt = ConeAngle * GameMath.Deg2Rad * MathF.Sqrt(random.Next());
                var (ts, tc) = MathF.SinCos(tilt);
                heading = dir * tc + (u * cos + w * sin) * ts;
                break;
            }
            case EmitterShape.Ring:
            {
                var (sin, cos) = MathF.SinCos(random.Next() * MathF.Tau);
                var outward = new Vector3(cos, 0f, sin);
                start = outward * ShapeRadius;
                heading = GameMath.SafeNormalize(outward + dir * 0.6f);
                break;
            }
        }

        float speed = StartSpeed.Lerp(random.Next()) * scale;
        Vector3 position, velocity;
        if (Space == ParticleSpace.World)
        {
            var offset = ScaleWithObject ? start : start / MathF.Max(objectScale, 1e-6f);
            position = Vector3.Transform(offset, frame);
            velocity = GameMath.SafeNormalize(Vector3.TransformNormal(heading, frame)) * speed;
        }
        else
        {
            position = start;
            velocity = heading * speed;
        }

        float spin = AngularSpeed.Lerp(random.Next());
        var axis = GameMath.SafeNormalize(InBall());
        return new Particle
        {
            Position = position,
            Velocity = velocity,
            SpinAxis = axis == Vector3.Zero ? Vector3.UnitY : axis,
            Lifetime = MathF.Max(0.01f, StartLifetime.Lerp(random.Next())),
            Size = StartSize.Lerp(random.Next()) * scale,
            Angle = random.Next() * 360f,
            AngularSpeed = random.Next() < 0.5f ? -spin : spin,
            Shade = 1f - ShadeVariation * random.Next(),
        };
    }

    private static float ScaleOf(in Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();

    private Vector3 InBall()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(random.Next() * 2f - 1f, random.Next() * 2f - 1f, random.Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private static (Vector3 U, Vector3 W) Across(Vector3 dir)
    {
        var helper = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(dir, helper));
        return (u, Vector3.Cross(dir, u));
    }

    private void Move(float dt, in Matrix4x4 frame)
    {
        var axisPoint = Space == ParticleSpace.World ? frame.Translation : Vector3.Zero;
        var axisUp = Space == ParticleSpace.World ? GameMath.SafeNormalize(Vector3.TransformNormal(Vector3.UnitY, frame)) : Vector3.UnitY;
        float swirl = Swirl * GameMath.Deg2Rad * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var gravity = Gravity * dt;
        bool vortex = Swirl != 0f || Inflow != 0f;
        var turn = vortex ? Quaternion.CreateFromAxisAngle(axisUp, -swirl) : Quaternion.Identity;

        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            if (vortex)
            {
                var off = p.Position - axisPoint;
                float along = Vector3.Dot(off, axisUp);
                var radial = off - axisUp * along;
                radial = Vector3.Transform(radial, turn);
                float r = radial.Length();
                if (r > 1e-5f && Inflow != 0f) radial *= MathF.Max(0f, r - Inflow * dt) / r;
                p.Position = axisPoint + axisUp * along + radial;
            }
            p.Angle += p.AngularSpeed * dt;
            i++;
        }
    }

    /// <summary>
    /// Adds a draw item per live particle: discs turned by <paramref name="facing"/> (the eye's rotation), meshes tumbling.
    /// With <paramref name="seen"/>, the live particles are first tried as one sphere and left out together when no view
    /// may see it: most of an arena's effects burn round tornadoes out of view. <paramref name="runs"/>, when given,
    /// receives the particles added with that sphere, as <see cref="RenderWorld.CollectDynamic"/> gives a hierarchy's parts.
    /// </summary>
    internal void Collect(List<DrawItem> items, Quaternion facing, SphereSeen? seen = null, List<DrawRun>? runs = null)
    {
        if (count == 0) return;
        bool local = Space == ParticleSpace.Local;
        var frame = local ? Transform.WorldMatrix : Matrix4x4.Identity;
        float localScale = local ? ScaleOf(frame) : 1f;
        var centre = Vector3.Zero;
        float radius = 0f;
        if (seen is not null || runs is not null)
        {
            // Every particle's centre lies in the box of them all, and its shape reaches no further from it than its size allows.
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            float largest = 0f;
            for (int i = 0; i < count; i++)
            {
                ref readonly var p = ref pool[i];
                var position = local ? Vector3.Transform(p.Position, frame) : p.Position;
                min = Vector3.Min(min, position);
                max = Vector3.Max(max, position);
                largest = MathF.Max(largest, SizeAt(p, localScale));
            }
            centre = (min + max) * 0.5f;
            radius = Vector3.Distance(min, max) * 0.5f + largest * RenderGroup.ShapeReach;
            if (seen is not null && !seen(centre, radius)) return;
        }
        int first = items.Count;
        bool puff = Mesh == MeshShape.Puff;
        bool translucent = puff || Translucent;
        float fadeIn = MathF.Max(FadeIn, 1e-4f);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref pool[i];
            float t = p.Age / p.Lifetime;
            float size = SizeAt(p, localScale);
            if (size <= 0f) continue;
            var c = Colour.Lerp(StartColour, EndColour, t);
            float alpha = c.A * (t < fadeIn ? t / fadeIn : 1f);
            c = new Colour(c.R * p.Shade, c.G * p.Shade, c.B * p.Shade, alpha);
            var position = local ? Vector3.Transform(p.Position, frame) : p.Position;
            var rotation = puff
                ? facing * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Angle * GameMath.Deg2Rad)
                : Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Angle * GameMath.Deg2Rad);
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            items.Add(new DrawItem(Mesh, world, c, translucent, !Lit));
        }
        if (runs is not null && items.Count > first) runs.Add(new DrawRun(first, items.Count - first, centre, radius));
    }

    private float SizeAt(in Particle p, float localScale) => p.Size * (1f + (SizeAtEnd - 1f) * (p.Age / p.Lifetime)) * localScale;
}
