using System.Numerics;
using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Rendering;

namespace Whirlwind.Game.Content;

/// <summary>
/// One primitive of a prop's model, placed in the prop's own space (y = 0 is the ground it stands on).
/// Cubes and spheres are placed by their centre, cylinders and cones by the middle of their base.
/// A painted part takes the prop's variant colour multiplied by its own, so white is the variant itself
/// and grey a darker shade of it. A part that faces the camera turns about its own centre to face it
/// (signs and labels); a part with a spin turns that many degrees a second about its own axis
/// <see cref="SpinAxis"/> (a windmill's sails about z, a roof fan or a turning sign about y).
/// </summary>
public sealed record PropPart(MeshShape Shape, Vector3 Offset, Vector3 Scale, Colour Colour, bool Painted = false, Vector3 Euler = default, bool FacesCamera = false, float Spin = 0f, RotationAxis SpinAxis = RotationAxis.Z)
{
    public Colour ColourFor(Colour paint) =>
        Painted ? new Colour(paint.R * Colour.R, paint.G * Colour.G, paint.B * Colour.B, paint.A * Colour.A) : Colour;

    public static PropPart Box(float x, float y, float z, float w, float h, float d, Colour colour, bool painted = false) =>
        new(MeshShape.Cube, new Vector3(x, y, z), new Vector3(w, h, d), colour, painted);

    /// <summary>An upright cylinder standing on (x, y, z).</summary>
    public static PropPart Post(float x, float y, float z, float diameter, float height, Colour colour, bool painted = false) =>
        new(MeshShape.Cylinder, new Vector3(x, y, z), new Vector3(diameter, height, diameter), colour, painted);

    public static PropPart Ball(float x, float y, float z, float diameter, Colour colour, bool painted = false) =>
        new(MeshShape.Sphere, new Vector3(x, y, z), new Vector3(diameter), colour, painted);

    public static PropPart Spike(float x, float y, float z, float diameter, float height, Colour colour, bool painted = false) =>
        new(MeshShape.Cone, new Vector3(x, y, z), new Vector3(diameter, height, diameter), colour, painted);

    /// <summary>A wheel: a cylinder lying along x, its axle at (x, y, z).</summary>
    public static PropPart Wheel(float x, float y, float z, float diameter, float width, Colour colour) =>
        new(MeshShape.Cylinder, new Vector3(x - width * 0.5f, y, z), new Vector3(diameter, width, diameter), colour, Euler: new Vector3(0, 0, -90));

    /// <summary>Four wheels of a vehicle: both sides of the axles at z = ±<paramref name="axle"/>.</summary>
    public static PropPart[] Wheels(float halfTrack, float y, float axle, float diameter, float width, Colour colour) =>
    [
        Wheel(-halfTrack, y, axle, diameter, width, colour),
        Wheel(halfTrack, y, axle, diameter, width, colour),
        Wheel(-halfTrack, y, -axle, diameter, width, colour),
        Wheel(halfTrack, y, -axle, diameter, width, colour),
    ];

    /// <summary>A gable roof over a box of width w (along x) and depth d whose top is at y: a square beam turned 45 degrees.</summary>
    public static PropPart Gable(float x, float y, float z, float w, float d, Colour colour, bool painted = false)
    {
        float side = w / MathF.Sqrt(2f);
        return new(MeshShape.Cube, new Vector3(x, y, z), new Vector3(side, side, d), colour, painted, new Vector3(0, 0, 45));
    }

    /// <summary>A gable roof whose ridge runs along x, over a box of width w and depth d whose top is at y.</summary>
    public static PropPart Ridge(float x, float y, float z, float w, float d, Colour colour, bool painted = false)
    {
        float side = d / MathF.Sqrt(2f);
        return new(MeshShape.Cube, new Vector3(x, y, z), new Vector3(w, side, side), colour, painted, new Vector3(45, 0, 0));
    }

    /// <summary>A flat roof on a box of width w and depth d whose top is at y: a dark slab inside a raised edge.</summary>
    public static PropPart[] FlatRoof(float y, float w, float d, float edge = 0.3f, float rise = 0.45f) =>
    [
        Box(0, y + 0.1f, 0, w - edge, 0.2f, d - edge, PropColours.Roof),
        Box(0, y + rise * 0.5f, (d - edge) * 0.5f, w, rise, edge, PropColours.RoofEdge),
        Box(0, y + rise * 0.5f, -(d - edge) * 0.5f, w, rise, edge, PropColours.RoofEdge),
        Box((w - edge) * 0.5f, y + rise * 0.5f, 0, edge, rise, d - 2f * edge, PropColours.RoofEdge),
        Box(-(w - edge) * 0.5f, y + rise * 0.5f, 0, edge, rise, d - 2f * edge, PropColours.RoofEdge),
    ];

    /// <summary>A sign board on its own, turning to face the camera about its centre.</summary>
    public static PropPart Sign(float x, float y, float z, float w, float h, Colour colour, bool painted = false) =>
        new(MeshShape.Cube, new Vector3(x, y, z), new Vector3(w, h, 0.12f), colour, painted, FacesCamera: true);
}
