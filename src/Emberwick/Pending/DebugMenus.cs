/*
 * Builds each debug screen as an overlay carrying a component that inherits its behaviour from
 * UnbuiltScreen; the Template attributes tie each Build to a path.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed class ProgressDebugScreen : UnbuiltScreen
{
    [Template("UI/ProgressDebugScreen")]
    static GameObject Build() => Overlay().With(new ProgressDebugScreen());
}

public sealed class ToolFinderScreen : UnbuiltScreen
{
    [Template("UI/ToolFinderScreen")]
    static GameObject Build() => Overlay().With(new ToolFinderScreen());
}
