using System.Numerics;

namespace RubbleRoll.Engine.Rendering;

/// <summary>The look of the whole scene: fog, sky and the one directional light. Process-wide; hosts reset it.</summary>
public static class RenderSettings
{
    /// <summary>The fog colour after a reset: a pale sky blue.</summary>
    public static readonly Color DefaultFogColor = new(0.75f, 0.85f, 0.95f);
    /// <summary>The light direction after a reset: down, slightly to the right and forward; unit length.</summary>
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    // The defaults are written once, in Reset.
    static RenderSettings() => Reset();

    /// <summary>Whether linear fog is drawn.</summary>
    public static bool Fog { get; set; }

    /// <summary>The colour distant surfaces fade into.</summary>
    public static Color FogColor { get; set; }

    /// <summary>Distance from the camera, in world units, where the fog begins.</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>Distance from the camera, in world units, beyond which surfaces are all fog colour.</summary>
    public static float FogEndDistance { get; set; }

    /// <summary>
    /// The sky: its <see cref="Material.Color"/> overhead, fading to its <see cref="Material.SecondaryColor"/>
    /// at the horizon. Without one the sky is the fog colour.
    /// </summary>
    public static Material? Skybox { get; set; }

    /// <summary>The direction the light travels, in world axes (pointing down into the scene).</summary>
    public static Vector3 LightDirection { get; set; }

    /// <summary>The light's colour, multiplied into lit surfaces.</summary>
    public static Color LightColor { get; set; }

    /// <summary>How bright a surface facing away from the light still is, 0..1.</summary>
    public static float AmbientIntensity { get; set; }

    /// <summary>The sky colour overhead.</summary>
    public static Color SkyTopColor => Skybox?.Color ?? FogColor;

    /// <summary>The sky colour at the horizon.</summary>
    public static Color SkyHorizonColor => Skybox?.SecondaryColor ?? FogColor;

    internal static void Reset()
    {
        Fog = true;
        FogColor = DefaultFogColor;
        FogStartDistance = 30f;
        FogEndDistance = 150f;
        Skybox = null;
        LightDirection = DefaultLightDirection;
        LightColor = new Color(1f, 0.97f, 0.9f);
        AmbientIntensity = 0.45f;
    }
}
