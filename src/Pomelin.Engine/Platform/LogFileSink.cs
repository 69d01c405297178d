/*
 * Appends log entries as UTF-8 text to a file that is capped in size. Start builds a sink and
 * registers its listener with Log; from then on each message goes through Write, which opens the
 * file on first use and rolls it over when the next entry would pass the cap. One lock guards the
 * writer and both flags. The first exception while writing silences the sink for the rest of its
 * life.
 */
using System.Globalization;
using System.Text;

namespace Pomelin.Engine.Platform;

/// <summary>
/// Writes the log to <c>&lt;DataFolder&gt;/logs/pomelin.log</c>, rolling it over to pomelin.1.log ... when it
/// passes its size cap. Safe from any thread; a failing disk turns it quiet, never into an exception.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    public const string BaseName = "pomelin";

    private readonly Lock gate = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the delegate Start registered.
    /// </summary>
    private readonly Action<LogEntry> listener;
    private StreamWriter? writer;
    private bool failed;
    private bool disposed;

    public LogFileSink(string folder, long maxBytes = 1024 * 1024, int keptFiles = 3)
    {
        Folder = folder;
        // Caps under 1024 bytes are raised to 1024, and a negative file count becomes 0, which
        // keeps no old files.
        MaxBytes = Math.Max(1024, maxBytes);
        KeptFiles = Math.Max(0, keptFiles);
        listener = Write;
    }

    public string Folder { get; }

    public long MaxBytes { get; }

    /// <summary>How many rolled-over files are kept besides the current one.</summary>
    public int KeptFiles { get; }

    public string CurrentFile => Path.Combine(Folder, BaseName + ".log");

    /// <summary>Starts writing every log message to the data folder's logs.</summary>
    public static LogFileSink Start(string dataFolder, long maxBytes = 1024 * 1024, int keptFiles = 3)
    {
        var sink = new LogFileSink(Path.Combine(dataFolder, "logs"), maxBytes, keptFiles);
        Log.AddListener(sink.listener);
        return sink;
    }

    public string RolledFile(int number) => Path.Combine(Folder, $"{BaseName}.{number}.log");

    public void Write(LogEntry entry)
    {
        lock (gate)
        {
            if (failed || disposed)
            {
                return;
            }

            try
            {
                var text = Format(entry);
                writer ??= OpenWriter();
                var length = writer.BaseStream.Length;
                // An empty file takes an entry of any size, so an oversized one does not roll over
                // nothing. With a cap of 1024 and 1000 bytes written, a 24-byte entry still fits
                // and a 25-byte one rolls over.
                if (length > 0 && length + Encoding.UTF8.GetByteCount(text) > MaxBytes)
                {
                    RollOver();
                    writer = OpenWriter();
                }

                writer.Write(text);
                // Flushing each entry also keeps the stream length right for the next size check.
                writer.Flush();
            }
            catch (Exception ex)
            {
                failed = true;
                writer?.Dispose();
                writer = null;
                Console.Error.WriteLine($"log file '{CurrentFile}' stopped: {ex.Message}");
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveListener(listener);
        lock (gate)
        {
            // A Write already on its way from another thread finds this set and does not open the
            // file again.
            disposed = true;
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
            }

            writer = null;
        }
    }

    private static string Format(LogEntry entry)
    {
        var text = new StringBuilder(entry.Message.Length + 48);
        text.Append(entry.TimeUtc.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(" [").Append(entry.Level).Append("] ").Append(entry.Message).Append('\n');
        if (entry.Level >= LogLevel.Error && !string.IsNullOrEmpty(entry.StackTrace))
        {
            // Trimming also takes off the carriage return of Windows line ends.
            foreach (var line in entry.StackTrace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                text.Append("    ").Append(line).Append('\n');
            }
        }

        return text.ToString();
    }

    private StreamWriter OpenWriter()
    {
        Directory.CreateDirectory(Folder);
        // The sharing flags let other programs read, rename or delete the log while it is open.
        var stream = new FileStream(CurrentFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void RollOver()
    {
        writer?.Dispose();
        writer = null;
        if (KeptFiles == 0)
        {
            File.Delete(CurrentFile);
            return;
        }

        // Works from the oldest down so that each target name is free, since File.Move fails on an
        // existing file. With 3 kept, file 3 is deleted, 2 becomes 3, 1 becomes 2 and the current
        // file becomes 1.
        File.Delete(RolledFile(KeptFiles));
        for (var i = KeptFiles - 1; i >= 1; i--)
        {
            if (File.Exists(RolledFile(i)))
            {
                File.Move(RolledFile(i), RolledFile(i + 1));
            }
        }

        File.Move(CurrentFile, RolledFile(1));
    }
}
