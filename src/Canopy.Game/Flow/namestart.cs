using System.Text.Json;
using Canopy.Engine;

namespace Canopy.Game;

#pragma warning disable CS8981 // the scene knows this component by its lower-case name

/// <summary>Enters the scene's first game state before the first frame; reports the current state name.</summary>
public class namestart : Behaviour, IReportSection
{
    /// <summary>The state entered when the scene starts.</summary>
    public GameState? start;

    public string ReportName => "gameState";

    protected override void Start()
    {
        if (start != null) start.ExecuteAll();
    }

    public void WriteReport(Utf8JsonWriter writer)
    {
        var globals = GameGlobals.Instance;
        writer.WriteStringValue(globals != null ? globals.currentGameState ?? "" : "");
    }
}
