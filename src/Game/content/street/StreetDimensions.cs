namespace RubbleRoll.Game;

/// <summary>
/// The cross-section of every segment at scale 1, in segment space: the street runs along +z from 0 to
/// <see cref="SEGMENT_LENGTH"/>, x = 0 is its middle, y = 0 the road surface. Chosen for a body of
/// radius 1: the road and sidewalks make the 20 units the controllers are tuned for, building lots
/// stand behind the sidewalks, and a wall closes each side behind the lots.
/// </summary>
static class StreetDimensions
{
    public const float SEGMENT_LENGTH = 50f;
    public const float END_LENGTH = 50f;
    public const float START_LENGTH = 50f;

    public const float ROAD_HALF_WIDTH = 7f;
    public const float SIDEWALK_OUTER = 10f;
    public const float LOT_INNER = 10.5f;
    public const float LOT_DEPTH = 7f;
    public const float BARRIER_X = 18.5f;
    public const float HALF_WIDTH = 19.5f;

    /// <summary>The invisible part of the side walls: high enough for the biggest body.</summary>
    public const float BARRIER_HEIGHT = 12f;

    public const float GROUND_THICKNESS = 1f;

    /// <summary>How far a window, door or frame stands in front of the face it is on, so the two never flicker.</summary>
    public const float FACADE_INSET = 0.04f;

    /// <summary>A shop's, an office's or a saloon's storey.</summary>
    public const float STOREY_HEIGHT = 3.2f;

    /// <summary>A flat's storey above a modern shop.</summary>
    public const float FLAT_STOREY_HEIGHT = 2.8f;

    /// <summary>An old town house's storey.</summary>
    public const float HOUSE_STOREY_HEIGHT = 2.6f;
}
