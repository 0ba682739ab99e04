using Lightward.Desktop;

// The desktop program with the developers' scenes, for developers and the window tests; never released.
return DesktopProgram.Run(args, DevScenes.Catalog);
