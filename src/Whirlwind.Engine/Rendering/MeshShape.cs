namespace Whirlwind.Engine.Rendering;

/// <summary>The primitive meshes the host knows how to draw; each is about one unit across.</summary>
public enum MeshShape
{
    /// <summary>Unit cube centred on the origin.</summary>
    Cube,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Cylinder of diameter 1 from y = 0 to y = 1.</summary>
    Cylinder,
    /// <summary>Cone of base diameter 1 from y = 0 to a point at y = 1.</summary>
    Cone,
    /// <summary>Flat square of side 1 in the XZ plane, facing up.</summary>
    Plane,
    /// <summary>Open funnel from a point at y = 0 widening to diameter 1 at y = 1, with twisted bands.</summary>
    Funnel,
    /// <summary>Soft round disc of diameter 1 in the XY plane, facing -z (the eye, once turned like the camera): solid in the middle, clear at the rim (a particle).</summary>
    Puff,
}
