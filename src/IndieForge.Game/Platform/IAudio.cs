namespace IndieForge.Game.Platform;

/// <summary>A sound the game can play: an effect or a music track, known by its id.</summary>
public sealed record AudioClip(string Id, double LengthSeconds);

/// <summary>One player of sound, like a game engine's audio source.</summary>
public interface IAudioPlayer
{
    AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    bool IsPlaying { get; }

    void Play();

    void Stop();
}

/// <summary>Makes the players the game uses; the desktop gives real sound, tests and CI silence.</summary>
public interface IAudio
{
    /// <summary>The backend's name for the start-up log line.</summary>
    string Name { get; }

    IAudioPlayer CreatePlayer(string name);

    /// <summary>The music tracks and effects this backend can play, by id.</summary>
    AudioClip Clip(string id);
}
