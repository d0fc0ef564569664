namespace Whirlwind.Desktop.Ui;

/// <summary>The plain raylib drawing a <see cref="PaintedItem"/> stands for.</summary>
public enum PaintedKind { Rectangle, Rounded, Sector, Circle, Texture, Text, Ellipse, Gradient }
