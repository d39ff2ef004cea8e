using System.Text;

namespace Vellumine.Engine.Platform;

/// <summary>
/// The run's log file, <c>logs/vellumine.log</c> under the data folder. Opening it keeps the previous run's log as
/// <c>vellumine.1.log</c>. Lines are flushed to the operating system as they are written so a crash keeps them.
/// Failures to open or write never reach the caller: the log file is a convenience, the console still has every line.
/// </summary>
public static class LogFile
{
    public const string FolderName = "logs";
    public const string FileName = "vellumine.log";
    public const string PreviousFileName = "vellumine.1.log";

    private static readonly Lock _gate = new();
    private static StreamWriter? _writer;
    private static string? _path;

    /// <summary>The open log file's full path, or null when none is open.</summary>
    public static string? path
    {
        get
        {
            lock (_gate)
            {
                return _path;
            }
        }
    }

    /// <summary>Rotates the previous log and opens a fresh one. Closes a log already open first.</summary>
    public static void Open(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        lock (_gate)
        {
            CloseLocked();
            string folder = Path.Combine(dataFolder, FolderName);
            string current = Path.Combine(folder, FileName);
            try
            {
                Directory.CreateDirectory(folder);
                if (File.Exists(current))
                {
                    File.Move(current, Path.Combine(folder, PreviousFileName), overwrite: true);
                }

                var stream = new FileStream(current, FileMode.Create, FileAccess.Write, FileShare.Read);
                _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false))
                {
                    AutoFlush = false,
                    NewLine = "\n",
                };
                _path = current;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("LogFile: cannot open " + current + ": " + e.Message);
                CloseLocked();
            }
        }
    }

    /// <summary>Appends one line. Safe from any thread; does nothing while no log is open.</summary>
    public static void Write(string line)
    {
        lock (_gate)
        {
            if (_writer == null)
            {
                return;
            }

            try
            {
                _writer.WriteLine(line);
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk should not take the game down; stop writing and say so once.
                Console.Error.WriteLine("LogFile: write failed, log closed: " + e.Message);
                CloseLocked();
            }
        }
    }

    public static void Close()
    {
        lock (_gate)
        {
            CloseLocked();
        }
    }

    private static void CloseLocked()
    {
        if (_writer != null)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // Closing after a failed write can fail again; the file is abandoned either way.
            }
        }

        _writer = null;
        _path = null;
    }
}
