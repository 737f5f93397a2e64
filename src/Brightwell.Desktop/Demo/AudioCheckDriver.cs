/*
 * Runs a timed sequence on one accumulating clock: _played is both the index of the next effect
 * and the gate for loading the scene. Setting NextScene to null after the load keeps it from
 * repeating.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Audio;

namespace Brightwell.Desktop.Demo;

/// <summary>Plays the five effects one after another, then loads the next scene, if any.</summary>
public sealed class AudioCheckDriver : Component
{
    private static readonly string[] Effects = { "click", "pick", "place", "notification", "level-complete" };
    private float _clock;
    private int _played;

    /// <summary>The scene loaded once every effect has played; none stays.</summary>
    public string? NextScene { get; set; }

    /// <summary>Seconds between effects.</summary>
    public float Interval { get; set; } = 0.6f;

    protected override void OnUpdate()
    {
        _clock += Time.DeltaTime;
        // With Interval 0.6 the effects fall at 0.6, 1.2, 1.8, 2.4 and 3.0 s, and the scene loads
        // at 7 * 0.6 = 4.2 s.
        if (_played < Effects.Length && _clock >= (_played + 1) * Interval)
        {
            var sounds = SoundManager.Instance;
            if (Objects.Alive(sounds))
            {
                switch (_played)
                {
                    // The case order must match Effects, which supplies the logged name.
                    case 0: sounds.playButtonClickSound(); break;
                    case 1: sounds.playPickSound(); break;
                    case 2: sounds.playPlaceSound(); break;
                    case 3: sounds.playNotificationSound(); break;
                    default: sounds.playLevelCompleteSound(); break;
                }

                Log.Info("Audio check played " + Effects[_played] + ".");
            }

            // Advances even without a live SoundManager, so the sequence still reaches NextScene.
            _played++;
        }
        else if (_played == Effects.Length && NextScene is not null && _clock >= (_played + 2) * Interval)
        {
            Scenes.Load(NextScene);
            NextScene = null;
        }
    }
}
