using System.Buffers.Binary;

namespace Stuntway.data.ghosts;

/// <summary>
/// The car's pose at every physics step of a run, packed small enough to keep whole runs on disk:
/// 16 bytes a step, so three minutes (9,000 steps) take 144 KB.
/// </summary>
/// <remarks>
/// A step holds the position as three signed 24-bit millimetre counts from <see cref="Origin"/>
/// (the level's start; ±8.3 km reach every track), one byte with the index of the rotation's
/// largest component and whether the car was hidden (a wreck on the road), and the other three
/// rotation components in 16 bits each. The largest component is left out because the rotation is
/// a unit quaternion: it follows from the other three, which are never larger than 1/√2, so 16 bits
/// resolve them to about 2e-5. The buffer is made once for the longest run the level's clock
/// allows, so recording allocates nothing while the car drives.
/// </remarks>
public sealed class GhostRecording
{
    public const int BytesPerStep = 16;

    /// <summary>Metres per unit of a stored position.</summary>
    public const float PositionUnit = 0.001f;

    private const int MaxOffset = (1 << 23) - 1;
    private const float ComponentScale = 32767f / 0.70710678f;
    private const byte HiddenFlag = 0x80;

    private byte[] _bytes;

    public GhostRecording(Vector3 origin, int capacitySteps)
    {
        Origin = origin;
        _bytes = new byte[Math.Max(capacitySteps, 1) * BytesPerStep];
    }

    private GhostRecording(Vector3 origin, byte[] bytes, int count)
    {
        Origin = origin;
        _bytes = bytes;
        Count = count;
    }

    /// <summary>The level's start: positions are kept relative to it.</summary>
    public Vector3 Origin { get; }

    /// <summary>Steps recorded.</summary>
    public int Count { get; private set; }

    /// <summary>Steps that fit before the buffer has to grow.</summary>
    public int Capacity => _bytes.Length / BytesPerStep;

    /// <summary>The packed steps, <see cref="BytesPerStep"/> each, as the ghost file stores them.</summary>
    public ReadOnlySpan<byte> Packed => _bytes.AsSpan(0, Count * BytesPerStep);

    /// <summary>Starts over; the buffer is kept.</summary>
    public void Clear() => Count = 0;

    public void Add(Vector3 position, Quaternion rotation, bool hidden)
    {
        // A run longer than its clock allows (a level without a limit) grows the buffer, rarely.
        if ((Count + 1) * BytesPerStep > _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        var s = _bytes.AsSpan(Count * BytesPerStep, BytesPerStep);
        var d = (position - Origin) / PositionUnit;
        WriteInt24(s, Quantise(d.X));
        WriteInt24(s[3..], Quantise(d.Y));
        WriteInt24(s[6..], Quantise(d.Z));

        var q = rotation;
        var length = q.Length();
        q = float.IsFinite(length) && length > 1e-6f ? q * (1f / length) : Quaternion.Identity;
        var largest = 0;
        var big = MathF.Abs(q.X);
        if (MathF.Abs(q.Y) > big) { largest = 1; big = MathF.Abs(q.Y); }
        if (MathF.Abs(q.Z) > big) { largest = 2; big = MathF.Abs(q.Z); }
        if (MathF.Abs(q.W) > big) largest = 3;
        // q and -q are the same rotation: flip so the dropped component is positive.
        if (Component(q, largest) < 0) q = -q;
        s[9] = (byte)(largest | (hidden ? HiddenFlag : 0));
        var k = 0;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            var c = Math.Clamp(Component(q, i) * ComponentScale, -32767f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(10 + 2 * k)..], (short)MathF.Round(c));
            k++;
        }
        Count++;
    }

    /// <summary>The pose of step <paramref name="step"/> (0 is the first step after "GO!").</summary>
    public void Get(int step, out Vector3 position, out Quaternion rotation, out bool hidden)
    {
        if ((uint)step >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(step), step, $"the recording has {Count} steps");
        var s = _bytes.AsSpan(step * BytesPerStep, BytesPerStep);
        position = Origin + new Vector3(ReadInt24(s), ReadInt24(s[3..]), ReadInt24(s[6..])) * PositionUnit;
        var largest = s[9] & 3;
        hidden = (s[9] & HiddenFlag) != 0;
        Span<float> c = stackalloc float[4];
        var sum = 0f;
        var k = 0;
        for (var i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            var v = BinaryPrimitives.ReadInt16LittleEndian(s[(10 + 2 * k)..]) / ComponentScale;
            c[i] = v;
            sum += v * v;
            k++;
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        rotation = Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }

    /// <summary>A recording over packed steps read from a file; throws <see cref="FormatException"/> when a step is not one this class writes.</summary>
    public static GhostRecording FromPacked(Vector3 origin, ReadOnlySpan<byte> packed)
    {
        if (packed.Length % BytesPerStep != 0) throw new FormatException($"{packed.Length} bytes is not a whole number of steps");
        var count = packed.Length / BytesPerStep;
        for (var i = 0; i < count; i++)
        {
            var flags = packed[i * BytesPerStep + 9];
            if ((flags & ~(HiddenFlag | 3)) != 0) throw new FormatException($"step {i} has flags {flags:x2} this game never writes");
        }
        return new GhostRecording(origin, packed.ToArray(), count);
    }

    private static float Component(Quaternion q, int i) => i switch { 0 => q.X, 1 => q.Y, 2 => q.Z, _ => q.W };

    private static int Quantise(float units) =>
        float.IsFinite(units) ? (int)Math.Clamp(MathF.Round(units), -MaxOffset, MaxOffset) : 0;

    private static void WriteInt24(Span<byte> s, int v)
    {
        s[0] = (byte)v;
        s[1] = (byte)(v >> 8);
        s[2] = (byte)(v >> 16);
    }

    private static int ReadInt24(ReadOnlySpan<byte> s) => (s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8;
}
