namespace GemMaze.Foundation.Save;

/// <summary>
/// Writes save files on a worker thread, so a save costs the game's frame only the making of its plain text; the
/// file's encoding (the save cipher) runs on the worker too. Each file is written whole with
/// <see cref="FileUtils.writeFile"/> (the old content or the new one survives a power cut). Saves of one file that
/// pile up while a write is under way coalesce: only the newest content is encoded and written. Until the newest
/// content is on the disk, <see cref="TryGetUnwritten"/> gives its plain text, so the game reads what it saved.
/// The outcome of each write waits for the main thread (<see cref="TakeOutcomes"/>), which reports failures.
/// <para>
/// A file is one file for the whole process, whichever game writes it (a game context retired while its save is on
/// the way, and the next one on the same folder): what is on its way to a file is kept by the file's path for all
/// writers, so every read sees the newest save handed over for it, and a file is written by one worker at a time
/// in the order its saves were handed over (two workers never share its temporary file, and an older save never
/// lands over a newer one).
/// </para>
/// </summary>
public sealed class SaveWriter
{
    // The files belong to the process, not to one game: a reset of the game's state leaves what is on its way to
    // them be. One lock for the files of every writer: what is waiting for each file and who writes it now.
    private static readonly object s_gate = new();
    private static readonly Files s_files = new();

    // The paths whose newest content this writer handed over and its worker has yet to write.
    private readonly HashSet<string> _mine = new(StringComparer.Ordinal);
    // The paths this writer handed a save over for since its last flush (another writer's newer save may carry it).
    private readonly HashSet<string> _handed = new(StringComparer.Ordinal);
    private readonly List<SaveOutcome> _outcomes = new();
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
        lock (s_gate)
        {
            if (!s_files.TryGetValue(path, out var file)) file = s_files.Add(path);
            // A save another writer handed over and has not taken yet is older than this one: it is dropped.
            file.Owner?._mine.Remove(path);
            file.Pending = new PendingSave(text, encode);
            file.Owner = this;
            _mine.Add(path);
            _handed.Add(path);
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Run(), this, preferLocal: false);
    }

    /// <summary>The newest content handed over for <paramref name="path"/> (by any writer) that may not be on the disk yet, as handed over (before its encoding).</summary>
    public bool TryGetUnwritten(string path, out string text)
    {
        lock (s_gate)
        {
            if (s_files.TryGetValue(path, out var file) && (file.Pending?.Text ?? file.WritingText) is { } unwritten)
            {
                text = unwritten;
                return true;
            }
            text = null!;
            return false;
        }
    }

    /// <summary>
    /// Waits until everything this writer handed over has been written (or has failed), and every file it saved holds
    /// that save or a newer one (a newer save of another writer took the place of one of this writer's).
    /// </summary>
    public void Flush()
    {
        lock (s_gate)
        {
            _flushing++;
            Monitor.PulseAll(s_gate);
            try
            {
                // A file is in the table only while a save is waiting for it or being written.
                while (_running || _handed.Any(path => s_files.TryGetValue(path, out _))) Monitor.Wait(s_gate);
                _handed.Clear();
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
        lock (s_gate)
        {
            if (_outcomes.Count == 0) return Array.Empty<SaveOutcome>();
            var taken = _outcomes.ToArray();
            _outcomes.Clear();
            return taken;
        }
    }

    // Under the lock: a path of this writer's whose file no other worker writes now; null when every one is being written.
    private string? FreePath()
    {
        foreach (var path in _mine)
            if (!s_files[path].Writing) return path;
        return null;
    }

    private void Run()
    {
        while (true)
        {
            string path;
            FileState file;
            PendingSave save;
            lock (s_gate)
            {
                if (_mine.Count > 0 && _flushing == 0 && Gather > TimeSpan.Zero)
                {
                    // Other writers' pulses wake it early: it gathers until the time is up or a flush comes.
                    var until = DateTime.UtcNow + Gather;
                    for (var left = Gather; left > TimeSpan.Zero && _flushing == 0; left = until - DateTime.UtcNow)
                        Monitor.Wait(s_gate, left);
                }
                string? free;
                // A file another worker is writing now is written again after it, with what this writer handed over.
                while ((free = FreePath()) == null && _mine.Count > 0) Monitor.Wait(s_gate);
                if (free == null)
                {
                    _running = false;
                    Monitor.PulseAll(s_gate);
                    return;
                }
                path = free;
                file = s_files[path];
                save = file.Pending!.Value;
                file.Pending = null;
                file.Owner = null;
                file.WritingText = save.Text;
                file.Writing = true;
                _mine.Remove(path);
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
            lock (s_gate)
            {
                file.Writing = false;
                file.WritingText = null;
                if (file.Pending == null) s_files.Remove(path);
                _outcomes.Add(new SaveOutcome(path, error));
                Monitor.PulseAll(s_gate);
            }
        }
    }

    /// <summary>The state of every file some writer has a save for, by path (under <see cref="s_gate"/>).</summary>
    private sealed class Files
    {
        private readonly Dictionary<string, FileState> _byPath = new(StringComparer.Ordinal);

        public FileState this[string path] => _byPath[path];

        public bool TryGetValue(string path, out FileState file) => _byPath.TryGetValue(path, out file!);

        public FileState Add(string path) => _byPath[path] = new FileState();

        public void Remove(string path) => _byPath.Remove(path);
    }

    /// <summary>One file's save waiting for a worker, its writer, and the content being written now.</summary>
    private sealed class FileState
    {
        public PendingSave? Pending;
        public SaveWriter? Owner;
        public bool Writing;
        public string? WritingText;
    }
}
