using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Stuntway.data.replays;

/// <summary>
/// The binary layout of a replay file: a short header in the clear, so the replays page can list
/// a file without unpacking it, then the inputs and check poses, deflated. Little-endian.
/// </summary>
/// <remarks>
/// Header: "SWRP"; format version (u16); garage index of the car (u16); level number (i32); the
/// SHA-256 of the level file's text (32 bytes); step length in seconds (f32); run steps (i32);
/// flags (u8: 1 = finished); the date (i64, UTC ticks); the build and the name (each a length
/// byte and UTF-8); the counts of inputs and of check poses and the length of the deflated body that ends the file (i32 each). Body: per step one byte
/// saying which of throttle, brake and steering changed (bits 0-2), the key steering (bit 3) and
/// the nitro (bit 4), a reset after the step (bit 5), a revive (bit 6), then the changed values (f32 each); then each check pose as position and
/// rotation (7 × f32); then the count of falling ground drops (i32) and each as the clock step
/// and the piece (i32 each). Keys, the usual case, give a byte a step, and deflate folds the long runs
/// of the same byte away: a minute on the keys takes under a kilobyte of inputs, and the check
/// poses about 7 KB more.
/// </remarks>
public static class ReplayFile
{
    public const ushort FormatVersion = 1;
    public const int HashSize = 32;

    /// <summary>No run lasts this many steps (over 11 hours); a larger count is a broken file.</summary>
    public const int MaxSteps = 1 << 21;

    private const int MaxCheckPoses = MaxSteps / Replay.CheckEvery + 2;
    private const int PoseBytes = 7 * 4;

    /// <summary>The largest body <see cref="MaxSteps"/> steps unpack to; more is refused, so a small file cannot unpack without end.</summary>
    public const long MaxBodyBytes = (long)MaxSteps * (13 + 8) + (long)MaxCheckPoses * PoseBytes + 4;

    /// <summary>The largest file read: the body, deflated, never comes out bigger than this.</summary>
    public const long MaxBytes = MaxBodyBytes + 4096;

    private const byte ThrottleBit = 1, BrakeBit = 2, SteerBit = 4, KeySteerBit = 8, NitroBit = 16, ResetBit = 32, ReviveBit = 64;
    private const byte AllBits = ThrottleBit | BrakeBit | SteerBit | KeySteerBit | NitroBit | ResetBit | ReviveBit;
    private const byte FinishedFlag = 1;

    private static ReadOnlySpan<byte> Magic => "SWRP"u8;

