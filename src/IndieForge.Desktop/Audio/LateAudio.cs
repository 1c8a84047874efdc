using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Audio;

/// <summary>
/// The game's sound while the sound device is still opening: its players answer at once and
/// keep their clip and volume, and each hands over to a player of the real backend once that
/// is known (raylib's on an opened device, else the silent one). A sound asked meanwhile is
/// played when the backend comes, unless its moment has passed by then: it would have ended
/// already, a short one given a quarter of a second, so that a press a few frames before
/// the device opened still answers.
/// </summary>
public sealed class LateAudio : IAudio
{
    /// <summary>How late a short sound may still start after it was asked.</summary>
    public const double ShortestMoment = 0.25;

    private readonly List<Player> _players = [];
    private IAudio? _backend;

    public LateAudio(Scheduler clock)
    {
        Clock = clock;
    }

    /// <summary>The game's interface clock, on which a sound's moment is counted.</summary>
    public Scheduler Clock { get; }

    public string Name => _backend?.Name ?? "not open yet";

    public IAudioPlayer CreatePlayer(string name)
    {
        var player = new Player(this, name);
        if (_backend is { } backend)
        {
            player.Attach(backend);
        }
        else
        {
            _players.Add(player);
        }

        return player;
    }

    public AudioClip Clip(string id) => SoundBank.Clip(id);

    /// <summary>Hands every player over to the backend, and plays what was asked in its moment; once.</summary>
    public void Attach(IAudio backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (_backend is not null)
        {
            throw new InvalidOperationException("the sound's backend is already attached");
        }

        _backend = backend;
        foreach (var player in _players)
        {
            player.Attach(backend);
        }

        _players.Clear();
    }

    private sealed class Player(LateAudio owner, string name) : IAudioPlayer
    {
        private IAudioPlayer? _real;
        private AudioClip? _clip;
        private float _volume = 1f;
        private long? _askedAt;

        public AudioClip? Clip
        {
            get => _real is { } real ? real.Clip : _clip;
            set
            {
                if (_real is { } real)
                {
                    real.Clip = value;
                }
                else
                {
                    _clip = value;
                }
            }
        }

        public float Volume
        {
            get => _real?.Volume ?? _volume;
            set
            {
                if (_real is { } real)
                {
                    real.Volume = value;
                }
                else
                {
                    _volume = value;
                }
            }
        }

        public bool IsPlaying => _real?.IsPlaying ?? InItsMoment();

        public void Play()
        {
            if (_real is { } real)
            {
                real.Play();
            }
            else
            {
                _askedAt = _clip is null ? null : owner.Clock.InterfaceNowMicros;
            }
        }

        public void Stop()
        {
            if (_real is { } real)
            {
                real.Stop();
            }
            else
            {
                _askedAt = null;
            }
        }

        public void Attach(IAudio backend)
        {
            var real = backend.CreatePlayer(name);
            real.Clip = _clip;
            real.Volume = _volume;
            if (InItsMoment())
            {
                real.Play();
            }

            _real = real;
        }

        private bool InItsMoment() =>
            _askedAt is { } at && _clip is { } clip
            && owner.Clock.InterfaceNowMicros < at + GameTime.ToMicros(Math.Max(clip.LengthSeconds, ShortestMoment));
    }
}
