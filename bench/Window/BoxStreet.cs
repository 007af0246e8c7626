/*
 * Builds the list of coloured boxes that RaylibFloorBench and RendererBench draw, so that both
 * measure the same load. Build lays houses in left and right pairs along z until the share for
 * blocks is used up, then scatters debris on the road. One generator with a fixed seed supplies
 * the choices in turn, so adding, removing or reordering a random draw changes everything after
 * it.
 */
using System.Numerics;

namespace RubbleRoll.Bench.Window;

/// <summary>The benchmark scene: a street lined with box-built houses and some tumbled debris, the same for every run.</summary>
static class BoxStreet
{
    public readonly record struct Box(Vector3 Position, Quaternion Rotation, Vector3 Size, Vector3 Color);

    public static readonly Vector3 BallPosition = new(0f, 1f, 6f);
    public static readonly Vector3 CameraPosition = new(0f, 7f, -3f);
    public static readonly Vector3 CameraTarget = new(0f, 1f, 16f);

    static readonly Vector3[] Palette =
    [
        new(0.85f, 0.45f, 0.35f), new(0.9f, 0.8f, 0.55f), new(0.55f, 0.65f, 0.8f),
        new(0.6f, 0.75f, 0.5f), new(0.8f, 0.8f, 0.82f), new(0.7f, 0.5f, 0.7f),
    ];

    /// <summary>About <paramref name="count"/> boxes: houses of 1 m blocks on both sides, plus debris on the road.</summary>
    public static List<Box> Build(int count = 1500)
    {
        var random = new Random(1234);
        var boxes = new List<Box>(count);
        // The default 1500 gives 75 pieces of debris and 1425 blocks; a count below 20 gives no
        // debris.
        int debris = count / 20;
        int blocks = count - debris;
        float z = 0f;
        while (boxes.Count < blocks)
        {
            for (int side = -1; side <= 1 && boxes.Count < blocks; side += 2)
            {
                var color = Palette[random.Next(Palette.Length)];
                int width = 2 + random.Next(3), depth = 2 + random.Next(2), height = 2 + random.Next(5);
                // Keeps the inner wall about 4 m from the centre line whatever the depth: depth 2
                // puts block centres at 4.49 and 5.51.
                float x0 = side * (4f + depth / 2f);
                for (int y = 0; y < height; y++)
                    for (int w = 0; w < width; w++)
                        for (int d = 0; d < depth && boxes.Count < blocks; d++)
                            boxes.Add(new Box(new Vector3(x0 + (d - (depth - 1) / 2f) * 1.02f, 0.5f + y, z + w * 1.02f),
                                Quaternion.Identity, new Vector3(1f), color));
            }
            // The widest house, 4 blocks, is about 4.1 m long, so neighbours 5 m apart do not
            // touch.
            z += 5f;
        }
        for (int i = 0; i < debris; i++)
        {
            // W is 1 before normalizing, so the length is at least 1 and there is no division by
            // zero.
            var rotation = Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f,
                (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 1f));
            float size = 0.3f + (float)random.NextDouble() * 0.5f;
            boxes.Add(new Box(new Vector3(((float)random.NextDouble() - 0.5f) * 6f, size / 2f, 10f + i * 1.3f),
                rotation, new Vector3(size), Palette[random.Next(Palette.Length)]));
        }
        return boxes;
    }
}
