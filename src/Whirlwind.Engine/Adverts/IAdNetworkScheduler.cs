namespace Whirlwind.Engine.Adverts;

/// <summary>
/// When and on which thread the simulated networks deliver their answers. The game's own runs each on a
/// thread-pool worker after a wall-clock delay, as a real network's come; a test can hold the answers to
/// the game clock instead, so that what it checks of their timing does not depend on how busy the machine is.
/// </summary>
public interface IAdNetworkScheduler
{
    /// <summary>Runs <paramref name="action"/> on a thread other than the main one, <paramref name="seconds"/> from now.</summary>
    void After(float seconds, Action action);
}
