using CanopyHop.Desktop;
using CanopyHop.Desktop.Demo;

// The host's own scene, whose drawing and sound are fixed: checks the window, drawing and sound without the game.
return DesktopProgram.Answer(args) ?? DesktopProgram.Run(args, DemoScene.Load);
