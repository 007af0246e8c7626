using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace RubbleRoll.Game.Tests.e2e;

/// <summary>
/// The executable's window on a virtual X server, as a desktop treats it: F11 full screen and back, going
/// to the background and coming back, and the size, place and full-screen state kept between sessions.
/// </summary>
public sealed partial class WindowBehaviourTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string DataDir => _folder.File("data");

    // Full screen on a 1280 x 720 screen: the game's 9:16 column is the full height, 405 wide, centred.
    const int WIDE_W = 1280, WIDE_H = 720, COLUMN_W = WIDE_H * 9 / 16, COLUMN_X = (WIDE_W - COLUMN_W) / 2;

    [WindowFact(needsXdotool: true)]
    public void FullScreenShowsTheWholeGameBetweenBlackBarsTakesPressesOnlyOnTheGameAndTheSecondF11RestoresTheWindow()
    {
        using var screen = new VirtualScreen(WIDE_W, WIDE_H);
        using var game = Game.Start(screen, DataDir, "--size", "270x480");
        var windowed = game.Geometry();
        Assert.Equal((270, 480), (windowed.Width, windowed.Height));

        game.PointAtWindow();
        screen.Xdotool("key", "F11");
        // Every pixel beside the column is black (bars drawn, not an old picture), and every eighth of the
        // column's height shows the game (no band left empty, no corner-sized copy of it).
        var full = screen.WaitForFrame(f => game.Running(BarsAreBlack(f) && ColumnIsFilled(f)), 10,
            "full screen did not show the game over the whole height between black bars");
        Assert.Equal((0, 0, WIDE_W, WIDE_H), game.Geometry());
        var menu = Settled(screen, game, COLUMN_X, 0, COLUMN_W, WIDE_H);

        // The game's own screenshot is the screen as it is: the whole of it, bars included.
        // Against the screen as F12 found it: the menu's first moments still move above the cards.
        var png = game.Screenshot();
        var shown = screen.Snap();
        Assert.Equal((WIDE_W, WIDE_H), (png.Width, png.Height));
        Assert.True(SameShare(png, shown) > 0.9, $"The screenshot differs from the screen: {SameShare(png, shown):P0} alike.");

        // A press on a bar reaches nothing; the same press on the game's street starts the run.
        int cardsTop = WIDE_H * 78 / 100, cardsBottom = WIDE_H * 97 / 100;
        screen.Tap(COLUMN_X / 2, WIDE_H * 45 / 100);
        Thread.Sleep(600);
        Assert.True(screen.Snap().ChangedShare(menu, COLUMN_X, cardsTop, COLUMN_X + COLUMN_W, cardsBottom) < 0.05,
            "A press on the bar beside the game started the run.");
        screen.Tap(COLUMN_X + COLUMN_W / 2, WIDE_H * 45 / 100);
        screen.WaitForFrame(f => game.Running(menu.ChangedShare(f, COLUMN_X, cardsTop, COLUMN_X + COLUMN_W, cardsBottom) > 0.3), 5,
            "a press on the game in full screen did not start the run");

        screen.Xdotool("key", "F11");
        Assert.True(WindowTools.WaitFor(() => game.Geometry() == windowed, TimeSpan.FromSeconds(10)),
            $"The second F11 left the window at {game.Geometry()}, not back at {windowed}.");
        Assert.True(game.Running(true), "The game stopped.");
    }

    const int TALL_W = 540, TALL_H = 960;

    [WindowFact(needsXdotool: true)]
    public void MinimisingPausesTheRunAndStopsDrawingAndRestoringBringsBackTheFrozenRunThatEscapeResumes()
    {
        using var screen = new VirtualScreen(TALL_W, TALL_H);
        using var game = Game.Start(screen, DataDir, "--size", $"{TALL_W}x{TALL_H}");
        var menu = Settled(screen, game, 0, 0, TALL_W, TALL_H);
        int cardsTop = TALL_H * 78 / 100, cardsBottom = TALL_H * 97 / 100;
        screen.Tap(TALL_W / 2, TALL_H * 45 / 100);
        screen.WaitForFrame(f => game.Running(menu.ChangedShare(f, 0, cardsTop, TALL_W, cardsBottom) > 0.3), 5, "the run did not start");

        WindowManagerStandIn.Minimise(screen.Display, game.Window);
        game.WaitForLog("The window went to the background: the run is paused");
        // Minimised, it draws nothing: a second well under a tenth of a core comes soon (drawing on, it
        // takes more than a whole core; the moment of going away may still be busy).
        double cores = 1;
        Assert.True(WindowTools.WaitFor(() => (cores = game.CoresUsedOver(TimeSpan.FromSeconds(1))) < 0.05, TimeSpan.FromSeconds(8)),
            $"Minimised, the game still used {cores:F2} of a core.");

        WindowManagerStandIn.Restore(screen.Display, game.Window);
        game.WaitForLog("The window is back");
        // Back to a frozen run: the picture holds still.
        var back = screen.WaitForFrame(f => game.Running(f.Colours(0, 0, TALL_W, TALL_H) > 50), 5, "the restored window showed nothing");
        Thread.Sleep(500);
        Assert.True(screen.Snap().ChangedShare(back, 0, 0, TALL_W, TALL_H) < 0.005, "The run went on while the player was away.");

        // It is the game's own pause: Escape resumes it and the run moves again.
        game.PointAtWindow();
        screen.Xdotool("key", "Escape");
        screen.WaitForFrame(f => game.Running(f.ChangedShare(back, 0, 0, TALL_W, TALL_H) > 0.05), 5, "Escape did not resume the run");
    }

    [WindowFact(needsXdotool: true)]
    public void TheWindowComesBackAtItsSizePlaceAndFullScreenStateAfterARestartAlsoWhenClosedMidRun()
    {
        using var screen = new VirtualScreen(WIDE_W, WIDE_H);
        var placed = (X: 100, Y: 50, Width: 300, Height: 500);
        using (var first = Game.Start(screen, DataDir))
        {
            screen.Xdotool("windowsize", first.Id, $"{placed.Width}", $"{placed.Height}");
            screen.Xdotool("windowmove", first.Id, $"{placed.X}", $"{placed.Y}");
            Assert.True(WindowTools.WaitFor(() => first.Geometry() == placed, TimeSpan.FromSeconds(5)), $"The window is at {first.Geometry()}.");
            // Closed in the middle of a run: what the quit writes still reaches the settings file.
            var menu = Settled(screen, first, placed.X, placed.Y, placed.Width, placed.Height);
            int cardsTop = placed.Y + placed.Height * 78 / 100, cardsBottom = placed.Y + placed.Height * 97 / 100;
            screen.Tap(placed.X + placed.Width / 2, placed.Y + placed.Height * 45 / 100);
            screen.WaitForFrame(f => first.Running(menu.ChangedShare(f, placed.X, cardsTop, placed.X + placed.Width, cardsBottom) > 0.3), 5,
                "the run did not start");
            first.CloseAndWait();
        }
        using (var second = Game.Start(screen, DataDir))
        {
            Assert.Equal(placed, second.Geometry());
            second.PointAtWindow();
            screen.Xdotool("key", "F11");
            Assert.True(WindowTools.WaitFor(() => second.Geometry() == (0, 0, WIDE_W, WIDE_H), TimeSpan.FromSeconds(10)), "F11 did not fill the screen.");
            second.CloseAndWait();
        }
        using var third = Game.Start(screen, DataDir);
        Assert.True(WindowTools.WaitFor(() => third.Geometry() == (0, 0, WIDE_W, WIDE_H), TimeSpan.FromSeconds(10)),
            $"Closed full screen, the window came back at {third.Geometry()}.");
        third.PointAtWindow();
        screen.Xdotool("key", "F11");
        Assert.True(WindowTools.WaitFor(() => third.Geometry() == placed, TimeSpan.FromSeconds(10)),
            $"Out of full screen, the window went to {third.Geometry()}, not its kept place {placed}.");
        third.CloseAndWait();
    }

    [WindowFact(needsXdotool: true)]
    public void OnADisplayScaledTwiceTheWindowIsTwiceAsBigAndTheGameDrawsEveryPixelOfIt()
    {
        using var screen = new VirtualScreen(TALL_W + 100, TALL_H + 100);
        using var scaled = WindowManagerStandIn.HoldResources(screen.Display, "Xft.dpi: 192");
        using var game = Game.Start(screen, DataDir, "--size", $"{TALL_W / 2}x{TALL_H / 2}");
        var at = game.Geometry();
        Assert.Equal((TALL_W, TALL_H), (at.Width, at.Height));
        Settled(screen, game, at.X, at.Y, TALL_W, TALL_H);

        // The game's screenshot has the window's pixel count, and it is what the screen shows there.
        var png = game.Screenshot();
        var shown = screen.Snap();
        Assert.Equal((TALL_W, TALL_H), (png.Width, png.Height));
        Assert.True(SameShare(png, shown, at.X, at.Y) > 0.9, $"The screenshot differs from the screen: {SameShare(png, shown, at.X, at.Y):P0} alike.");
    }

    static bool BarsAreBlack(VirtualScreen.Frame f)
    {
        for (int y = 0; y < f.Height; y += 3)
        {
            for (int x = 0; x < f.Width; x += 3)
            {
                if (x >= COLUMN_X - 1 && x <= COLUMN_X + COLUMN_W)
                    continue;
                if (f.At(x, y) != (0, 0, 0))
                    return false;
            }
        }
        return true;
    }

    static bool ColumnIsFilled(VirtualScreen.Frame f)
    {
        for (int band = 0; band < 8; band++)
        {
            if (f.Colours(COLUMN_X, f.Height * band / 8, COLUMN_X + COLUMN_W, f.Height * (band + 1) / 8) < 20)
                return false;
        }
        return true;
    }

    /// <summary>Waits for the main menu to be shown and hold still in the game's area at <paramref name="left"/>, <paramref name="top"/>; returns that picture.</summary>
    static VirtualScreen.Frame Settled(VirtualScreen screen, Game game, int left, int top, int width, int height)
    {
        int cardsTop = top + height * 78 / 100, cardsBottom = top + height * 97 / 100;
        var last = screen.WaitForFrame(f => game.Running(f.Colours(left, top, left + width, top + height) > 50), 30, "the window never showed the game");
        return screen.WaitForFrame(f =>
        {
            bool still = f.ChangedShare(last, left, cardsTop, left + width, cardsBottom) < 0.005;
            last = f;
            Thread.Sleep(150);
            return game.Running(still);
        }, 10, "the main menu never settled");
    }

    static double SameShare(PngImage png, VirtualScreen.Frame screen, int left = 0, int top = 0)
    {
        int same = 0, total = 0;
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png.At(x, y);
                var (r2, g2, b2) = screen.At(left + x, top + y);
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) <= 24)
                    same++;
                total++;
            }
        }
        return same / (double)total;
    }

    /// <summary>The game running in its own window on a virtual screen.</summary>
    sealed class Game : IDisposable
    {
        readonly Process _process;
        readonly VirtualScreen _screen;
        readonly string _log;
        readonly string _dataDir;
        readonly Task<string> _errors;

        Game(Process process, VirtualScreen screen, string dataDir)
        {
            _process = process;
            _screen = screen;
            _dataDir = dataDir;
            _log = Path.Combine(dataDir, "player.log");
            _ = process.StandardOutput.ReadToEndAsync();
            _errors = process.StandardError.ReadToEndAsync();
            Id = screen.Xdotool("search", "--sync", "--name", "^Rubble Roll$").Split('\n')[0].Trim();
            Window = ulong.Parse(Id, CultureInfo.InvariantCulture);
        }

        public string Id { get; }

        public ulong Window { get; }

        public static Game Start(VirtualScreen screen, string dataDir, params string[] arguments) =>
            new(BuiltProgram.Game.Start(["--data-dir", dataDir, .. arguments], new Dictionary<string, string?> { ["DISPLAY"] = screen.Display}),
                screen, dataDir);

        /// <summary>The condition, as long as the game has not stopped (a closed window must not pass for a picture).</summary>
        public bool Running(bool condition) => condition && !_process.HasExited;

        public (int X, int Y, int Width, int Height) Geometry()
        {
            string text = _screen.Xdotool("getwindowgeometry", Id);
            var at = PositionPattern().Match(text);
            var size = SizePattern().Match(text);
            if (!at.Success || !size.Success)
                throw new InvalidOperationException("xdotool gave no geometry: " + text);
            return (Int(at, 1), Int(at, 2), Int(size, 1), Int(size, 2));
        }

        /// <summary>Presses F12 and returns the screenshot the game saves into its data folder, once it is written whole.</summary>
        public PngImage Screenshot()
        {
            PointAtWindow();
            _screen.Xdotool("key", "F12");
            PngImage? png = null;
            Assert.True(WindowTools.WaitFor(() => (png = TryLoadScreenshot()) != null, TimeSpan.FromSeconds(10)), "F12 saved no readable screenshot.");
            return png!;
        }

        PngImage? TryLoadScreenshot()
        {
            string? file = Directory.GetFiles(_dataDir, "screenshot-*.png").FirstOrDefault();
            try
            {
                return file == null ? null : PngImage.Load(file);
            }
            // Still being written.
            catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException)
            {
                return null;
            }
        }

        /// <summary>Keys go where the pointer is on a server without a window manager.</summary>
        public void PointAtWindow() => _screen.Xdotool("mousemove", "--window", Id, "20", "20");

        public void WaitForLog(string line)
        {
            Assert.True(WindowTools.WaitFor(() => Log().Contains(line, StringComparison.Ordinal), TimeSpan.FromSeconds(10)),
                $"The log never said \"{line}\":\n{Log()}");
        }

        /// <summary>Processor time the game used over <paramref name="span"/>, in cores.</summary>
        public double CoresUsedOver(TimeSpan span)
        {
            _process.Refresh();
            var before = _process.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(span);
            _process.Refresh();
            return (_process.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
        }

        /// <summary>Closes the window as its close button does and waits for a clean exit.</summary>
        public void CloseAndWait()
        {
            WindowManagerStandIn.Close(_screen.Display, Window);
            Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(20)), "The game did not exit when its window was closed.");
            Assert.True(_process.ExitCode == 0, $"exit {_process.ExitCode}\n{_errors.Result}");
        }

        string Log()
        {
            using var stream = new FileStream(_log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd();
        }

        static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

        public void Dispose()
        {
            ProcessTree.Kill(_process);
            _process.Dispose();
        }
    }

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")]
    private static partial Regex PositionPattern();

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex SizePattern();
}
