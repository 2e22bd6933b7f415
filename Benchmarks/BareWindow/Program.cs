using System.Globalization;
using BareWindow;

// BareWindow [FRAMES]: opens the window, runs FRAMES frames (600 by default) and prints its figures.
var frames = 600;
if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 2))
{
    Console.Error.WriteLine("Usage: BareWindow [FRAMES]  (FRAMES: a whole number of at least 2)");
    return 2;
}

using var game = new BareWindowGame(frames) { ShotPath = Environment.GetEnvironmentVariable("BARE_WINDOW_SHOT") };
game.Run();
game.PrintFigures(Console.Out);
return 0;
