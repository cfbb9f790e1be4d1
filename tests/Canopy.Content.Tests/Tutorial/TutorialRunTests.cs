using Canopy.Content.Tests.Flow;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Tutorial;

/// <summary>The tutorial in the real scene: taken from the menu, taught by its volumes as the runner passes them.</summary>
public sealed class TutorialRunTests : IDisposable
{
    private readonly MainSceneFlow _f = new();

    public void Dispose() => _f.Dispose();

    private int Plays(string sound) => _f.Host.World.GetSystem<AudioSystem>().PlayCounts.GetValueOrDefault(sound);

    [Fact]
    public void How_to_play_on_the_menu_starts_a_run_on_the_tutorial_track_and_its_volumes_teach()
    {
        // A new player has the tutorial stored as done; the menu offers it all the same.
        Assert.Equal(1, Settings.GetInt(TutorialController.SettingKey, 0));
        _f.Click("OpeningMenu/HowToPlayButton");
        Assert.Equal(GameGlobals.GameRunningStateName, _f.State);
        Assert.Equal(0, Settings.GetInt(TutorialController.SettingKey, 0));

        int taps = Plays(SoundNames.UITap);
        Assert.True(_f.Host.RunUntil(() => TutorialController.instance?.lblMessage?.Text == "Welcome to Tutorial !", 3f), "no welcome");
        Assert.True(Plays(SoundNames.UITap) > taps);
        var tutorial = TutorialController.instance!;
        Assert.Equal("tutorial", tutorial.GetComponent<Track>()!.ID);
        Assert.True(tutorial.messageBoardTween!.IsForward);

        Assert.True(_f.Host.RunUntil(() => tutorial.handIcon!.ActiveSelf, 10f), "the swipe hand never showed");
        Assert.True(_f.Host.RunUntil(() => tutorial.lblMessage!.Text == "NICE !", 5f), "no praise after the swerve");
        Assert.False(tutorial.handIcon!.ActiveSelf);
        // Running time earns nothing while the tutorial teaches.
        Assert.True(_f.Globals.achievements!.scoresLock);
        Assert.Equal(0, _f.Globals.achievements.currentScore);
    }
}
