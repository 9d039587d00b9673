/*
 * Pairs each sound's file name with a loop flag, a function that makes it and a description. The
 * table stores functions, so building it renders nothing and a sound is computed only when its
 * function is called. Simple entries call a voice directly, tunes go through a song's rendering,
 * and the rest use the private methods below or the classes for particular toys. The private
 * methods share one pattern: make a buffer, fill it or mix voices into it at times in seconds, and
 * return it. Noise sources and filters carry state from sample to sample, so each call makes its
 * own and the order of calls does not matter.
 */
namespace Toybox.SoundMaker;

/// <summary>Every sound the toys use, by file name.</summary>
public static class Catalogue
{
    /// <summary>
    /// Samples per second for the effects. CartoonSounds and DuckSounds alias this constant, so
    /// buffers, filters and voices agree on it; mixing sounds made at different rates would shift
    /// their pitch and timing.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>Tunes are long: a lower rate keeps the files small and is still clear.</summary>
    public const int TuneRate = 32000;

    /// <summary>
    /// The flag is true for the names ending in _loop and false for the others, so keep name and
    /// flag in step when adding an entry. A method that needs no arguments is passed by name; one
    /// that takes arguments is wrapped in a lambda, which delays the call until the sound is
    /// wanted.
    /// </summary>
    public static IReadOnlyList<Recipe> All { get; } =
    [
        // Controls
        new("button_click", false, ButtonClick, "a soft click for push buttons"),
        new("button_boop", false, () => Voices.Glide(Rate, 520, 780, 0.16), "a happy rising boop"),
        new("button_boop_low", false, () => Voices.Glide(Rate, 470, 330, 0.18), "a friendly falling boop"),
        new("toggle_on", false, () => TwoTicks(1300, 2100), "a toggle clicking on (rising)"),
        new("toggle_off", false, () => TwoTicks(2100, 1300), "a toggle clicking off (falling)"),
        new("switch_step", false, SwitchStep, "a three-step or shifter notch"),
        new("slide_swoosh", false, SlideSwoosh, "a slide switch thrown"),
        new("pop", false, () => Voices.Glide(Rate, 320, 980, 0.08, 0.05), "a bubble pop"),
        new("sparkle", false, Sparkle, "a little twinkle for lights"),

        // Screens
        new("ui_press", false, () => Voices.Glide(Rate, 620, 880, 0.055, 0.05), "a soft tap for every screen button"),
        new("locked_wobble", false, LockedWobble, "a gentle uh-uh for a toy that is still locked"),
        new("twinkle_c", false, () => Twinkle(84), "a soft twinkle for a tap on an empty part of a screen (C)"),
        new("twinkle_d", false, () => Twinkle(86), "the tap twinkle a step higher (D)"),
        new("twinkle_e", false, () => Twinkle(88), "the tap twinkle (E)"),
        new("twinkle_g", false, () => Twinkle(91), "the tap twinkle (G)"),
        new("twinkle_a", false, () => Twinkle(93), "the tap twinkle (A)"),

        // Police car
        new("siren_loop", true, SirenLoop, "two-tone siren, loops"),
        new("horn", false, Horn, "a toy car horn: beep beep"),
        new("engine_loop", true, EngineLoop, "a toy engine humming, loops"),
        new("engine_start", false, EngineStart, "a toy engine revving up"),

        // Radio
        new("tune_sunny", false, () => Tunes.Sunny.Render(TuneRate, 11), "radio tune: Sunny Morning"),
        new("tune_hop", false, () => Tunes.Hop.Render(TuneRate, 12), "radio tune: Hop Hop"),
        new("tune_waltz", false, () => Tunes.Waltz.Render(TuneRate, 13), "radio tune: Star Waltz"),
        new("radio_on", false, RadioOn, "the radio waking up"),
        new("radio_tuning", false, RadioTuning, "a station change: a whistle through static"),

        // Music box
        new("musicbox_melody", false, () => Tunes.MusicBox.Render(TuneRate, 14), "music box melody, plays once"),
        new("musicbox_wind", false, MusicBoxWind, "winding the key"),
        new("note_c", false, () => Voices.Tine(Rate, Voices.Hz(72), 1.4), "a music-box note: C"),
        new("note_e", false, () => Voices.Tine(Rate, Voices.Hz(76), 1.4), "a music-box note: E"),
        new("note_g", false, () => Voices.Tine(Rate, Voices.Hz(79), 1.4), "a music-box note: G"),

        // Traffic light
        new("chime_red", false, () => Chime([67, 60], 0.28), "red: two falling bells"),
        new("chime_yellow", false, () => Chime([76, 76], 0.2), "yellow: two taps"),
        new("chime_green", false, () => Chime([72, 76, 79, 84], 0.12), "green: a rising arpeggio"),
        new("crossing_tick_loop", true, CrossingTicks, "the walk signal's ticking, loops"),

        // Robot
        new("robot_beep_a", false, () => Voices.Beep(Rate, 880, 0.12), "robot beep, high"),
        new("robot_beep_b", false, () => Voices.Beep(Rate, 587, 0.14), "robot beep, middle"),
        new("robot_talk", false, RobotTalk, "robot chatter"),
        new("robot_happy", false, RobotHappy, "robot's happy arpeggio"),
        new("robot_servo_loop", true, ServoLoop, "robot arms whirring, loops"),
        new("robot_song_loop", true, RobotSong, "a bleepy little robot song, loops"),
        new("robot_power_down", false, () => Voices.Glide(Rate, 900, 180, 0.6, 0.25), "robot powering down"),

        // Walkie-talkie
        new("walkie_squelch", false, Squelch, "walkie-talkie squelch burst"),
        new("walkie_beep", false, RogerBeep, "walkie-talkie roger beep"),
        new("walkie_static_loop", true, StaticLoop, "soft radio static, loops"),
        new("walkie_call", false, WalkieCall, "walkie-talkie call tone"),

        // Bath duck
        new("duck_squeak", false, DuckSounds.Squeak, "the rubber duck squeezed (and let go)"),
        new("duck_quack", false, DuckSounds.Quack, "quack quack"),
        new("duck_paddle_loop", true, DuckSounds.PaddleLoop, "the duck paddling, loops"),

        // Squeeze toys
        new("squish_bunny", false, () => SquishSounds.Squish(820, 0.8, 0.35, 18, 0.3, 201), "the bunny squeezed: a light, high squeak"),
        new("squish_bear", false, () => SquishSounds.Squish(360, 0.75, 0.5, 9, 0.42, 202), "the bear squeezed: a low, cuddly squish"),
        new("squish_cat", false, () => SquishSounds.Squish(700, 1.25, 0.3, 22, 0.34, 203), "the cat squeezed: a squeak that rises like a mew"),
        new("squish_frog", false, () => SquishSounds.Squish(300, 0.7, 0.4, 28, 0.3, 204), "the frog squeezed: a bouncy, croaky squish"),
        new("squish_octopus", false, () => SquishSounds.Squish(430, 0.65, 0.65, 7, 0.45, 205), "the octopus squeezed: a wet, wobbly squelch"),
        new("squish_chick", false, () => SquishSounds.Squish(1250, 0.85, 0.2, 30, 0.22, 206), "the chick squeezed: a tiny peep"),
        new("squish_pig", false, () => SquishSounds.Squish(520, 0.7, 0.45, 35, 0.32, 207), "the pig squeezed: a snorty squish"),
        new("squish_whale", false, () => SquishSounds.Squish(240, 1.2, 0.55, 5, 0.48, 208), "the whale squeezed: a deep, rising whoomp"),
        new("squish_jelly", false, () => SquishSounds.Squish(600, 1.15, 0.6, 12, 0.38, 209), "the jellyfish squeezed: a soft, wobbly blub"),

        // Rocket
        new("rocket_arm", false, RocketSounds.Arm, "the rocket armed: two rising beeps"),
        new("rocket_countdown", false, RocketSounds.Countdown, "three, two, one, go!"),
        new("rocket_launch", false, RocketSounds.Launch, "lift-off roar, easing off as it comes back down"),
        new("rocket_hum_loop", true, RocketSounds.HumLoop, "the engine idling on the pad, loops"),
        new("rocket_power", false, RocketSounds.PowerUp, "one step more engine power"),
        new("rocket_land", false, RocketSounds.Land, "touchdown: a bump and a happy chime"),

        // Train
        new("train_chuff_loop", true, TrainSounds.ChuffLoop, "the steam engine chuffing, loops"),
        new("train_whistle", false, TrainSounds.Whistle, "toot-toot of the steam whistle"),
        new("train_bell_ding", false, () => TrainSounds.Bell([84, 84], 0.35), "bell tune: ding ding"),
        new("train_bell_dong", false, () => TrainSounds.Bell([88, 84, 86, 79], 0.32), "bell tune: ding dong, ding dong"),
        new("train_bell_aboard", false, () => TrainSounds.Bell([79, 84, 88, 91, 96], 0.13), "bell tune: all aboard!"),

        // Parrot
        new("parrot_squawk", false, ParrotSounds.Squawk, "the parrot: awk! awk!"),
        new("parrot_listen", false, ParrotSounds.Listen, "the parrot listening: two asking chirps"),
        new("parrot_crunch", false, ParrotSounds.Crunch, "the parrot munching a cracker, then a happy trill"),

        // Lighthouse
        new("lighthouse_ping", false, LighthouseSounds.Ping, "a glassy ping for each flash of the lamp"),
        new("foghorn", false, LighthouseSounds.Foghorn, "the lighthouse foghorn: booo"),
        new("boat_toot", false, LighthouseSounds.BoatToot, "a little boat: toot-toot"),
        new("gull_cry", false, LighthouseSounds.Gull, "a seagull crying"),

        // Karaoke stage
        new("karaoke_beat_loop", true, KaraokeSounds.BeatLoop, "a bouncy disco beat, loops"),
        new("applause", false, KaraokeSounds.Applause, "a little crowd clapping and cheering"),
        new("disco_on", false, KaraokeSounds.DiscoOn, "the disco lights switching on"),
        new("mic_tap", false, KaraokeSounds.MicTap, "tap tap on the microphone"),

        // Plasma ball
        new("plasma_hum_loop", true, PlasmaSounds.HumLoop, "the plasma ball humming, loops"),
        new("plasma_crackle_loop", true, PlasmaSounds.CrackleLoop, "sparks crackling under a finger, loops"),
        new("plasma_zap", false, PlasmaSounds.Zap, "a finger touches the plasma ball: snap and zing"),
        new("plasma_power_up", false, PlasmaSounds.PowerUp, "the plasma ball switching on"),
        new("plasma_power_down", false, PlasmaSounds.PowerDown, "the plasma ball switching off"),
        new("plasma_boost", false, PlasmaSounds.Boost, "more lightning: a rising double zap"),

        // Remote-controlled car on the road
        new("rc_motor_loop", true, RcCarSounds.MotorLoop, "the little car's electric motor running, loops"),
        new("rc_horn", false, RcCarSounds.Horn, "meep meep of the little car"),
        new("rc_spray", false, RcCarSounds.Spray, "a psst of paint and a twinkle"),

        // Squeeze-toy screens
        new("squeezer_music_loop", true, SqueezerSounds.MusicLoop, "a calm lullaby for the new-toy and gallery screens, loops"),
        new("present_unwrap", false, SqueezerSounds.Unwrap, "paper torn open, a pop and a twinkle"),

        // Cartoon television
        new("cartoon_march_loop", true, () => CartoonSounds.Looped(CartoonSounds.March, TuneRate, 21), "cartoon tune: a bouncy march, loops"),
        new("cartoon_lullaby_loop", true, () => CartoonSounds.Looped(CartoonSounds.Lullaby, TuneRate, 22), "cartoon tune: a sleepy lullaby, loops"),
        new("cartoon_chase_loop", true, () => CartoonSounds.Looped(CartoonSounds.Chase, TuneRate, 23), "cartoon tune: a quick chase, loops"),
        new("tv_power", false, CartoonSounds.PowerOn, "the television waking up: a crackle and a blip"),
        new("tv_boing", false, CartoonSounds.Boing, "the antenna flicked: boing"),
    ];

