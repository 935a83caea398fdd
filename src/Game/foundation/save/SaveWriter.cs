namespace GemMaze.Foundation.Save;

/// <summary>
/// Writes save files on a worker thread, so a save costs the game's frame only the making of its plain text; the
/// file's encoding (the save cipher) runs on the worker too. Each file is written whole with
/// <see cref="FileUtils.writeFile"/> (the old content or the new one survives a power cut). Saves of one file that
/// pile up while a write is under way coalesce: only the newest content is encoded and written. Until the newest
/// content is on the disk, <see cref="TryGetUnwritten"/> gives its plain text, so the game reads what it saved.
/// The outcome of each write waits for the main thread (<see cref="TakeOutcomes"/>), which reports failures.
/// </summary>
public sealed class SaveWriter
{
    private readonly object _gate = new();
    // The newest content of each file not yet taken up by the worker.
    private readonly Dictionary<string, PendingSave> _pending = new(StringComparer.Ordinal);
    private readonly List<SaveOutcome> _outcomes = new();
    // The write under way, if any.
    private string? _writingPath;
    private string? _writingText;
    private bool _running;
    // Callers of Flush waiting now: the worker writes at once rather than gather.
    private int _flushing;
    private readonly Action<string, string> _writeFile;

    public SaveWriter()
        : this(FileUtils.writeFile)
    {
    }

    /// <summary>A writer that stores each content with <paramref name="writeFile"/> (path, text) on its worker.</summary>
    internal SaveWriter(Action<string, string> writeFile) => _writeFile = writeFile;

    /// <summary>
    /// How long the worker waits after a save is handed over before it takes the newest content, so the saves that
    /// come in that time cost one encoding and one write. Zero (the game's own) writes at once; a program that plays
    /// many saves a second (the balance tool's headless games) sets a gathering time. <see cref="Flush"/> never waits it.
    /// </summary>
    public TimeSpan Gather { get; set; }

    /// <summary>
    /// Hands <paramref name="text"/> over as the new whole content of the file at <paramref name="path"/>; the worker
    /// stores <paramref name="encode"/>(text) when an encoding is given. The encoding must not touch game state: it
    /// runs on the worker, and only for the newest content.
    /// </summary>
    public void Write(string path, string text, Func<string, string>? encode = null)
    {
        lock (_gate)
        {
            _pending[path] = new PendingSave(text, encode);
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Run(), this, preferLocal: false);
    }

    /// <summary>The newest content handed over for <paramref name="path"/> that may not be on the disk yet, as handed over (before its encoding).</summary>
    public bool TryGetUnwritten(string path, out string text)
    {
        lock (_gate)
        {
            if (_pending.TryGetValue(path, out var pending))
            {
                text = pending.Text;
                return true;
            }
            if (_writingPath == path)
            {
                text = _writingText!;
                return true;
            }
            text = null!;
            return false;
        }
    }

    /// <summary>Waits until everything handed over has been written (or has failed).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            _flushing++;
            Monitor.PulseAll(_gate);
            try
            {
                while (_running) Monitor.Wait(_gate);
            }
            finally
            {
                _flushing--;
            }
        }
    }

    /// <summary>The outcomes of the writes finished since the last call, in the order they finished.</summary>
    public SaveOutcome[] TakeOutcomes()
    {
        lock (_gate)
        {
            if (_outcomes.Count == 0) return Array.Empty<SaveOutcome>();
            var taken = _outcomes.ToArray();
            _outcomes.Clear();
            return taken;
        }
    }

    private static (string, PendingSave) First(Dictionary<string, PendingSave> pending)
    {
        foreach (var pair in pending) return (pair.Key, pair.Value);
        throw new InvalidOperationException("nothing pending");
    }

    private void Run()
    {
        while (true)
        {
            string path;
            PendingSave save;
            lock (_gate)
            {
                if (_pending.Count > 0 && _flushing == 0 && Gather > TimeSpan.Zero) Monitor.Wait(_gate, Gather);
                if (_pending.Count == 0)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (path, save) = First(_pending);
                _pending.Remove(path);
                _writingPath = path;
                _writingText = save.Text;
            }
            Exception? error = null;
            try
            {
                _writeFile(path, save.Encode == null ? save.Text : save.Encode(save.Text));
            }
            catch (Exception e)
            {
                error = e;
            }
            lock (_gate)
            {
                _writingPath = null;
                _writingText = null;
                _outcomes.Add(new SaveOutcome(path, error));
            }
        }
    }
}
