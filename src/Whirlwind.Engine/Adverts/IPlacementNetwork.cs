namespace Whirlwind.Engine.Adverts;

/// <summary>An advert network addressed by a game identifier and named placements.</summary>
public interface IPlacementNetwork
{
    /// <summary>Starts the network for the game; placements become ready some time later.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsInitialized { get; }

    bool IsReady(string placementId);

    /// <summary>The content of a ready placement; none when it is not ready.</summary>
    PlacementContent? GetPlacementContent(string placementId);
}
