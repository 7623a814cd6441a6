/*
 * Hands the command-line arguments to GameLauncher, whose result becomes the exit code.
 */
using SinkholeSiege.Desktop;

return GameLauncher.Run(args);
