/*
 * Turns integer handles into playing raylib sounds and streams. LoadClip stores a Clip and Play a
 * Voice, each under an id counted up from 1, so 0 can mean that nothing was loaded or started. A
 * one-shot voice and its copy point at each other: the voice holds the copy's index and copyVoice
 * holds the voice's id, and a copy is only touched for a voice while both agree. Update has to run
 * regularly, since it feeds the looping streams and retires one-shots that have ended.
 */
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The sound card through raylib: a sound (plus aliases, for overlapping plays) per clip, and a music stream per looping voice.</summary>
/// <remarks>
/// One-shot voices play raylib sounds: a clip keeps up to <see cref="MaxCopies"/> copies (aliases of
/// one loaded sound) so it can overlap itself; when all are busy the oldest is cut. Looping voices
/// play a music stream over the clip's WAV bytes, which loops without a gap; the bytes are pinned
/// because the stream keeps reading them. Streams are fed in <see cref="Update"/>, once a frame.
/// Aliases are only made from a sound that loaded (an alias of an invalid sound crashes raylib).
/// </remarks>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const int MaxCopies = 8;

    /// <summary>
    /// The three lists run in parallel, one slot per copy. Slot 0 is the loaded sound itself and
    /// later slots are its aliases; a copyVoice of 0 marks a slot no voice owns.
    /// </summary>
    sealed class Clip
    {
        public required Sound sound;
        public required byte[] wav;
        public readonly List<Sound> copies = new();
        public readonly List<int> copyVoice = new();
        public readonly List<long> copyStarted = new();
    }

    sealed class Voice
    {
        public int clip;
        /// <summary>
        /// Stays -1 for a looping voice, so isMusic must be checked before this is used as an
        /// index.
        /// </summary>
        public int copy = -1;
        public Music music;
        public bool isMusic;
        /// <summary>
        /// Kept here because raylib reports a paused sound as not playing, which would otherwise
        /// look like a finished one.
        /// </summary>
        public bool paused;
    }

    readonly Dictionary<int, Clip> clips = new();
    readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Scratch list shared by UnloadClip and Update: ids are gathered first, then stopped, so
    /// voices is not changed while it is being walked.
    /// </summary>
    readonly List<int> finished = new();
    int nextClip, nextVoice;
    /// <summary>
    /// Stamps each one-shot start across all clips; the smallest stamp in a clip marks its oldest
    /// play.
    /// </summary>
    long playCounter;

    RaylibAudioDevice() { }

    /// <summary>Opens the default sound device; null (after one warning line) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            Log.Warning("No audio device is available; the game runs without sound.");
            return null;
        }
        return new RaylibAudioDevice();
    }

    public bool IsAvailable => true;

    public int LoadClip(AudioClip clip)
    {
        var wav = WavWriter.Encode(clip, pinned: true);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own converted samples, so the decoded wave can go at once. The WAV
        // bytes stay in the Clip for looping voices.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"The clip '{clip.name}' could not be loaded by the sound device.");
            return 0;
        }
        int id = ++nextClip;
        var entry = new Clip { sound = sound, wav = wav };
        entry.copies.Add(sound);
        entry.copyVoice.Add(0);
        entry.copyStarted.Add(0);
        clips[id] = entry;
        return id;
    }

    public void UnloadClip(int clip)
    {
        // With the clip already removed, Stop merely forgets its one-shot voices, and unloading
        // the copies below silences them. Looping voices are fully unloaded by Stop, while entry
        // still holds the bytes they read.
        if (!clips.Remove(clip, out var entry)) return;
        finished.Clear();
        foreach (var (id, v) in voices)
            if (v.clip == clip) finished.Add(id);
        foreach (var id in finished) Stop(id);
        // Aliases share the samples of slot 0, so they go first and the loop starts at 1.
        for (int i = 1; i < entry.copies.Count; i++) Raylib.UnloadSoundAlias(entry.copies[i]);
        Raylib.UnloadSound(entry.sound);
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (!clips.TryGetValue(clip, out var entry)) return 0;
        int id = ++nextVoice;
        var voice = new Voice { clip = clip };
        if (loop)
        {
            var wav = entry.wav;
            Music music;
            // This only supplies the pointer for the call; the address stays valid afterwards
            // because LoadClip asked for a pinned array.
            fixed (byte* data = wav)
            {
                sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
                music = Raylib.LoadMusicStreamFromMemory(type, data, wav.Length);
            }
            // A stream without frames has nothing to loop, so no voice is stored and the caller
            // gets 0.
            if (!Raylib.IsMusicValid(music) || music.FrameCount == 0) return 0;
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            voice.music = music;
            voice.isMusic = true;
        }
        else
        {
            int copy = FreeCopy(entry);
            var s = entry.copies[copy];
            // The slot may still name an ended or cut voice. Dropping it makes the old id unknown,
            // so later calls with it do nothing to the new play.
            if (entry.copyVoice[copy] != 0) voices.Remove(entry.copyVoice[copy]);
            entry.copyVoice[copy] = id;
            entry.copyStarted[copy] = ++playCounter;
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.PlaySound(s);
            voice.copy = copy;
        }
        voices[id] = voice;
        return id;
    }

    /// <summary>
    /// Prefers an idle slot, then adds an alias, and cuts a play only at the limit. With eight busy
    /// copies stamped 11 to 18, the next play stops and reuses the one stamped 11, even if it is
    /// paused.
    /// </summary>
    int FreeCopy(Clip entry)
    {
        for (int i = 0; i < entry.copies.Count; i++)
            if (entry.copyVoice[i] == 0 || !Busy(entry, i)) return i;
        if (entry.copies.Count < MaxCopies)
        {
            entry.copies.Add(Raylib.LoadSoundAlias(entry.sound));
            entry.copyVoice.Add(0);
            entry.copyStarted.Add(0);
            return entry.copies.Count - 1;
        }
        int oldest = 0;
        for (int i = 1; i < entry.copies.Count; i++)
            if (entry.copyStarted[i] < entry.copyStarted[oldest]) oldest = i;
        Raylib.StopSound(entry.copies[oldest]);
        return oldest;
    }

    /// <summary>
    /// A slot is free once its voice is forgotten or its sound has ended; a paused voice keeps its
    /// slot so that it can resume.
    /// </summary>
    bool Busy(Clip entry, int copy)
    {
        int v = entry.copyVoice[copy];
        if (v == 0 || !voices.TryGetValue(v, out var voice)) return false;
        return voice.paused || Raylib.IsSoundPlaying(entry.copies[copy]);
    }

    public void Stop(int voice)
    {
        // Removing first makes a second Stop, or one with an unknown id, do nothing.
        if (!voices.Remove(voice, out var v)) return;
        if (v.isMusic)
        {
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
        }
        else if (clips.TryGetValue(v.clip, out var entry) && entry.copyVoice[v.copy] == voice)
        {
            Raylib.StopSound(entry.copies[v.copy]);
            // Marks the slot free for FreeCopy.
            entry.copyVoice[v.copy] = 0;
        }
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused) return;
        // From here Update neither feeds this voice nor retires it, until Resume clears the flag.
        v.paused = true;
        if (v.isMusic) Raylib.PauseMusicStream(v.music);
        else if (Copy(v, voice) is { } s) Raylib.PauseSound(s);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (v.isMusic) Raylib.ResumeMusicStream(v.music);
        else if (Copy(v, voice) is { } s) Raylib.ResumeSound(s);
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic)
        {
            Raylib.SetMusicVolume(v.music, volume);
            Raylib.SetMusicPitch(v.music, pitch);
        }
        else if (Copy(v, voice) is { } s)
        {
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
        }
    }

    /// <summary>
    /// False for an unknown id, and also for a paused voice, which still exists and can be resumed.
    /// </summary>
    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.isMusic) return Raylib.IsMusicStreamPlaying(v.music);
        return Copy(v, voice) is { } s && Raylib.IsSoundPlaying(s);
    }

    /// <summary>
    /// Null when the clip is gone or the slot has passed to another voice: if voice 3 held slot 0
    /// and copyVoice[0] is now 11, asking for voice 3 gives null.
    /// </summary>
    Sound? Copy(Voice v, int voice) =>
        clips.TryGetValue(v.clip, out var entry) && entry.copyVoice[v.copy] == voice ? entry.copies[v.copy] : null;

    /// <summary>Feeds the music streams and forgets one-shot voices that have finished.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.isMusic)
            {
                // A stream plays from a small buffer that this call refills, so long gaps between
                // updates can make it stutter.
                if (!v.paused) Raylib.UpdateMusicStream(v.music);
            }
            else if (!v.paused && Copy(v, id) is { } s && !Raylib.IsSoundPlaying(s)) finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    public void Dispose()
    {
        // Voices go before clips, and clips before the device they play on. The keys are copied
        // because Stop and UnloadClip remove entries.
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var id in clips.Keys.ToArray()) UnloadClip(id);
        Raylib.CloseAudioDevice();
    }
}
