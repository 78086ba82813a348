using System.Buffers;
using System.Globalization;
using System.Text;

namespace Schoolday.Game.Data;

/// <summary>
/// Content files are UTF-8 text. A byte that is not would otherwise turn silently into a
/// replacement mark in front of the player, so it is a fault naming where it is.
/// </summary>
internal static class ContentText
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryDecode(byte[] bytes, out string text, out string problem)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        int at = 0;
        while (at < span.Length)
        {
            if (Rune.DecodeFromUtf8(span[at..], out _, out int used) != OperationStatus.Done)
            {
                text = "";
                problem = "byte " + (at + 1 + bytes.Length - span.Length).ToString(CultureInfo.InvariantCulture)
                          + " (line " + (Lines(span[..at]) + 1).ToString(CultureInfo.InvariantCulture) + "): not valid UTF-8 text";
                return false;
            }
            at += used;
        }
        text = Strict.GetString(span);
        problem = "";
        return true;
    }

    private static int Lines(ReadOnlySpan<byte> before) => before.Count((byte)'\n');
}
