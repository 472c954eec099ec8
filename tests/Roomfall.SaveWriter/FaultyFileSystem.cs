using Roomfall.Engine.Storage;

namespace Roomfall.SaveWriter;

/// <summary>The disk with one step of every atomic write failing, as a full disk or a locked file makes it fail.</summary>
public sealed class FaultyFileSystem(WriteStep failing) : FileSystem
{
    public WriteStep Failing { get; } = failing;

    public int Failures { get; private set; }

    public override void Write(FileStream stream, ReadOnlySpan<byte> bytes)
    {
        if (Failing == WriteStep.Write)
        {
            // Half the bytes reach the temporary file before the disk fills up.
            base.Write(stream, bytes[..(bytes.Length / 2)]);
            Fail();
        }

        base.Write(stream, bytes);
    }

    public override void Flush(FileStream stream)
    {
        if (Failing == WriteStep.Flush)
        {
            Fail();
        }

        base.Flush(stream);
    }

    public override void Rename(string from, string to)
    {
        if (Failing == WriteStep.Rename)
        {
            Fail();
        }

        base.Rename(from, to);
    }

    private void Fail()
    {
        Failures++;
        throw new IOException($"injected failure at {Failing}");
    }
}
