namespace Emberwick.Sound;

/// <summary>Marks the camera that the listener follows, if the configuration puts it there.</summary>
public class AudioControllerListener : Component;
