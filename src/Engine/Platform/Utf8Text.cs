using System.Text;

namespace RoadCrew.Engine;

/// <summary>
/// The one way the game turns the bytes of a document into text, whether they came from a file or
/// over the network: a UTF-8 byte-order mark in front is passed over (editors on some systems
/// write one), and bytes that are not valid UTF-8 are refused rather than replaced, so a damaged
/// document is never read as a slightly different one. Any thread.
/// </summary>
public static class Utf8Text
{
    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary><paramref name="bytes"/> without a leading byte-order mark.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes)
        => bytes.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;

    /// <summary>Decodes <paramref name="bytes"/>; false, with the reason, when they are not valid UTF-8.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text, out string problem)
    {
        try
        {
            text = Strict.GetString(WithoutByteOrderMark(bytes));
            problem = "";
            return true;
        }
        catch (DecoderFallbackException e)
        {
            text = "";
            problem = e.Index >= 0 ? $"is not valid UTF-8 text (byte {e.Index + (bytes.StartsWith(ByteOrderMark) ? 3 : 0)})" : "is not valid UTF-8 text";
            return false;
        }
    }
}
