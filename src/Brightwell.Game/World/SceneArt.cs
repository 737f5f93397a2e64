using System.Collections.Concurrent;
using Brightwell.Engine.Rendering;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.World;

/// <summary>
/// The sprites the scenes' pieces share: each is painted the first time a piece asks for it. The scenes use
/// <see cref="Shared"/>, painted once for the run, since these pictures are only tinted and faded, never drawn on.
/// </summary>
public sealed class SceneArt
{
    private readonly ConcurrentDictionary<int, Sprite> _floorStains = new();
    private readonly ConcurrentDictionary<int, Sprite> _tableStains = new();
    private readonly ConcurrentDictionary<int, Sprite> _smudges = new();
    private readonly ConcurrentDictionary<int, Sprite> _puddles = new();
    private Sprite? _mop;
    private Sprite? _tableRag;
    private Sprite? _windowRag;
    private Sprite? _bucket;
    private Sprite? _hand;
    private Sprite? _trash;
    private Sprite? _bin;

    /// <summary>The run's art, shared by every scene load (painting it again took most of a load's time).</summary>
    public static SceneArt Shared { get; } = new();

    public Sprite MopIcon => LazyInitializer.EnsureInitialized(ref _mop, GameArt.MopIcon);

    public Sprite TableRagIcon => LazyInitializer.EnsureInitialized(ref _tableRag, GameArt.TableRagIcon);

    public Sprite WindowRagIcon => LazyInitializer.EnsureInitialized(ref _windowRag, GameArt.WindowRagIcon);

    public Sprite BucketIcon => LazyInitializer.EnsureInitialized(ref _bucket, GameArt.BucketIcon);

    public Sprite HandIcon => LazyInitializer.EnsureInitialized(ref _hand, GameArt.HandIcon);

    public Sprite TrashIcon => LazyInitializer.EnsureInitialized(ref _trash, GameArt.TrashIcon);

    public Sprite BinIcon => LazyInitializer.EnsureInitialized(ref _bin, GameArt.BinIcon);

    /// <summary>A muddy floor stain of the shape the seed picks.</summary>
    public Sprite FloorStain(int seed) => Get(_floorStains, seed, static s => GameArt.Stain(s, Color.FromRgba(92, 64, 36)));

    /// <summary>A spilt-drink table stain of the shape the seed picks.</summary>
    public Sprite TableStain(int seed) => Get(_tableStains, seed, static s => GameArt.Stain(s, Color.FromRgba(132, 62, 40)));

    /// <summary>A smudge on glass of the shape the seed picks.</summary>
    public Sprite Smudge(int seed) => Get(_smudges, seed, static s => GameArt.Smudge(s, Color.FromRgba(98, 90, 72, 230)));

    /// <summary>A puddle of clear water of the shape the seed picks.</summary>
    public Sprite Puddle(int seed) => Get(_puddles, seed, static s => GameArt.Stain(s, RepairLevelKit.WaterColor));

    /// <summary>The seeded pictures painted so far, as "kind seed".</summary>
    internal List<string> PaintedSeeds()
    {
        var names = new List<string>();
        foreach (var (kind, cache) in new[] { ("floor", _floorStains), ("table", _tableStains), ("smudge", _smudges), ("puddle", _puddles) })
        {
            foreach (int seed in cache.Keys)
            {
                names.Add(kind + " " + seed);
            }
        }

        return names;
    }

    private static Sprite Get(ConcurrentDictionary<int, Sprite> cache, int seed, Func<int, Texture> paint) =>
        cache.GetOrAdd(
            seed,
            static (s, p) =>
            {
                var texture = p(s);
                return new Sprite(texture, name: texture.Name);
            },
            paint);
}
