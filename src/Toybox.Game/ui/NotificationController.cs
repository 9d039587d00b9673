using _Main.Scripts.Settings;
using _Main.Scripts.UI;
using Toybox.Engine.Storage;

/// <summary>
/// What the two notification controllers share: the screen shown on request, the moment it was read
/// kept as JSON text under the controller's key, and the quiet period of the game settings after it.
/// </summary>
public abstract class NotificationController<TSelf, TView> : Singleton<TSelf>, INotificationController
    where TSelf : NotificationController<TSelf, TView>
    where TView : NotificationView<TView>
{
    private bool isShowing;
    private string? reportedBadValue;

    /// <summary>The stored record: when the user last pressed OK.</summary>
    [Serializable]
    public sealed class ShowingData
    {
        public DateTime ShowDate;
    }

    /// <summary>The notification is on screen.</summary>
    public bool IsShowing => isShowing;

    /// <summary>The notification screen while it is up.</summary>
    public TView? OpenView { get; private set; }

    public abstract NotificationType Type { get; }

    protected abstract GameSettings? Settings { get; }

    protected abstract NotificationView<TView>.Factory? ViewFactory { get; }

    /// <summary>The stored key of this controller's record.</summary>
    public string SaveName => GetSaveName();

    /// <summary>When the notification was last read, or null when never (or the stored value does not read).</summary>
    public DateTime? LastShown => TryReadShowDate(out var date) ? date : null;

    public bool IsReadyToShowNotification()
    {
        if (!TryReadShowDate(out var shown)) return true;
        var days = Settings?.ShowNotificationsAgainAfterDays ?? 3;
        DateTime dueAfter;
        try
        {
            dueAfter = shown.AddDays(days);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Past the calendar's end: a huge quiet period never ends, a huge negative one is over.
            return days < 0;
        }
        return dueAfter < World.Clock.Now;
    }

    public void ShowNotification(Action onComplete)
    {
        if (!isShowing) Show(onComplete);
    }

    // Apart, so a request dropped while one is up makes no closure.
    private void Show(Action onComplete)
    {
        var factory = ViewFactory;
        if (factory is null)
        {
            // Without a screen there is nothing to read: ask the system at once, as the consent screen does.
            World.Log.Warning($"the {Type} notification has no screen; the permission is asked without it");
            onComplete?.Invoke();
            return;
        }
        var view = factory.Create();
        OpenView = view;
        isShowing = true;
        void OnRead()
        {
            view.onRead -= OnRead;
            view.Destroy();
            onComplete?.Invoke();
            StoreShowDate();
            if (ReferenceEquals(OpenView, view)) OpenView = null;
            isShowing = false;
        }
        view.onRead += OnRead;
    }

    protected abstract string GetSaveName();

    private IStoredSettings Store => World.Settings;

    private void StoreShowDate()
    {
        var data = new ShowingData { ShowDate = World.Clock.Now };
        Store.SetString(GetSaveName(), JsonRecords.Serialize(data));
        reportedBadValue = null;
    }

    private string? readText;
    private bool readOk;
    private DateTime readDate;
    private string? readProblem;

    private bool TryReadShowDate(out DateTime date)
    {
        date = default;
        var key = GetSaveName();
        if (!Store.TryGetKind(key, out var kind)) return false;
        string? problem;
        if (kind != StoredKind.String) problem = $"it is a {kind.ToString().ToLowerInvariant()}, not text";
        else
        {
            var text = Store.GetString(key);
            // The switches ask at every press: the same stored text is read once.
            if (!ReferenceEquals(text, readText))
            {
                readText = text;
                readOk = JsonRecords.TryDeserialize(text, out ShowingData? data, out var error) && data is not null;
                readDate = readOk ? data!.ShowDate : default;
                readProblem = readOk ? null : error ?? "it holds no record";
            }
            if (readOk)
            {
                date = readDate;
                return true;
            }
            problem = readProblem!;
        }
        // One line per bad value, not one per question: the switches ask on every press.
        if (reportedBadValue != problem)
        {
            reportedBadValue = problem;
            World.Log.Warning($"stored settings: \"{key}\": the date the notification was read does not read ({problem}); it counts as never shown");
        }
        return false;
    }
}
