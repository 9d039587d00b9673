namespace Toybox.SoundMaker;

/// <summary>The rocket's sounds: arming, the countdown, the engine's hum, its power steps, lift-off and landing.</summary>
public static class RocketSounds
{
    private const int Rate = Catalogue.Rate;

    /// <summary>Three beeps a beat apart, then a bright "go" chord; the toy lifts off when it ends.</summary>
    public static Sound Countdown()
    {
        var s = new Sound(Rate, 2.9);
        for (var i = 0; i < 3; i++) s.Mix(Voices.Beep(Rate, 784, 0.16, 2), i * 0.8, 0.6f);
        s.Mix(Voices.Beep(Rate, 1175, 0.42, 2), 2.4, 0.4f);
        s.Mix(Voices.Beep(Rate, 1568, 0.42, 2), 2.4, 0.3f);
        return s;
    }

    /// <summary>The engine roaring up and away, then easing off as the rocket floats back down.</summary>
    public static Sound Launch()
    {
        const double length = 4.6;
        var s = new Sound(Rate, length);
        var noise = new Noise(151);
        var rumble = Biquad.LowPass(Rate, 220);
        var roar = Biquad.LowPass(Rate, 900);
        var hiss = Biquad.BandPass(Rate, 1600, 0.8);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Rate;
            var lift = Envelope.Strike(t, 0.25, 1.4);
            var body = Envelope.Adsr(t, length - 0.6, 0.3, 1.8, 0.4, 0.6);
            phase += 2 * Math.PI * (48 + 10 * Envelope.Ramp(t, 1.0)) / Rate;
            var n = noise.Next();
            var v = rumble.Process(n) * 2.2 + roar.Process(n) * 0.9 * body + hiss.Process(n) * 0.35 * lift + Math.Sin(phase) * 0.3 * body;
            s.Samples[i] = (float)(v * body);
        }
        return s;
    }

    /// <summary>The engine idling on the pad: a soft low hum that throbs four times a second; loops.</summary>
    public static Sound HumLoop()
    {
        var s = PeriodicTone.Render(Rate, 1.0, t => 110, PeriodicTone.Soft, t => 0.75 + 0.25 * Math.Sin(2 * Math.PI * 4 * t));
        var longer = new Sound(Rate, 1.25);
        var noise = new Noise(157);
        var lp = Biquad.LowPass(Rate, 400);
        for (var i = 0; i < longer.Length; i++) longer.Samples[i] = lp.Process(noise.Next());
        s.Mix(Mastering.CrossfadeLoop(longer, 0.25), 0, 0.9f);
        Biquad.LowPass(Rate, 1400).ApplyLooped(s);
        return s;
    }

    /// <summary>Ready: two rising beeps.</summary>
    public static Sound Arm()
    {
        var s = new Sound(Rate, 0.3);
        s.Mix(Voices.Beep(Rate, 659, 0.1, 2), 0, 0.6f);
        s.Mix(Voices.Beep(Rate, 988, 0.14, 2), 0.12, 0.6f);
        return s;
    }

    /// <summary>A power step: a short rising whoop.</summary>
    public static Sound PowerUp() => Voices.Glide(Rate, 280, 840, 0.28, 0.25);

    /// <summary>Touchdown: a soft bump and a happy two-note chime.</summary>
    public static Sound Land()
    {
        var s = new Sound(Rate, 1.2);
        s.Mix(Voices.Kick(Rate), 0, 0.6f);
        s.Mix(Voices.Bell(Rate, Voices.Hz(84), 0.9, decay: 0.3, ratio: 2, index: 0.8), 0.12, 0.5f);
        s.Mix(Voices.Bell(Rate, Voices.Hz(91), 0.9, decay: 0.35, ratio: 2, index: 0.8), 0.26, 0.5f);
        return s;
    }
}
