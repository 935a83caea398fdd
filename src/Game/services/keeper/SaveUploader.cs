using GemMaze.Services.Web;

namespace GemMaze.Services.Keeper;

/// <summary>
/// Uploads save records to the web service off the game loop, one at a time: a record handed in while an
/// upload runs waits, and a newer one replaces a waiting older one (only the latest balance matters). The
/// reply is dropped and a failure changes nothing, since the record is already saved locally.
/// </summary>
public sealed class SaveUploader
{
    private readonly object _gate = new();
    private readonly Func<int, string?, string, bool> _send;
    private (int UserId, string? Token, string Json)? _pending;
    private Task _running = Task.CompletedTask;
    private int _generation;

    /// <param name="send">The upload (user id, its secret, record JSON → accepted); the web-service client unless a test gives another.</param>
    public SaveUploader(Func<int, string?, string, bool>? send = null)
        => _send = send ?? (static (id, token, json) => ApiManager.AutoSave(id, json, token)?.Result ?? false);

    /// <summary>How many uploads have been sent (finished or not).</summary>
    public int Sent { get; private set; }

    /// <summary>Queues the record's JSON (made by the caller, on its own thread) and returns at once; the id's secret goes with it.</summary>
    public void Post(int userId, string? token, string json)
    {
        lock (_gate)
        {
            _pending = (userId, token, json);
            if (!_running.IsCompleted) return;
            int generation = _generation;
            _running = WebCalls.OffLoop(() => Drain(generation));
        }
    }

    /// <summary>Completes when nothing is waiting or running.</summary>
    public Task WhenIdle()
    {
        lock (_gate) return _running;
    }

    /// <summary>Drops a waiting upload; one already sent finishes on its own.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _pending = null;
            _generation++;
            Sent = 0;
        }
    }

    private void Drain(int generation)
    {
        while (true)
        {
            (int UserId, string? Token, string Json) next;
            lock (_gate)
            {
                if (_pending == null || generation != _generation) return;
                next = _pending.Value;
                _pending = null;
                Sent++;
            }
            try
            {
                _send(next.UserId, next.Token, next.Json);
            }
            catch (Exception)
            {
                // The client gives neutral results; a replaced sender must not stop the queue either.
            }
        }
    }
}
