namespace RubbleRoll.Engine.Tests.Physics;

/// <summary>The layers the physics tests name, as a game would define its own.</summary>
static class TestLayers
{
    public const int Ball = 1;
    public const int Building = 2;
    public const int Debris = 3;
    public const int Pickup = 4;

    public static void Define()
    {
        Layers.Define("Ball", Ball);
        Layers.Define("Building", Building);
        Layers.Define("Debris", Debris);
        Layers.Define("Pickup", Pickup);
    }
}
