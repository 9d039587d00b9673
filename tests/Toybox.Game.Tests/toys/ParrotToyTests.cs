/*
 * Plays the parrot alone on a ToyStage and checks how it listens, talks, squawks, eats and rings
 * its bell. Talking is tested without a microphone: Recording builds a clip with loud and silent
 * stretches of known length, and the test steps to moments inside each stretch to see whether the
 * beak follows the sound. The other tests press or tap a part, check the effect shortly after, and
 * wait until it has gone back to its resting state.
 */
using System.Numerics;
using Toybox.Engine.Audio;

namespace Toybox.Game.Tests.Toys;

/// <summary>What a child sees and hears playing with the parrot, through real input on the game screen's camera.</summary>
public class ParrotToyTests
{
    private const string Talk = "Model/TalkBox/TalkButton";

    // A recording made of stretches of a steady level, as (seconds, peak) pairs.
    private static AudioClip Recording(params (float Seconds, float Peak)[] stretches)
    {
        var samples = new List<float>();
        // A stretch of 0.4 seconds gives 3200 samples at 8000 a second. The peak scales a steady
        // tone, so a peak of 0 yields pure silence of the same length, which is how the pauses are
        // made.
        foreach (var (seconds, peak) in stretches)
            for (var i = 0; i < (int)(seconds * 8000); i++) samples.Add(peak * MathF.Sin(i * 0.35f));
        return new AudioClip("Microphone_record", samples.ToArray(), 1, 8000);
    }

