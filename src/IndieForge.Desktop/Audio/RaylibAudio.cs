using IndieForge.Game.Platform;
using Raylib_cs;

namespace IndieForge.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. The sounds are made on a worker thread and handed to
/// the device on the game thread as they finish. A player asked to play a sound that is not
/// ready yet counts as playing and starts when it is, so the music rotation waits for a track
/// instead of skipping ahead.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly MadeSounds _made;
    private readonly List<Player> _players = [];

    /// <summary>The game's sound on an opened device, from the sounds made so far and those to come.</summary>
    public RaylibAudio(MadeSounds made)
    {
        _made = made;
        Update();
    }

    public string Name => "raylib (miniaudio)";

    /// <summary>
    /// Opens the sound device; false when there is none. Never while the window opens on
    /// another thread (the graphics driver's probing then now and then leaves the window
    /// without a context), and no other call of raylib's audio may run meanwhile.
    /// </summary>
    public static SoundDevice OpenDevice()
    {
        var said = QuietStandardError.While(Raylib.InitAudioDevice);
        return new SoundDevice(Raylib.IsAudioDeviceReady(), said);
    }

    public IAudioPlayer CreatePlayer(string name)
    {
        var player = new Player(this);
        _players.Add(player);
        return player;
    }

    public AudioClip Clip(string id) => SoundBank.Clip(id);

    /// <summary>Once a frame on the game thread: takes finished sounds and starts players waiting for them.</summary>
    public void Update()
    {
        while (_made.TryTake(out var made))
        {
            _sounds[made.Id] = Load(made.Pcm, made.Rate);
            foreach (var player in _players)
            {
                player.SoundReady(made.Id);
            }
        }
    }

    /// <summary>Holds every sound where it is while the window is minimised, and goes on after.</summary>
    public void Suspend(bool suspended)
    {
        foreach (var player in _players)
        {
            player.Suspend(suspended);
        }
    }

    /// <summary>
    /// Stops and lets go of every player, for a game that starts over on the same device: the
    /// new game makes its own players, and the sounds stay loaded.
    /// </summary>
    public RaylibAudio Release()
    {
        foreach (var player in _players)
        {
            player.Stop();
            player.Unload();
        }

        _players.Clear();
        return this;
    }

    public void Dispose()
    {
        foreach (var player in _players)
        {
            player.Unload();
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound Load(short[] pcm, int rate)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)rate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class Player(RaylibAudio audio) : IAudioPlayer
    {
        private readonly Dictionary<string, Sound> _aliases = new(StringComparer.Ordinal);
        private Sound? _current;
        private bool _waitingForSound;
        private float _volume = 1f;

        public AudioClip? Clip { get; set; }

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (_current is { } sound)
                {
                    Raylib.SetSoundVolume(sound, _volume);
                }
            }
        }

        public bool IsPlaying => _waitingForSound || (_current is { } sound && Raylib.IsSoundPlaying(sound));

        public void Play()
        {
            Stop();
            if (Clip is null)
            {
                return;
            }

            if (!audio._sounds.TryGetValue(Clip.Id, out var source))
            {
                _waitingForSound = true;
                return;
            }

            // Each player plays its own alias, so two players of one clip never cut each other off.
            if (!_aliases.TryGetValue(Clip.Id, out var alias))
            {
                alias = Raylib.LoadSoundAlias(source);
                _aliases[Clip.Id] = alias;
            }

            _current = alias;
            Raylib.SetSoundVolume(alias, _volume);
            Raylib.PlaySound(alias);
        }

        public void Stop()
        {
            _waitingForSound = false;
            if (_current is { } sound)
            {
                Raylib.StopSound(sound);
            }

            _current = null;
        }

        public void Suspend(bool suspended)
        {
            if (_current is not { } sound)
            {
                return;
            }

            if (suspended)
            {
                Raylib.PauseSound(sound);
            }
            else
            {
                Raylib.ResumeSound(sound);
            }
        }

        public void SoundReady(string id)
        {
            if (_waitingForSound && Clip?.Id == id)
            {
                Play();
            }
        }

        public void Unload()
        {
            foreach (var alias in _aliases.Values)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            _aliases.Clear();
        }
    }
}

/// <summary>Whether the sound device opened, and what the sound system said on standard error meanwhile.</summary>
public sealed record SoundDevice(bool Open, IReadOnlyList<string> Said)
{
    /// <summary>The one log line about the device.</summary>
    public string LogLine => Open
        ? (Said.Count == 0 ? "Sound device opened" : $"Sound device opened; the sound system said: {string.Join(" | ", Said.Take(3))}")
        : $"no sound device; sound off ({Said.Count} lines of the sound system's probing left out)";
}
