using SquadFront.WindowBench;

// Frames per second of the real window: our runtime, scene walk, renderer and UI against a bare raylib
// loop that draws the same primitives and UI rectangles. Run under a display (xvfb-run) in Release.
// "battle [soldiers per side]" runs the shipped soldiers fighting instead.
return args is ["battle", .. var battleArgs] ? BattleWindowBench.Run(battleArgs) : WindowBench.Run(args);
