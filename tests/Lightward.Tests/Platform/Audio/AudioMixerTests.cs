/*
 * Checks how mixer levels in decibels become gains, and which requests reach an audio backend. The
 * conversion and the mixer are tested on their own first; the other tests go through a headless
 * engine's audio, whose silent backend keeps its requests in a list. That list is compared in call
 * order, so the order of the steps in a test is part of what it asserts.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.50119f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.99526f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_gain_with_minus_80_as_silence(float decibels, float gain) =>
        Assert.Equal(gain, Decibels.ToGain(decibels), 5);

    [Fact]
    public void A_group_plays_at_its_own_gain_times_the_master()
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("FX", -20f));
        Assert.True(mixer.SetFloat("Master", -6f));
        Assert.False(mixer.SetFloat("Voices", 0f));
        Assert.False(mixer.SetFloat("Music", float.NaN));

        Assert.True(mixer.TryGetFloat("FX", out float fx));
        Assert.Equal(-20f, fx);
        Assert.False(mixer.TryGetFloat("Voices", out _));
        // FX at -20 dB gives 0.1 and the master at -6 dB gives 0.50119, so the product is about
        // 0.0501. Music shows the master's factor alone because the NaN was refused and left its
        // level as it was.
        Assert.Equal(0.1f * 0.50119f, mixer.GroupGain(AudioGroup.Sfx), 5);
        Assert.Equal(0.50119f, mixer.GroupGain(AudioGroup.Music), 5);
        Assert.Equal(0.50119f, mixer.GroupGain(AudioGroup.Master), 5);

        mixer.SetFloat("Master", -80f);
        Assert.Equal(0f, mixer.GroupGain(AudioGroup.Music));
    }

    [Fact]
    public void The_silent_backend_records_clips_at_points_and_music_follows_the_mixer()
    {
        var audio = TestWorld.Create().Audio;
        var backend = Assert.IsType<SilentAudioBackend>(audio.Backend);
        var hit = AudioClip.FromSamples("hit", new float[4410]);
        var song = AudioClip.FromFile("song", "sounds/music_loop.wav");
        audio.Mixer.SetFloat("FX", -20f);

        audio.PlayClipAtPoint(hit, new Vector3(1, 0, 2), AudioGroup.Sfx, 0.5f);
        // A null clip is accepted but must leave no request, as the list below has no entry for
        // it.
        audio.PlayClipAtPoint(null, Vector3.Zero);
        audio.PlayMusic(song);
        audio.Mixer.SetFloat("Music", -6f);
        audio.StopMusic();
        // With the music stopped, this change must add no request; the one to -6 dB, made while
        // the song played, accounts for the single music-gain entry.
        audio.Mixer.SetFloat("Music", 0f);

        Assert.Equal(0.1f, hit.Length, 5);
        Assert.Collection(backend.Requests,
            r => Assert.Equal(("one-shot", hit, new Vector3(1, 0, 2), AudioGroup.Sfx), (r.Kind, r.Clip, r.Position, r.Group)),
            r => Assert.Equal(("music", (AudioClip?)song, true, 1f), (r.Kind, r.Clip, r.Loop, r.Gain)),
            r => Assert.Equal("music-gain", r.Kind),
            r => Assert.Equal("stop-music", r.Kind));
        // The call's own volume of 0.5 times 0.1 for FX at -20 dB.
        Assert.Equal(0.05f, backend.Requests[0].Gain, 5);
        Assert.Equal(0.50119f, backend.Requests[2].Gain, 5);
    }

    [Fact]
    public void A_new_backend_picks_up_the_music_playing()
    {
        var audio = TestWorld.Create().Audio;
        var old = (SilentAudioBackend)audio.Backend;
        audio.PlayMusic(AudioClip.FromFile("song", "song.ogg"));
        var next = new SilentAudioBackend();
        audio.Backend = next;

        Assert.Equal("stop-music", old.Requests[^1].Kind);
        Assert.Equal("music", Assert.Single(next.Requests).Kind);
    }
}
