using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// A vehicle that, for the cohort that animates the street, drives along its parent's z axis and
/// starts over; for everyone else it stands where it was placed.
/// </summary>
public sealed class Car : Component
{
    /// <summary>Local z at which the car starts over.</summary>
    public float MinZ;

    /// <summary>Local z at which the car is sent back.</summary>
    public float MaxZ;

    /// <summary>Units per second along the parent's z axis.</summary>
    public int Speed;

    /// <summary>Local position on the first frame; its x and y are kept when the car starts over.</summary>
    public Vector3 PosBuffer;

    protected override void Start()
    {
        if (Kivaro.GetPlayerCohort() != Cohorts.ADD_ANIM)
        {
            Enabled = false;
            return;
        }
        PosBuffer = Transform.LocalPosition;
    }

    protected override void Update()
    {
        Vector3 local = Transform.LocalPosition;
        if (local.Z < MaxZ)
            Transform.LocalPosition = local + Vector3.UnitZ * Time.DeltaTime * Speed;
        else
            Transform.LocalPosition = new Vector3(PosBuffer.X, PosBuffer.Y, MinZ);
    }

    public void ResetPos() => Log.Info("ICI");
}
