/*
 * Separates parameters that keep a float value from triggers a taken transition clears.
 */
namespace Whirlwind.Engine.Animation;

public enum AnimatorParameterKind { Float, Trigger }