    /// <summary>
    /// A noisy tick gives the click its edge, and a quieter glide falling from 260 to 180 Hz, 2 ms
    /// later, gives it some body.
    /// </summary>
    private static Sound ButtonClick()
    {
        var s = new Sound(Rate, 0.09);
        s.Mix(Voices.Tick(Rate, new Noise(11), 1500, 0.06), 0, 0.9f);
        s.Mix(Voices.Glide(Rate, 260, 180, 0.05, 0), 0.002, 0.35f);
        return s;
    }

    /// <summary>
    /// The order of the two pitches carries the meaning: 1300 then 2100 rises for on, and the
    /// swapped pair falls for off.
    /// </summary>
    private static Sound TwoTicks(double first, double second)
    {
        var s = new Sound(Rate, 0.12);
        // Both ticks draw from one noise source, so the second continues the sequence instead of
        // repeating the first tick's noise.
        var noise = new Noise(23);
        s.Mix(Voices.Tick(Rate, noise, first), 0);
        s.Mix(Voices.Tick(Rate, noise, second), 0.045, 0.8f);
        return s;
    }

    /// <summary>
    /// Built like TwoTicks, but with the ticks only 22 ms apart instead of 45, so they are heard as
    /// one notch rather than two clicks.
    /// </summary>
    private static Sound SwitchStep()
    {
        var s = new Sound(Rate, 0.1);
        var noise = new Noise(31);
        s.Mix(Voices.Tick(Rate, noise, 900), 0);
        s.Mix(Voices.Tick(Rate, noise, 1700), 0.022, 0.6f);
        return s;
    }

