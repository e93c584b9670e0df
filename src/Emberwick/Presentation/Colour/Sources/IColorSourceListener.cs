namespace Emberwick.Presentation;

/// <summary>Something that cares whether the colour has reached it.</summary>
public interface IColorSourceListener
{
    Vector2 ListeningPosition { get; }

    /// <summary>Called after every change to the sources, with one that powers the listener, or with null.</summary>
    void OnColorChecked(ColorSource? source);
}
