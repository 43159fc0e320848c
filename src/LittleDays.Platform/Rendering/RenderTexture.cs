namespace LittleDays.Platform.Rendering;

/// <summary>A texture that a camera draws into and a raw image shows.</summary>
public sealed class RenderTexture(string name, int width, int height) : Texture(name, width, height, pixels: null);
