using System.Text.Json;

namespace Veldroon.Platform.Core;

/// <summary>An engine system that adds its own section to the headless run report.</summary>
public interface IReportSource
{
    string ReportSection { get; }
    void WriteReport(Utf8JsonWriter writer);
}
