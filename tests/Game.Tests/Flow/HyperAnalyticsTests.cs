/*
 * Checks which report names reach the analytics provider when the game model changes state. Start
 * boots the game and then swaps in a recording provider, so a test sees only what is sent after
 * the start menu. The tests either set the model's state directly or play whole levels through the
 * controller, then compare the recorded events in order, with the text from '=' on cut off.
 */
using Spellwright.Engine;
using Spellwright.Game.Game;
using Spellwright.Game.Telemetry;

namespace Spellwright.Game.Tests.Flow;

/// <summary>Game-state changes turned into level and tutorial reports, in the booted game.</summary>
public sealed class HyperAnalyticsTests : FlowFixture
{
    private RecordingAnalyticsProvider _recorder = null!;

    private void Start()
    {
        // The launch comes first because the Analytics component is looked up among the booted
        // objects; reports sent during the launch are not in the recorder.
        LaunchToStartMenu();
        var analytics = EngineObject.FindObjectOfType<Telemetry.Analytics>()!;
        _recorder = analytics.GameObject.AddComponent<RecordingAnalyticsProvider>();
        analytics.ProviderBase = _recorder;
    }

    /// <summary>
    /// Names given by nameof are invoked by reflection, the quoted ones have their own switch case.
    /// An empty array means that the recorder must stay empty.
    /// </summary>
    public static TheoryData<string, string[]> StateReports() => new()
    {
        // the model operation, the reports it causes (design values left out)
        { nameof(GameModel.BeginTutorialStep1), ["design Tutorial:1:Started"] },
        { nameof(GameModel.BeginTutorialStep2), ["design Tutorial:2:Started"] },
        { "Tutorial1Completed", ["design Tutorial:1:Completed"] },
        { "Tutorial1Failed", ["design Tutorial:1:Failed"] },
        { "Tutorial2Completed", ["design Tutorial:2:Completed"] },
        { "Tutorial2Failed", ["design Tutorial:2:Failed"] },
        { nameof(GameModel.FinishTutorialStep1), ["progression Start Level 0", "design Levels:0:Started"] },
        { nameof(GameModel.LoadLevel), [] },
        { nameof(GameModel.StartMenu), [] },
        { nameof(GameModel.Unlock), [] },
        { nameof(GameModel.StartAdvertisement), [] },
        { nameof(GameModel.Shop), [] },
        { "Unknown", [] },
    };

    [Theory]
    [MemberData(nameof(StateReports))]
    public void Each_state_reports_its_own_event_or_nothing(string operation, string[] reports)
    {
        Start();
        switch (operation)
        {
            case "Tutorial1Completed": Model.SetState(GameState.TutorialStep1Completed); break;
            case "Tutorial1Failed": Model.SetState(GameState.TutorialStep1Failed); break;
            case "Tutorial2Completed": Model.SetState(GameState.TutorialStep2Completed); break;
            case "Tutorial2Failed": Model.SetState(GameState.TutorialStep2Failed); break;
            case "Unknown": Model.SetState(GameState.Unknown); break;
            // Type.EmptyTypes selects the overload without parameters; a name that has none fails
            // the test here with a null reference.
            default: typeof(GameModel).GetMethod(operation, Type.EmptyTypes)!.Invoke(Model, null); break;
        }
        Assert.Equal(reports, _recorder.Events.Select(e => e.Split('=')[0]));
    }

    [Fact]
    public void A_won_level_is_reported_under_the_number_of_its_start()
    {
        Start();
        // Four wins bring the model from level 0 to 4. Their reports are cleared below, so only
        // the fifth play is compared.
        for (int i = 0; i < 4; i++)
        {
            Play(win: true);
            Controller.NextLevel(false);
            Until(GameState.StartMenu);
        }
        _recorder.Events.Clear();
        Play(win: true); // level index 4; the model's level is 5 when it enters LevelCompleted
        Assert.Equal(5, Model.Level);
        Assert.Equal(["progression Start Level 4", "design Levels:4:Started", "progression Complete Level 4", "design Levels:4:Completed"],
            _recorder.Events.Select(e => e.Split('=')[0]));
    }

    [Fact]
    public void A_loss_reports_the_unchanged_level_and_a_revive_keeps_the_level_record_open()
    {
        Start();
        // The loss is reported under level 0 and the revive moves on to level 1. The second play
        // reports a progression start but no "design Levels:1:Started".
        Play(win: false);
        Controller.Revive();
        Until(GameState.StartMenu);
        Play(win: true);
        Assert.Equal(["progression Start Level 0", "design Levels:0:Started", "progression Fail Level 0", "design Levels:0:Failed",
            "progression Start Level 1", "progression Complete Level 1", "design Levels:1:Completed"],
            _recorder.Events.Select(e => e.Split('=')[0]));
    }
}
