/*
 * Builds the game's sound effects from tones and filtered noise, keyed by case-sensitive name. A
 * recipe runs only when its delegate is invoked: it adds layers to the buffer at chosen start
 * times, directly or through Bell and Sparkle, and Hz turns note numbers into frequencies. Gains
 * inside a recipe set the balance between its layers, since the level beside the name fixes the
 * final peak. Random draws come from a generator passed by reference, so their order is part of
 * the sound: adding or moving one changes the draws after it. A name entered twice would silently
 * keep only the later recipe.
 */
using Engine.Audio.Synthesis;

namespace Client.Core;

public static partial class SoundBook
{
    // Effect recipes by the names the windows, the field and the content play. Levels are peaks after levelling:
    // clicks and steps sit well under rewards and banners.
    private static readonly Dictionary<string, Recipe> _effects = new(StringComparer.Ordinal)
    {
        // Interface
        ["click"] = new(0.06, 0.42f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Square, 1500, 0.6f, Envelope.Strike(0.03f)) { FrequencyEnd = 1000, LowPass = 5000, Duty = 0.3f }, 0, 0.01);
            // Noise has no pitch, hence the frequency of 0. Its last argument is a seed drawn from
            // the recipe's generator, so the hiss is repeatable for the same starting seed.
            b.Add(new Tone(Waveform.Noise, 0, 0.3f, Envelope.Strike(0.01f)) { HighPass = 3000 }, 0, 0.005, r.NextUInt());
        }),
        ["ui_fail"] = new(0.5, 0.5f, (SampleBuffer b, ref SeededRandom r) =>
        {
            var buzz = new Tone(Waveform.Square, 330, 0.5f, new Envelope(0.005f, 0.08f, 0.6f, 0.08f)) { LowPass = 1400, Duty = 0.4f, Detune = 14 };
            b.Add(buzz, 0, 0.11);
            // The copy keeps the filter, duty, detune and envelope of the first buzz and changes
            // only the pitch. It starts at 0.16, after the first one's 0.11, so two separate
            // falling notes are heard.
            b.Add(buzz with { Frequency = 233, FrequencyEnd = 200 }, 0.16, 0.2);
        }),
        ["ui_reward_get"] = new(0.75, 0.6f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // A rising C major arpeggio, about 523, 659, 784 and 1047 Hz. The bells start at 0,
            // 0.06, 0.12 and 0.18 with decays of 0.35, 0.43, 0.51 and 0.59, so the last rings
            // longest.
            int[] run = [72, 76, 79, 84];
            for (var i = 0; i < run.Length; i++)
                Bell(b, Hz(run[i]), i * 0.06, 0.35f + i * 0.08f, 0.5f);
            // The glints begin just after the last bell at 0.18 and are spread over 0.2 to 0.65.
            Sparkle(b, 0.2, 0.45, 8, ref r);
        }),
        ["ui_box_open"] = new(0.6, 0.55f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Sine, 180, 0.8f, Envelope.Strike(0.18f)) { FrequencyEnd = 80 }, 0, 0.01);
            // Starts 0.05 behind the thump, and its low-pass opens from 400 to 5000, so the noise
            // brightens as it goes.
            b.Add(new Tone(Waveform.Noise, 0, 0.5f, new Envelope(0.12f, 0.1f, 0.7f, 0.2f)) { LowPass = 400, LowPassEnd = 5000, HighPass = 200 }, 0.05, 0.22, r.NextUInt());
        }),
        ["ui_box_result"] = new(1.1, 0.6f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // A G major chord with its root doubled an octave up; the four bells share start time
            // 0, so they are heard as one strike.
            foreach (var note in new[] { 67, 71, 74, 79 })
                Bell(b, Hz(note), 0, 0.9f, 0.35f);
            // Note 55 is 196 Hz, one octave below the chord's lowest note, 67, and gives the bells
            // a bass.
            b.Add(new Tone(Waveform.Triangle, Hz(55), 0.5f, Envelope.Strike(0.5f)), 0, 0.01);
        }),
        ["summon"] = new(1.8, 0.6f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // Pitch and low-pass climb together for 1.1, which is the moment the closing bell
            // strikes; change one time and the other must follow.
            b.Add(new Tone(Waveform.Saw, 180, 0.5f, new Envelope(0.3f, 0.2f, 0.8f, 0.4f)) { FrequencyEnd = 760, LowPass = 300, LowPassEnd = 4000, Detune = 18, Tremolo = 0.5f, VibratoRate = 11 }, 0, 1.1);
            b.Add(new Tone(Waveform.Noise, 0, 0.2f, Envelope.Swell(0.8f, 0.3f)) { LowPass = 800, LowPassEnd = 6000, HighPass = 400 }, 0, 1.0, r.NextUInt());
            // Overlaps the end of the rise: twelve glints from 1.0 to 1.7, around the bell at 1.1.
            Sparkle(b, 1.0, 0.7, 12, ref r);
            Bell(b, Hz(84), 1.1, 0.6f, 0.4f);
        }),
        ["ui_rank_up"] = new(1.2, 0.65f, (SampleBuffer b, ref SeededRandom r) =>
        {
            int[] fanfare = [67, 72, 76, 79];
            // A template for the fanfare: the frequency of 0 is never played, because the loop
            // copies the tone with a pitch for each note.
            var horn = new Tone(Waveform.Square, 0, 0.4f, new Envelope(0.01f, 0.1f, 0.7f, 0.15f)) { LowPass = 2600, Duty = 0.4f, Detune = 8 };
            // Notes start 0.11 apart and the first three last 0.08, leaving a gap of 0.03 before
            // the next; the last, at 0.33, is held for 0.55.
            for (var i = 0; i < fanfare.Length; i++)
                b.Add(horn with { Frequency = Hz(fanfare[i]) }, i * 0.11, i == fanfare.Length - 1 ? 0.55 : 0.08);
            Sparkle(b, 0.4, 0.6, 6, ref r);
        }),
        ["ui_rank_down"] = new(1.1, 0.55f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // Three falling notes, C minor from the fifth to the root: about 392, 311 and 262 Hz.
            int[] fall = [67, 63, 60];
            var horn = new Tone(Waveform.Triangle, 0, 0.5f, new Envelope(0.01f, 0.1f, 0.7f, 0.2f)) { LowPass = 1500, Vibrato = 0.2f };
            // The first two notes end on the pitch they start with. Only the last, at index 2,
            // sags by a semitone, from note 60 to 59 (about 262 to 247 Hz), and is held longer.
            for (var i = 0; i < fall.Length; i++)
                b.Add(horn with { Frequency = Hz(fall[i]), FrequencyEnd = Hz(fall[i] - (i == 2 ? 1 : 0)) }, i * 0.18, i == 2 ? 0.45 : 0.14);
        }),
        ["ui_dagger_up"] = new(0.8, 0.6f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.5f, Envelope.Strike(0.12f)) { HighPass = 3500 }, 0, 0.01, r.NextUInt());
            // 1760 and 2637 Hz are a fifth apart (ratio about 1.5), so the two bells blend; both
            // wait 0.02 for the noise burst to speak first.
            Bell(b, 1760, 0.02, 0.6f, 0.45f);
            Bell(b, 2637, 0.02, 0.45f, 0.3f);
            b.Add(new Tone(Waveform.Sine, 900, 0.25f, Envelope.Strike(0.3f)) { FrequencyEnd = 2400 }, 0, 0.05);
        }),
        ["pre_upgrade"] = new(0.9, 0.5f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // Rises for 0.8 beside a noise swell of the same length, and no note lands at the end,
            // so the sound stays unresolved.
            b.Add(new Tone(Waveform.Saw, 140, 0.5f, new Envelope(0.2f, 0.1f, 0.9f, 0.05f)) { FrequencyEnd = 620, LowPass = 400, LowPassEnd = 3200, Detune = 12, Tremolo = 0.6f, VibratoRate = 14 }, 0, 0.8);
            b.Add(new Tone(Waveform.Noise, 0, 0.15f, Envelope.Swell(0.7f, 0.05f)) { HighPass = 2000, LowPass = 7000 }, 0, 0.8, r.NextUInt());
        }),
        ["post_upgrade"] = new(1.2, 0.7f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.7f, Envelope.Strike(0.25f)) { LowPass = 6000, LowPassEnd = 800 }, 0, 0.01, r.NextUInt());
            b.Add(new Tone(Waveform.Sine, 120, 0.8f, Envelope.Strike(0.3f)) { FrequencyEnd = 50 }, 0, 0.01);
            // The notes of the ui_reward_get run struck together, 0.03 after the noise and the
            // bass drop so that the impact comes first.
            foreach (var note in new[] { 72, 76, 79, 84 })
                Bell(b, Hz(note), 0.03, 1.0f, 0.3f);
            Sparkle(b, 0.1, 0.8, 10, ref r);
        }),
        ["levelUp"] = new(1.5, 0.65f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // One octave of C major. The loop adds 12 to each note, so it sounds an octave higher
            // than written, from about 523 to 1047 Hz.
            int[] scale = [60, 62, 64, 65, 67, 69, 71, 72];
            var pluck = new Tone(Waveform.Square, 0, 0.35f, Envelope.Strike(0.18f)) { LowPass = 3500, Duty = 0.35f };
            for (var i = 0; i < scale.Length; i++)
                b.Add(pluck with { Frequency = Hz(scale[i] + 12) }, i * 0.045, 0.02);
            // The held chord enters at 0.38, once the last pluck has started at 7 * 0.045 = 0.315.
            foreach (var note in new[] { 72, 76, 79 })
                b.Add(new Tone(Waveform.Triangle, Hz(note), 0.35f, new Envelope(0.01f, 0.2f, 0.6f, 0.5f)) { Vibrato = 0.15f }, 0.38, 0.45);
            Sparkle(b, 0.4, 0.9, 10, ref r);
        }),
        ["in_Banner"] = new(1.0, 0.7f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Sine, 150, 0.9f, Envelope.Strike(0.35f)) { FrequencyEnd = 45 }, 0, 0.01);
            b.Add(new Tone(Waveform.Noise, 0, 0.4f, Envelope.Strike(0.2f)) { LowPass = 5000, HighPass = 700 }, 0, 0.01, r.NextUInt());
            // Root, fifth and octave (220, about 330, and 440 Hz) with no third, so the chord is
            // neither major nor minor.
            foreach (var note in new[] { 57, 64, 69 })
                b.Add(new Tone(Waveform.Saw, Hz(note), 0.3f, new Envelope(0.02f, 0.2f, 0.5f, 0.35f)) { LowPass = 3000, LowPassEnd = 700, Detune = 10 }, 0.02, 0.4);
        }),
        ["Charack_Check"] = new(0.25, 0.45f, (SampleBuffer b, ref SeededRandom r) =>
        {
            var pop = new Tone(Waveform.Sine, 600, 0.7f, Envelope.Strike(0.07f)) { FrequencyEnd = 1300 };
            b.Add(pop, 0, 0.01);
            // The second pop overrides the gain as well as the pitch, so it answers the first
            // higher and more softly.
            b.Add(pop with { Frequency = 900, FrequencyEnd = 1800, Gain = 0.5f }, 0.07, 0.01);
        }),

        // Field
        ["footstep"] = new(3.3, 0.35f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // A run of soft steps; it is stopped when the runner stops.
            for (var i = 0; i < 8; i++)
            {
                // Steps are 0.4 apart with a small random delay, so the last begins at 2.8 or
                // slightly later. A step takes five draws in a fixed order: delay, gain, low-pass,
                // noise seed, thud pitch.
                var at = i * 0.4 + r.NextFloat() * 0.03;
                // Drawn once and used by both layers, so a heavy step is heavy in both: a draw of
                // 0.5 gives 0.675 for the scuff and half that for the thud.
                var gain = 0.55f + r.NextFloat() * 0.25f;
                b.Add(new Tone(Waveform.Noise, 0, gain, Envelope.Strike(0.07f)) { LowPass = 900 + r.NextFloat() * 500, HighPass = 90 }, at, 0.005, r.NextUInt());
                b.Add(new Tone(Waveform.Sine, 110 + r.NextFloat() * 20, gain * 0.5f, Envelope.Strike(0.05f)) { FrequencyEnd = 60 }, at, 0.005);
            }
        }),
        ["jump"] = new(0.25, 0.45f, (SampleBuffer b, ref SeededRandom r) =>
            b.Add(new Tone(Waveform.Square, 220, 0.6f, Envelope.Strike(0.18f)) { FrequencyEnd = 700, LowPass = 3000, Duty = 0.25f }, 0, 0.02)),
        // A drop landing on the ground: a small metal clink, or a duller tap; one of them at random.
        ["drop_clink"] = new(0.35, 0.35f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // The random offset varies the main pitch from one rendering to the next, while the
            // second bell stays fixed.
            Bell(b, 2400 + r.NextFloat() * 200, 0, 0.18f, 0.5f);
            // Bell's top partial is 5.4 times its pitch, here 19980 Hz, about the limit of
            // hearing; a higher pitch would only lose that partial.
            Bell(b, 3700, 0.004, 0.1f, 0.25f);
            b.Add(new Tone(Waveform.Noise, 0, 0.25f, Envelope.Strike(0.015f)) { HighPass = 4000 }, 0, 0.004, r.NextUInt());
        }),
        ["drop_tap"] = new(0.25, 0.3f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Triangle, 520, 0.6f, Envelope.Strike(0.06f)) { FrequencyEnd = 380 }, 0, 0.01);
            b.Add(new Tone(Waveform.Noise, 0, 0.3f, Envelope.Strike(0.03f)) { LowPass = 2500, HighPass = 600 }, 0, 0.006, r.NextUInt());
        }),
        ["monsterDead"] = new(0.6, 0.6f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.7f, Envelope.Strike(0.35f)) { LowPass = 3000, LowPassEnd = 300 }, 0, 0.01, r.NextUInt());
            b.Add(new Tone(Waveform.Triangle, 320, 0.6f, Envelope.Strike(0.4f)) { FrequencyEnd = 60 }, 0, 0.02);
        }),
        ["dead"] = new(1.6, 0.65f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // Falls two octaves, from 220 to 55 Hz, ending an octave below the root of the chord
            // beneath it.
            b.Add(new Tone(Waveform.Triangle, 220, 0.6f, new Envelope(0.01f, 0.3f, 0.7f, 0.4f)) { FrequencyEnd = 55, Vibrato = 0.3f, VibratoRate = 6 }, 0, 1.0);
            // A low A minor chord (110, about 131 and 165 Hz) that swells in at 0.2, under the
            // falling tone, while its filter closes.
            foreach (var note in new[] { 45, 48, 52 })
                b.Add(new Tone(Waveform.Saw, Hz(note), 0.18f, Envelope.Swell(0.3f, 0.5f)) { LowPass = 900, LowPassEnd = 250, Detune = 10 }, 0.2, 0.8);
        }),
        ["in_dagger_shot"] = new(0.2, 0.4f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.6f, new Envelope(0.01f, 0.02f, 0.6f, 0.1f)) { HighPass = 1500, LowPass = 7000, LowPassEnd = 1800 }, 0, 0.05, r.NextUInt());
            b.Add(new Tone(Waveform.Sine, 1300, 0.3f, Envelope.Strike(0.12f)) { FrequencyEnd = 600 }, 0, 0.01);
        }),
        ["in_dagger_spawn"] = new(0.4, 0.4f, (SampleBuffer b, ref SeededRandom r) =>
        {
            Bell(b, 2093, 0, 0.3f, 0.4f);
            Sparkle(b, 0.02, 0.25, 4, ref r);
        }),
        ["in_attack_zelka"] = new(0.25, 0.5f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.7f, Envelope.Strike(0.08f)) { LowPass = 3200, HighPass = 150 }, 0, 0.005, r.NextUInt());
            b.Add(new Tone(Waveform.Sine, 170, 0.8f, Envelope.Strike(0.12f)) { FrequencyEnd = 55 }, 0, 0.005);
        }),
        ["wisp_hum"] = new(1.4, 0.35f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Sine, 330, 0.5f, Envelope.Swell(0.4f, 0.5f)) { Vibrato = 0.25f, VibratoRate = 4.5f, Tremolo = 0.4f }, 0, 0.8);
            // A fifth above the first tone (495 / 330 = 1.5). The different vibrato rates, 4.5 and
            // 3.7, keep the two from wavering in step.
            b.Add(new Tone(Waveform.Sine, 495, 0.2f, Envelope.Swell(0.5f, 0.4f)) { Vibrato = 0.2f, VibratoRate = 3.7f }, 0.1, 0.7);
        }),

        // Skills cast, and the monsters' shots and blows
        ["skill_whirl"] = new(0.6, 0.5f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // Three whooshes at 0, 0.14 and 0.28. A new seed per pass gives them different noise
            // instead of one burst repeated.
            for (var i = 0; i < 3; i++)
                b.Add(new Tone(Waveform.Noise, 0, 0.5f, new Envelope(0.03f, 0.05f, 0.5f, 0.08f)) { HighPass = 800, LowPass = 2000, LowPassEnd = 6000 }, i * 0.14, 0.06, r.NextUInt());
        }),
        ["skill_ember"] = new(0.8, 0.55f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.6f, Envelope.Strike(0.5f)) { LowPass = 2500, LowPassEnd = 400 }, 0, 0.01, r.NextUInt());
            b.Add(new Tone(Waveform.Sine, 90, 0.7f, Envelope.Strike(0.4f)) { FrequencyEnd = 40 }, 0, 0.01);
            // Six crackles scattered from 0.1 over a span of 0.5. The time is drawn before the
            // seed, as arguments are evaluated left to right.
            for (var i = 0; i < 6; i++)
                b.Add(new Tone(Waveform.Noise, 0, 0.4f, Envelope.Strike(0.01f)) { HighPass = 2500 }, 0.1 + r.NextFloat() * 0.5, 0.002, r.NextUInt());
        }),
        ["skill_frost"] = new(0.8, 0.5f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.3f, Envelope.Swell(0.05f, 0.4f, 0.5f)) { HighPass = 4000 }, 0, 0.2, r.NextUInt());
            // The delay is drawn anew for each bell, so the notes scatter like splinters instead
            // of striking as a chord, and their order can vary.
            foreach (var note in new[] { 84, 91, 96 })
                Bell(b, Hz(note), 0.02 + r.NextFloat() * 0.1, 0.5f, 0.3f);
        }),
        ["mob_shot"] = new(0.25, 0.35f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Square, 260, 0.5f, Envelope.Strike(0.14f)) { FrequencyEnd = 140, LowPass = 1500, Duty = 0.3f }, 0, 0.01);
            b.Add(new Tone(Waveform.Noise, 0, 0.3f, Envelope.Strike(0.08f)) { LowPass = 1500 }, 0, 0.01, r.NextUInt());
        }),
        ["mob_hit"] = new(0.25, 0.45f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.6f, Envelope.Strike(0.1f)) { LowPass = 1800, HighPass = 100 }, 0, 0.005, r.NextUInt());
            b.Add(new Tone(Waveform.Triangle, 130, 0.7f, Envelope.Strike(0.15f)) { FrequencyEnd = 50 }, 0, 0.005);
        }),
        ["mob_stomp"] = new(0.8, 0.6f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Sine, 80, 0.9f, Envelope.Strike(0.6f)) { FrequencyEnd = 30 }, 0, 0.01);
            b.Add(new Tone(Waveform.Noise, 0, 0.5f, Envelope.Strike(0.5f)) { LowPass = 600, LowPassEnd = 150 }, 0, 0.01, r.NextUInt());
        }),
        ["mob_storm"] = new(1.0, 0.55f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.8f, Envelope.Strike(0.12f)) { HighPass = 1500 }, 0, 0.005, r.NextUInt());
            // The low rumble follows the bright crack by 0.02 and decays far more slowly, 0.85
            // against 0.12.
            b.Add(new Tone(Waveform.Noise, 0, 0.5f, Envelope.Strike(0.85f)) { LowPass = 700, LowPassEnd = 120 }, 0.02, 0.01, r.NextUInt());
        }),

        // Buffs, by what they do
        ["buff_frostbite"] = new(0.8, 0.5f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.3f, Envelope.Strike(0.5f)) { HighPass = 5000 }, 0, 0.02, r.NextUInt());
            foreach (var note in new[] { 88, 93, 95 })
                Bell(b, Hz(note), r.NextFloat() * 0.12, 0.4f, 0.3f);
        }),
        ["buff_smoulder"] = new(0.9, 0.5f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.35f, Envelope.Swell(0.1f, 0.4f, 0.6f)) { LowPass = 1200, HighPass = 150 }, 0, 0.4, r.NextUInt());
            // Ten crackles over 0.7, with three draws apiece in this order: gain, time, seed.
            for (var i = 0; i < 10; i++)
                b.Add(new Tone(Waveform.Noise, 0, 0.4f + r.NextFloat() * 0.4f, Envelope.Strike(0.012f)) { HighPass = 2000 }, r.NextFloat() * 0.7, 0.002, r.NextUInt());
        }),
        ["buff_dazed"] = new(0.8, 0.45f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // The 1400 here is a placeholder: the loop replaces the frequency in every copy and
            // keeps the wide, fast vibrato.
            var tweet = new Tone(Waveform.Sine, 1400, 0.5f, Envelope.Strike(0.12f)) { Vibrato = 1.2f, VibratoRate = 18 };
            // Even passes glide from 1300 to 1000 Hz and odd ones from 1500 to 1300, giving two
            // alternating chirps, 0.15 apart.
            for (var i = 0; i < 4; i++)
                b.Add(tweet with { Frequency = 1300 + 200 * (i % 2), FrequencyEnd = 1000 + 300 * (i % 2) }, i * 0.15, 0.05);
        }),
        ["buff_tailwind"] = new(0.9, 0.45f, (SampleBuffer b, ref SeededRandom r) =>
            b.Add(new Tone(Waveform.Noise, 0, 0.6f, Envelope.Swell(0.3f, 0.4f)) { LowPass = 500, LowPassEnd = 3500, HighPass = 250 }, 0, 0.45, r.NextUInt())),
        ["buff_hearthward"] = new(1.0, 0.5f, (SampleBuffer b, ref SeededRandom r) =>
        {
            // A C major chord with the root doubled; the swell envelope fades it in where the bell
            // chords strike.
            foreach (var note in new[] { 60, 64, 67, 72 })
                b.Add(new Tone(Waveform.Triangle, Hz(note), 0.3f, Envelope.Swell(0.15f, 0.5f)) { Vibrato = 0.08f }, 0, 0.4);
        }),
        ["buff_mistveil"] = new(1.1, 0.4f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.3f, Envelope.Swell(0.4f, 0.5f)) { HighPass = 3000, LowPass = 8000 }, 0, 0.5, r.NextUInt());
            b.Add(new Tone(Waveform.Sine, Hz(74), 0.3f, Envelope.Swell(0.35f, 0.5f)) { Detune = 12, Tremolo = 0.3f, VibratoRate = 3 }, 0, 0.5);
        }),
        ["buff_hushed"] = new(0.7, 0.4f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Noise, 0, 0.5f, new Envelope(0.02f, 0.1f, 0.6f, 0.3f)) { LowPass = 4000, LowPassEnd = 300 }, 0, 0.3, r.NextUInt());
            b.Add(new Tone(Waveform.Sine, 200, 0.3f, Envelope.Strike(0.5f)) { FrequencyEnd = 120 }, 0, 0.02);
        }),
        ["buff_battle"] = new(0.9, 0.6f, (SampleBuffer b, ref SeededRandom r) =>
        {
            b.Add(new Tone(Waveform.Sine, 120, 0.9f, Envelope.Strike(0.3f)) { FrequencyEnd = 45 }, 0, 0.01);
            // The same drum again, 0.18 later and a little softer, so the pair reads as a double
            // beat.
            b.Add(new Tone(Waveform.Sine, 120, 0.7f, Envelope.Strike(0.3f)) { FrequencyEnd = 45 }, 0.18, 0.01);
            var horn = new Tone(Waveform.Saw, Hz(57), 0.35f, new Envelope(0.04f, 0.1f, 0.7f, 0.2f)) { LowPass = 1800, Detune = 10 };
            b.Add(horn, 0.1, 0.15);
            // The call jumps up a fifth, from 220 to about 330 Hz, and starts at 0.3, after the
            // first note's 0.1 + 0.15 = 0.25.
            b.Add(horn with { Frequency = Hz(64) }, 0.3, 0.3);
        }),
    };

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 notes double the frequency, so 81 gives 880 and
    /// 60 about 261.6. Fractional notes cannot be passed; use a plain frequency for those.
    /// </summary>
    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    // A struck bell: a sine with the inharmonic partials that make it ring rather than beep.
    private static void Bell(SampleBuffer b, double frequency, double at, float decay, float gain)
    {
        // The gain and decay given belong to this fundamental. The partials scale from them: gain
        // 0.4 and decay 0.6 give 0.14 and 0.3 for the second, 0.06 and 0.18 for the third.
        b.Add(new Tone(Waveform.Sine, frequency, gain, Envelope.Strike(decay)), at, 0.005);
        b.Add(new Tone(Waveform.Sine, frequency * 2.76, gain * 0.35f, Envelope.Strike(decay * 0.5f)), at, 0.005);
        // The highest partial is the quietest and dies first, so the strike is bright and the tail
        // settles on the fundamental.
        b.Add(new Tone(Waveform.Sine, frequency * 5.4, gain * 0.15f, Envelope.Strike(decay * 0.3f)), at, 0.005);
    }

    // Small high glints scattered over a span.
    private static void Sparkle(SampleBuffer b, double from, double span, int count, ref SeededRandom r)
    {
        // A glint uses three draws: time, pitch, gain. Changing the count therefore also shifts
        // what a recipe draws from the generator afterwards; a count of 0 adds nothing and draws
        // nothing.
        for (var i = 0; i < count; i++)
        {
            // Only the start falls within the span, so a late glint rings past its end. From 0.2
            // over 0.45, a draw of 0.5 starts at 0.425.
            var at = from + r.NextFloat() * span;
            b.Add(new Tone(Waveform.Sine, 2500 + r.NextFloat() * 3000, 0.12f + r.NextFloat() * 0.1f, Envelope.Strike(0.06f)), at, 0.003);
        }
    }
}
