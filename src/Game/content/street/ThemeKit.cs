using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// One theme's look: its palette and the silhouettes of its buildings, props, vehicles and people. The
/// segment builder asks a kit for "a medium building on this lot" or "a sidewalk prop here" and the kit
/// decides what that is in its theme. Buildings are built in their own space: x along the lot's width,
/// the front facade at −z, ground at y = 0; the caller turns them to face the street.
/// </summary>
abstract class ThemeKit
{
    protected ThemeKit(ETerrainType type, StreetProfiles profiles, EffectKit effects)
    {
        Type = type;
        Profiles = profiles;
        Effects = effects;
    }

    public ETerrainType Type { get; }

    public StreetProfiles Profiles { get; }

    public EffectKit Effects { get; }

    // Street surfaces.
    public abstract Material Road { get; }
    public abstract Material Sidewalk { get; }
    public abstract Material Curb { get; }
    public abstract Material Lot { get; }

    /// <summary>Clothes, skin and hair colours of the theme's people.</summary>
    public abstract PeopleLook People { get; }

    /// <summary>Markings on the road over [z0, z1]: they give the sense of speed.</summary>
    public abstract void Markings(Transform segment, float z0, float z1);

    /// <summary>The visible wall or fence along the back of the lots, at x = <paramref name="x"/>.</summary>
    public abstract void Barrier(Transform segment, float x, float z0, float z1);

    /// <summary>A building filling a lot of <paramref name="width"/> × <paramref name="depth"/>.</summary>
    public abstract void Building(Placement make, ELot lot, float width, float depth, Random rng);

    /// <summary>A small prop for the sidewalk (lamps, benches, bins, trees...).</summary>
    public abstract void SidewalkProp(Placement make, Random rng);

    /// <summary>A prop that may stand in the road (crates, barrels, carts, cones...).</summary>
    public abstract void RoadProp(Placement make, Random rng);

    /// <summary>A vehicle, its front along +z; its root, for a driver to be added.</summary>
    public abstract SceneObject Vehicle(Placement make, Random rng);

    /// <summary>A landmark about 6 wide that stands in the middle of the road.</summary>
    public abstract void Landmark(Placement make, Random rng);

    /// <summary>An explosive prop: barrels of powder, gas bottles, plasma canisters.</summary>
    public abstract void Explosive(Placement make, Random rng);

    /// <summary>The finish gate's look over the road at z: drawn, with solid posts outside the road.</summary>
    public abstract void FinishGate(Transform segment, float z);

    /// <summary>The wall across the street that ends a level.</summary>
    public abstract void ClosingWall(Transform segment, float z);

    protected static Material M(string name, float r, float g, float b, float a = 1f) => new(name, new Color(r, g, b, a));

    public static T Pick<T>(Random rng, params T[] items) => items[rng.Next(items.Length)];

    public static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Dashes along z at x, each <paramref name="dash"/> long every <paramref name="every"/>.</summary>
    protected static void Dashes(Transform segment, float x, float z0, float z1, float dash, float every, float width,
        Material material, float lift = 0.01f)
    {
        for (float z = z0 + (every - dash) / 2f; z + dash <= z1; z += every)
            PartKit.Box(segment, "marking", new Vector3(x, lift, z + dash / 2f), new Vector3(width, 0.02f, dash), material);
    }

    /// <summary>Bands across the road, for streets without painted lanes.</summary>
    protected static void Bands(Transform segment, float halfWidth, float z0, float z1, float band, float every, Material material)
    {
        for (float z = z0 + every / 2f; z < z1; z += every)
            PartKit.Box(segment, "band", new Vector3(0f, 0.01f, z), new Vector3(halfWidth * 2f, 0.02f, band), material);
    }

    /// <summary>A checkered banner of <paramref name="columns"/> × 2 squares centred at <paramref name="center"/>, facing −z.</summary>
    protected static void Checkers(Transform parent, Vector3 center, float width, float height, int columns, Material dark, Material light)
    {
        float w = width / columns, h = height / 2f;
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < 2; r++)
            {
                var m = (c + r) % 2 == 0 ? dark : light;
                PartKit.Box(parent, "check", center + new Vector3(-width / 2f + w * (c + 0.5f), -height / 2f + h * (r + 0.5f), 0f),
                    new Vector3(w, h, 0.2f), m);
            }
        }
    }
}
