/*
 * Measures what tweens, particle effects and animators cost per frame, each on its own. Every
 * SetUp method builds its load in the shared headless host and returns an action that advances
 * just that load by one frame. Measure then runs the action, first unmeasured and then timed. The
 * actions call the systems directly, so no other part of a game frame is counted.
 */
using System.Diagnostics;
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Bench.Presentation;

/// <summary>
/// "presentation": the per-frame cost of tweens, particle effects and animators at loads well above a
/// busy moment of the game (every part of several buildings shrinking, a screen of debris, popups).
/// </summary>
static class PresentationBench
{
    const int Frames = 3000;
    const float Dt = 1f / 60f;

    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        exitCode = 0;
        if (name != "presentation")
            return false;
        // Held open for all three loads, whose scene objects and tweens are created without naming
        // a host.
        using var host = new HeadlessHost();
        Measure("tweens (1000: scale, shake, float)", SetUpTweens(), 1000);
        Measure("particles (20 effects x 100)", SetUpParticles(), 20);
        Measure("animators (200, looping, 1 track)", SetUpAnimators(), 200);
        return true;
    }

    static Action SetUpTweens()
    {
        float value = 0f;
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        for (int i = 0; i < 1000; i++)
        {
            var t = new SceneObject("part").Transform;
            // The three kinds are dealt out in turn: 334 scale, 333 shake and 333 float tweens. A
            // duration of 1e6 s keeps them all running through the 55 s that Measure simulates.
            _ = (i % 3) switch
            {
                0 => t.ScaleTo(new Vector3(0.1f), 1e6f),
                1 => t.ShakeRotation(1e6f, 15f, 1_000_000, 40f),
                _ => Tween.Float(get, set, 1f, 1e6f),
            };
        }
        // Looked up once here, so the timed action holds only the Advance call.
        var tweens = RubbleRoll.Engine.Tweens.Current;
        return () => tweens.Advance(Dt, Dt);
    }

    static Action SetUpParticles()
    {
        var effects = new List<ParticleEffect>();
        for (int i = 0; i < 20; i++)
        {
            var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
            // Looping keeps the effects emitting for the whole run; at 200 a second that is about
            // 3.3 new particles per effect and frame.
            fx.Loop = true;
            fx.RatePerSecond = 200f;
            fx.Gravity = new Vector3(0f, -9.81f, 0f);
            fx.SimulateInWorldSpace = i % 2 == 0;
            fx.Play();
            effects.Add(fx);
        }
        return () =>
        {
            foreach (var fx in effects)
                fx.Simulate(Dt);
        };
    }

    sealed class Value : Component
    {
        public float Current;
    }

    static Action SetUpAnimators()
    {
        var c = new AnimationController("Bob");
        // The component is looked up when the track is bound, and the returned setter only writes
        // the field. The keys start and end at 0, so the 0.5 s loop repeats without a jump.
        c.AddState("Bob", new AnimationClip("Bob", 0.5f, loop: true)
            .AddTrack(so => { var v = so.GetComponent<Value>()!; return x => v.Current = x; },
                new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0f)));
        var animators = new List<Animator>();
        for (int i = 0; i < 200; i++)
        {
            var obj = new SceneObject("walker");
            // Added before Rebind, so the track's lookup finds it.
            obj.AddComponent<Value>();
            var a = obj.AddComponent<Animator>();
            a.Controller = c;
            a.Rebind();
            animators.Add(a);
        }
        return () =>
        {
            foreach (var a in animators)
                a.Advance(Dt);
        };
    }

    static void Measure(string label, Action frame, int count)
    {
        // Five simulated seconds unmeasured, for the JIT to compile and the loads to fill their
        // buffers.
        for (int i = 0; i < 300; i++)
            frame();
        var watch = new Stopwatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < Frames; i++)
            frame();
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double perFrameUs = watch.Elapsed.TotalMicroseconds / Frames;
        // The count is of the items set up, so for particles "each" means one effect, not one
        // particle: 100 us over 20 effects prints 5000 ns.
        Console.WriteLine($"{label}: {perFrameUs:F1} us per frame, {perFrameUs * 1000 / count:F0} ns each, {allocated} bytes allocated in {Frames} frames");
    }
}
