using System.Buffers.Binary;
using System.Diagnostics;

namespace RubbleRoll.Tests.Shared;

/// <summary>
/// An X server of our own (Xvfb) whose screen lives in a file (XWD format), so a test can look at what is
/// on screen at any moment without any screenshot tool, and drive the pointer with xdotool.
/// </summary>
sealed class VirtualScreen : IDisposable
{
    readonly Process _server;
    readonly TempFolder _folder = new("rr-xvfb-");

    public VirtualScreen(int width, int height)
    {
        WindowTools.Require(needsXdotool: false);
        var start = new ProcessStartInfo(WindowTools.Xvfb!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server picks a free display and writes its number to standard output when it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", _folder.Path, "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || number.Result is not { Length: > 0 } n)
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        Display = ":" + n.Trim();
    }

    /// <summary>The DISPLAY value of this server.</summary>
    public string Display { get; }

    /// <summary>
    /// Waits until the screen satisfies <paramref name="condition"/> and returns that copy of it, or fails
    /// with <paramref name="what"/> after <paramref name="seconds"/>.
    /// </summary>
    public Frame WaitForFrame(Func<Frame, bool> condition, double seconds, string what)
    {
        Frame? seen = null;
        if (!WindowTools.WaitFor(() => condition(seen = Snap()), TimeSpan.FromSeconds(seconds)))
            throw new Xunit.Sdk.XunitException($"Within {seconds} s, {what}.");
        return seen!;
    }

    /// <summary>A copy of the screen as it is now.</summary>
    public Frame Snap() => Frame.FromXwd(File.ReadAllBytes(_folder.File("Xvfb_screen0")));

    /// <summary>Runs xdotool with <paramref name="arguments"/> on this display; returns what it printed.</summary>
    public string Xdotool(params string[] arguments)
    {
        WindowTools.Require(needsXdotool: true);
        var start = new ProcessStartInfo(WindowTools.Xdotool!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = Display;
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        var result = BuiltProgram.RunToEnd(Process.Start(start)!, "xdotool", TimeSpan.FromSeconds(20));
        if (result.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {result.Errors}");
        return result.Output;
    }

    /// <summary>A press at a point that lasts long enough to be seen by at least one frame.</summary>
    public void Tap(int x, int y)
    {
        Xdotool("mousemove", $"{x}", $"{y}", "mousedown", "1");
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
    }

    /// <summary>Presses at the first point, moves to the second in small steps over about <paramref name="milliseconds"/>, releases.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int milliseconds)
    {
        const int STEPS = 12;
        Xdotool("mousemove", $"{fromX}", $"{fromY}", "mousedown", "1");
        Thread.Sleep(100);
        for (int i = 1; i <= STEPS; i++)
        {
            Xdotool("mousemove", $"{fromX + (toX - fromX) * i / STEPS}", $"{fromY + (toY - fromY) * i / STEPS}");
            Thread.Sleep(milliseconds / STEPS);
        }
        Xdotool("mouseup", "1");
    }

    public void Dispose()
    {
        ProcessTree.Kill(_server);
        _server.Dispose();
        _folder.Dispose();
    }

    /// <summary>Pixels of a screen copy, top-left origin, 8 bits per channel.</summary>
    public sealed class Frame(int width, int height, byte[] rgb)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;

        public (byte R, byte G, byte B) At(int x, int y)
        {
            int i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }

        /// <summary>Share of the pixels in the rectangle that differ from <paramref name="other"/> by more than a small tolerance.</summary>
        public double ChangedShare(Frame other, int x0, int y0, int x1, int y1)
        {
            int changed = 0, total = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    var (r, g, b) = At(x, y);
                    var (r2, g2, b2) = other.At(x, y);
                    if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > 24)
                        changed++;
                    total++;
                }
            }
            return changed / (double)total;
        }

        /// <summary>How many distinct colours the rectangle holds (a black or blank screen has one).</summary>
        public int Colours(int x0, int y0, int x1, int y1)
        {
            var seen = new HashSet<int>();
            for (int y = y0; y < y1; y += 2)
            {
                for (int x = x0; x < x1; x += 2)
                {
                    var (r, g, b) = At(x, y);
                    seen.Add(r << 16 | g << 8 | b);
                }
            }
            return seen.Count;
        }

        /// <summary>Reads the XWD dump Xvfb keeps of its screen (24-bit depth in 32-bit pixels).</summary>
        public static Frame FromXwd(byte[] file)
        {
            uint Field(int index)
            {
                var span = file.AsSpan(index * 4, 4);
                return BinaryPrimitives.ReadUInt32BigEndian(span);
            }

            int headerSize = (int)Field(0);
            int width = (int)Field(4), height = (int)Field(5);
            bool lsbFirst = Field(7) == 0;
            int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12);
            uint redMask = Field(14), greenMask = Field(15), blueMask = Field(16);
            int colours = (int)Field(19);
            if (bitsPerPixel != 32)
                throw new NotSupportedException($"XWD with {bitsPerPixel} bits per pixel.");
            int data = headerSize + colours * 12;
            var rgb = new byte[width * height * 3];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    var span = file.AsSpan(data + y * bytesPerLine + x * 4, 4);
                    uint pixel = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(span) : BinaryPrimitives.ReadUInt32BigEndian(span);
                    int i = (y * width + x) * 3;
                    rgb[i] = Channel(pixel, redMask);
                    rgb[i + 1] = Channel(pixel, greenMask);
                    rgb[i + 2] = Channel(pixel, blueMask);
                }
            }
            return new Frame(width, height, rgb);
        }

        static byte Channel(uint pixel, uint mask) => (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));
    }
}
