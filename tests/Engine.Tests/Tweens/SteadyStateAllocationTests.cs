/*
 * Measures the bytes allocated on this thread while tweens, a particle effect and an animator are
 * advanced by direct calls. The order matters: setup, then 120 frames of warm-up, then 600
 * measured frames, because creating objects and growing buffers may allocate. The closing asserts
 * show that the systems still had work to do while they were measured.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Tests.Animation;

namespace RubbleRoll.Engine.Tests.Tweens;

/// <summary>The presentation systems run every frame, so once warmed up they must not allocate.</summary>
public sealed class SteadyStateAllocationTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TweensParticlesAndAnimatorsAllocateNothingPerFrame()
    {
        float value = 0f;
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        var boxes = new List<Transform>();
        for (int i = 0; i < 30; i++)
        {
            var t = new SceneObject("box").Transform;
            boxes.Add(t);
            // The 100 s durations far outlast the 720 frames, 12 s in all, so no tween ends during
            // the measurement.
            t.ScaleTo(Vector3.Zero, 100f);
            t.ShakeRotation(100f, 15f, 3000, 40f);
            Tween.Float(get, set, 1f, 100f);
        }

        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.RatePerSecond = 200f;
        fx.Gravity = new Vector3(0f, -9.81f, 0f);
        fx.Play();

        var c = new AnimationController("Walk");
        // A short looping clip with an event, so the measured ten seconds also cover the wrap to
        // the start and the event call.
        c.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true)
            .AddTrack(Dial.On, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f))
            .AddEvent(0.25f, static _ => { }));
        var walker = new SceneObject("walker");
        walker.AddComponent<Dial>();
        var animator = walker.AddComponent<Animator>();
        animator.Controller = c;
        animator.Rebind();

        var tweens = Engine.Tweens.Current;
        void Frame()
        {
            tweens.Advance(1f / 60f, 1f / 60f);
            fx.Simulate(1f / 60f);
            animator.Advance(1f / 60f);
        }
        for (int i = 0; i < 120; i++)
            Frame();

        // The counter covers only the current thread, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
            Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(fx.ParticleCount > 0);
        // 30 boxes with three tweens each: a lower count would mean that some had stopped and cost
        // nothing.
        Assert.Equal(90, tweens.ActiveCount);
    }
}
