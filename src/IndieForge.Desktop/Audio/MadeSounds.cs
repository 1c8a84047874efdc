using System.Collections.Concurrent;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Audio;

/// <summary>
/// Every sound of the game, synthesised on a worker thread of low priority: the effects
/// first (they are short), then the music tracks. Needs no sound device; the device takes
/// each sound as it is made.
/// </summary>
public sealed class MadeSounds
{
    private readonly ConcurrentQueue<(string Id, short[] Pcm, int Rate)> _made = new();

    private MadeSounds()
    {
    }

    /// <summary>Starts making every sound; returns at once.</summary>
    public static MadeSounds Start()
    {
        var sounds = new MadeSounds();
        var effects = SoundBank.Effects.ToArray();
        var tracks = SoundBank.Music.ToArray();
        var worker = new Thread(() =>
        {
            foreach (var clip in effects)
            {
                sounds._made.Enqueue((clip.Id, Synth.ToPcm(Synth.Effect(clip.Id, clip.LengthSeconds)), Synth.EffectRate));
            }

            for (var i = 0; i < tracks.Length; i++)
            {
                sounds._made.Enqueue((tracks[i].Id, Synth.ToPcm(Synth.Music(i, tracks[i].LengthSeconds)), Synth.MusicRate));
            }
        })
        {
            IsBackground = true,
            Name = "sound synthesis",
            Priority = ThreadPriority.BelowNormal,
        };
        worker.Start();
        return sounds;
    }

    /// <summary>The next sound made and not yet taken, if any.</summary>
    public bool TryTake(out (string Id, short[] Pcm, int Rate) sound) => _made.TryDequeue(out sound);
}
