using Brightwell.Engine.Diagnostics;

namespace Brightwell.Engine.Animation;

/// <summary>
/// A clip as one <see cref="ClipPlayer"/> plays it: its own speed, wrap mode and time. Changing the time
/// of the clip being played moves the pose at once.
/// </summary>
public sealed class ClipState
{
    private readonly ClipPlayer _player;
    private readonly List<ClipBinding> _bindings = new();
    private int _boundVersion = -1;
    private double _time;

    internal ClipState(ClipPlayer player, AnimationClip clip)
    {
        _player = player;
        Clip = clip;
        Speed = clip.Speed;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Playback speed; negative plays backwards, and <see cref="ClipPlayer.Play(string)"/> then starts from the end.</summary>
    public float Speed { get; set; }

    public ClipWrapMode WrapMode { get; set; }

    /// <summary>Seconds from the clip's start, within [0, <see cref="Length"/>] (wrapped when looping).</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            SetTime(value);
            if (_player.Current == this)
            {
                Sample();
            }
        }
    }

    /// <summary>Time as a fraction of the length: 0 at the start, 1 at the end.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? (float)(_time / Length) : 0f;
        set => Time = value * Length;
    }

    /// <summary>True while the player is playing this clip.</summary>
    public bool IsPlaying => _player.IsPlaying && _player.Current == this;

    internal double RawTime => _time;

    internal void SetTime(double time)
    {
        double len = Length;
        if (!double.IsFinite(time))
        {
            time = 0;
        }

        if (WrapMode == ClipWrapMode.Loop && len > 0)
        {
            time %= len;
            if (time < 0)
            {
                time += len;
            }
        }
        else
        {
            time = Math.Clamp(time, 0, len);
        }

        _time = time;
    }


    /// <summary>Writes the pose at the current time to the transforms.</summary>
    internal void Sample()
    {
        if (_boundVersion != Clip.Version)
        {
            Bind();
        }

        float t = (float)_time;
        for (int i = 0; i < _bindings.Count; i++)
        {
            _bindings[i].Apply(t);
        }
    }

    /// <summary>
    /// Binds the tracks ahead of the first play, so that play allocates nothing. A track whose target is missing
    /// leaves the state unbound: the first play binds again and reports it.
    /// </summary>
    internal void Prepare()
    {
        if (_boundVersion != Clip.Version && !Bind(report: false))
        {
            _boundVersion = -1;
        }
    }

    private bool Bind(bool report = true)
    {
        _boundVersion = Clip.Version;
        _bindings.Clear();
        bool all = true;
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Resolve(track.Target);
            if (target is null)
            {
                all = false;
                if (report)
                {
                    Log.Error($"ClipPlayer on '{_player.Name}': clip '{Name}' animates '{track.Target}', which is not found under the object.");
                }

                continue;
            }

            ClipBinding? binding = null;
            for (int b = 0; b < _bindings.Count; b++)
            {
                if (_bindings[b].Target == target && _bindings[b].Property == track.Property)
                {
                    binding = _bindings[b];
                    break;
                }
            }

            if (binding is null)
            {
                binding = new ClipBinding(target, track.Property, track.Property == ClipProperty.Rotation ? target.LocalEulerAngles : default);
                _bindings.Add(binding);
            }

            switch (track.Axis)
            {
                case ClipAxis.X:
                    binding.X = track;
                    break;
                case ClipAxis.Y:
                    binding.Y = track;
                    break;
                default:
                    binding.Z = track;
                    break;
            }
        }

        return all;
    }

    private Transform? Resolve(string? path)
    {
        var obj = _player.SceneObject;
        if (path is null)
        {
            return obj.Transform;
        }

        foreach (var part in path.Split('/'))
        {
            obj = obj.FindChild(part);
            if (obj is null)
            {
                return null;
            }
        }

        return obj.Transform;
    }
}
