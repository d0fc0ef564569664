namespace Whirlwind.Engine.Adverts;

/// <summary>What a ready placement holds. Only <see cref="ShowAdPlacementContent"/> is a video that can be shown.</summary>
public class PlacementContent(string placementId)
{
    public string PlacementId { get; } = placementId;
}
