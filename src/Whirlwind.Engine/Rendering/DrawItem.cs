using System.Numerics;

namespace Whirlwind.Engine;

/// <summary>One mesh to draw: shape, world matrix and the colour the material resolves to.</summary>
public readonly record struct DrawItem(MeshShape Shape, Matrix4x4 World, Colour Colour, bool Translucent, bool Unlit);
