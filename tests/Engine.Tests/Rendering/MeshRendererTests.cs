/*
 * Covers what a renderer draws with and when it counts as visible, along with materials, custom
 * meshes and the projector. Renderer tests mostly build a template through BrickTemplate and
 * instantiate copies, then change one object and look at the others to see what is shared. Visible
 * and Active are static lists and lookups, so each test runs in its own headless host, disposed
 * afterwards.
 */
using System.Numerics;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Engine.Tests.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    static SceneObject BrickTemplate(Material material)
    {
        var template = SceneObject.CreateTemplate("brick");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Shape = EMeshShape.Cylinder;
        renderer.SharedMaterial = material;
        return template;
    }

    [Fact]
    public void CopiesOfATemplateKeepItsShapeAndShareItsMaterial()
    {
        var stone = new Material("stone", Color.Grey);
        var template = BrickTemplate(stone);

        var a = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        Assert.Equal(EMeshShape.Cylinder, a.Shape);
        Assert.Same(stone, a.SharedMaterial);
        Assert.Same(stone, b.SharedMaterial);
        // Changed after the copies were made, so the new colour reaches b only if its DrawColor
        // reads the shared material and not a colour taken at instantiation.
        stone.Color = Color.Red;
        Assert.Equal(Color.Red, b.DrawColor);
    }

    [Fact]
    public void ReplacingAMaterialOnOneCopyLeavesTheOtherCopiesAndTheTemplateAlone()
    {
        var stone = new Material("stone", Color.Grey);
        var template = BrickTemplate(stone);
        var a = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        // Slot 0 exists because the template's material was copied along; on a renderer without
        // materials this call throws. The replacement is a separate Material, so stone itself
        // stays unchanged.
        a.SetSharedMaterial(0, new Material(stone) { Name = "GREY stone", Color = Color.Black });

        Assert.Equal("GREY stone", a.SharedMaterial!.Name);
        Assert.Same(stone, b.SharedMaterial);
        Assert.Same(stone, template.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void OnlyActiveEnabledRenderersAreVisible()
    {
        var template = BrickTemplate(new Material("m", Color.White));
        var a = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var c = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Equal(3, MeshRenderer.Visible.Count);   // the template itself never runs

        // Two ways to hide a renderer: switching off the component, and deactivating the object
        // that holds it.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal([c], MeshRenderer.Visible);

        b.SceneObject.SetActive(true);
        SceneObject.Destroy(c.SceneObject);
        // A frame is stepped between the destroy and the check, so the test does not rely on the
        // renderer leaving the list at once.
        _host.StepFrame();
        Assert.Equal([b], MeshRenderer.Visible);
    }

    [Fact]
    public void MaterialCopyIsIndependentOfItsSource()
    {
        var source = new Material("wood", new Color(0.5f, 0.3f, 0.1f)) { SecondaryColor = Color.Yellow };

        var copy = new Material(source);
        copy.Color = Color.Blue;

        Assert.Equal("wood", copy.Name);
        Assert.Equal(Color.Yellow, copy.SecondaryColor);
        Assert.Equal(new Color(0.5f, 0.3f, 0.1f), source.Color);
    }

    [Fact]
    public void RendererWithoutMaterialsDrawsWhite()
    {
        var renderer = new SceneObject("bare").AddComponent<MeshRenderer>();

        Assert.Null(renderer.SharedMaterial);
        Assert.Equal(Color.White, renderer.DrawColor);
        // With no materials there is no slot 0 to replace, so even the first index is out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetSharedMaterial(0, new Material("m", Color.Red)));
    }

    [Fact]
    public void CustomMeshNormalFacesTheViewerForClockwiseVertices()
    {
        // Seen from -z looking along +z: bottom-left, top-left, bottom-right is clockwise.
        var mesh = new CustomMesh("tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);

        // The edges from the first vertex are +y and +x, and their cross product y × x is -z,
        // towards the viewer.
        Assert.Equal(-Vector3.UnitZ, mesh.FaceNormal(0));
        // The farthest vertices lie 1 unit from the mesh's own origin.
        Assert.Equal(1f, mesh.BoundingRadius);
    }

    /// <summary>
    /// In turn: a count that is not a multiple of three, an index past the last vertex (2), and a
    /// negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void CustomMeshRejectsBrokenTriangles(int[] triangles)
    {
        Assert.Throws<ArgumentException>(() => new CustomMesh("bad", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], triangles));
    }

    [Fact]
    public void ProjectorCopiesKeepTheirSizeAndTheFirstEnabledOneIsActive()
    {
        var template = SceneObject.CreateTemplate("shadow");
        template.AddComponent<Projector>().OrthographicSize = 1.5f;

        var projector = SceneObject.Instantiate(template).GetComponent<Projector>()!;
        Assert.Equal(1.5f, projector.OrthographicSize);
        Assert.Same(projector, Projector.Active);

        projector.Enabled = false;
        // Null here also shows that the template's own projector, still enabled, is not taken for
        // an active one.
        Assert.Null(Projector.Active);
    }
}
