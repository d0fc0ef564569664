namespace Whirlwind.Engine.Ui;

/// <summary>A component on a button's object that hears when the pointer moves onto the button.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter();
}
