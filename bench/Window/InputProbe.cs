using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Window;

/// <summary>
/// "input-probe [--frames N]": a window titled "input probe" that prints what the engine sees:
/// "touch FRAME ID PHASE X Y" for every touch of every frame (engine pixels, y up), "key FRAME KEY down|up"
/// for every key or gamepad button that went down or came up, "pause True|False" for application pauses,
/// "screen W H" whenever the screen size changes, and "done" when it closes. The steering keys move the
/// synthetic finger (VirtualPointer.FingerId) at half a screen width a second. The window tests drive it with xdotool.
/// </summary>
static class InputProbe
{
    public static int Run(string[] args)
    {
        int frames = 600;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length)
                frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"input-probe: unknown option '{args[i]}'.");
                return 1;
            }
        }
        var options = new WindowOptions { Title = "input probe", Antialiasing = EAntialiasing.None, MaxFrames = frames };
        int exit = WindowHost.Run(options, _ =>
        {
            SceneManager.SetBuildList(new SceneDefinition("Probe", _ => new SceneObject("Probe").AddComponent<Probe>()));
            SceneManager.LoadScene(0);
        });
        Console.WriteLine("done");
        return exit;
    }

    sealed class Probe : Component
    {
        static readonly EKey[] Keys = Enum.GetValues<EKey>();

        int _width, _height;

        protected override void OnEnable()
        {
            VirtualPointer.Current.Enabled = true;
            VirtualPointer.Current.Speed = 0.5f;
        }

        protected override void Update()
        {
            foreach (var key in Keys)
            {
                if (key == EKey.None)
                    continue;
                if (Input.GetKeyDown(key))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"key {Time.FrameCount} {key} down"));
                if (Input.GetKeyUp(key))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"key {Time.FrameCount} {key} up"));
            }
            if (Screen.Width != _width || Screen.Height != _height)
            {
                _width = Screen.Width;
                _height = Screen.Height;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen {_width} {_height}"));
            }
            foreach (var touch in Input.Touches)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"touch {Time.FrameCount} {touch.FingerId} {touch.Phase} {touch.Position.X:0} {touch.Position.Y:0}"));
            }
        }

        protected override void OnApplicationPause(bool paused) => Console.WriteLine($"pause {paused}");
    }
}
