using System.Numerics;

namespace Whirlwind.Engine.Adverts;

/// <summary>Where an <see cref="AdNotice"/>'s line sits once it has risen into place: the middle of its pill, in pixels
/// from the bottom-left, for a screen of <paramref name="screen"/> pixels and text <paramref name="textSize"/> high.</summary>
public delegate Vector2 AdNoticePlacement(Vector2 screen, float textSize);
