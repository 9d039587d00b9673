/*
 * Pins down the flashlight and microphone notifications that explain a permission before it is
 * asked for. ShowNotification opens a screen and holds a completion; OK runs the completion, then
 * stores the current time in the settings under the feature's own key, and the screen shrinks
 * away. IsReadyToShowNotification compares that stored time with the world's clock and a number of
 * quiet days. Tests therefore show, read, move the clock and ask again, in that order.
 */
using _Main.Scripts.UI;
using Toybox.Engine.Storage;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Devices;

public class NotificationControllerTests
{
    public static TheoryData<NotificationType> Types => new() { NotificationType.Flashlight, NotificationType.Microphone };

    /// <summary>
    /// Asking whether a notification is due must not write anything: the key is still absent after
    /// the question.
    /// </summary>
    [Theory]
    [MemberData(nameof(Types))]
    public void A_notification_never_read_is_due_and_its_key_is_absent(NotificationType type)
    {
        using var rig = new DeviceRig();
        Assert.True(rig.Notes(type).IsReadyToShowNotification());
        Assert.False(rig.Host.Settings.HasKey(DeviceRig.KeyOf(type)));
    }

    // Read at the rig's start; then the wall clock moves as a script's "clock" line does.
    public static TheoryData<int, TimeSpan, bool> QuietPeriods => new()
    {
        { 3, TimeSpan.Zero, false },
        { 3, TimeSpan.FromDays(2), false },
        { 3, TimeSpan.FromDays(3), false },
        { 3, TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1), true },
        { 1, TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1), true },
        { 0, TimeSpan.Zero, false },
        { 0, TimeSpan.FromSeconds(1), true },
        { int.MaxValue, TimeSpan.FromDays(3650), false },
    };

    /// <summary>
    /// The comparison is strict: with three days, exactly three days later is still quiet and one
    /// second more makes it due. Zero days follows the same rule, quiet at the very moment of OK
    /// and due a second later. With int.MaxValue days the end date lies beyond what DateTime can
    /// hold, and the answer must be "not due" rather than an overflow exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuietPeriods))]
    public void After_it_is_read_it_is_due_only_once_the_days_have_strictly_passed(int days, TimeSpan later, bool due)
    {
        using var rig = new DeviceRig(days);
        rig.FlashlightNotes.ShowNotification(() => { });
        rig.MicrophoneNotes.ShowNotification(() => { });
        rig.Host.Step();
        rig.Press(NotificationType.Flashlight);
        rig.Press(NotificationType.Microphone);
        // Moved directly after the presses, with no host step between, because the exact-boundary
        // cases would tip over if the clock ran on.
        rig.MoveClock(later);
        Assert.Equal(due, rig.FlashlightNotes.IsReadyToShowNotification());
        Assert.Equal(due, rig.MicrophoneNotes.IsReadyToShowNotification());
    }

    /// <summary>
    /// Five minutes pass between showing and OK, which tells the two moments apart: the stored date
    /// must lie near the press, not near the opening.
    /// </summary>
    [Fact]
    public void The_stored_record_holds_the_moment_of_ok_and_reads_back_to_the_second()
    {
        using var rig = new DeviceRig();
        rig.MicrophoneNotes.ShowNotification(() => { });
        rig.MoveClock(TimeSpan.FromMinutes(5));
        var pressed = rig.World.Clock.Now;
        rig.Read(NotificationType.Microphone);

        var text = rig.Host.Settings.GetString("Microphone");
        Assert.True(JsonRecords.TryDeserialize(text, out MicrophoneNotifiactionController.ShowingData? data, out _));
        Assert.Contains("\"ShowDate\"", text);
        // Allows one second either way, as the record is only expected to be exact to the second.
        Assert.InRange((data!.ShowDate - pressed).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        Assert.Equal(data.ShowDate, rig.MicrophoneNotes.LastShown);
    }

    /// <summary>
    /// The stored date is ten days ahead, so with the rig's three quiet days it becomes due after
    /// 13 days. At exactly 13 days it is still quiet; one second later it is due.
    /// </summary>
    [Fact]
    public void A_date_in_the_future_keeps_it_quiet_until_that_date_plus_the_days()
    {
        using var rig = new DeviceRig();
        rig.StoreRead(NotificationType.Flashlight, rig.World.Clock.Now.AddDays(10));
        rig.MoveClock(TimeSpan.FromDays(13));
        Assert.False(rig.FlashlightNotes.IsReadyToShowNotification());
        rig.MoveClock(TimeSpan.FromSeconds(1));
        Assert.True(rig.FlashlightNotes.IsReadyToShowNotification());
    }

    /// <summary>
    /// The second caller is not queued: its completion never runs, even after the first has
    /// finished.
    /// </summary>
    [Fact]
    public void A_second_request_while_it_is_up_is_dropped_and_only_the_first_completion_runs_once()
    {
        using var rig = new DeviceRig();
        var done = new List<string>();
        rig.FlashlightNotes.ShowNotification(() => done.Add("first"));
        rig.FlashlightNotes.ShowNotification(() => done.Add("second"));
        Assert.Single(rig.Screens(NotificationType.Flashlight));
        Assert.True(rig.FlashlightNotes.IsShowing);

        rig.Read(NotificationType.Flashlight);
        // OK releases the view at once, although its screen object lives on while it shrinks. That
        // is why the screen can still be fetched and pressed a second time below.
        Assert.Null(rig.FlashlightNotes.OpenView);
        // A second tap while the screen shrinks away reads nothing again.
        var closing = (FlashLightNotificationView)rig.Screens(NotificationType.Flashlight).Single();
        closing.OkayButton!.OnClick.Invoke();
        rig.Host.StepSeconds(1f);

        Assert.Equal(new[] { "first" }, done);
        Assert.False(rig.FlashlightNotes.IsShowing);
    }

    /// <summary>
    /// Looks once in the middle of the animation, at 0.25 s, and once past its end, at 0.55 s, when
    /// the object must be gone.
    /// </summary>
    [Fact]
    public void The_screen_shrinks_away_and_is_gone_half_a_second_after_ok()
    {
        using var rig = new DeviceRig();
        rig.MicrophoneNotes.ShowNotification(() => { });
        rig.Read(NotificationType.Microphone);
        var screen = rig.Screens(NotificationType.Microphone).Single();
        rig.Host.StepSeconds(0.25f);
        Assert.InRange(screen.Transform.LocalScale.X, 0.01f, 0.99f);
        rig.Host.StepSeconds(0.3f);
        Assert.False(screen.IsAlive);
    }

    /// <summary>
    /// The flashlight stays both showing and due after the microphone is read, since being on
    /// screen does not count as read; only its own OK stores a date.
    /// </summary>
    [Fact]
    public void The_two_notifications_are_independent()
    {
        using var rig = new DeviceRig();
        rig.FlashlightNotes.ShowNotification(() => { });
        rig.MicrophoneNotes.ShowNotification(() => { });
        Assert.Single(rig.Screens(NotificationType.Flashlight));
        Assert.Single(rig.Screens(NotificationType.Microphone));

        rig.Read(NotificationType.Microphone);
        Assert.True(rig.Host.Settings.HasKey("Microphone"));
        Assert.False(rig.Host.Settings.HasKey("Flashlight"));
        Assert.True(rig.FlashlightNotes.IsShowing);
        Assert.True(rig.FlashlightNotes.IsReadyToShowNotification());
        Assert.False(rig.MicrophoneNotes.IsReadyToShowNotification());
    }

    /// <summary>
    /// A completion that asks during OK still finds the notification due, because the date is not
    /// written yet. Swapping the two steps would change what callers see there.
    /// </summary>
    [Fact]
    public void The_completion_runs_before_the_date_is_stored()
    {
        using var rig = new DeviceRig();
        // Starts as null so that the check below also fails if the completion never ran.
        bool? dueInCompletion = null;
        rig.FlashlightNotes.ShowNotification(() => dueInCompletion = rig.FlashlightNotes.IsReadyToShowNotification());
        rig.Read(NotificationType.Flashlight);
        Assert.True(dueInCompletion);
        Assert.False(rig.FlashlightNotes.IsReadyToShowNotification());
    }

    /// <summary>
    /// Text is stored as a string; a null text means the number is stored as an integer instead.
    /// The cases cover broken JSON, an unreadable date, a JSON null, JSON of the wrong shape and a
    /// setting of the wrong type.
    /// </summary>
    public static TheoryData<string?, int?> BadValues => new()
    {
        { "not json at all", null },
        { "{\"ShowDate\": \"next tuesday\"}", null },
        { "null", null },
        { "[1, 2]", null },
        { null, 7 },
    };

    /// <summary>
    /// An unreadable record must not silence the notification for good, nor fill the log: three
    /// questions give one line. OK then overwrites the value, after which it reads normally.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_value_that_does_not_read_counts_as_never_shown_is_logged_once_and_replaced_at_ok(string? text, int? number)
    {
        using var rig = new DeviceRig();
        if (text is not null) rig.Host.Settings.SetString("Microphone", text);
        else rig.Host.Settings.SetInt("Microphone", number!.Value);

        for (var i = 0; i < 3; i++) Assert.True(rig.MicrophoneNotes.IsReadyToShowNotification());
        Assert.Equal(1, rig.Host.CountLines("\"Microphone\": the date the notification was read does not read"));
        Assert.Null(rig.MicrophoneNotes.LastShown);

        rig.MicrophoneNotes.ShowNotification(() => { });
        rig.Read(NotificationType.Microphone);
        Assert.False(rig.MicrophoneNotes.IsReadyToShowNotification());
        Assert.NotNull(rig.MicrophoneNotes.LastShown);
        Assert.Equal(1, rig.Host.CountLines("does not read"));
    }

    /// <summary>
    /// The completion carries the caller's next step, so it runs immediately when there is nothing
    /// to press; otherwise the caller would wait for an OK that cannot come.
    /// </summary>
    [Fact]
    public void Without_a_screen_the_completion_runs_at_once_with_one_warning()
    {
        using var rig = new DeviceRig(withScreens: false);
        var done = 0;
        rig.FlashlightNotes.ShowNotification(() => done++);
        Assert.Equal(1, done);
        Assert.False(rig.FlashlightNotes.IsShowing);
        Assert.Equal(1, rig.Host.CountLines("the Flashlight notification has no screen"));
    }

    /// <summary>
    /// With the screen destroyed there is no OK left to press, so its completion is lost. The
    /// controller must notice that the view is gone, or it would drop each later request as a
    /// duplicate.
    /// </summary>
    [Fact]
    public void A_screen_removed_by_something_else_does_not_block_the_next_request()
    {
        using var rig = new DeviceRig();
        var done = new List<string>();
        rig.MicrophoneNotes.ShowNotification(() => done.Add("first"));
        rig.World.Destroy(rig.Screens(NotificationType.Microphone).Single().SceneObject);
        rig.Host.Step();

        rig.MicrophoneNotes.ShowNotification(() => done.Add("second"));
        rig.Read(NotificationType.Microphone);
        Assert.Equal(new[] { "second" }, done);
    }
}
