namespace Emberwick.Core;

/// <summary>Marks a particle effect whose sorting layer was chosen by hand.</summary>
public class SortLayerParticles : Component;
