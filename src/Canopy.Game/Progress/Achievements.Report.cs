/*
 * Writes the live score counters as one JSON object, so a report taken during the count-up catches
 * score and totals mid-move, not as stored.
 */
using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

public partial class Achievements : IReportSection
{
    public string ReportName => "score";

    public void WriteReport(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("currentScore", currentScore);
        writer.WriteNumber("currentCoins", currentCoins);
        // Loaded by Reset, so after saveScores stores a new record this still gives the old one.
        writer.WriteNumber("highScore", highScore);
        writer.WriteNumber("totalScore", totalScore);
        writer.WriteNumber("totalCoins", totalCoins);
        writer.WriteBoolean("highScoreBeaten", highScoreRecordedPanelTrig);
        writer.WriteString("countUpPhase", PhaseName(_phase));
        writer.WriteEndObject();
    }

    /// <summary>
    /// CountUpPhase.None has no arm of its own and reaches "none" through the default, as would a
    /// newly added phase.
    /// </summary>
    private static string PhaseName(CountUpPhase phase) => phase switch
    {
        CountUpPhase.Coins => "coins",
        CountUpPhase.Pause => "pause",
        CountUpPhase.Score => "score",
        CountUpPhase.End => "end",
        _ => "none",
    };
}
