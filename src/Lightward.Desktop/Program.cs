/*
 * Runs the desktop program without developer scenes; its result becomes the process's exit code.
 */
using Lightward.Desktop;

return DesktopProgram.Run(args, DevSceneCatalog.None);
