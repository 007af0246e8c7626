/*
 * Checks when the words on a building's sign can be seen, by reading the alpha of their colour
 * after the host has run frames. The constructor puts a main camera in the scene and hangs the
 * words on the building's first child, so both tests start from a whole building at z = 30 with
 * its words already made.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;
using RubbleRoll.Game.Tests.world;

namespace RubbleRoll.Game.Tests.content;

/// <summary>The words of a shop sign on a building, seen by the main camera from down the street.</summary>
public sealed class SignTextTests : HostedTest
{
    const float LINE = 0.5f;

    readonly DestructibleObject _building;
    readonly WorldText _words;

    public SignTextTests()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        _building = DestructWorld.Building(new Vector3(0f, 0f, 30f), DestructWorld.Profile(1), parent: null);
        _words = SignKit.Words(_building.Transform.GetChild(0), new Vector3(0f, 1f, 0f), "BAKERY", LINE, Color.White);
    }

    // At 30 the line is about 1.4 % of the view's height, at 60 about 0.7 %.
    [Theory]
    [InlineData(30f, 200f, 1f)]
    [InlineData(60f, 200f, 0f)]
    [InlineData(30f, 25f, 0f)]
    public void TheWordsShowOnlyWhileTheyCanBeReadAndAreShortOfTheFog(float distance, float fogStart, float alpha)
    {
        // The third row keeps the readable distance of 30 but starts the fog at 25, so there the
        // fog alone hides the words.
        RenderSettings.FogStartDistance = fogStart;
        _building.Transform.Position = new Vector3(0f, 0f, distance);
        Host.RunFrames(2);
        Assert.Equal(alpha, _words.Color.A, 3);
    }

    [Fact]
    public void TheWordsGoWithTheBreakOfTheirBuildingAndComeBackWithItsReset()
    {
        // With the fog starting far behind the building, the drop to 0 below comes from the break.
        RenderSettings.FogStartDistance = 200f;
        Host.RunFrames(2);
        Assert.Equal(1f, _words.Color.A, 3);

        _building.Split();
        Host.RunFrames(1);
        Assert.Equal(0f, _words.Color.A);

        _building.Reset();
        Host.RunFrames(1);
        Assert.Equal(1f, _words.Color.A, 3);
    }
}
