/*
 * Tells which surface a material stands for by looking for known words inside its name. One table
 * pairs words with surfaces, and the lookup walks it from the top and stops at the first word
 * found, so the order of the rows decides names that hold several words. Renaming a material can
 * therefore change its surface.
 */
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>The surface each of the street's materials stands for, read from its name ("oak door" is wood, "glass teal" glass).</summary>
static class StreetSurfaces
{
    // Checked in order: "leaded window" is glass before anything else, "curb stone" stone.
    static readonly (string Word, ESurface Surface)[] Words =
    [
        ("glass", ESurface.Glass), ("window", ESurface.Glass), ("pane", ESurface.Glass), ("holo", ESurface.Glass),
        ("force field", ESurface.Glass), ("neon", ESurface.Glass), ("lamp light", ESurface.Glass),
        ("wood", ESurface.Wood), ("timber", ESurface.Wood), ("oak", ESurface.Wood), ("board", ESurface.Wood),
        ("hay", ESurface.Wood), ("thatch", ESurface.Wood), ("trunk", ESurface.Wood), ("leaves", ESurface.Wood),
        ("canvas", ESurface.Wood), ("cloth", ESurface.Wood), ("cactus", ESurface.Wood), ("sign", ESurface.Wood),
        ("keg", ESurface.Wood), ("alien plant", ESurface.Wood),
        ("metal", ESurface.Metal), ("iron", ESurface.Metal), ("hull", ESurface.Metal), ("car ", ESurface.Metal),
        ("taxi", ESurface.Metal), ("tyre", ESurface.Metal), ("bronze", ESurface.Metal), ("gold", ESurface.Metal),
        ("tin", ESurface.Metal), ("rust", ESurface.Metal), ("gas bottle", ESurface.Metal), ("violet", ESurface.Metal),
        ("stone", ESurface.Stone), ("brick", ESurface.Stone), ("concrete", ESurface.Stone), ("cobble", ESurface.Stone),
        ("plaster", ESurface.Stone), ("render", ESurface.Stone), ("adobe", ESurface.Stone), ("rock", ESurface.Stone),
        ("roof", ESurface.Stone), ("curb", ESurface.Stone), ("pavement", ESurface.Stone), ("water", ESurface.Stone),
    ];

    /// <summary>
    /// The search is case-sensitive and also matches inside longer words: "boardwalk" is wood
    /// through "board".
    /// </summary>
    public static ESurface Of(Material material)
    {
        // The first hit wins: "tin roof" contains both "tin" and "roof", and is metal because
        // "tin" stands earlier.
        foreach (var (word, surface) in Words)
            if (material.Name.Contains(word, StringComparison.Ordinal))
                return surface;
        // Names without a listed word, such as "dirt" or "sand", end here.
        return ESurface.Unknown;
    }
}
