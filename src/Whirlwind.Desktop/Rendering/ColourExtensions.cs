/*
 * Converts the engine's float colours to raylib's bytes, clamping each channel first, so 1.2 gives
 * 255.
 */
using Raylib_cs;
using Whirlwind.Engine.Maths;

namespace Whirlwind.Desktop.Rendering;

internal static class ColourExtensions
{
    public static Color ToRaylib(this Colour c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
