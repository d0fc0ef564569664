/*
 * Separates parameters compared as numbers from triggers, which a taken transition clears.
 */
namespace Whirlwind.Engine;

public enum AnimatorParameterKind { Float, Trigger }
