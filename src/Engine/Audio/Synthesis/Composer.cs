/*
 * Turns a Mood into a finished looping buffer. Render draws a form and the material of five
 * sections from one seeded generator, then walks the phrases bar by bar and hands a BarContext to
 * the voices that the section switches on. The voices hold no state: they turn mode degrees into
 * pitches through Note and Frequency and add tones to the buffer they are given. The tune has its
 * own buffer, echoed and mixed in before the final levelling. Adding, dropping or reordering a
 * draw can change the music of existing seeds.
 */
namespace Engine.Audio.Synthesis;

/// <summary>
/// Writes and plays a looping track from a <see cref="Mood"/>: phrases of four bars in sections that change
/// chords, tune and voices (an opening, verses, a lifted part, a quiet break and a climax), so that a player
/// hears something new for minutes before the loop comes round. The same mood always gives the same samples.
/// </summary>
public static class Composer
{
    /// <summary>
    /// Tied to the rhythm tables, which hold eight entries, and to Render, where a bar is four
    /// beats and a slot half a beat.
    /// </summary>
    private const int SlotsPerBar = 8; // quavers
    /// <summary>
    /// The progressions hold one chord for each of these bars, so a larger value would index past
    /// their end.
    /// </summary>
    private const int BarsPerPhrase = 4;

    // Chord roots as degrees of the mode, one chord a bar.
    private static readonly int[][] _progressions =
    [
        [0, 5, 3, 4], [0, 3, 4, 0], [5, 3, 0, 4], [0, 4, 5, 3], [3, 4, 0, 0], [5, 4, 3, 4], [0, 2, 3, 4], [0, 6, 5, 4],
        [3, 0, 4, 5], [0, 3, 5, 4],
    ];

    // Quaver rhythms of a bar: 1 starts a note.
    private static readonly int[][] _rhythms =
    [
        [1, 0, 1, 0, 1, 0, 1, 0], [1, 0, 0, 1, 0, 0, 1, 0], [1, 1, 1, 0, 1, 0, 0, 0], [1, 0, 1, 1, 0, 1, 1, 0],
        [1, 0, 0, 0, 1, 0, 1, 1], [0, 0, 1, 0, 1, 1, 1, 0], [1, 0, 0, 0, 0, 0, 1, 0], [1, 1, 0, 1, 1, 0, 1, 0],
    ];

    // Section plans after the opening: A verse, B lifted, C quiet break, D climax.
    private static readonly int[] _chordTones = [0, 2, 4];
    /// <summary>
    /// In a seven-step mode, degree 7 is the root an octave up.
    /// </summary>
    private static readonly int[] _strongTones = [0, 2, 4, 7];
    private static readonly int[] _steps = [-2, -1, 1, 1, 2];

    /// <summary>
    /// Each letter must be one that Render writes a section for, or the lookup there throws. The
    /// opening, I, is left out because it plays only once.
    /// </summary>
    private static readonly string[] _forms = ["AABBACCDDBAB", "ABABCCDDAABB", "AABACDDCBBAD"];

    /// <summary>The loop of <paramref name="mood"/>.</summary>
    public static SampleBuffer Render(Mood mood, int rate = SampleBuffer.DefaultRate)
    {
        ArgumentNullException.ThrowIfNull(mood);
        // Passed on by ref, so the sections continue one sequence of draws instead of each
        // starting it again.
        var random = new SeededRandom(mood.Seed);
        var beat = 60.0 / mood.Tempo;
        var slot = beat / 2;
        var bar = beat * 4;
        // Rounded up to whole phrases: at tempo 120 a bar lasts 2 s and a phrase 8 s, so 96 s
        // takes 12 phrases. The minimum of two leaves room for a section after the opening.
        var phrases = Math.Max(2, (int)Math.Ceiling(mood.MinSeconds / (bar * BarsPerPhrase)));
        var song = new SampleBuffer(phrases * BarsPerPhrase * bar, looping: true, rate);
        // Kept apart from the song so that the echo falls on the tune alone and does not blur
        // chords and drums.
        var lead = new SampleBuffer(song.Seconds, looping: true, rate);
        var form = random.Pick(_forms);
        var sections = new Dictionary<char, Section>();
        foreach (var letter in "IABCD")
            sections[letter] = Section.Write(letter, mood, ref random);
        var seen = new Dictionary<char, int>();
        for (var p = 0; p < phrases; p++)
        {
            // The form repeats when it runs out: with twelve letters, phrase 13 takes letter 0
            // again.
            var letter = p == 0 ? 'I' : form[(p - 1) % form.Length];
            // Counts the earlier visits to this section, so it is 0 the first time.
            var time = seen.TryGetValue(letter, out var count) ? count : 0;
            seen[letter] = time + 1;
            var last = p == phrases - 1;
            var section = sections[letter];
            // A generator for each visit, shared by its four bars. Bends drawn from it leave the
            // score's own sequence alone.
            var variation = new SeededRandom(mood.Seed * 31u + (uint)(letter * 7 + time));
            for (var b = 0; b < BarsPerPhrase; b++)
            {
                var start = (p * BarsPerPhrase + b) * bar;
                // The last bar of the loop turns on the fifth, so the loop leads back into its start.
                var chord = last && b == BarsPerPhrase - 1 ? 4 : section.Chords[b];
                // With fewer than 16 bars in a phrase, p * 16 + b differs for each bar: phrase 2,
                // bar 3 gives 35.
                var ctx = new BarContext(mood, start, slot, chord, b, time, section, (uint)(p * 16 + b));
                Pad(song, ctx);
                if (section.Bass)
                    Bass(song, ctx);
                if (section.Arp)
                    Arp(song, ctx);
                if (section.Tune)
                    Tune(lead, ctx, ref variation);
                // A fill comes in the loop's last bar, and in the last bar of a section's second,
                // fourth and later even visits.
                if (section.Drums > 0 && mood.Drive > 0)
                    Drums(song, ctx, last && b == BarsPerPhrase - 1 || b == BarsPerPhrase - 1 && time % 2 == 1);
            }
        }
        // Echoes fall three quavers apart. This must follow the last note, since Echo works on
        // what the buffer already holds.
        lead.Echo(slot * 3, 0.3f, 0.45f);
        song.Mix(lead);
        // Comes last because the summed voices have no fixed peak.
        song.Normalise(0.8f);
        return song;
    }

