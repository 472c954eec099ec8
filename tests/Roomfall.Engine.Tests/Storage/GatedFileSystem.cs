using System.Text;
using Roomfall.Engine.Storage;

namespace Roomfall.Engine.Tests.Storage;

/// <summary>
/// The disk, except that the first writes into one folder wait at a gate until the test opens it, as a
/// slow disk makes them wait. Records the bytes of each write into the folder and the most writes that
/// were between their first byte and their rename at once.
/// </summary>
public sealed class GatedFileSystem(string folder, int writesToHold) : FileSystem, IDisposable
{
    // Long enough never to pass in a working run; a save that blocks its caller is held this long, then goes on.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly string _folder = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
    private readonly ManualResetEventSlim _gate = new(false);
    private readonly SemaphoreSlim _started = new(0);
    private readonly List<string> _written = [];
    private int _held;
    private int _running;
    private int _mostAtOnce;

    /// <summary>The texts written into the folder, in the order their writes began.</summary>
    public IReadOnlyList<string> Written
    {
        get
        {
            lock (_written)
            {
                return [.. _written];
            }
        }
    }

    public int MostAtOnce => Volatile.Read(ref _mostAtOnce);

    public override void Write(FileStream stream, ReadOnlySpan<byte> bytes)
    {
        if (!Ours(stream.Name))
        {
            base.Write(stream, bytes);
            return;
        }

        var running = Interlocked.Increment(ref _running);
        InterlockedMax(ref _mostAtOnce, running);
        lock (_written)
        {
            _written.Add(Encoding.UTF8.GetString(bytes));
        }

        _ = _started.Release();
        if (Interlocked.Increment(ref _held) <= writesToHold)
        {
            _ = _gate.Wait(Patience);
        }

        base.Write(stream, bytes);
    }

    public override void Rename(string from, string to)
    {
        try
        {
            base.Rename(from, to);
        }
        finally
        {
            if (Ours(from))
            {
                _ = Interlocked.Decrement(ref _running);
            }
        }
    }

    /// <summary>Waits until a write into the folder has begun; false when none did.</summary>
    public bool WaitForWriteToStart() => _started.Wait(Patience);

    /// <summary>Lets held writes go on, and every later one pass.</summary>
    public void Open() => _gate.Set();

    public void Dispose()
    {
        _gate.Set();
        _gate.Dispose();
        _started.Dispose();
    }

    private bool Ours(string path) => Path.GetFullPath(path).StartsWith(_folder, StringComparison.Ordinal);

    private static void InterlockedMax(ref int target, int value)
    {
        var seen = Volatile.Read(ref target);
        while (value > seen)
        {
            var before = Interlocked.CompareExchange(ref target, value, seen);
            if (before == seen)
            {
                return;
            }

            seen = before;
        }
    }
}
