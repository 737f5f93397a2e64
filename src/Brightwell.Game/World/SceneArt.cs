using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World;

/// <summary>
/// The sprites one scene build shares between its pieces: each is painted the first time a piece asks for it.
/// </summary>
public sealed class SceneArt
{
    private readonly Dictionary<int, Sprite> _floorStains = new();
    private readonly Dictionary<int, Sprite> _tableStains = new();
    private readonly Dictionary<int, Sprite> _smudges = new();
    private Sprite? _mop;
    private Sprite? _tableRag;
    private Sprite? _windowRag;
    private Sprite? _bucket;
    private Sprite? _hand;
    private Sprite? _trash;
    private Sprite? _bin;

    public Sprite MopIcon => _mop ??= GameArt.MopIcon();

    public Sprite TableRagIcon => _tableRag ??= GameArt.TableRagIcon();

    public Sprite WindowRagIcon => _windowRag ??= GameArt.WindowRagIcon();

    public Sprite BucketIcon => _bucket ??= GameArt.BucketIcon();

    public Sprite HandIcon => _hand ??= GameArt.HandIcon();

    public Sprite TrashIcon => _trash ??= GameArt.TrashIcon();

    public Sprite BinIcon => _bin ??= GameArt.BinIcon();

    /// <summary>A muddy floor stain of the shape the seed picks.</summary>
    public Sprite FloorStain(int seed) => Get(_floorStains, seed, static s => GameArt.Stain(s, Color.FromRgba(92, 64, 36)));

    /// <summary>A spilt-drink table stain of the shape the seed picks.</summary>
    public Sprite TableStain(int seed) => Get(_tableStains, seed, static s => GameArt.Stain(s, Color.FromRgba(132, 62, 40)));

    /// <summary>A smudge on glass of the shape the seed picks.</summary>
    public Sprite Smudge(int seed) => Get(_smudges, seed, static s => GameArt.Smudge(s, Color.FromRgba(98, 90, 72, 230)));

    private static Sprite Get(Dictionary<int, Sprite> cache, int seed, Func<int, Texture> paint)
    {
        if (!cache.TryGetValue(seed, out var sprite))
        {
            var texture = paint(seed);
            sprite = new Sprite(texture, name: texture.Name);
            cache[seed] = sprite;
        }

        return sprite;
    }
}
