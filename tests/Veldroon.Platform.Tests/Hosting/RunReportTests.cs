/*
 * Checks the exact text RunReport writes for vectors and single numbers, finite or not, by placing
 * one of each in a JSON array that must also parse.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Veldroon.Platform.Hosting;

namespace Veldroon.Platform.Tests.Hosting;

public class RunReportTests
{
    /// <summary>
    /// 1.23456 comes out rounded to four decimals as 1.2346. NaN and the infinities become quoted
    /// strings, because JSON has no number literal for them.
    /// </summary>
    [Theory]
    [InlineData(1.23456f, "[1.2346, 1.2346, 1.2346]", "1.2346")]
    [InlineData(float.NaN, """["NaN", "NaN", "NaN"]""", "\"NaN\"")]
    [InlineData(float.PositiveInfinity, """["Infinity", "Infinity", "Infinity"]""", "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, """["-Infinity", "-Infinity", "-Infinity"]""", "\"-Infinity\"")]
    public void Numbers_JSON_cannot_hold_are_reported_as_text_and_the_report_stays_valid_JSON(float value, string vector, string number)
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes it, so the buffer is complete before it is read below.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            RunReport.WriteVectorValue(writer, new Vector3(value));
            RunReport.WriteNumberValue(writer, value);
            writer.WriteEndArray();
        }
        var json = Encoding.UTF8.GetString(buffer.ToArray());

        using var parsed = JsonDocument.Parse(json);
        Assert.Equal($"[{vector},{number}]", json);
    }
}