    [Fact]
    public void Holding_the_big_button_lights_it_blinks_the_record_lamp_and_the_parrot_leans_in_with_a_thinking_bubble_until_let_go()
    {
        var s = new ToyStage("Toys/Parrot/Game");
        var head = s.Find("Model/Parrot/Head").Transform;
        // The head's resting place is noted before the press, to measure the lean and then the
        // return.
        var rest = head.LocalPosition;

        s.Press(Talk);
        Assert.True(s.Playing("Model/Listen"));
        var lamp = new HashSet<string>();
        // 72 frames, or 1.2 seconds, are enough for the lamp to show both its states; the set
        // keeps each material name once, however often it blinks.
        for (var i = 0; i < 72; i++)
        {
            s.Host.Step();
            lamp.Add(s.MaterialOf("Model/TalkBox/RecordLamp")!.Name);
        }
        Assert.Equal(["RedGlow", "RedOff"], lamp.Order());
        // Unlike the record lamp, the button's face does not have to blink: it must still glow
        // after the whole loop.
        Assert.Equal("RedGlow", s.MaterialOf($"{Talk}/Cap/Face")!.Name);
        Assert.True(s.Find("Model/ThinkingBubble").ActiveSelf);
        Assert.True(Vector3.Distance(rest, head.LocalPosition) > 0.2f, "the parrot leans in to listen");
        // The cap's resting position is taken to be zero, so any other value means it is pressed
        // in.
        Assert.NotEqual(Vector3.Zero, s.LocalPosition($"{Talk}/Cap"));

        s.Release(Talk);
        s.Seconds(0.3f);
        Assert.Equal("Red", s.MaterialOf($"{Talk}/Cap/Face")!.Name);
        Assert.Equal("RedOff", s.MaterialOf("Model/TalkBox/RecordLamp")!.Name);
        Assert.False(s.Find("Model/ThinkingBubble").ActiveSelf);
        Assert.True(Vector3.Distance(rest, head.LocalPosition) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void While_its_voice_plays_a_recording_the_beak_opens_with_each_loud_syllable_the_head_bobs_and_all_settles_when_it_ends()
    {
        var s = new ToyStage("Toys/Parrot/Game");
        var jaw = s.Find("Model/Parrot/Head/Jaw").Transform;
        var head = s.Find("Model/Parrot/Head").Transform;
        var (jawRest, headRest) = (jaw.LocalPosition, head.LocalPosition);
        var voice = s.Get<AudioSource>("Model/Voice");

        // With no clip playing, the beak must not move at all, hence the exact comparison here and
        // the tolerance after playback.
        s.Seconds(0.5f);
        Assert.Equal(jawRest, jaw.LocalPosition); // silent: the beak stays shut

        // "Hel-lo": quiet, a loud syllable, a pause, another, quiet.
        voice.Clip = Recording((0.2f, 0f), (0.4f, 0.5f), (0.4f, 0f), (0.4f, 0.5f), (0.2f, 0f));
        voice.Play();
        // The clip lasts 1.6 seconds, with syllables from 0.2 to 0.6 and from 1.0 to 1.4. This
        // check falls at 0.45, inside the first; changing a stretch above means moving these waits
        // too.
        s.Seconds(0.45f);
        Assert.True(jaw.LocalPosition.Y < jawRest.Y - 0.15f, "the beak is open in the first syllable");
        // Now at 0.8 seconds, in the middle of the pause from 0.6 to 1.0. The voice is still
        // playing, so the beak must follow the loudness while the bubble stays up.
        s.Seconds(0.35f);
        Assert.True(jaw.LocalPosition.Y > jawRest.Y - 0.02f, "and shut in the pause");
        Assert.True(s.Find("Model/SingingBubble").ActiveSelf);
        var bob = 0f;
        // Twenty frames lead to about 1.13 seconds, inside the second syllable, and the greatest
        // rise of the head on the way is kept as the bob.
        for (var i = 0; i < 20; i++)
        {
            s.Host.Step();
            bob = MathF.Max(bob, head.LocalPosition.Y - headRest.Y);
        }
        Assert.True(jaw.LocalPosition.Y < jawRest.Y - 0.15f, "open again in the second syllable");
        Assert.True(bob > 0.05f, "the head bobs while it talks");

        // This reaches about 2.13 seconds, well past the end of the clip at 1.6, so beak and head
        // have had time to settle.
        s.Seconds(1.0f);
        Assert.False(voice.IsPlaying);
        Assert.False(s.Find("Model/SingingBubble").ActiveSelf);
        Assert.True(Vector3.Distance(jawRest, jaw.LocalPosition) < 1e-3f, "the beak is shut once the recording is over");
        Assert.True(Vector3.Distance(headRest, head.LocalPosition) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void Tickling_the_parrot_makes_it_squawk_with_its_beak_open_and_flap_both_wings()
    {
        var s = new ToyStage("Toys/Parrot/Game");
        var left = s.Find("Model/Parrot/WingLeft").Transform;
        var right = s.Find("Model/Parrot/WingRight").Transform;
        var jaw = s.Find("Model/Parrot/Head/Jaw").Transform;
        var (leftRest, rightRest, jawRest) = (left.LocalPosition, right.LocalPosition, jaw.LocalPosition);

        s.Press("Model/Parrot/Tickle");
        // The flap is brief, so it is checked 0.08 seconds into the press.
        s.Seconds(0.08f);
        Assert.True(s.Playing("Model/Squawk"));
        // The wings mirror each other: both rise by more than 0.2, the left one moves towards
        // smaller X and the right one towards larger X.
        Assert.True(left.LocalPosition.Y > leftRest.Y + 0.2f && left.LocalPosition.X < leftRest.X);
        Assert.True(right.LocalPosition.Y > rightRest.Y + 0.2f && right.LocalPosition.X > rightRest.X);
        Assert.True(jaw.LocalPosition.Y < jawRest.Y - 0.15f);

        s.Release("Model/Parrot/Tickle");
        s.Seconds(0.5f);
        Assert.True(Vector3.Distance(leftRest, left.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(jawRest, jaw.LocalPosition) < 1e-3f);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_cracker_goes_from_the_cup_into_the_beak_while_it_munches_and_back_when_it_has_finished()
    {
        var s = new ToyStage("Toys/Parrot/Game");
        // There are two cracker objects, one in the cup and one in the jaw. The move is a swap of
        // which is active, so both are checked each time to rule out two crackers or none.
        var inCup = s.Find("Model/CrackerCup/Cracker");
        var inBeak = s.Find("Model/Parrot/Head/Jaw/Cracker");

        s.Tap("Model/CrackerCup");
        s.Seconds(0.2f);
        Assert.True(s.Playing("Model/Crunch"));
        Assert.True(inBeak.ActiveSelf);
        Assert.False(inCup.ActiveSelf);

        // 1.4 seconds after the tap the munching must be over and the cracker back in the cup.
        s.Seconds(1.2f);
        Assert.False(inBeak.ActiveSelf);
        Assert.True(inCup.ActiveSelf);
        Assert.Empty(s.World.Errors);
    }

    [Fact]
    public void The_bell_rings_glows_and_swings()
    {
        var s = new ToyStage("Toys/Parrot/Game");
        var swing = s.Find("Model/Bell/Swing").Transform;
        var rest = swing.LocalPosition;

        s.Press("Model/Bell");
        // The swing is caught early, at 0.06 seconds; later it could be passing through its
        // resting place, and the inequality below would fail.
        s.Seconds(0.06f);
        Assert.True(s.Playing("Model/BellSound"));
        Assert.Equal("YellowGlow", s.MaterialOf("Model/Bell/Swing/Dome")!.Name);
        Assert.NotEqual(rest, swing.LocalPosition);
        s.Release("Model/Bell");
        s.Seconds(0.5f);

        Assert.True(Vector3.Distance(rest, swing.LocalPosition) < 1e-3f);
        Assert.Equal("Yellow", s.MaterialOf("Model/Bell/Swing/Dome")!.Name);
        Assert.Empty(s.World.Errors);
    }
}
