namespace Toybox.SoundMaker;

/// <summary>Which voice plays a tune's melody.</summary>
public enum Lead
{
    Keys,
    Whistle,
    Bell,
    Tine,
}

/// <summary>
/// A short cheerful piece: a melody, a chord line that gives the bass and a pad, and a drum
/// pattern in eighth notes per bar ("K" kick, "S" snare, "h" hat, "x" kick and hat, "." rest).
/// </summary>
public sealed record Song
{
    public required double Tempo { get; init; }

    public int BeatsPerBar { get; init; } = 4;

    public required string Melody { get; init; }

    public required string Chords { get; init; }

    public string Drums { get; init; } = "";

    public Lead Lead { get; init; } = Lead.Keys;

    /// <summary>How many times the whole piece is played.</summary>
    public int Repeats { get; init; } = 1;

    public bool Pad { get; init; } = true;

    /// <summary>Bass on every beat of a bar, alternating root and fifth; otherwise on the bar's first beat.</summary>
    public bool WalkingBass { get; init; } = true;

    public float Room { get; init; } = 0.18f;

    /// <summary>The bass as music-box tines an octave above the chord root, instead of a plucked bass below it.</summary>
    public bool TineBass { get; init; }

    public Sound Render(int rate, ulong seed)
    {
        var noise = new Noise(seed);
        var beat = 60.0 / Tempo;
        var melody = NoteText.Notes(Melody);
        var chords = NoteText.Chords(Chords);
        var pieceBeats = melody.Sum(n => n.Beats);
        var tail = 1.6;
        var song = new Sound(rate, pieceBeats * beat * Repeats + tail);
        var kick = Voices.Kick(rate);
        var snare = Voices.Snare(rate, noise);

        for (var r = 0; r < Repeats; r++)
        {
            var start = r * pieceBeats * beat;
            var t = start;
            foreach (var n in melody)
            {
                if (n.Midi is { } m) song.Mix(LeadNote(rate, Voices.Hz(m), n.Beats * beat), t, 0.5f);
                t += n.Beats * beat;
            }

            t = start;
            foreach (var c in chords)
            {
                var length = c.Beats * beat;
                if (Pad) song.Mix(Voices.Pad(rate, c.Midi.Select(m => Voices.Hz(m + 12)).ToArray(), length * 0.97), t, 0.16f);
                var root = c.Midi[0] - 12;
                var steps = WalkingBass ? (int)Math.Round(c.Beats) : 1;
                for (var b = 0; b < steps; b++)
                {
                    var pitch = b % 2 == 0 ? root : root + 7;
                    var held = (WalkingBass ? beat : length) * 0.85;
                    if (TineBass) song.Mix(Voices.Tine(rate, Voices.Hz(pitch + 24), held + 1.2), t + b * beat, 0.22f);
                    else song.Mix(Voices.Pluck(rate, Voices.Hz(pitch), held), t + b * beat, 0.38f);
                }
                t += length;
            }

            if (Drums.Length > 0)
            {
                var eighths = (int)Math.Round(pieceBeats * 2);
                for (var e = 0; e < eighths; e++)
                {
                    var at = start + e * beat / 2;
                    switch (Drums[e % Drums.Length])
                    {
                        case 'K': song.Mix(kick, at, 0.45f); break;
                        case 'S': song.Mix(snare, at, 0.2f); break;
                        case 'h': song.Mix(Voices.Hat(rate, noise), at, 0.1f); break;
                        case 'x':
                            song.Mix(kick, at, 0.45f);
                            song.Mix(Voices.Hat(rate, noise), at, 0.1f);
                            break;
                    }
                }
            }
        }

        if (Room > 0) Reverb.Apply(song, Room);
        Mastering.Fade(song, 0.003, 0.5);
        return song;
    }

    private Sound LeadNote(int rate, double freq, double seconds) => Lead switch
    {
        Lead.Whistle => Voices.Whistle(rate, freq, seconds * 0.9),
        Lead.Bell => Voices.Bell(rate, freq, seconds + 0.8, decay: 0.5, ratio: 2.0, index: 1.2),
        Lead.Tine => Voices.Tine(rate, freq, seconds + 1.5),
        _ => Voices.Keys(rate, freq, seconds * 0.9),
    };
}
