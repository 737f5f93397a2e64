using System.Collections;
using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Game.Audio;

/// <summary>
/// Background music by scene, kept across scene loads. Each loaded scene's name picks its clip from the table:
/// a new clip cross-fades in on the second of two looping sources, the same clip only fades its volume, and a
/// scene without music fades out. Gameplay scenes play quieter. One fade runs at a time; a new one takes over
/// from the volumes as they stand.
/// </summary>
public sealed class MusicManager : Component
{
    private readonly Dictionary<string, AudioClip> _sceneMusicLookup = new(StringComparer.Ordinal);
    private Action<string>? _onSceneLoaded;
    private AudioSource _sourceA = null!;
    private AudioSource _sourceB = null!;
    private AudioSource _activeSource = null!;
    private Routine _fadeRoutine;

    /// <summary>The live music player: the first one created.</summary>
    public static MusicManager Instance { get; private set; } = null!;

    // Volume Settings
    /// <summary>Target volume in every scene that is not a gameplay scene, 0 to 1.</summary>
    public float normalVolume = 1.0f;

    /// <summary>Target volume in a gameplay scene, 0 to 1.</summary>
    public float gameplayMinVolume = 0.3f;

    /// <summary>Seconds of every cross-fade, volume fade and fade-out.</summary>
    public float fadeDuration = 1.0f;

    // Gameplay Scenes
    /// <summary>Scenes that play at <see cref="gameplayMinVolume"/>, compared exactly.</summary>
    public List<string> gameplaySceneNames = new() { "Gameplay" };

    // Scene Music Mapping
    /// <summary>The scene music table; read once, when the player is created.</summary>
    public List<SceneMusicData> sceneMusicList = new();

    /// <summary>The first music source.</summary>
    internal AudioSource SourceA => _sourceA;

    /// <summary>The second music source.</summary>
    internal AudioSource SourceB => _sourceB;

    /// <summary>The source that plays, or last played, the current scene's music.</summary>
    internal AudioSource ActiveSource => _activeSource;

    /// <summary>Whether a fade is running.</summary>
    internal bool Fading => _fadeRoutine.IsRunning;

    internal static void ResetForTests() => Instance = null!;

    protected override void OnCreate()
    {
        if (Objects.Alive(Instance) && Instance != this)
        {
            Objects.Destroy(SceneObject);
            return;
        }

        Instance = this;
        Objects.KeepAcrossLoads(SceneObject);
        _sourceA = SceneObject.AddComponent<AudioSource>(s => s.Loop = true);
        _sourceB = SceneObject.AddComponent<AudioSource>(s => s.Loop = true);
        _activeSource = _sourceA;
        BuildSceneMusicLookup();
    }

    protected override void OnEnable()
    {
        _onSceneLoaded ??= OnSceneLoaded;
        Scenes.SceneLoaded += _onSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (_onSceneLoaded is not null)
        {
            Scenes.SceneLoaded -= _onSceneLoaded;
        }
    }

    private void BuildSceneMusicLookup()
    {
        for (int i = 0; i < sceneMusicList.Count; i++)
        {
            var row = sceneMusicList[i];
            if (row is not null && row.musicClip is not null && !_sceneMusicLookup.ContainsKey(row.sceneName))
            {
                _sceneMusicLookup.Add(row.sceneName, row.musicClip);
            }
        }
    }

    private void OnSceneLoaded(string sceneName)
    {
        if (!_sceneMusicLookup.TryGetValue(sceneName, out var clip))
        {
            FadeOutAndStop();
            return;
        }

        PlayMusic(clip, IsGameplayScene(sceneName) ? gameplayMinVolume : normalVolume);
    }

    private bool IsGameplayScene(string sceneName)
    {
        for (int i = 0; i < gameplaySceneNames.Count; i++)
        {
            if (string.Equals(gameplaySceneNames[i], sceneName, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void PlayMusic(AudioClip clip, float targetVolume)
    {
        if (ReferenceEquals(_activeSource.Clip, clip))
        {
            FadeVolume(_activeSource, targetVolume);
            return;
        }

        var other = _activeSource == _sourceA ? _sourceB : _sourceA;
        other.Clip = clip;
        other.Volume = 0f;
        other.Play();
        Log.Info("Music: '" + clip.Name + "' on source " + (other == _sourceA ? "A" : "B"));
        StopFade();
        _fadeRoutine = StartRoutine(CrossFade(_activeSource, other, targetVolume));
        _activeSource = other;
    }

    private void FadeVolume(AudioSource source, float targetVolume)
    {
        StopFade();
        _fadeRoutine = StartRoutine(FadeVolumeRoutine(source, targetVolume));
    }

    private void FadeOutAndStop()
    {
        StopFade();
        _fadeRoutine = StartRoutine(FadeOutRoutine(_activeSource));
    }

    private void StopFade()
    {
        if (_fadeRoutine.IsRunning)
        {
            StopRoutine(_fadeRoutine);
        }

        _fadeRoutine = Routine.None;
    }

    private IEnumerator CrossFade(AudioSource from, AudioSource to, float targetVolume)
    {
        float start = from.Volume;
        float elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            elapsed += Time.DeltaTime;
            float k = Math.Clamp(elapsed / fadeDuration, 0f, 1f);
            from.Volume = start * (1f - k);
            to.Volume = targetVolume * k;
            yield return null;
        }

        from.Stop();
        from.Volume = 0f;
        to.Volume = targetVolume;
    }

    private IEnumerator FadeVolumeRoutine(AudioSource source, float targetVolume)
    {
        float start = source.Volume;
        float elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            elapsed += Time.DeltaTime;
            float k = Math.Clamp(elapsed / fadeDuration, 0f, 1f);
            source.Volume = start + (targetVolume - start) * k;
            yield return null;
        }

        source.Volume = targetVolume;
    }

    private IEnumerator FadeOutRoutine(AudioSource source)
    {
        if (!source.IsPlaying)
        {
            yield break;
        }

        float start = source.Volume;
        float elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            elapsed += Time.DeltaTime;
            float k = Math.Clamp(elapsed / fadeDuration, 0f, 1f);
            source.Volume = start * (1f - k);
            yield return null;
        }

        source.Stop();
        source.Clip = null;
        source.Volume = 0f;
    }
}
