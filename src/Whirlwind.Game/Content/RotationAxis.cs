namespace Whirlwind.Game.Content;

/// <summary>An object's own axis to turn about.</summary>
public enum RotationAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