    /// <summary>
    /// Equal temperament from A at 440 Hz: note 69 gives 440 and note 57 gives 220.
    /// </summary>
    private static double Frequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The MIDI note of a mode degree (any integer, octaves included).</summary>
    private static int Note(Mood mood, int degree, int octave)
    {
        var steps = mood.Mode.Length;
        // The remainder of a negative number is negative in C#, hence the second wrap. In a
        // seven-step mode degree -1 becomes step 6 with octaves -1, the seventh step below the
        // tonic.
        var wrapped = ((degree % steps) + steps) % steps;
        var octaves = (degree - wrapped) / steps;
        return mood.Root + mood.Mode[wrapped] + 12 * (octaves + octave);
    }

    private static void Pad(SampleBuffer song, in BarContext ctx)
    {
        // Lift scales only the part that brightness adds: at brightness 0.5 the cutoff is 1200 Hz
        // with lift 1 and 850 Hz with lift 0.5.
        var cutoff = 500 + 1400 * ctx.Mood.Brightness * ctx.Section.Lift;
        // The frequency of 0 is a blank that each note fills in. The release lasts three quavers
        // past the bar, so one chord fades under the next.
        var tone = new Tone(ctx.Section.PadWave, 0, 0.07f, Envelope.Swell((float)(ctx.Slot * 2), (float)(ctx.Slot * 3), 0.8f))
        {
            LowPass = cutoff,
            Detune = 9,
        };
        for (var i = 0; i < 3; i++)
        {
            // Every other degree from the chord's root makes a triad: chord 3 gives degrees 3, 5
            // and 7.
            var note = Note(ctx.Mood, ctx.Chord + 2 * i, 0);
            song.Add(tone with { Frequency = Frequency(note) }, ctx.Start, ctx.Slot * SlotsPerBar, ctx.Seed * 3 + (uint)i);
        }
    }

    private static void Bass(SampleBuffer song, in BarContext ctx)
    {
        var root = Note(ctx.Mood, ctx.Chord, -2);
        var fifth = Note(ctx.Mood, ctx.Chord + 4, -2);
        var tone = new Tone(Waveform.Triangle, 0, 0.24f, new Envelope(0.005f, 0.2f, 0.6f, 0.05f)) { LowPass = 700 };
        // Quiet, slow tracks hold the root; driven ones walk root and fifth in crotchets or quavers.
        var step = ctx.Mood.Drive >= 0.6f ? 1 : ctx.Mood.Drive >= 0.3f ? 2 : 4;
        for (var s = 0; s < SlotsPerBar; s += step)
        {
            // In crotchets this alternates root and fifth; in quavers the fifth falls on slots 2
            // and 6 only.
            var note = s % 4 == 2 && step < 4 ? fifth : root;
            song.Add(tone with { Frequency = Frequency(note) }, ctx.Start + s * ctx.Slot, ctx.Slot * step * 0.9, ctx.Seed + (uint)s);
        }
    }

