using System.Numerics;
using System.Text.Json;
using LittleDays.Platform.Core;
using LittleDays.Platform.Storage;

namespace LittleDays.Platform.Rendering;

/// <summary>Teaches the resource store to load textures, sprites and fonts.</summary>
/// <remarks>
/// <para>A texture is a PNG, premultiplied as it is read. A sprite is the whole of a PNG's texture (the
/// sprite and the texture of one path share one <see cref="Texture"/>), with slicing borders read from
/// an optional sidecar beside it, <c>NAME.sprite.json</c>: <c>{"border": [left, bottom, right, top]}</c>
/// in pixels. A font is a single-face .ttf or .otf.</para>
/// <para>A damaged PNG, sidecar or font is one logged error naming the file; the load gives nothing.</para>
/// </remarks>
public static class RenderingResources
{
    public const string SpriteSidecarSuffix = ".sprite.json";

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterLoader([".png"], static file =>
        {
            var (width, height, pixels) = PngDecoder.Decode(file.ReadAllBytes());
            return new Texture(file.Name, width, height, pixels);
        });
        store.RegisterLoader([".png"], file => LoadSprite(store, file));
        store.RegisterLoader([".ttf", ".otf"], static file => new Font(file.Name, file.ReadAllBytes()));
    }

    private static Sprite LoadSprite(ResourceStore store, ResourceFile file)
    {
        if (!store.TryLoad(typeof(Texture), file.Path, out var asset, out var problem))
        {
            // The texture's problem already names the file; the store puts the name in front once.
            var named = file + ": ";
            throw new InvalidDataException(problem.StartsWith(named, StringComparison.Ordinal) ? problem[named.Length..] : problem);
        }

        var texture = (Texture)asset!;
        var sidecar = store.ReadBeside(file, SpriteSidecarSuffix);
        var border = sidecar is null ? Vector4.Zero : ReadBorder(sidecar, texture);
        return new Sprite(file.Name, texture, Vector2.Zero, new Vector2(texture.Width, texture.Height), border);
    }

    /// <summary>Reads a sprite sidecar's border and checks it fits the picture.</summary>
    public static Vector4 ReadBorder(ReadOnlySpan<byte> json, Texture texture)
    {
        try
        {
            using var document = JsonDocument.Parse(JsonText.MakeDecodable(json.ToArray()));
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("border", out var border)
                || border.ValueKind != JsonValueKind.Array
                || border.GetArrayLength() != 4)
            {
                throw new InvalidDataException("the sprite sidecar needs \"border\": [left, bottom, right, top]");
            }

            Span<float> values = stackalloc float[4];
            for (var i = 0; i < 4; i++)
            {
                if (border[i].ValueKind != JsonValueKind.Number || border[i].GetDouble() is < 0 or double.NaN)
                {
                    throw new InvalidDataException("sprite borders are numbers of pixels, 0 or more");
                }

                values[i] = (float)border[i].GetDouble();
            }

            if (values[0] + values[2] > texture.Width || values[1] + values[3] > texture.Height)
            {
                throw new InvalidDataException($"the sprite borders are wider than the {texture.Width}x{texture.Height} picture");
            }

            return new Vector4(values[0], values[1], values[2], values[3]);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"the sprite sidecar is not valid JSON: {ex.Message}");
        }
    }
}
