using Brightwell.Engine.Audio;

namespace Brightwell.Game.Audio;

/// <summary>One row of the scene music table: a scene's name and its music.</summary>
public sealed class SceneMusicData
{
    /// <summary>The scene's name, compared exactly.</summary>
    public string sceneName = "";

    /// <summary>The scene's music; a row without one is ignored.</summary>
    public AudioClip? musicClip;
}
