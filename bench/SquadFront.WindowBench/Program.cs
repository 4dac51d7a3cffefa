using SquadFront.WindowBench;

// Frames per second of the real window: our runtime, scene walk, renderer and UI against a bare raylib
// loop that draws the same primitives and UI rectangles; with "hud", the battle HUD's work per frame over
// 100 against 100 wounded units. Run under a display (xvfb-run) in Release.
return args.Length > 0 && args[0] == "hud" ? HudBench.Run() : WindowBench.Run(args);
