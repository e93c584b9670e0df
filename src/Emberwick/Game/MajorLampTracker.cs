using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Game;

/// <summary>Writes into the journal that a major lamp is lit, once in the life of its scene object.</summary>
public sealed class MajorLampTracker : Behaviour
{
    ColorBroadcaster? broadcaster;
    string? id;
    bool hasBroadcast;

    public void Init(string id, ColorBroadcaster broadcaster) => (this.id, this.broadcaster) = (id, broadcaster);

    protected override void OnFrame()
    {
        if (hasBroadcast || string.IsNullOrEmpty(id) || broadcaster == null || !broadcaster.IsBroadcasting)
            return;
        GameState.CurrentOrNull?.EventJournal.TrackEvent(id + "_lit", 1);
        hasBroadcast = true;
    }
}
