/*
 * Passes the command-line arguments to Launcher.Run, whose result becomes the exit code.
 */
using SquadFront.Desktop;

return Launcher.Run(args);
