/*
 * Turns blocks of interleaved stereo floats into 16-bit samples and streams them to disk behind a
 * 44-byte header. Instances come only from Open, which may return null, so callers must allow for
 * having no capture. The constructor writes a header with zero data length to hold its place,
 * Write appends samples and counts their bytes in _dataBytes, and Dispose rewrites the header from
 * that count. Until Dispose runs, the header still says there is no data.
 */
using System.Buffers.Binary;

namespace RoadCrew.Engine;

/// <summary>
/// Writes the mixed stream to a 16-bit stereo WAV file as the game runs ("audio.capture" = FILE.wav),
/// so what a player hears can be checked without a sound card. The header's lengths are written when
/// the capture ends.
/// </summary>
internal sealed class WavCapture : IDisposable
{
    public const string Setting = "audio.capture";

    readonly FileStream _file;
    /// <summary>
    /// A quarter second of sound: Rate / 4 frames of two 16-bit samples.
    /// </summary>
    readonly byte[] _chunk = new byte[AudioMixer.Rate / 4 * 4];
    long _dataBytes;

    WavCapture(FileStream file)
    {
        _file = file;
        _file.Write(Header(0));
    }

    /// <summary>Starts a capture at the path the setting names; null (with a warning) when it cannot be written.</summary>
    public static WavCapture? Open(string? path)
    {
        // A null or blank path means no capture is wanted, so this returns null without a warning.
        if (string.IsNullOrWhiteSpace(path)) return null;
        try
        {
            var full = Path.GetFullPath(path);
            if (!LocalFile.IsWritableTarget(full)) throw new IOException("it is not a regular file");
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new WavCapture(new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The sound capture {path} could not be written ({e.Message}); nothing is captured.");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        while (stereo.Length > 0)
        {
            int n = Math.Min(stereo.Length, _chunk.Length / 2);
            // The clamp comes before the cast, which could otherwise wrap: 1.5 scales to about
            // 49150 and is stored as 32767, not as a negative number.
            for (int i = 0; i < n; i++)
                BinaryPrimitives.WriteInt16LittleEndian(_chunk.AsSpan(i * 2), (short)Math.Clamp((int)MathF.Round(stereo[i] * 32767f), -32768, 32767));
            // A failed write drops the rest of this block, and the failed chunk is not counted in
            // _dataBytes.
            try { _file.Write(_chunk, 0, n * 2); }
            catch (IOException) { return; }
            _dataBytes += n * 2;
            stereo = stereo[n..];
        }
    }

    static byte[] Header(long dataBytes)
    {
        var b = new byte[44];
        var span = b.AsSpan();
        // Capped so that 36 + data, the RIFF length, still fits a signed 32-bit integer.
        int data = (int)Math.Min(dataBytes, int.MaxValue - 36);
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], AudioMixer.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], AudioMixer.Rate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        return b;
    }

    public void Dispose()
    {
        try
        {
            _file.Position = 0;
            _file.Write(Header(_dataBytes));
            _file.Flush(flushToDisk: true);
        }
        catch (IOException) { }
        _file.Dispose();
    }
}
