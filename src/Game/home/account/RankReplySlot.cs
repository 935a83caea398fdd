using RizerizOzudarEZO.Communication.Response;

namespace GemMaze.Home.Account;

/// <summary>
/// Where a ranking fetch on the thread pool leaves its reply for the main thread. Each fetch carries a number; a
/// reply is taken only when it answers the fetch asked last, so a late reply never replaces the view shown.
/// </summary>
public sealed class RankReplySlot
{
    private readonly object _gate = new();
    private int _asked;
    private int _answered = -1;
    private RankListResponse? _reply;

    /// <summary>Starts a new fetch (or a view that shows no fetched list): any reply still under way is dropped.</summary>
    public int Ask()
    {
        lock (_gate)
        {
            _asked++;
            _answered = -1;
            _reply = null;
            return _asked;
        }
    }

    /// <summary>The pool thread's reply (null on any failure) for fetch <paramref name="number"/>.</summary>
    public void Answer(int number, RankListResponse? reply)
    {
        lock (_gate)
        {
            if (number != _asked) return;
            _reply = reply;
            _answered = number;
        }
    }

    /// <summary>True once, when the fetch asked last has its reply; the reply may be null.</summary>
    public bool TryTake(out RankListResponse? reply)
    {
        lock (_gate)
        {
            reply = _reply;
            if (_answered != _asked) return false;
            _answered = -1;
            _reply = null;
            return true;
        }
    }
}
