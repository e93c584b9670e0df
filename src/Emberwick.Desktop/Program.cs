/*
 * Packs the content when the first argument is --pack, and otherwise starts the desktop program.
 */
using Emberwick.Desktop;
using Emberwick.Scenes;

return args is [PackStep.Switch, .. var folders]
    ? PackStep.Run(folders)
    : DesktopApp.Run(args, start: () => GameApp.Launch(), edit: path => GameApp.Edit(path));
