using Emberwick.Desktop;
using Emberwick.Scenes;

return args is [PackStep.Switch]
    ? PackStep.Run()
    : DesktopApp.Run(args, start: () => GameApp.Launch(), edit: path => GameApp.Edit(path));
