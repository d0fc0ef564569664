namespace Whirlwind.Engine.Audio;

/// <summary>How a positional source fades between its near and far distances.</summary>
public enum AudioRolloff
{
    /// <summary>Falls off as one over the distance, the way sound carries, and reaches silence at the far distance.</summary>
    Logarithmic,

    /// <summary>Falls in a straight line from full at the near distance to silence at the far one.</summary>
    Linear,
}
