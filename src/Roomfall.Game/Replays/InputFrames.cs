using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Roomfall.Engine.Input;

namespace Roomfall.Game.Replays;

/// <summary>
/// A run's device states frame by frame, kept compactly: each frame packed into a few dozen bytes
/// (keys, mouse and pad buttons as bits, pointer, sticks, triggers and wheel as floats), runs of equal
/// frames stored once with their length, and the whole deflated when written.
/// </summary>
public sealed class InputFrames
{
    private const int KeyBytes = ((int)Key.Count + 7) / 8;
    private const int PadBytes = ((int)GamepadButton.Count + 7) / 8;
    private const int Floats = 9;

    /// <summary>Bytes of one packed frame.</summary>
    public const int FrameSize = KeyBytes + 1 + PadBytes + (Floats * 4);

    // Runs of equal frames: how many, and where their packed frame starts in one growing buffer, so a
    // frame that differs from the last costs no object of its own.
    private readonly List<(int Count, int Offset)> _runs = [];
    private readonly byte[] _scratch = new byte[FrameSize];
    private byte[] _data = new byte[FrameSize * 64];
    private int _used;

    public int Count { get; private set; }

    /// <summary>Runs of equal frames, as stored.</summary>
    public int RunCount => _runs.Count;

    /// <summary>Adds one frame; a frame equal to the last one only lengthens its run.</summary>
    public void Add(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Pack(state, _scratch);
        Count++;
        if (_runs.Count > 0 && Frame(_runs[^1].Offset).SequenceEqual(_scratch))
        {
            _runs[^1] = (_runs[^1].Count + 1, _runs[^1].Offset);
            return;
        }

        _runs.Add((1, Append(_scratch)));
    }

    /// <summary>Fills <paramref name="state"/> with frame <paramref name="index"/>; false past the last frame.</summary>
    public bool TryGet(int index, InputState state, ref int runCursor, ref int runStart)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (index < 0 || index >= Count)
        {
            return false;
        }

        if (index < runStart)
        {
            runCursor = 0;
            runStart = 0;
        }

        while (runCursor < _runs.Count && index >= runStart + _runs[runCursor].Count)
        {
            runStart += _runs[runCursor].Count;
            runCursor++;
        }

        Unpack(Frame(_runs[runCursor].Offset), state);
        return true;
    }

    /// <summary>The frames deflated: for each run its length (7-bit groups) and its packed frame.</summary>
    public byte[] ToBytes()
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            Span<byte> length = stackalloc byte[5];
            foreach (var (count, offset) in _runs)
            {
                var used = 0;
                var value = (uint)count;
                do
                {
                    var b = (byte)(value & 0x7F);
                    value >>= 7;
                    length[used++] = value != 0 ? (byte)(b | 0x80) : b;
                }
                while (value != 0);

                deflate.Write(length[..used]);
                deflate.Write(Frame(offset));
            }
        }

        return output.ToArray();
    }

    /// <summary>Frames read back from <see cref="ToBytes"/>; false when the bytes are damaged or hold no frame.</summary>
    public static bool TryFromBytes(byte[] bytes, out InputFrames frames)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        frames = new InputFrames();
        try
        {
            using var input = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var plain = new MemoryStream();
            input.CopyTo(plain);
            var data = plain.ToArray();
            var at = 0;
            while (at < data.Length)
            {
                uint count = 0;
                var shift = 0;
                byte b;
                do
                {
                    if (at >= data.Length || shift > 28)
                    {
                        return false;
                    }

                    b = data[at++];
                    count |= (uint)(b & 0x7F) << shift;
                    shift += 7;
                }
                while ((b & 0x80) != 0);

                if (count == 0 || count > int.MaxValue - frames.Count || at + FrameSize > data.Length)
                {
                    return false;
                }

                frames._runs.Add(((int)count, frames.Append(data.AsSpan(at, FrameSize))));
                frames.Count += (int)count;
                at += FrameSize;
            }

            return frames.Count > 0;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private ReadOnlySpan<byte> Frame(int offset) => _data.AsSpan(offset, FrameSize);

    private int Append(ReadOnlySpan<byte> frame)
    {
        if (_used + FrameSize > _data.Length)
        {
            Array.Resize(ref _data, _data.Length * 2);
        }

        var offset = _used;
        frame.CopyTo(_data.AsSpan(offset));
        _used += FrameSize;
        return offset;
    }

    private static void Pack(InputState state, Span<byte> into)
    {
        into.Clear();
        for (var key = 0; key < (int)Key.Count; key++)
        {
            if (state[(Key)key])
            {
                into[key / 8] |= (byte)(1 << (key % 8));
            }
        }

        for (var button = 0; button < 3; button++)
        {
            if (state.GetMouseButton(button))
            {
                into[KeyBytes] |= (byte)(1 << button);
            }
        }

        for (var button = 0; button < (int)GamepadButton.Count; button++)
        {
            if (state.GetPadButton((GamepadButton)button))
            {
                into[KeyBytes + 1 + (button / 8)] |= (byte)(1 << (button % 8));
            }
        }

        var floats = into[(KeyBytes + 1 + PadBytes)..];
        Span<float> values =
        [
            state.PointerPosition.X, state.PointerPosition.Y, state.LeftStick.X, state.LeftStick.Y,
            state.RightStick.X, state.RightStick.Y, state.LeftTrigger, state.RightTrigger, state.ScrollDelta,
        ];
        for (var i = 0; i < Floats; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(floats[(i * 4)..], values[i]);
        }
    }

    private static void Unpack(ReadOnlySpan<byte> from, InputState state)
    {
        for (var key = 0; key < (int)Key.Count; key++)
        {
            state[(Key)key] = (from[key / 8] & (1 << (key % 8))) != 0;
        }

        for (var button = 0; button < 3; button++)
        {
            state.SetMouseButton(button, (from[KeyBytes] & (1 << button)) != 0);
        }

        for (var button = 0; button < (int)GamepadButton.Count; button++)
        {
            state.SetPadButton((GamepadButton)button, (from[KeyBytes + 1 + (button / 8)] & (1 << (button % 8))) != 0);
        }

        var floats = from[(KeyBytes + 1 + PadBytes)..];
        state.PointerPosition = new Vector2(F(floats, 0), F(floats, 1));
        state.LeftStick = new Vector2(F(floats, 2), F(floats, 3));
        state.RightStick = new Vector2(F(floats, 4), F(floats, 5));
        state.LeftTrigger = F(floats, 6);
        state.RightTrigger = F(floats, 7);
        state.ScrollDelta = F(floats, 8);
    }

    private static float F(ReadOnlySpan<byte> floats, int i) => BinaryPrimitives.ReadSingleLittleEndian(floats[(i * 4)..]);
}
