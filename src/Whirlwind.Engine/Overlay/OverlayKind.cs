namespace Whirlwind.Engine.Overlay;

/// <summary>What an overlay request draws.</summary>
public enum OverlayKind
{
    /// <summary>A box of plain colour, or of a texture tinted by the colour; turned by its rotation.</summary>
    Box,

    /// <summary>A box with rounded corners (roundness: the corner radius as a fraction of the shorter side).</summary>
    Rounded,

    /// <summary>An ellipse filling the rectangle.</summary>
    Ellipse,

    /// <summary>A vertical blend from the tint at the top to the second colour at the bottom.</summary>
    Gradient,

    /// <summary>A line of text centred in the rectangle's height, shrunk to fit its width.</summary>
    Text,

    /// <summary>A line of text on a rounded pill (the second colour) sized to the text, centred on the rectangle.</summary>
    Label,
}
