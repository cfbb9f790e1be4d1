using System.Text.Json;

namespace Canopy.Engine;

/// <summary>
/// A component that adds its own entry to the program's run report (<c>--report</c>). The
/// program finds every such component in the scene at exit, active or not.
/// </summary>
public interface IReportSection
{
    /// <summary>The entry's name in the report object.</summary>
    string ReportName { get; }

    /// <summary>Writes the entry's value (an object, number or string).</summary>
    void WriteReport(Utf8JsonWriter writer);
}