    private static void Arp(SampleBuffer song, in BarContext ctx)
    {
        var cutoff = 1200 + 2600 * ctx.Mood.Brightness;
        // A struck envelope ignores the held time, so each note rings for about 1.6 quavers over
        // the following ones while its filter closes.
        var tone = new Tone(Waveform.Saw, 0, 0.12f, Envelope.Strike((float)(ctx.Slot * 1.6))) { LowPass = cutoff, LowPassEnd = cutoff * 0.3 };
        // A semiquaver arpeggio in quick tracks would blur; their arpeggio runs in quavers.
        var perSlot = ctx.Mood.Tempo < 110 ? 2 : 1;
        // Six steps do not divide a bar of 8 or 16 notes, so the figure breaks off at the bar line
        // and starts afresh on the next chord.
        var order = ctx.Section.ArpUp ? new[] { 0, 2, 4, 7, 4, 2 } : new[] { 7, 4, 2, 0, 2, 4 };
        for (var i = 0; i < SlotsPerBar * perSlot; i++)
        {
            var note = Note(ctx.Mood, ctx.Chord + order[i % order.Length], 1);
            song.Add(tone with { Frequency = Frequency(note) }, ctx.Start + i * ctx.Slot / perSlot, ctx.Slot / perSlot * 0.5, ctx.Seed * 5 + (uint)i);
        }
    }

    private static void Tune(SampleBuffer lead, in BarContext ctx, ref SeededRandom variation)
    {
        // The two motif bars alternate, so bars 0 and 2 share one and bars 1 and 3 the other.
        var motif = ctx.Section.Motif[ctx.BarInPhrase % ctx.Section.Motif.Length];
        var cadence = ctx.BarInPhrase == BarsPerPhrase - 1;
        var wave = ctx.Section.LeadWave;
        var tone = new Tone(wave, 0, wave == Waveform.Sine ? 0.34f : 0.21f, new Envelope(0.01f, 0.15f, 0.55f, 0.12f))
        {
            LowPass = 1800 + 3000 * ctx.Mood.Brightness,
            Vibrato = 0.12f,
            VibratoRate = 5.5f,
            Duty = 0.35f,
        };
        for (var n = 0; n < motif.Length; n++)
        {
            var (slot, length, degree) = motif[n];
            // Repeats of a section bend a note or two, so no verse comes back quite the same.
            if (ctx.Time > 0 && variation.Chance(0.18f))
                degree += variation.Chance(0.5f) ? 1 : -1;
            if (cadence && n == motif.Length - 1)
                degree = ctx.Chord == 4 ? 4 - ctx.Chord : 0; // end a phrase at rest on the chord or on the fifth
            // Motif degrees count from the chord, so the same motif moves with the harmony: degree
            // 2 over chord 3 is mode degree 5.
            var note = Note(ctx.Mood, ctx.Chord + degree, ctx.Section.LeadOctave);
            lead.Add(tone with { Frequency = Frequency(note) }, ctx.Start + slot * ctx.Slot, length * ctx.Slot * 0.85, ctx.Seed * 7 + (uint)n);
            if (ctx.Section.Doubled)
                lead.Add(tone with { Frequency = Frequency(note + 12), Wave = Waveform.Sine, Gain = 0.08f }, ctx.Start + slot * ctx.Slot, length * ctx.Slot * 0.85, ctx.Seed * 11 + (uint)n);
        }
    }

    private static void Drums(SampleBuffer song, in BarContext ctx, bool fill)
    {
        // The thresholds below test this product: a drive of 0.5 gives 0.3 in a verse, enough for
        // the snare but not for a second kick, and 0.6 in the climax, enough for both.
        var drive = ctx.Mood.Drive * ctx.Section.Drums;
        var kick = new Tone(Waveform.Sine, 140, 0.42f * Math.Min(1f, drive + 0.4f), Envelope.Strike(0.28f)) { FrequencyEnd = 42 };
        var snare = new Tone(Waveform.Noise, 0, 0.22f * drive, Envelope.Strike(0.16f)) { LowPass = 5000, HighPass = 900 };
        var body = new Tone(Waveform.Triangle, 220, 0.12f * drive, Envelope.Strike(0.08f)) { FrequencyEnd = 160 };
        var hat = new Tone(Waveform.Noise, 0, 0.07f * Math.Max(0.4f, drive), Envelope.Strike(0.045f)) { HighPass = 6000 };
        var seed = ctx.Seed * 13;
        for (var s = 0; s < SlotsPerBar; s++)
        {
            var time = ctx.Start + s * ctx.Slot;
            // The third kick is a push on slot 5, in the second and fourth bars only.
            var onKick = s == 0 || (s == 4 && drive >= 0.35f) || (s == 5 && drive >= 0.75f && ctx.BarInPhrase % 2 == 1);
            if (onKick && ctx.Section.Kick)
                song.Add(kick, time, 0.02, seed + (uint)s);
            // A fill adds slots 5 to 7 whatever the drive; otherwise the snare keeps to beats two
            // and four.
            if ((s == 2 || s == 6) && drive >= 0.25f || fill && s >= 5)
            {
                // Noise and a short falling triangle sound together as one snare.
                song.Add(snare, time, 0.02, seed + 100 + (uint)s);
                song.Add(body, time, 0.02, seed + 200 + (uint)s);
            }
            song.Add(hat with { Gain = hat.Gain * (s % 2 == 0 ? 1f : 0.6f) }, time, 0.01, seed + 300 + (uint)s);
            if (drive >= 0.7f)
                song.Add(hat with { Gain = hat.Gain * 0.45f }, time + ctx.Slot / 2, 0.01, seed + 400 + (uint)s);
        }
    }

