using Schoolday.Engine;

namespace Schoolday.Game.Services;

/// <summary>
/// Makes every sound of the game in code at start-up: short one-shots for the interface and the
/// day's events, low thumps for the haptic presets, and the dance's music loop.
/// </summary>
public static class SoundBank
{
    public static int SampleRate => SoundSynth.Rate;

    /// <summary>All the game's sounds, one clip per name of <see cref="GameSounds.All"/>.</summary>
    public static IReadOnlyList<SoundClip> Build()
    {
        var clips = new List<SoundClip>(GameSounds.All.Count);
        foreach (var name in GameSounds.All) clips.Add(Make(name));
        return clips;
    }

    public static SoundClip Make(string name)
    {
        bool loops = name == GameSounds.DanceLoop;
        return new SoundClip(name, SoundSynth.Rate, Samples(name), loops);
    }

    private static float[] Samples(string name)
    {
        switch (name)
        {
            case GameSounds.Tick:
            {
                var s = new SoundSynth(0.025f);
                s.Tone(0f, 0.025f, 2600f, 2200f, 1f, decay: 180f, attack: 0.001f);
                return s.Finish(0.22f);
            }
            case GameSounds.Pop:
            {
                var s = new SoundSynth(0.09f);
                s.Tone(0f, 0.09f, 320f, 980f, 1f, decay: 40f, attack: 0.002f);
                return s.Finish(0.5f);
            }
            case GameSounds.Click:
            {
                var s = new SoundSynth(0.04f);
                s.Tone(0f, 0.04f, 1400f, 900f, 1f, decay: 110f, attack: 0.001f);
                s.Hiss(0f, 0.015f, 6000f, 3000f, 0.4f, decay: 200f, attack: 0.0005f);
                return s.Finish(0.45f);
            }
            case GameSounds.Burst:
            {
                var s = new SoundSynth(0.35f);
                float[] notes = [880f, 1109f, 1319f, 1760f];
                for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.05f, 0.2f, notes[i], notes[i] * 1.02f, 0.6f, decay: 18f);
                s.Hiss(0f, 0.12f, 5000f, 9000f, 0.2f, decay: 25f);
                return s.Finish(0.5f);
            }
            case GameSounds.CoinFly:
            {
                var s = new SoundSynth(0.3f);
                s.Hiss(0f, 0.3f, 800f, 5000f, 1f, decay: 4f, attack: 0.08f);
                return s.Finish(0.3f);
            }
            case GameSounds.CoinLand:
            {
                var s = new SoundSynth(0.18f);
                s.Tone(0f, 0.18f, 1568f, 1568f, 0.6f, decay: 22f, attack: 0.001f);
                s.Tone(0.035f, 0.145f, 2093f, 2093f, 0.6f, decay: 22f, attack: 0.001f);
                return s.Finish(0.4f);
            }
            case GameSounds.Confetti:
            {
                var s = new SoundSynth(0.9f);
                s.Hiss(0f, 0.12f, 2500f, 600f, 1f, decay: 25f, attack: 0.001f);
                s.Thump(0f, 0.12f, 180f, 60f, 0.6f);
                for (int i = 0; i < 14; i++)
                {
                    float at = 0.08f + i * 0.05f;
                    float hz = 1500f + (i * 733 % 9) * 180f;
                    s.Tone(at, 0.08f, hz, hz, 0.25f, decay: 40f, attack: 0.001f);
                }
                return s.Finish(0.55f);
            }
            case GameSounds.Cheer:
            {
                var s = new SoundSynth(1.6f);
                s.Hiss(0f, 1.6f, 900f, 1400f, 1f, decay: 1.2f, attack: 0.15f, tremoloHz: 7f);
                float[] voices = [420f, 510f, 600f, 690f, 780f];
                for (int i = 0; i < voices.Length; i++)
                    s.Tone(0.05f * i, 1.2f, voices[i], voices[i] * 1.25f, 0.12f, decay: 1.6f, attack: 0.1f, harmonics: 3, vibrato: 0.02f, vibratoHz: 5f + i);
                return s.Finish(0.55f);
            }
            case GameSounds.Groan:
            {
                var s = new SoundSynth(1.3f);
                float[] voices = [150f, 170f, 190f, 220f];
                for (int i = 0; i < voices.Length; i++)
                    s.Tone(0.04f * i, 1.2f, voices[i], voices[i] * 0.7f, 0.25f, decay: 1.5f, attack: 0.12f, harmonics: 4, vibrato: 0.01f, vibratoHz: 4f + i);
                s.Hiss(0f, 1.2f, 500f, 300f, 0.3f, decay: 2f, attack: 0.15f);
                return s.Finish(0.5f);
            }
            case GameSounds.OutfitChange:
            {
                // Cloth swept twice and a little sparkle: clothes changed.
                var s = new SoundSynth(0.6f);
                s.Hiss(0f, 0.22f, 900f, 4500f, 1f, decay: 6f, attack: 0.06f);
                s.Hiss(0.18f, 0.25f, 4500f, 1200f, 0.8f, decay: 8f, attack: 0.04f);
                float[] sparkle = [1568f, 2093f, 2637f];
                for (int i = 0; i < sparkle.Length; i++) s.Tone(0.3f + i * 0.06f, 0.2f, sparkle[i], sparkle[i], 0.3f, decay: 20f, attack: 0.001f);
                return s.Finish(0.45f);
            }
            case GameSounds.HandOver:
            {
                // Something set down on the desk: a soft knock and a rising two-note chime.
                var s = new SoundSynth(0.45f);
                s.Thump(0f, 0.08f, 260f, 140f, 0.7f);
                s.Tone(0.05f, 0.2f, 659.25f, 659.25f, 0.5f, decay: 12f, attack: 0.002f, harmonics: 2);
                s.Tone(0.14f, 0.3f, 987.77f, 987.77f, 0.5f, decay: 9f, attack: 0.002f, harmonics: 2);
                return s.Finish(0.45f);
            }
            case GameSounds.DanceLoop:
                return DanceMusic();
            case GameSounds.Slap:
            {
                var s = new SoundSynth(0.2f);
                s.Hiss(0f, 0.2f, 7000f, 1500f, 1f, decay: 30f, attack: 0.0005f);
                s.Thump(0f, 0.1f, 220f, 90f, 0.5f);
                return s.Finish(0.8f);
            }
            case GameSounds.Whistle:
            {
                var s = new SoundSynth(0.9f);
                s.Tone(0f, 0.25f, 2900f, 2900f, 0.8f, decay: 0.5f, attack: 0.01f, vibrato: 0.012f, vibratoHz: 28f);
                s.Tone(0.3f, 0.6f, 2900f, 2800f, 0.8f, decay: 1.2f, attack: 0.01f, vibrato: 0.015f, vibratoHz: 30f);
                s.Hiss(0f, 0.9f, 4000f, 4000f, 0.1f, decay: 1f);
                return s.Finish(0.5f);
            }
            case GameSounds.GarbageThrow:
            {
                var s = new SoundSynth(0.8f);
                for (int i = 0; i < 7; i++)
                {
                    float at = i * 0.09f + (i % 3) * 0.02f;
                    s.Hiss(at, 0.12f, 3000f - i * 250f, 800f, 0.7f, decay: 30f, attack: 0.001f);
                    s.Tone(at, 0.1f, 300f + i * 70f, 200f + i * 40f, 0.3f, decay: 35f, harmonics: 3);
                }
                return s.Finish(0.6f);
            }
            case GameSounds.ColdWater:
            {
                var s = new SoundSynth(1.1f);
                s.Hiss(0f, 1.1f, 6000f, 700f, 1f, decay: 3f, attack: 0.01f);
                for (int i = 0; i < 8; i++) s.Tone(0.1f + i * 0.1f, 0.06f, 600f + i * 90f, 1200f + i * 90f, 0.2f, decay: 40f);
                return s.Finish(0.6f);
            }
            case GameSounds.LevelComplete:
            {
                var s = new SoundSynth(1.3f);
                float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
                for (int i = 0; i < notes.Length; i++)
                    s.Tone(i * 0.12f, i == 3 ? 0.9f : 0.3f, notes[i], notes[i], 0.5f, decay: i == 3 ? 2.5f : 6f, harmonics: 2);
                return s.Finish(0.6f);
            }
            case GameSounds.LevelFail:
            {
                var s = new SoundSynth(1.5f);
                float[] notes = [392f, 370f, 349.23f, 329.63f];
                for (int i = 0; i < notes.Length; i++)
                    s.Tone(i * 0.28f, i == 3 ? 0.65f : 0.3f, notes[i], i == 3 ? notes[i] * 0.94f : notes[i], 0.5f, decay: 2.5f, attack: 0.02f, harmonics: 4, vibrato: i == 3 ? 0.01f : 0f);
                return s.Finish(0.55f);
            }
        }
        for (int i = 0; i < GameSounds.Thumps.Count; i++)
            if (GameSounds.Thumps[i] == name) return ThumpSamples((HapticPreset)i);
        throw new ArgumentException("no sound named '" + name + "'", nameof(name));
    }

    /// <summary>A low thump as strong as the vibration it goes with; success knocks twice, failure rumbles.</summary>
    private static float[] ThumpSamples(HapticPreset preset)
    {
        var s = new SoundSynth(preset == HapticPreset.Failure ? 0.45f : 0.3f);
        switch (preset)
        {
            case HapticPreset.Success:
                s.Thump(0f, 0.12f, 110f, 60f, 1f);
                s.Thump(0.13f, 0.15f, 120f, 65f, 1f);
                return s.Finish(0.5f);
            case HapticPreset.Failure:
                s.Thump(0f, 0.45f, 70f, 40f, 1f);
                s.Hiss(0f, 0.3f, 200f, 120f, 0.4f, decay: 6f);
                return s.Finish(0.6f);
            case HapticPreset.Warning:
                s.Thump(0f, 0.1f, 100f, 60f, 1f);
                s.Thump(0.12f, 0.1f, 100f, 60f, 0.8f);
                return s.Finish(0.45f);
            case HapticPreset.HeavyImpact:
                s.Thump(0f, 0.3f, 90f, 38f, 1f);
                return s.Finish(0.7f);
            case HapticPreset.MediumImpact:
                s.Thump(0f, 0.2f, 110f, 50f, 1f);
                return s.Finish(0.5f);
            case HapticPreset.Selection:
                s.Thump(0f, 0.07f, 170f, 100f, 1f);
                return s.Finish(0.25f);
            default:
                s.Thump(0f, 0.12f, 140f, 70f, 1f);
                return s.Finish(0.3f);
        }
    }

    /// <summary>
    /// The dance's music: 17 s at 120 beats a minute (34 beats), a kick on every beat, a hat between,
    /// a bass line and a chirpy tune over a four-chord turn. Notes end inside the loop, so its end meets its start.
    /// </summary>
    private static float[] DanceMusic()
    {
        var s = new SoundSynth(GameSounds.DanceLoopSeconds);
        const float beat = 0.5f;
        int beats = (int)MathF.Round(GameSounds.DanceLoopSeconds / beat);
        float[] roots = [130.81f, 110f, 87.31f, 98f]; // C, A, F, G
        float[] tune = [523.25f, 659.25f, 783.99f, 659.25f, 587.33f, 698.46f, 880f, 783.99f];
        for (int i = 0; i < beats; i++)
        {
            float at = i * beat;
            float root = roots[i / 4 % roots.Length];
            s.Thump(at, 0.2f, 150f, 50f, 0.9f);
            s.Hiss(at + beat * 0.5f, 0.05f, 9000f, 9000f, 0.15f, decay: 60f, attack: 0.0005f);
            s.Tone(at, beat * 0.45f, root, root, 0.35f, decay: 4f, harmonics: 3);
            s.Tone(at + beat * 0.5f, beat * 0.45f, root * 2f, root * 2f, 0.2f, decay: 5f, harmonics: 2);
            float note = tune[i % tune.Length] * (i / 8 % 2 == 1 ? 1.122f : 1f);
            s.Tone(at, beat * 0.4f, note, note, 0.18f, decay: 7f, harmonics: 1, vibrato: 0.004f);
        }
        return s.Finish(0.5f, loops: true);
    }
}
