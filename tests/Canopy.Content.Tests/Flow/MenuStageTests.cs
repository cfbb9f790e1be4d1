using System.Numerics;
using Canopy.Content.Scenes.Main;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Flow;

/// <summary>Whichever way a run is left for the menu, the menu shows the start afresh.</summary>
public class MenuStageTests : IDisposable
{
    private readonly MainSceneFlow _f = new();
    private readonly Vector3 _freshCamera;

    public MenuStageTests()
    {
        _f.Host.RunFrames(5);
        _freshCamera = Camera.Main!.Transform.Position;
    }

    public void Dispose() => _f.Dispose();

    private Transform Player => MainSceneFlow.Object(ObjectNames.Player).Transform;

    /// <summary>A long run, straight ahead, with dust, leaves and a few bursts in the air.</summary>
    private void LongRun()
    {
        _f.Click("OpeningMenu/PlayButton");
        _f.Untouchable();
        _f.Host.RunFor(12f);
        _f.Runner.doAnEffect(Controller.EffetcType.PowerupPickUp);
        _f.Runner.doAnEffect(Controller.EffetcType.LandingPuff);
        Assert.Contains(Particles.In(_f.Host.World).Live.ToArray(), p => p.Color == ParticleColors.Dust);
    }

    private void AssertCleanStage()
    {
        Assert.Equal(GameGlobals.OpeningSceneStateName, _f.State);
        // The runner stands at the start of the track, in its cage, the camera where it was on the first menu.
        Assert.Equal(new Vector3(0f, 0f, 0f), Player.Position with { Y = 0f });
        var cage = _f.Runner.cageopener!.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(cage.X, cage.Z), new Vector2(Player.Position.X, Player.Position.Z)), 0f, 3f);
        Assert.InRange(cage.Y, -0.01f, 0.01f);
        Assert.InRange(Vector3.Distance(_freshCamera, Camera.Main!.Transform.Position), 0f, 0.5f);
        var generator = _f.Globals.trackGenerator!;
        var first = generator.getActiveTracks().OrderBy(t => t.Transform.Position.Z).First();
        Assert.Equal(0f, first.Transform.Position.Z);
        Assert.Contains(generator.startTrackPool, t => t.GameObject == first);
        // Only leaves newly drifting in: nothing of the last run is left in the air.
        Assert.All(Particles.In(_f.Host.World).Live.ToArray(), p =>
            Assert.True(p.Color == ParticleColors.Leaf || p.Color == ParticleColors.DryLeaf, $"a particle of the last run is left: {p.Color} age {p.Age} at {p.Position}, runner {Player.Position}"));
        Assert.All(Particles.In(_f.Host.World).Live.ToArray(), p => Assert.True(p.Age < 0.2f));
    }

    [Fact]
    public void Menu_from_a_paused_run_shows_the_start_with_the_runner_in_its_cage_and_the_air_clear()
    {
        LongRun();
        _f.Escape();
        Assert.Equal(GameGlobals.PauseGameStateName, _f.State);
        _f.Click("PausePanel/PauseWindow/MenuButton");
        AssertCleanStage();
        _f.Host.RunFor(5f);   // and it stays so while the menu waits
        Assert.Equal(new Vector3(0f, 0f, 0f), Player.Position with { Y = 0f });
    }

    [Fact]
    public void Menu_from_the_score_panel_shows_the_same_clean_stage()
    {
        LongRun();
        MainSceneFlow.Object("GameStates/" + GameGlobals.GameOverStateName).GetComponent<GameState>()!.ExecuteAll();
        Assert.True(_f.Host.RunUntil(() => GameObject.Find(MainScene.GameOverPanelName) != null, 3f));
        _f.Click("Canvas/ScorePanel/ScoreWindow/ScoreMenuButton");
        AssertCleanStage();
    }
}
