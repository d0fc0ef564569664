namespace Whirlwind.Engine.Adverts;

/// <summary>Why a network could not load or show a video, in its own words.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
