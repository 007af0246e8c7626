using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.player;

/// <summary>The ball stays in sight in the real game scene: nothing opaque bigger than it stands between the camera and its centre.</summary>
public sealed class ViewClearanceTests
{
    const int SAMPLES = 96;

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void InAMinuteOfHardSteeringNothingOpaqueHidesTheBall(int seed)
    {
        using var game = TestGame.Start(seed: seed);
        // The bot goes through the menus; in a run a finger of our own sweeps from side to side.
        var bot = AutoPlayer.Install();
        var steer = new HardSteering(seed);
        var blocked = new List<string>();
        float widest = 0f;

        for (int frame = 0; frame < 60 * 60; frame++)
        {
            bool running = game.Menu.CurrentMenu == EMenu.Gameplay && game.Player.Alive;
            bot.Enabled = !running;
            steer.Step(running);
            game.RunFrames(1);
            if (!running)
                continue;
            widest = MathF.Max(widest, MathF.Abs(game.Player.Transform.Position.X));
            var hider = Hider(PlayerCamera.Instance.Transform.Position, game.Player);
            if (hider is not null && blocked.Count < 10)
                blocked.Add($"frame {frame}, body at {game.Player.Transform.Position}: '{hider.Name}' under '{hider.Transform.Parent?.SceneObject.Name}'");
        }

        Assert.True(widest > 6f, $"The body never went farther than {widest} from the centre line.");
        Assert.True(blocked.Count == 0, string.Join("\n", blocked));
    }

    // A finger held down in a run, swinging across most of the screen about every two seconds.
    sealed class HardSteering(int seed)
    {
        // The controller follows the first finger down; the bot's launch tap may still be down when it pauses.
        const int FINGER = 0;
        readonly Random _random = new(seed);
        bool _down;
        float _phase;
        float _period = 2f;

        public void Step(bool running)
        {
            var touches = TouchInputSource.Current;
            var at = new Vector2(Screen.Width * (0.5f + 0.42f * MathF.Sin(_phase)), Screen.Height * 0.5f);
            if (!running)
            {
                if (_down)
                    touches.End(FINGER, at);
                _down = false;
                return;
            }
            if (!_down)
            {
                touches.End(FINGER);
                touches.Begin(FINGER, at);
                _down = true;
                return;
            }
            _phase += 2f * MathF.PI * TestGame.FRAME / _period;
            if (_phase > 2f * MathF.PI)
            {
                _phase -= 2f * MathF.PI;
                _period = 1.4f + 1.4f * _random.NextSingle();
            }
            touches.Move(FINGER, at);
        }
    }

    // The first opaque renderer bigger than the body that a point of the line from the eye to its centre lies in.
    static MeshRenderer? Hider(Vector3 eye, Player body)
    {
        var centre = body.Transform.Position;
        float diameter = 2f * body.GetComponent<SphereCollider>()!.WorldRadius;
        foreach (var renderer in MeshRenderer.Visible)
        {
            if (renderer.DrawColor.A < 0.999f || IsPartOf(renderer.Transform, body.Transform))
                continue;
            float half = renderer.Shape == EMeshShape.Custom ? renderer.Mesh!.BoundingRadius : 0.5f;
            var size = renderer.Transform.LossyScale * (2f * half);
            if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= diameter)
                continue;
            Matrix4x4.Invert(renderer.Transform.LocalToWorld, out var toLocal);
            for (int i = 0; i <= SAMPLES; i++)
            {
                var p = Vector3.Transform(Vector3.Lerp(eye, centre, i / (float)SAMPLES), toLocal);
                if (MathF.Abs(p.X) <= half && MathF.Abs(p.Y) <= half && MathF.Abs(p.Z) <= half)
                    return renderer;
            }
        }
        return null;
    }

    static bool IsPartOf(Transform t, Transform body)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == body)
                return true;
        }
        return false;
    }
}
