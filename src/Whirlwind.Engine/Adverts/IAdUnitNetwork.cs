namespace Whirlwind.Engine.Adverts;

/// <summary>An advert network addressed by ad units, whose one rewarded-video object serves the whole game.</summary>
public interface IAdUnitNetwork
{
    IRewardedVideo RewardedVideo { get; }
}
