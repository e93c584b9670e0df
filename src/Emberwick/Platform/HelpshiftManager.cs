using Emberwick.Core;

namespace Emberwick.Platform;

/// <summary>Its presence tells the title screen to offer help. There is no support chat behind it.</summary>
public sealed class HelpshiftManager : SingletonBehaviour<HelpshiftManager>;
