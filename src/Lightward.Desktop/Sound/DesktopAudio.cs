using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Plays the engine's sound through Raylib. A sound file is loaded the first time any clip of it plays,
/// once however many clips name it; a few copies of each let the same sound overlap itself. One-shots
/// are placed in stereo and fade with distance from the main camera (<see cref="StereoPlacement"/>);
/// music streams from its file.
/// </summary>
internal sealed class DesktopAudio : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 6;

    private readonly Log _log;
    private readonly Engine _engine;
    private readonly Dictionary<string, Voices?> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioClip, Voices?> _generated = new(ReferenceEqualityComparer.Instance);
    private Music? _music;
    private Sound? _musicSound;
    private bool _musicLoops;

    private DesktopAudio(Log log, Engine engine)
    {
        _log = log;
        _engine = engine;
    }

    /// <summary>Opens the sound device; null, after one log line, when there is none.</summary>
    public static DesktopAudio? TryOpen(Log log, Engine engine)
    {
        AlsaMessages.Silence();
        // Raylib's own warning would say the same as the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady()) return new DesktopAudio(log, engine);
        log.Report("Audio: no sound device could be opened; the game runs silent");
        return null;
    }

    public void PlayOneShot(AudioClip clip, Vector3 position, AudioGroup group, float gain)
    {
        if (gain <= 0f || Load(clip) is not { } voices) return;
        var (fade, pan) = Camera.FindMain(_engine.Scene)?.Transform is { } listener
            ? StereoPlacement.For(position, listener.Position, listener.Right)
            : (1f, 0f);
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, gain * fade);
        // Raylib's pan runs from 1 (left) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - 0.5f * pan);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, bool loop, float gain)
    {
        StopMusic();
        _musicLoops = loop;
        if (clip.FilePath is { } path)
        {
            var music = Raylib.LoadMusicStream(Resolve(path));
            if (!Raylib.IsMusicValid(music)) { _log.Report($"Audio: music '{clip.Name}' could not be loaded from {path}"); return; }
            music.Looping = loop;
            _music = music;
            Raylib.SetMusicVolume(music, gain);
            Raylib.PlayMusicStream(music);
        }
        else if (Load(clip) is { } voices)
        {
            _musicSound = voices.Next();
            Raylib.SetSoundVolume(_musicSound.Value, gain);
            Raylib.PlaySound(_musicSound.Value);
        }
    }

    public void SetMusicGain(float gain)
    {
        if (_music is { } music) Raylib.SetMusicVolume(music, gain);
        if (_musicSound is { } sound) Raylib.SetSoundVolume(sound, gain);
    }

    public void StopMusic()
    {
        if (_music is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            _music = null;
        }
        if (_musicSound is { } sound) Raylib.StopSound(sound);
        _musicSound = null;
    }

    /// <summary>Keeps streamed music fed and restarts generated music that loops; once per frame.</summary>
    public void Update()
    {
        if (_music is { } music) Raylib.UpdateMusicStream(music);
        if (_musicSound is { } sound && _musicLoops && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var voices in _files.Values.Concat(_generated.Values)) voices?.Dispose();
        _files.Clear();
        _generated.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voices? Load(AudioClip clip)
    {
        if (clip.FilePath is { } path)
        {
            string file = Path.GetFullPath(Resolve(path));
            if (!_files.TryGetValue(file, out var loaded)) _files[file] = loaded = Voices.From(Raylib.LoadSound(file), clip, _log);
            return loaded;
        }
        if (!_generated.TryGetValue(clip, out var made)) _generated[clip] = made = Voices.From(FromSamples(clip), clip, _log);
        return made;
    }

    private static unsafe Sound FromSamples(AudioClip clip)
    {
        var samples = clip.Samples!;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A relative path is looked for from the working folder, then among the shipped files.</summary>
    private static string Resolve(string path)
    {
        if (Path.IsPathRooted(path) || File.Exists(path)) return path;
        var besideExe = Path.Combine(ShippedFiles.Folder, path);
        return File.Exists(besideExe) ? besideExe : path;
    }

    /// <summary>A sound and its aliases, handed out in turn.</summary>
    private sealed class Voices(Sound source) : IDisposable
    {
        private readonly Sound[] _all = [source, .. Enumerable.Range(1, VoicesPerClip - 1).Select(_ => Raylib.LoadSoundAlias(source))];
        private int _next;

        /// <summary>The sound's voices, or null (logged) when it could not be loaded.</summary>
        public static Voices? From(Sound sound, AudioClip clip, Log log)
        {
            if (Raylib.IsSoundValid(sound)) return new Voices(sound);
            log.Report($"Audio: clip '{clip.Name}' could not be loaded");
            return null;
        }

        public Sound Next() => _all[_next++ % _all.Length];

        public void Dispose()
        {
            for (int i = 1; i < _all.Length; i++) Raylib.UnloadSoundAlias(_all[i]);
            Raylib.UnloadSound(_all[0]);
        }
    }
}
