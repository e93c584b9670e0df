using Emberwick.Desktop;

return DesktopApp.Run(args, start: () => Camera.CreateTilted());
