namespace Whirlwind.Engine.Adverts;

/// <summary>What the ad-unit network says a watched video has earned.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