    /// <summary>
    /// Start and Slot are in seconds. Voices must take Chord from here and not from Section.Chords,
    /// because Render replaces it in the loop's last bar.
    /// </summary>
    private readonly record struct BarContext(Mood Mood, double Start, double Slot, int Chord, int BarInPhrase, int Time, Section Section, uint Seed);

    /// <summary>What plays in one kind of section: its chords, its tune and which voices join in.</summary>
    private sealed class Section
    {
        public required int[] Chords { get; init; }

        /// <summary>
        /// Slot and Length count quavers within one bar.
        /// </summary>
        public required (int Slot, int Length, int Degree)[][] Motif { get; init; }

        public bool Bass { get; init; }

        public bool Arp { get; init; }

        public bool ArpUp { get; init; }

        public bool Tune { get; init; }

        public bool Doubled { get; init; }

        public bool Kick { get; init; } = true;

        /// <summary>
        /// Multiplies the mood's drive and may exceed 1; 0 leaves the drums out.
        /// </summary>
        public float Drums { get; init; }

        public float Lift { get; init; } = 1f;

        public int LeadOctave { get; init; }

        public Waveform LeadWave { get; init; }

        public Waveform PadWave { get; init; } = Waveform.Saw;

        public static Section Write(char letter, Mood mood, ref SeededRandom random)
        {
            // Chords and motif are drawn before the letter is looked at. Only B draws once more,
            // for its arpeggio's direction, which moves the draws of C and D.
            var chords = random.Pick(_progressions);
            var motif = new[] { Bar(ref random), Bar(ref random) };
            return letter switch
            {
                'I' => new Section { Chords = chords, Motif = motif, Arp = true, ArpUp = true, Lift = 0.6f, PadWave = Waveform.Triangle, LeadWave = mood.AltLead },
                'A' => new Section { Chords = chords, Motif = motif, Bass = true, Tune = true, Drums = 0.6f, LeadWave = mood.Lead },
                'B' => new Section { Chords = chords, Motif = motif, Bass = true, Arp = true, ArpUp = random.Chance(0.5f), Tune = true, Drums = 1f, LeadOctave = 1, LeadWave = mood.AltLead, Lift = 1.2f },
                'C' => new Section { Chords = chords, Motif = motif, Tune = true, Arp = true, Kick = false, Drums = 0.3f, Lift = 0.5f, PadWave = Waveform.Triangle, LeadWave = Waveform.Sine },
                _ => new Section { Chords = chords, Motif = motif, Bass = true, Arp = true, ArpUp = true, Tune = true, Doubled = true, Drums = 1.2f, LeadWave = mood.Lead, Lift = 1.4f },
            };
        }

        // A bar of tune: a rhythm, with chord notes on the strong quavers and steps of the mode between them.
        private static (int Slot, int Length, int Degree)[] Bar(ref SeededRandom random)
        {
            var rhythm = random.Pick(_rhythms);
            var notes = new List<(int, int, int)>();
            // Matters only for the rhythm that begins with a rest, whose first note steps away
            // from this degree. In the others slot 0 draws a new one, but this draw is still used
            // up.
            var degree = random.Pick(_chordTones);
            for (var s = 0; s < SlotsPerBar; s++)
            {
                if (rhythm[s] == 0)
                    continue;
                var length = 1;
                // A note lasts until the next one, the bar line or four quavers: starts at 0 and 6
                // give lengths 4 and 2, with slots 4 and 5 silent.
                while (s + length < SlotsPerBar && rhythm[s + length] == 0 && length < 4)
                    length++;
                // Slots 0 and 4 jump to a chord tone; other notes step from the one before,
                // clamped so that the line cannot wander out of range.
                if (s % 4 == 0)
                    degree = random.Pick(_strongTones);
                else
                    degree = Math.Clamp(degree + random.Pick(_steps), -3, 9);
                notes.Add((s, length, degree));
            }
            return [.. notes];
        }
    }
}