    public static byte[] Write(Replay replay)
    {
        if (replay.LevelHash.Length != HashSize) throw new ArgumentException($"a level hash is {HashSize} bytes", nameof(replay));
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write((ushort)Math.Clamp(replay.CarIndex, 0, ushort.MaxValue));
            w.Write(replay.Level);
            w.Write(replay.LevelHash);
            w.Write(replay.StepLength);
            w.Write(replay.RunSteps);
            w.Write(replay.Finished ? FinishedFlag : (byte)0);
            w.Write(replay.Date.ToUniversalTime().Ticks);
            WriteText(w, replay.Build);
            WriteText(w, replay.Name.Length > Replay.MaxNameLength ? replay.Name[..Replay.MaxNameLength] : replay.Name);
            w.Write(replay.Inputs.Count);
            w.Write(replay.Checks.Count);
            w.Write(0); // the body's length, once it is packed
        }
        var bodyAt = (int)file.Length;
        using (var z = new ZLibStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(z))
        {
            var last = default(ReplayInput);
            foreach (var input in replay.Inputs)
            {
                var bits = (byte)((input.Throttle != last.Throttle ? ThrottleBit : 0) | (input.Brake != last.Brake ? BrakeBit : 0)
                    | (input.Steer != last.Steer ? SteerBit : 0) | (input.KeySteer ? KeySteerBit : 0) | (input.Nitro ? NitroBit : 0) | (input.Reset ? ResetBit : 0) | (input.Revive ? ReviveBit : 0));
                w.Write(bits);
                if ((bits & ThrottleBit) != 0) w.Write(input.Throttle);
                if ((bits & BrakeBit) != 0) w.Write(input.Brake);
                if ((bits & SteerBit) != 0) w.Write(input.Steer);
                last = input;
            }
            foreach (var pose in replay.Checks)
            {
                w.Write(pose.Position.X);
                w.Write(pose.Position.Y);
                w.Write(pose.Position.Z);
                w.Write(pose.Rotation.X);
                w.Write(pose.Rotation.Y);
                w.Write(pose.Rotation.Z);
                w.Write(pose.Rotation.W);
            }
            w.Write(replay.Drops.Count);
            foreach (var (step, piece) in replay.Drops)
            {
                w.Write(step);
                w.Write(piece);
            }
        }
        var bytes = file.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(bodyAt - 4), bytes.Length - bodyAt);
        return bytes;
    }

    /// <summary>Reads a whole replay file; throws <see cref="FormatException"/>, naming what is wrong, for anything this game would not have written.</summary>
    public static Replay Read(byte[] bytes)
    {
        try
        {
            return ReadChecked(bytes);
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or ArgumentException or DecoderFallbackException)
        {
            throw new FormatException($"it is cut short or garbled ({ex.Message})", ex);
        }
    }

    /// <summary>The header alone, for a list of replays: the inputs and poses are not unpacked.</summary>
    public static Replay ReadHeader(byte[] bytes)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, writable: false), new UTF8Encoding(false, throwOnInvalidBytes: true));
            return ReadHead(r, bytes.Length, out _, out _, out _);
        }
        catch (Exception ex) when (ex is EndOfStreamException or ArgumentException or DecoderFallbackException)
        {
            throw new FormatException($"it is cut short or garbled ({ex.Message})", ex);
        }
    }

    private static Replay ReadChecked(byte[] bytes)
    {
        var stream = new MemoryStream(bytes, writable: false);
        using var r = new BinaryReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: true));
        var replay = ReadHead(r, bytes.Length, out var inputs, out var checks, out var packedLength);
        // Deflate stops at its own end and would not notice what follows: the length says.
        if (packedLength != bytes.Length - stream.Position) throw new FormatException($"its body is {bytes.Length - stream.Position} bytes where the header says {packedLength}");
        var body = Unpack(bytes.AsSpan((int)stream.Position));
        var s = body.AsSpan();
        var at = 0;
        var last = default(ReplayInput);
        for (var i = 0; i < inputs; i++)
        {
            var bits = Take(s, ref at, 1)[0];
            if ((bits & ~AllBits) != 0)
                throw new FormatException($"step {i} has flags {bits:x2} this game never writes");
            var throttle = (bits & ThrottleBit) != 0 ? Pedal(s, ref at, i, 0f, 1f) : last.Throttle;
            var brake = (bits & BrakeBit) != 0 ? Pedal(s, ref at, i, 0f, 1f) : last.Brake;
            var steer = (bits & SteerBit) != 0 ? Pedal(s, ref at, i, -1f, 1f) : last.Steer;
            last = new ReplayInput(throttle, brake, steer, (bits & KeySteerBit) != 0, (bits & NitroBit) != 0, (bits & ResetBit) != 0, (bits & ReviveBit) != 0);
            replay.Inputs.Add(last);
        }
        for (var i = 0; i < checks; i++)
        {
            var p = new Vector3(Number(s, ref at), Number(s, ref at), Number(s, ref at));
            var q = new Quaternion(Number(s, ref at), Number(s, ref at), Number(s, ref at), Number(s, ref at));
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W) || MathF.Abs(q.Length() - 1f) > 1e-3f)
                throw new FormatException($"check pose {i} is no place a car can be");
            replay.Checks.Add(new ReplayPose(p, q));
        }
        var drops = Whole(s, ref at);
        // A piece can fall again after every retake, but never twice in one step.
        if (drops > inputs + 1) throw new FormatException($"it claims {drops} falls of ground in {inputs} steps");
        var lastStep = 0;
        for (var i = 0; i < drops; i++)
        {
            var step = Whole(s, ref at);
            var piece = Whole(s, ref at);
            if (step < lastStep || step > MaxSteps || piece is < 0 or > 100_000) throw new FormatException($"fall {i} of ground is at step {step}, piece {piece}");
            lastStep = step;
            replay.Drops.Add((step, piece));
        }
        if (at != body.Length) throw new FormatException($"it holds {body.Length - at} bytes past its last check pose");
        return replay;
    }

    private static Replay ReadHead(BinaryReader r, int length, out int inputs, out int checks, out int packedLength)
    {
        if (length < 4 || !r.ReadBytes(4).AsSpan().SequenceEqual(Magic)) throw new FormatException("it does not start with SWRP");
        var version = r.ReadUInt16();
        if (version != FormatVersion) throw new FormatException($"it is of format version {version}, this game knows {FormatVersion}");
        var car = r.ReadUInt16();
        var level = r.ReadInt32();
        var hash = r.ReadBytes(HashSize);
        if (hash.Length != HashSize) throw new EndOfStreamException("the level hash is cut short");
        var step = r.ReadSingle();
        var runSteps = r.ReadInt32();
        var flags = r.ReadByte();
        var ticks = r.ReadInt64();
        var build = ReadText(r);
        var name = ReadText(r);
        inputs = r.ReadInt32();
        checks = r.ReadInt32();
        packedLength = r.ReadInt32();
        if (level < 1) throw new FormatException($"it names level {level}");
        if (!(step > 0 && step < 1)) throw new FormatException($"it has a step of {step} s");
        if (runSteps is < 0 or > MaxSteps) throw new FormatException($"it claims a run of {runSteps} steps");
        if ((flags & ~FinishedFlag) != 0) throw new FormatException($"it has flags {flags:x2} this game never writes");
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new FormatException("its date is no date");
        if (inputs is < 0 or > MaxSteps) throw new FormatException($"it claims {inputs} steps of input");
        if (checks < 0 || checks > inputs / Replay.CheckEvery + 2) throw new FormatException($"it claims {checks} check poses for {inputs} steps");
        if (name.Length > Replay.MaxNameLength) throw new FormatException($"its name is {name.Length} characters long");
        return new Replay(level, hash, build, car, step, inputs)
        {
            Name = name,
            Date = new DateTime(ticks, DateTimeKind.Utc),
            RunSteps = runSteps,
            Finished = (flags & FinishedFlag) != 0,
        };
    }

    private static byte[] Unpack(ReadOnlySpan<byte> packed)
    {
        using var z = new ZLibStream(new MemoryStream(packed.ToArray(), writable: false), CompressionMode.Decompress);
        using var body = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = z.Read(buffer)) > 0)
        {
            if (body.Length + n > MaxBodyBytes) throw new FormatException($"its body unpacks to more than {MaxBodyBytes} bytes");
            body.Write(buffer, 0, n);
        }
        return body.ToArray();
    }

    private static ReadOnlySpan<byte> Take(ReadOnlySpan<byte> s, ref int at, int n)
    {
        if (at + n > s.Length) throw new FormatException("its body is cut short");
        var taken = s.Slice(at, n);
        at += n;
        return taken;
    }

    private static int Whole(ReadOnlySpan<byte> s, ref int at) => BinaryPrimitives.ReadInt32LittleEndian(Take(s, ref at, 4));

    private static float Number(ReadOnlySpan<byte> s, ref int at) => BinaryPrimitives.ReadSingleLittleEndian(Take(s, ref at, 4));

    private static float Pedal(ReadOnlySpan<byte> s, ref int at, int step, float min, float max)
    {
        var v = Number(s, ref at);
        if (!(v >= min && v <= max)) throw new FormatException($"step {step} has an input of {v}");
        return v;
    }

    private static void WriteText(BinaryWriter w, string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        // A length byte: cut at a character boundary below 256 bytes.
        var cut = text.Length;
        while (utf8.Length > byte.MaxValue) utf8 = Encoding.UTF8.GetBytes(text[..--cut]);
        w.Write((byte)utf8.Length);
        w.Write(utf8);
    }

    private static string ReadText(BinaryReader r)
    {
        var n = r.ReadByte();
        var utf8 = r.ReadBytes(n);
        if (utf8.Length != n) throw new EndOfStreamException("a text is cut short");
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
    }
}
