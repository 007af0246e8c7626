/*
 * Checks that view culling, which keeps bounding boxes of whole branches between runs, still picks
 * the right renderers after the scene changes. One test builds a Street with a building that is
 * passed over whole, applies a single change and expects the named part to be seen. The other
 * makes random changes and compares a long-lived ViewCulling with a new one that has nothing kept.
 * Both read results through Seen, after Run has been called with the camera.
 */
using System.Numerics;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Engine.Tests.Rendering;

public sealed class ViewCullingTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Looking along +z from the origin: z = 10 is in view, z = -20 behind the camera.
    static readonly Vector3 InView = new(0f, 0f, 10f);
    static readonly Vector3 Behind = new(0f, 0f, -20f);

    static Camera MakeCamera() => new SceneObject("camera").AddComponent<Camera>();

    static MeshRenderer Box(string name, Transform parent, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        // Set after parenting and in world space, so the box lands at this place wherever its
        // parent stands.
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Names are collected into a set, so renderers to be told apart need different names.
    /// </summary>
    static HashSet<string> Seen(ViewCulling culling)
    {
        var names = new HashSet<string>();
        foreach (ref readonly var seen in culling.InView)
            names.Add(seen.Renderer.SceneObject.Name);
        return names;
    }

    // A segment behind the camera: one building of two parts (one hidden) and a second building. After two
    // frames the building's box is kept and lies outside the view, so its parts are passed over unread.
    public sealed class Street
    {
        public readonly Transform Segment, Building, Other;
        public readonly MeshRenderer Part, Hidden, Far;

        public Street()
        {
            Segment = new SceneObject("segment").Transform;
            Building = new SceneObject("building", Segment).Transform;
            Other = new SceneObject("other", Segment).Transform;
            // Where the part lands when it moves over with its local place kept.
            Other.Position = InView - Behind;
            Part = Box("part", Building, Behind);
            Hidden = Box("hidden", Building, InView);
            Hidden.Enabled = false;
            // Placed after Other has moved, so it stays at z = 15 in world space. Being in view,
            // it keeps the segment as a whole from lying outside, and leaves the building as the
            // branch to pass over.
            Far = Box("far", Other, InView + new Vector3(0f, 0f, 5f));
        }
    }

    /// <summary>
    /// Pairs the name expected in view with the change that brings it there. The moves add InView -
    /// Behind, 30 along z, to the part, its building or its segment, so the part goes from -20 to
    /// 10. Reparenting gives the same: local -20 under Other at 30. The big mesh leaves the part at
    /// -20, but its vertex 30 ahead reaches z = 10.
    /// </summary>
    public static TheoryData<string, Action<Street>> ChangesIntoView() => new()
    {
        { "part", s => s.Part.Transform.Position = InView },
        { "part", s => s.Building.Position = InView - Behind },
        { "part", s => s.Segment.Position = InView - Behind },
        { "part", s => s.Part.Transform.SetParent(s.Other, worldPositionStays: false) },
        { "hidden", s => s.Hidden.Enabled = true },
        // A custom mesh big enough to reach into the view from behind the camera.
        { "part", s => s.Part.Mesh = new CustomMesh("big", [new(-30f, 0f, 0f), new(30f, 0f, 0f), new(0f, 0f, 30f)], [0, 1, 2]) },
    };

    [Theory]
    [MemberData(nameof(ChangesIntoView))]
    public void WhatComesIntoViewInABranchPassedOverIsSeenFromTheNextFrameOn(string name, Action<Street> change)
    {
        var camera = MakeCamera();
        var street = new Street();
        var culling = new ViewCulling();
        culling.Run(camera);
        culling.Run(camera);
        Assert.Equal(["far"], Seen(culling));
        Assert.True(culling.BranchesOutside > 0, "the fixture should have a branch passed over whole");

        change(street);
        // The first run must already show the change. The later ones go past the two frames after
        // which a box is kept, so a wrong box kept anew would show up too.
        for (int frame = 1; frame <= 3; frame++)
        {
            culling.Run(camera);
            Assert.True(Seen(culling).Contains(name), $"{name} not seen {frame} frames after the change");
        }
    }

    [Fact]
    public void KeptBoxesChooseWhatAFreshLookChoosesWhileThingsMoveAppearAndLeave()
    {
        // A fixed seed makes the same scene and the same changes on each run, so a failure can be
        // repeated.
        var random = new Random(3);
        var camera = MakeCamera();
        var segments = new List<Transform>();
        var tops = new List<Transform>();
        var renderers = new List<MeshRenderer>();
        for (int s = 0; s < 4; s++)
        {
            var segment = new SceneObject("segment " + s).Transform;
            // The segments stand at z = -60, -20, 20 and 60, so branches start both behind and
            // ahead of the camera.
            segment.Position = new Vector3(0f, 0f, s * 40f - 60f);
            segments.Add(segment);
            for (int b = 0; b < 5; b++)
            {
                var top = new SceneObject($"building {s}.{b}", segment).Transform;
                top.LocalPosition = new Vector3(random.Next(-30, 30), 0f, random.Next(-20, 20));
                tops.Add(top);
                for (int p = 0; p < 6; p++)
                    renderers.Add(Box($"part {s}.{b}.{p}", top, top.Position + new Vector3(random.Next(-3, 4), p, random.Next(-3, 4))));
            }
        }
        var kept = new ViewCulling();
        int passedOver = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            var renderer = renderers[random.Next(renderers.Count)];
            // Seven of the eight values change something; the last leaves the scene alone for a
            // frame, so kept boxes are also used unchanged.
            switch (random.Next(8))
            {
                case 0: renderer.Transform.Position += new Vector3(random.Next(-20, 21), 0f, random.Next(-20, 21)); break;
                case 1: tops[random.Next(tops.Count)].LocalPosition += new Vector3(random.Next(-10, 11), 0f, random.Next(-10, 11)); break;
                case 2: segments[random.Next(segments.Count)].LocalPosition += new Vector3(0f, 0f, random.Next(-40, 41)); break;
                case 3: renderer.Enabled = !renderer.Enabled; break;
                // Half the time the part keeps its world place, otherwise its local one, so it may
                // jump along with its new parent.
                case 4: renderer.Transform.SetParent(tops[random.Next(tops.Count)], worldPositionStays: random.Next(2) == 0); break;
                case 5: renderer.Transform.LocalScale = new Vector3(random.Next(1, 8)); break;
                case 6: camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Next(-60, 61) * MathEx.Deg2Rad, 0f, 0f); break;
                default: break;
            }
            kept.Run(camera);
            passedOver += kept.BranchesOutside;
            // Made anew each frame, it has no boxes from earlier frames and serves as the
            // reference.
            var fresh = new ViewCulling();
            fresh.Run(camera);
            // Sets have no order of their own, so both are sorted before being compared as
            // sequences.
            Assert.Equal(Seen(fresh).Order(), Seen(kept).Order());
            Assert.Equal(fresh.CulledCount, kept.CulledCount);
        }
        // Had few branches been skipped, the two would agree without the kept boxes being put to
        // use.
        Assert.True(passedOver > 100, $"branches were passed over whole only {passedOver} times");
    }
}
