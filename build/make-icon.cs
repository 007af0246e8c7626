// Draws the game's icon, a boulder in front of an evening sky, and writes it as assets/icon.png
// (256 × 256) and assets/icon.ico (the same PNG inside, for the Windows executable).
// Run from the repository root: dotnet run build/make-icon.cs
// Everything is computed here, with fixed numbers, so the same bytes come out every time.
using System.IO.Compression;
using System.Numerics;

const int Size = 256;
const int Samples = 4; // per side of a pixel, for smooth edges
const float CornerRadius = 40f;

var boulderCentre = new Vector2(128f, 122f);
const float BoulderRadius = 90f;
// Towards the light: from the upper left, in front.
var light = Vector3.Normalize(new Vector3(-0.55f, -0.65f, 0.55f));

// Darker spots on the rock: centre and radius, in pixels.
(Vector2 Centre, float Radius)[] spots =
[
    (new(96f, 92f), 14f), (new(150f, 78f), 9f), (new(170f, 130f), 16f), (new(118f, 150f), 11f),
    (new(82f, 138f), 7f), (new(140f, 182f), 9f), (new(190f, 100f), 6f), (new(104f, 186f), 6f),
];

var pixels = new byte[Size * Size * 4];
for (int y = 0; y < Size; y++)
    for (int x = 0; x < Size; x++)
    {
        Vector4 sum = Vector4.Zero;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
                sum += Shade(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples));
        var c = sum / (Samples * Samples);
        int i = (y * Size + x) * 4;
        // Colour is kept premultiplied while averaging, so transparent corners do not darken the edge.
        float a = c.W;
        pixels[i] = ToByte(a > 0 ? c.X / a : 0);
        pixels[i + 1] = ToByte(a > 0 ? c.Y / a : 0);
        pixels[i + 2] = ToByte(a > 0 ? c.Z / a : 0);
        pixels[i + 3] = ToByte(a);
    }

byte[] png = Png(pixels);
Directory.CreateDirectory("assets");
File.WriteAllBytes("assets/icon.png", png);
File.WriteAllBytes("assets/icon.ico", Ico(png));
Console.WriteLine($"assets/icon.png: {png.Length} bytes; assets/icon.ico");

// Premultiplied colour (0..1) of one point of the picture.
Vector4 Shade(Vector2 p)
{
    if (!InsideRoundedSquare(p))
        return Vector4.Zero;

    // Sky blue at the top turning orange towards the horizon.
    float t = Math.Clamp(p.Y / Size, 0f, 1f);
    var sky = Vector3.Lerp(Rgb(96, 170, 232), Rgb(250, 150, 62), t * t);
    var colour = sky;

    // The boulder's shadow on the ground.
    var toShadow = (p - new Vector2(136f, 216f)) / new Vector2(92f, 18f);
    if (toShadow.LengthSquared() < 1f)
        colour = Vector3.Lerp(colour, Rgb(120, 62, 30), 0.55f * (1f - toShadow.LengthSquared()));

    var d = (p - boulderCentre) / BoulderRadius;
    float r2 = d.LengthSquared();
    if (r2 < 1f)
    {
        var normal = new Vector3(d.X, d.Y, MathF.Sqrt(1f - r2));
        float lit = 0.3f + 0.75f * MathF.Max(0f, Vector3.Dot(normal, light));
        var rock = Rgb(146, 124, 100);
        foreach (var (centre, radius) in spots)
        {
            float s = Vector2.Distance(p, centre) / radius;
            if (s < 1f)
                rock = Vector3.Lerp(rock, Rgb(86, 70, 56), s < 0.8f ? 1f : (1f - s) / 0.2f);
        }
        colour = Vector3.Clamp(rock * lit, Vector3.Zero, Vector3.One);
        // A dark rim so the rock stands out against the sky.
        float edge = (1f - MathF.Sqrt(r2)) * BoulderRadius;
        if (edge < 3f)
            colour = Vector3.Lerp(Rgb(52, 40, 32), colour, edge / 3f);
    }
    return new Vector4(colour, 1f);
}

static bool InsideRoundedSquare(Vector2 p)
{
    var corner = Vector2.Clamp(p, new Vector2(CornerRadius), new Vector2(Size - CornerRadius));
    return Vector2.DistanceSquared(p, corner) <= CornerRadius * CornerRadius;
}

static Vector3 Rgb(int r, int g, int b) => new Vector3(r, g, b) / 255f;

static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

// An 8-bit RGBA PNG: each row starts with filter byte 0 (none), all rows in one zlib stream.
static byte[] Png(byte[] rgba)
{
    var raw = new MemoryStream();
    for (int y = 0; y < Size; y++)
    {
        raw.WriteByte(0);
        raw.Write(rgba, y * Size * 4, Size * 4);
    }
    var packed = new MemoryStream();
    using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        raw.WriteTo(z);

    var header = new byte[13];
    WriteBigEndian(header, 0, Size);
    WriteBigEndian(header, 4, Size);
    header[8] = 8; // bits per channel
    header[9] = 6; // RGBA

    var png = new MemoryStream();
    png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
    Chunk(png, "IHDR", header);
    Chunk(png, "IDAT", packed.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

static void Chunk(Stream png, string type, byte[] data)
{
    var head = new byte[8];
    WriteBigEndian(head, 0, data.Length);
    for (int i = 0; i < 4; i++)
        head[4 + i] = (byte)type[i];
    var tail = new byte[4];
    WriteBigEndian(tail, 0, (int)Crc32(head.AsSpan(4), data));
    png.Write(head);
    png.Write(data);
    png.Write(tail);
}

// The CRC-32 that PNG chunks carry, over the chunk type then its data.
static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
{
    uint crc = 0xFFFFFFFF;
    foreach (byte b in (byte[])[.. type, .. data])
    {
        crc ^= b;
        for (int k = 0; k < 8; k++)
            crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
    }
    return ~crc;
}

static void WriteBigEndian(byte[] buffer, int offset, int value)
{
    buffer[offset] = (byte)(value >> 24);
    buffer[offset + 1] = (byte)(value >> 16);
    buffer[offset + 2] = (byte)(value >> 8);
    buffer[offset + 3] = (byte)value;
}

// An .ico with one 256 × 256 entry stored as PNG (0 in the size bytes means 256).
static byte[] Ico(byte[] png)
{
    var ico = new MemoryStream();
    var w = new BinaryWriter(ico);
    w.Write((ushort)0); // reserved
    w.Write((ushort)1); // icon
    w.Write((ushort)1); // one image
    w.Write((byte)0); w.Write((byte)0); // 256 × 256
    w.Write((byte)0); w.Write((byte)0); // no palette, reserved
    w.Write((ushort)1); // colour planes
    w.Write((ushort)32); // bits per pixel
    w.Write(png.Length);
    w.Write(6 + 16); // the image follows the header and its one entry
    w.Write(png);
    w.Flush();
    return ico.ToArray();
}
