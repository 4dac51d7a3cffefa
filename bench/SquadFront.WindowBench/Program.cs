using SquadFront.WindowBench;

// Frames per second of the real window: our runtime, scene walk, renderer and UI against a bare raylib
// loop that draws the same primitives and UI rectangles. Run under a display (xvfb-run) in Release.
// "battle [soldiers per side]" runs the shipped soldiers fighting instead; "hud" times the battle HUD's
// work per frame over 100 against 100 wounded units.
return args switch
{
    ["battle", .. var battleArgs] => BattleWindowBench.Run(battleArgs),
    ["hud", ..] => HudBench.Run(),
    _ => WindowBench.Run(args),
};
