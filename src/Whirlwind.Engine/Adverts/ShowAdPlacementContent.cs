namespace Whirlwind.Engine.Adverts;

/// <summary>A placement's video, ready to show once.</summary>
public abstract class ShowAdPlacementContent(string placementId) : PlacementContent(placementId)
{
    /// <summary>Shows the video; <paramref name="finished"/> gets the result on one of the network's threads.</summary>
    public abstract void Show(Action<ShowResult> finished);
}
