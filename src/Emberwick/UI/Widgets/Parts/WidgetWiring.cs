using Emberwick.Sound;

namespace Emberwick.UI;

/// <summary>Modifiers that put the game's own widgets on a piece of the kit.</summary>
public static class WidgetWiring
{
    extension<T>(T node)
        where T : SceneObject
    {
        /// <summary>Names it for the <see cref="UIRoot"/> above it.</summary>
        public T Part(string name) => node.With(new UIRootEntry { OverwriteName = name });

        /// <summary>The sound of a click on it.</summary>
        public T Sounding(AudioUIEvent.SfxType sound)
        {
            node.Host().Ensure<AudioUIEvent>().TriggerOnClick = sound;
            return node;
        }
    }
}
