using System.Text;

namespace Veldroon.Game.Tests.Fuzzing;

/// <summary>
/// Damage done to a shipped file, the way editors, disks and careless level makers do it: bytes
/// flipped, cut or repeated, and values swapped for ones of the wrong kind or size. Each step is
/// chosen by one number, so a generated list of numbers is a reproducible mutation.
/// </summary>
internal static class Mutation
{
    private static readonly string[] Tokens =
    [
        "null", "-1", "0", "1e309", "-2147483649", "2147483648", "99999999999999999999", "1.5", "NaN", "\"\"", "\"x\"", "[]", "{}",
        "[[[[[[[[[[", "true", "\"\\u0000\"", "\"../../etc/passwd\"", "\u00ff", "\n", "#", ",", ":", "\"", "-", "9",
    ];

    public static byte[] Apply(byte[] seed, IEnumerable<int> steps)
    {
        var bytes = new List<byte>(seed);
        foreach (var step in steps)
        {
            var choice = (uint)step;
            var at = bytes.Count == 0 ? 0 : (int)(choice / 16 % (uint)bytes.Count);
            switch (choice % 8)
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << (int)(choice / 7 % 8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + (int)(choice / 5 % 32)));
                    break;
                case 2:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[choice / 3 % (uint)Tokens.Length]));
                    break;
                case 3 when bytes.Count > 0:
                    bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, 1 + (int)(choice / 5 % 64))));
                    break;
                case 4:
                    ReplaceNextValue(bytes, at, Tokens[choice / 3 % (uint)Tokens.Length]);
                    break;
                case 5:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 6 when bytes.Count > 0:
                    bytes[at] = (byte)(choice / 11);
                    break;
                default:
                    ReplaceNextValue(bytes, at, (choice / 3 % 2 == 0 ? "-" : "") + (choice / 6).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Swaps the JSON value after the next ':' (or the next word of a text line) for another.</summary>
    private static void ReplaceNextValue(List<byte> bytes, int from, string value)
    {
        var colon = bytes.IndexOf((byte)':', from);
        var start = colon >= 0 ? colon + 1 : from;
        while (start < bytes.Count && bytes[start] == ' ') start++;
        var end = start;
        while (end < bytes.Count && bytes[end] is not ((byte)',' or (byte)'\n' or (byte)'}' or (byte)']' or (byte)' ')) end++;
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.UTF8.GetBytes(value));
    }
}
