/*
 * Renders each effect and music track of the sound bank and checks the samples themselves: their
 * count against the clip's stated length, and their peak against a lower bound for audibility and
 * 1, which is full scale.
 */
using IndieForge.Desktop.Audio;
using IndieForge.Game.Platform;

namespace IndieForge.Desktop.Tests;

public sealed class SynthTests
{
    public static TheoryData<string> Effects => new(SoundBank.Effects.Select(c => c.Id));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_audible_fits_its_length_and_never_clips(string id)
    {
        var clip = SoundBank.Effects.Single(c => c.Id == id);

        var samples = Synth.Effect(id, clip.LengthSeconds);

        // The cast drops a fraction of a sample, so a length that works out at 2502.5 samples must
        // give 2502.
        Assert.Equal((int)(clip.LengthSeconds * Synth.EffectRate), samples.Length);
        Assert.InRange(samples.Max(Math.Abs), 0.05f, 1f);
    }

    [Fact]
    public void Each_music_track_lasts_its_length_stays_soft_and_ends_in_silence_for_a_clean_loop()
    {
        for (var track = 0; track < SoundBank.Music.Count; track++)
        {
            var clip = SoundBank.Music[track];

            var samples = Synth.Music(track, clip.LengthSeconds);

            Assert.Equal((int)(clip.LengthSeconds * Synth.MusicRate), samples.Length);
            Assert.InRange(samples.Max(Math.Abs), 0.1f, 1f);
            // The last sample must be exactly zero, as the track jumps from there back to its
            // beginning.
            Assert.Equal(0f, samples[^1]);
        }
    }
}
