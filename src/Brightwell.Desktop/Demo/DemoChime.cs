using Brightwell.Engine;
using Brightwell.Engine.Audio;

namespace Brightwell.Desktop.Demo;

/// <summary>Plays a short chime on its audio source at a steady interval, so one-shots over a loop can be heard.</summary>
public sealed class DemoChime : Component
{
    private AudioSource? _source;
    private float _next;

    public AudioClip? Chime { get; set; }

    public float IntervalSeconds { get; set; } = 2f;

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        _next = IntervalSeconds;
    }

    protected override void OnUpdate()
    {
        _next -= Time.DeltaTime;
        if (_next <= 0f && _source is not null && Chime is not null)
        {
            _next += IntervalSeconds;
            _source.PlayOneShot(Chime, 0.6f);
        }
    }
}
