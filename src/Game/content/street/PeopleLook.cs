using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>What a theme's people wear: colours to draw from and the kind of hat.</summary>
sealed record PeopleLook(Material[] Tops, Material[] Legs, Material[] Skins, Material[] Hairs, EHeadwear Headwear, Material? HatColor);
