namespace Whirlwind.Engine;

/// <summary>A component on a UI object that hears when the UI selection moves away from that object.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
