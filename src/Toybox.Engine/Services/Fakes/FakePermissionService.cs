namespace Toybox.Engine.Services.Fakes;

/// <summary>
/// Permissions that tests control. A request takes the next queued answer for its permission and answers at once;
/// without one it waits until the test calls <see cref="AnswerPending"/>. A grant makes the permission held.
/// Main thread only.
/// </summary>
public sealed class FakePermissionService : IPermissionService, IReportsState
{
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Queue<PermissionAnswer>> queued = new(StringComparer.Ordinal);
    private readonly List<(string Permission, Action<PermissionAnswer>? OnAnswer)> pending = new();
    private readonly List<PermissionRequest> requests = new();

    /// <summary>Every request in order, the answered and the pending ones.</summary>
    public IReadOnlyList<PermissionRequest> Requests => requests;

    /// <summary>Permissions of the requests still waiting for an answer, oldest first.</summary>
    public IReadOnlyList<string> PendingPermissions => pending.ConvertAll(p => p.Permission);

    public void SetHeld(string permission, bool isHeld)
    {
        ArgumentNullException.ThrowIfNull(permission);
        if (isHeld)
        {
            held.Add(permission);
        }
        else
        {
            held.Remove(permission);
        }
    }

    /// <summary>Queues the answers, in order, for the next requests of <paramref name="permission"/>.</summary>
    public void EnqueueAnswers(string permission, params PermissionAnswer[] answers)
    {
        ArgumentNullException.ThrowIfNull(permission);
        ArgumentNullException.ThrowIfNull(answers);
        if (!queued.TryGetValue(permission, out var queue))
        {
            queue = new Queue<PermissionAnswer>();
            queued.Add(permission, queue);
        }

        foreach (var answer in answers)
        {
            queue.Enqueue(answer);
        }
    }

    public bool HasPermission(string permission)
    {
        ArgumentNullException.ThrowIfNull(permission);
        return held.Contains(permission);
    }

    public void Request(string permission, Action<PermissionAnswer>? onAnswer = null)
    {
        ArgumentNullException.ThrowIfNull(permission);
        requests.Add(new PermissionRequest(permission, onAnswer is not null));
        if (queued.TryGetValue(permission, out var queue) && queue.TryDequeue(out var answer))
        {
            Deliver(permission, answer, onAnswer);
        }
        else
        {
            pending.Add((permission, onAnswer));
        }
    }

    /// <summary>Answers the oldest request still waiting.</summary>
    /// <exception cref="InvalidOperationException">No request is waiting.</exception>
    public void AnswerPending(PermissionAnswer answer)
    {
        if (pending.Count == 0)
        {
            throw new InvalidOperationException("No permission request is waiting for an answer.");
        }

        var (permission, onAnswer) = pending[0];
        pending.RemoveAt(0);
        Deliver(permission, answer, onAnswer);
    }

    private void Deliver(string permission, PermissionAnswer answer, Action<PermissionAnswer>? onAnswer)
    {
        if (answer == PermissionAnswer.Granted)
        {
            held.Add(permission);
        }

        onAnswer?.Invoke(answer);
    }

    public void WriteState(IDictionary<string, object?> state)
    {
        state["permissionRequests"] = requests.ConvertAll(r => r.Permission).ToArray();
        state["permissionsPending"] = PendingPermissions.ToArray();
    }
}
