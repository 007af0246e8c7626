namespace RubbleRoll.Game;

/// <summary>The hat a theme puts on some of its people.</summary>
enum EHeadwear
{
    None,
    Hood,
    Cap,
    CowboyHat,
    Visor,
}
