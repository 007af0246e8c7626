/*
 * Plays a headless game on a fresh temporary folder and prints the player's progress whenever the
 * current menu changes.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game;
namespace RubbleRoll.Bench.Game;
internal static class Dbg
{
    public static int Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("rr-dbg-").FullName;
        using var game = new HeadlessGame(folder, args.Length > 0 ? args[0] : null);
        EMenu last = EMenu.MainMenu;
        // At 60 steps per second, these 72,000 steps make 20 minutes.
        for (int i = 0; i < 60 * 60 * 20; i++)
        {
            game.Step();
            // A missing manager counts as the main menu, so start-up prints nothing.
            var m = MenuManager.Instance?.CurrentMenu ?? EMenu.MainMenu;
            if (m != last)
            {
                last = m;
                Console.WriteLine($"{i / 60f:F1}s menu={m} z={Player.Instance?.Transform.Position.Z:F1} runs={game.Runs} money={PlayerStats.Instance?.Money} power={PlayerStats.Instance?.PowerLevel} size={PlayerStats.Instance?.SizeLevel}");
            }
        }
        return 0;
    }
}
