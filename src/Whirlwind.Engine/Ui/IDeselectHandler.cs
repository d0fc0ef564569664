namespace Whirlwind.Engine.Ui;

/// <summary>A component on a UI object that hears when the UI selection moves away from that object.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
