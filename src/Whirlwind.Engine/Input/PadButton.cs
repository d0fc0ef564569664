namespace Whirlwind.Engine.Input;

/// <summary>The buttons of a gamepad the game listens to, by their place: A the bottom face button, B the right one.</summary>
public enum PadButton { Up, Down, Left, Right, A, B, Start }
