using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game.Tests.player;

/// <summary>A building faded out of the camera's way keeps following the obstacle colour, and gets back the colour it should have.</summary>
public sealed class ViewClearanceColourTests : IDisposable
{
    readonly world.DestructWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AGreyBuildingFadedWhilePowerComesBackInItsOwnColour()
    {
        var own = new Material("plaster", new Color(0.9f, 0.8f, 0.6f));
        var building = world.DestructWorld.Building(new Vector3(0f, 0f, -10f), world.DestructWorld.Profile(8), null, own, parts: 1);
        var renderers = building.SceneObject.GetComponentsInChildren<MeshRenderer>().ToList();
        building.SetColor();
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, 0f);
        camera.AddComponent<ViewClearance>().Target = _world.Body.Transform;
        _world.Steps(1);
        Assert.All(renderers, r => Assert.True(r.DrawColor.A < 1f, $"{r.Name} was not faded."));

        // Strong enough now, while it stands in the way; then the body moves and it is out of the way.
        _world.SetPower(8);
        building.SetColor();
        _world.Steps(1);
        _world.Body.Transform.Position = new Vector3(0f, 40f, -20f);
        _world.Steps(1);

        Assert.All(renderers, r => Assert.Same(own, r.SharedMaterial));
    }
}
