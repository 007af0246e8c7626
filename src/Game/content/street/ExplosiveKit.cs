using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Turns a finished prop into an explosive one: it still breaks like any prop, and for the explosive
/// cohort the body's touch also sets off a blast that breaks everything breakable around it.
/// </summary>
static class ExplosiveKit
{
    public const float RADIUS = 7f;
    public const float POWER = 1500f;

    public static DestructibleObject? Arm(DestructibleBuilder builder, EffectKit effects)
    {
        var obj = builder.Finish();
        if (builder.IsScenery)
            return obj;
        var explosive = builder.Root.AddComponent<ExplosiveObject>();
        var fx = effects.Explosion(builder.Root.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        explosive.ExplosionFx = fx;
        explosive.ExRadius = RADIUS;
        explosive.ExPower = POWER;
        return obj;
    }
}
