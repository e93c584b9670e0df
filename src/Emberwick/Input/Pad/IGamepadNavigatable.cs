namespace Emberwick.Input;

/// <summary>A menu element that the pad can move to and press.</summary>
public interface IGamepadNavigatable
{
    void Select();
}
