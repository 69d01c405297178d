using Pomelin.Engine.Geometry;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Assets;

/// <summary>
/// One texture and the named rectangles in it. Reference counted: the texture is released
/// when the last holder releases the atlas.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> sprites = [];
    private readonly ITextureFactory? textures;
    private int references = 1;

    /// <param name="mainColors">Each sprite's main colours by name, when they were sampled from the pixels.</param>
    public SpriteAtlas(string name, ITexture texture, ITextureFactory? textures, IEnumerable<(string Name, RectF Source)> rects, IReadOnlyDictionary<string, Color[]>? mainColors = null)
    {
        Name = name;
        Texture = texture;
        this.textures = textures;
        foreach (var (spriteName, source) in rects)
        {
            var sprite = new Sprite(this, spriteName, source);
            if (mainColors is not null && mainColors.TryGetValue(spriteName, out var colors))
            {
                sprite.MainColors = colors;
            }

            if (byName.TryAdd(spriteName, sprite))
            {
                sprites.Add(sprite);
            }
        }
    }

    public string Name { get; }

    /// <summary>Null once released.</summary>
    public ITexture? Texture { get; private set; }

    public IReadOnlyList<Sprite> Sprites => sprites;

    public int References => references;

    public bool IsReleased => Texture is null;

    /// <summary>Stands in for an atlas that could not be loaded: every sprite name gives its one magenta pixel.</summary>
    public bool IsPlaceholder { get; private init; }

    public Sprite? GetSprite(string name) =>
        byName.GetValueOrDefault(name) ?? (IsPlaceholder && sprites.Count > 0 ? sprites[0] : null);

    internal static SpriteAtlas CreatePlaceholder(string name, ITexture texture, ITextureFactory textures) =>
        new(name, texture, textures, [("placeholder", new RectF(0f, 0f, texture.Width, texture.Height))]) { IsPlaceholder = true };

    /// <summary>Another holder keeps the atlas alive.</summary>
    public SpriteAtlas Retain()
    {
        if (IsReleased)
        {
            throw new InvalidOperationException($"Atlas '{Name}' was already released.");
        }

        references++;
        return this;
    }

    /// <summary>A holder lets go; the texture goes with the last one.</summary>
    public void Release()
    {
        if (IsReleased || --references > 0)
        {
            return;
        }

        if (Texture is not null)
        {
            textures?.Release(Texture);
        }

        Texture = null;
        Released?.Invoke(this);
    }

    public event Action<SpriteAtlas>? Released;
}
