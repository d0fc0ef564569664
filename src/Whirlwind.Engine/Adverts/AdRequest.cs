namespace Whirlwind.Engine.Adverts;

/// <summary>A request for a video from the ad-unit network. The game asks for nothing special, so it has no options.</summary>
public sealed class AdRequest
{
}
