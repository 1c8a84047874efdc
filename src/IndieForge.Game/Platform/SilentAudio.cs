namespace IndieForge.Game.Platform;

/// <summary>
/// Audio without a sound device: players keep their clip and volume and "play" for the clip's
/// length in real time (the interface's clock), so the music rotation and every rule that asks whether a sound is
/// playing behave as with real sound.
/// </summary>
public sealed class SilentAudio : IAudio
{
    private readonly Scheduler _clock;
    private readonly Dictionary<string, AudioClip> _clips;

    public SilentAudio(Scheduler clock, IEnumerable<AudioClip> clips)
    {
        _clock = clock;
        _clips = clips.ToDictionary(c => c.Id, StringComparer.Ordinal);
    }

    public string Name => "silent";

    public IAudioPlayer CreatePlayer(string name) => new Player(_clock);

    public AudioClip Clip(string id) =>
        _clips.TryGetValue(id, out var clip) ? clip : throw new KeyNotFoundException($"No audio clip '{id}'");

    private sealed class Player(Scheduler clock) : IAudioPlayer
    {
        private long _endsAt = long.MinValue;

        public AudioClip? Clip { get; set; }

        public float Volume { get; set; } = 1f;

        public bool IsPlaying => clock.InterfaceNowMicros < _endsAt;

        public void Play()
        {
            if (Clip is not null)
            {
                _endsAt = clock.InterfaceNowMicros + GameTime.ToMicros(Clip.LengthSeconds);
            }
        }

        public void Stop() => _endsAt = long.MinValue;
    }
}
