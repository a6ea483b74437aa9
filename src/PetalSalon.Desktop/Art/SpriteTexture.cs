using Raylib_cs;

namespace PetalSalon.Desktop.Art;

/// <summary>A sprite's texture and the part of its picture the texture holds.</summary>
internal readonly record struct SpriteTexture(Texture2D Texture, UvRect Part);
