using Brightwell.Engine;

namespace Brightwell.Game.Audio;

/// <summary>
/// The click sound of a button whose own operation makes none (a close button, the intro's skip, the tool wheel's
/// buttons): <see cref="Play"/> sounds the sound manager's click when one is live, and nothing otherwise.
/// </summary>
public sealed class ButtonClickSound : Component
{
    /// <summary>Plays the click through the live sound manager.</summary>
    public void Play()
    {
        if (Alive(SoundManager.Instance))
        {
            SoundManager.Instance.PlaySFX(SoundManager.Instance.clickSound);
        }
    }
}
