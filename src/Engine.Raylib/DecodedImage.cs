namespace Quorvel.Engine.Raylib;

/// <summary>An image as RGBA8 bytes, rows top to bottom.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