    /// <summary>
    /// Shapes a burst of noise first, then filters it block by block with a rising band into a
    /// second buffer, and last adds the tick of the switch reaching its stop.
    /// </summary>
    private static Sound SlideSwoosh()
    {
        var s = new Sound(Rate, 0.3);
        var noise = new Noise(41);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            // The release starts at 0.2 s and lasts 0.09 s, so the noise is silent by 0.29 s, just
            // inside the 0.3 s buffer.
            s.Samples[i] = noise.Next() * (float)Envelope.Adsr(t, 0.2, 0.04, 0.1, 0.7, 0.09);
        }
        // The band sweeps up as the switch slides.
        var filtered = new Sound(Rate, s.Length / (double)Rate);
        // A filter's settings are fixed once made, so the sweep uses a new filter for each 256
        // samples, about 5.8 ms. That is short enough for the steps in pitch to pass as a slide.
        for (var block = 0; block < s.Length; block += 256)
        {
            var t = (double)block / Rate;
            // The centre follows a smooth ramp: 600 Hz at the start, 1800 Hz at 0.125 s and 3000
            // Hz from 0.25 s on.
            var bp = Biquad.BandPass(Rate, 600 + 2400 * Envelope.Ramp(t, 0.25), 2.0);
            // A new filter has no memory and would click at each block edge, so it first runs over
            // the 64 samples before the block. Block 256 starts reading at 192; block 0 has
            // nothing before it and starts at 0.
            for (var i = Math.Max(0, block - 64); i < Math.Min(s.Length, block + 256); i++)
            {
                var y = bp.Process(s.Samples[i]);
                // Warm-up output is dropped because the previous block has already written those
                // samples. Writing to a separate buffer also keeps the input unfiltered for the
                // next block's warm-up.
                if (i >= block) filtered.Samples[i] = y;
            }
        }
        filtered.Mix(Voices.Tick(Rate, noise, 1200), 0.22, 0.5f);
        return filtered;
    }

    /// <summary>
    /// Four bells climb 60 ms apart and overlap as they ring. The last starts at 0.18 s and is
    /// asked to last 0.6 s, so it ends at 0.78 s, within the buffer.
    /// </summary>
    private static Sound Sparkle()
    {
        var s = new Sound(Rate, 0.9);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
            s.Mix(Voices.Bell(Rate, Voices.Hz(notes[i]), 0.6, decay: 0.18, ratio: 2.0, index: 0.8), i * 0.06, 0.6f);
        return s;
    }

    private static Sound SirenLoop()
    {
        // Nee-naw: high and low tones of half a second each, with short glides between, twice.
        const double high = 950, low = 760, half = 0.5, glide = 0.03;
        // Gives the pitch at a time in seconds, repeating each second. At 0.2 s it is 950 Hz; at
        // 0.515 s, halfway through the glide down, it is 855 Hz; at 0.7 s it is 760 Hz.
        double FrequencyAt(double t)
        {
            var within = t % (2 * half);
            // The glide up begins at the low tone, where the previous cycle ended, so the pitch
            // does not jump when the pattern repeats.
            if (within < half) return within < glide ? low + (high - low) * Envelope.Ramp(within, glide) : high;
            var w = within - half;
            return w < glide ? high + (low - high) * Envelope.Ramp(w, glide) : low;
        }
        // Two whole cycles last 2 s, and the pitch is 760 Hz at both ends, so the pattern meets
        // itself at the loop point.
        return PeriodicTone.Render(Rate, 4 * half, FrequencyAt, PeriodicTone.Soft);
    }

    /// <summary>
    /// Each honk is built and filtered by itself, then mixed in at its start time. The envelope
    /// ends at 0.27 s and the second honk starts at 0.3 s, leaving 30 ms of silence that separates
    /// the beeps.
    /// </summary>
    private static Sound Horn()
    {
        var s = new Sound(Rate, 0.7);
        foreach (var at in (ReadOnlySpan<double>)[0.0, 0.3])
        {
            var honk = new Sound(Rate, 0.28);
            for (var i = 0; i < honk.Length; i++)
            {
                var t = (double)i / Rate;
                var env = Envelope.Adsr(t, 0.22, 0.012, 0.05, 0.85, 0.05);
                // Two steady tones about a major third apart make the horn's chord. Their pitch
                // never changes, so the phase can come straight from t without a running sum.
                var tone = PeriodicTone.Buzz(2 * Math.PI * 392 * t) + PeriodicTone.Buzz(2 * Math.PI * 494 * t);
                honk.Samples[i] = (float)(tone * env);
            }
            // A new filter for each honk starts from rest, so nothing of the first honk leaks into
            // the second.
            Biquad.LowPass(Rate, 2800).Apply(honk);
            s.Mix(honk, at);
        }
        return s;
    }

    private static Sound EngineLoop()
    {
        // 70 Hz hum put-putting 14 times a second: both fit a one-second loop exactly.
        var s = new Sound(Rate, 1.0);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            // Loudness moves between 0.3 and 1.0, with five cycles of the 70 Hz hum to each putt.
            // Keep both frequencies whole numbers, or the one-second loop will jump at its seam.
            var putt = 0.65 + 0.35 * Math.Sin(2 * Math.PI * 14 * t);
            s.Samples[i] = (float)(PeriodicTone.Buzz(2 * Math.PI * 70 * t) * putt);
        }
        // Noise has no cycle to line up, so it is made 0.25 s longer than the loop and that
        // surplus is given to the crossfade, which blends the ends together.
        var rumble = new Sound(Rate, 1.25);
        var noise = new Noise(53);
        var lp = Biquad.LowPass(Rate, 300);
        for (var i = 0; i < rumble.Length; i++) rumble.Samples[i] = lp.Process(noise.Next());
        var rumbleLoop = Mastering.CrossfadeLoop(rumble, 0.25);
        s.Mix(rumbleLoop, 0, 0.6f);
        // ApplyLooped runs the filter through the loop once before keeping any output. With plain
        // Apply the start would be filtered from rest and would not match the end.
        Biquad.LowPass(Rate, 1500).ApplyLooped(s);
        return s;
    }

    private static Sound EngineStart()
    {
        var s = new Sound(Rate, 1.3);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            // Revs climb smoothly from 45 to 85 Hz over 0.9 s, with a fading wobble of up to 12 Hz
            // on top. At 0.45 s that is 45 + 20 - 6.8, about 58 Hz.
            var f = 45 + 40 * Envelope.Ramp(t, 0.9) + 12 * Math.Sin(2 * Math.PI * 1.5 * t) * Math.Exp(-t);
            // The phase is summed because the pitch changes at each sample; multiplying the
            // current pitch by t would make the wave lurch.
            phase += 2 * Math.PI * f / Rate;
            // One putt for every five cycles, the same ratio as in EngineLoop, so the putting
            // speeds up with the engine. This needs the phase left to grow: wrapping it at a full
            // turn would break the slower wave.
            var putt = 0.6 + 0.4 * Math.Sin(phase / 5);
            s.Samples[i] = (float)(PeriodicTone.Buzz(phase) * putt * Envelope.Adsr(t, 1.15, 0.05, 0.2, 0.9, 0.15));
        }
        Biquad.LowPass(Rate, 1500).Apply(s);
        return s;
    }

    /// <summary>
    /// The bell starts at 0.2 s, just as the rising glide ends, and its 0.3 s fill the rest of the
    /// buffer.
    /// </summary>
    private static Sound RadioOn()
    {
        var s = new Sound(Rate, 0.5);
        s.Mix(Voices.Glide(Rate, 400, 1000, 0.2), 0, 0.7f);
        s.Mix(Voices.Bell(Rate, Voices.Hz(84), 0.3, decay: 0.12, ratio: 2, index: 0.5), 0.2, 0.5f);
        return s;
    }

    private static Sound RadioTuning()
    {
        var s = new Sound(Rate, 0.7);
        var noise = new Noise(61);
        var bp = Biquad.BandPass(Rate, 2200, 0.6);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            // The whistle slides down from 1800 to 500 Hz over 0.6 s, passing 1150 Hz at the
            // halfway point; the phase is summed to keep it smooth.
            phase += 2 * Math.PI * (1800 - 1300 * Envelope.Ramp(t, 0.6)) / Rate;
            var env = Envelope.Adsr(t, 0.6, 0.03, 0.1, 0.8, 0.1);
            // Static and whistle share one envelope, so they fade together, with the whistle kept
            // well below the hiss.
            s.Samples[i] = (float)((bp.Process(noise.Next()) * 0.8 + Math.Sin(phase) * 0.25) * env);
        }
        return s;
    }

    private static Sound MusicBoxWind()
    {
        var s = new Sound(Rate, 0.9);
        var noise = new Noise(71);
        // Eight clicks at ten a second. The pitch cycles through 2400, 2460 and 2520 Hz while the
        // loudness alternates, so the two patterns line up only every six clicks and the ratchet
        // sounds less mechanical.
        for (var i = 0; i < 8; i++) s.Mix(Voices.Tick(Rate, noise, 2400 + 60 * (i % 3), 0.04), i * 0.1, i % 2 == 0 ? 1f : 0.7f);
        return s;
    }

    // Two soft bell notes a fifth apart, quick and short; the pitches are one pentatonic scale, so
    // taps in a row make a little tune rather than a clash.
    private static Sound Twinkle(int note)
    {
        // For note 84 this mixes bells at 84 and 91 and a faint tine at 96, an octave above the
        // first. The later voices start 55 ms in and end by 0.405 s, inside the buffer.
        var s = new Sound(Rate, 0.45);
        s.Mix(Voices.Bell(Rate, Voices.Hz(note), 0.4, decay: 0.11, ratio: 2.0, index: 0.5), 0, 0.55f);
        s.Mix(Voices.Bell(Rate, Voices.Hz(note + 7), 0.35, decay: 0.09, ratio: 2.0, index: 0.4), 0.055, 0.4f);
        s.Mix(Voices.Tine(Rate, Voices.Hz(note + 12), 0.3), 0.055, 0.08f);
        return s;
    }

    /// <summary>
    /// The second glide starts from 330 Hz, where the first one ended, so the two falls are heard
    /// as one sagging phrase with a 20 ms gap.
    /// </summary>
    private static Sound LockedWobble()
    {
        var s = new Sound(Rate, 0.42);
        s.Mix(Voices.Glide(Rate, 392, 330, 0.15, 0.08), 0, 0.7f);
        s.Mix(Voices.Glide(Rate, 330, 262, 0.2, 0.08), 0.17, 0.7f);
        return s;
    }

    private static Sound Chime(int[] notes, double step)
    {
        // The length grows with the number of notes and leaves room for the last bell's 1.2 s. Two
        // notes at 0.28 s give 1.76 s, and the second bell ends at 1.48 s.
        var s = new Sound(Rate, step * notes.Length + 1.2);
        for (var i = 0; i < notes.Length; i++)
            s.Mix(Voices.Bell(Rate, Voices.Hz(notes[i]), 1.2, decay: 0.45, ratio: 1.4, index: 1.5), i * step, 0.7f);
        return s;
    }

    /// <summary>
    /// Ticks at 0.01 and 0.51 s are half a second apart, and so are the last tick and the first of
    /// the next round, so the beat stays even across the loop point.
    /// </summary>
    private static Sound CrossingTicks()
    {
        var s = new Sound(Rate, 1.0);
        var noise = new Noise(83);
        s.Mix(Voices.Tick(Rate, noise, 1100, 0.06), 0.01);
        s.Mix(Voices.Tick(Rate, noise, 1100, 0.06), 0.51);
        return s;
    }

    /// <summary>
    /// Places seven notes one after another with a running start time, alternating plain beeps with
    /// chirps that rise by a fifth of their frequency, which sounds like speech.
    /// </summary>
    private static Sound RobotTalk()
    {
        var s = new Sound(Rate, 1.0);
        int[] notes = [79, 84, 76, 81, 88, 79, 86];
        var t = 0.0;
        for (var i = 0; i < notes.Length; i++)
        {
            // Every third note is longer, giving a short-short-long rhythm.
            var length = i % 3 == 2 ? 0.14 : 0.08;
            var f = Voices.Hz(notes[i]);
            s.Mix(i % 2 == 0 ? Voices.Beep(Rate, f, length, 3) : Voices.Glide(Rate, f, f * 1.2, length, 0.3), t, 0.7f);
            // Moves past the note and a 35 ms gap. The last note ends at 0.89 s, so a longer list
            // or longer notes also need a longer buffer.
            t += length + 0.035;
        }
        return s;
    }

    private static Sound RobotHappy()
    {
        var s = new Sound(Rate, 0.6);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++) s.Mix(Voices.Beep(Rate, Voices.Hz(notes[i]), 0.09, 3), i * 0.09, 0.7f);
        // The four beeps end at 0.36 s; this glide takes over there from the last beep's pitch,
        // 96, and lifts it to 100.
        s.Mix(Voices.Glide(Rate, Voices.Hz(96), Voices.Hz(100), 0.16, 0.2), 0.36, 0.5f);
        return s;
    }

    private static Sound RobotSong()
    {
        // Two bars of beeps at 120 beats a minute; every beep ends before the loop does, so it joins cleanly.
        var s = new Sound(Rate, 4.0);
        // Sixteen slots of 0.25 s, half a beat each, fill the 4 s exactly; -1 marks a rest. The
        // last beep starts at 3.5 s and ends at 3.66 s.
        int[] notes = [72, 76, 79, 76, 74, 77, 81, 77, 72, 79, 84, 79, 77, 74, 72, -1];
        for (var i = 0; i < notes.Length; i++)
        {
            // A rest skips the kick as well as the beep. The only one is in slot 15, where no kick
            // falls, so the kicks stay regular at 0, 1, 2 and 3 s.
            if (notes[i] < 0) continue;
            s.Mix(Voices.Beep(Rate, Voices.Hz(notes[i]), 0.16, 3), i * 0.25, 0.5f);
            if (i % 4 == 0) s.Mix(Voices.Kick(Rate), i * 0.25, 0.5f);
        }
        return s;
    }

    private static Sound ServoLoop()
    {
        // A whirr at 120 Hz wobbling three times a second: whole cycles in one second.
        var s = PeriodicTone.Render(Rate, 1.0, t => 120 + 25 * Math.Sin(2 * Math.PI * 3 * t), PeriodicTone.Buzz);
        Biquad.LowPass(Rate, 2200).ApplyLooped(s);
        return s;
    }

    /// <summary>
    /// Filtered noise that opens almost at once, within 4 ms, then fades from 0.2 to 0.31 s, just
    /// before the buffer ends.
    /// </summary>
    private static Sound Squelch()
    {
        var s = new Sound(Rate, 0.32);
        var noise = new Noise(97);
        var bp = Biquad.BandPass(Rate, 2600, 0.7);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            s.Samples[i] = bp.Process(noise.Next()) * (float)Envelope.Adsr(t, 0.2, 0.004, 0.05, 0.6, 0.11);
        }
        return s;
    }

    /// <summary>
    /// Two falling beeps, 1400 then 1050 Hz, with 10 ms of silence between them.
    /// </summary>
    private static Sound RogerBeep()
    {
        var s = new Sound(Rate, 0.25);
        s.Mix(Voices.Beep(Rate, 1400, 0.09, 2), 0, 0.6f);
        s.Mix(Voices.Beep(Rate, 1050, 0.11, 2), 0.1, 0.6f);
        return s;
    }

    private static Sound StaticLoop()
    {
        // The 0.3 s beyond the two-second loop is there for the crossfade to blend.
        var longer = new Sound(Rate, 2.3);
        var noise = new Noise(101);
        var bp = Biquad.BandPass(Rate, 1800, 0.5);
        for (var i = 0; i < longer.Length; i++)
        {
            // A steady hiss with the odd crackle.
            var crackle = noise.NextUnit() > 0.9993 ? noise.Next() * 4 : 0;
            // The crackle is added after the band-pass so that it stays sharp; only the low-pass
            // below softens it.
            longer.Samples[i] = (float)(bp.Process(noise.Next()) * 0.5 + crackle);
        }
        // Plain Apply is enough here, as this stretch is not yet a loop; the crossfade that
        // follows makes the join.
        Biquad.LowPass(Rate, 5000).Apply(longer);
        return Mastering.CrossfadeLoop(longer, 0.3);
    }

    private static Sound WalkieCall()
    {
        var s = new Sound(Rate, 0.9);
        // Each round is a low beep and a higher one 0.1 s later, repeated every 0.28 s. The third
        // round ends at 0.74 s, leaving a short silence at the end.
        for (var i = 0; i < 3; i++)
        {
            s.Mix(Voices.Beep(Rate, 1175, 0.08, 2), i * 0.28, 0.6f);
            s.Mix(Voices.Beep(Rate, 1568, 0.08, 2), i * 0.28 + 0.1, 0.6f);
        }
        return s;
    }
}
