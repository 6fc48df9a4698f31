using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.UI.Hud;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The spell HUD in play, headless: every spell of the book discovered (a full spell book on screen) and the spell
/// icons chosen; the row either still or scrolling from end to end and back (a new selection every 20 frames, so the
/// icons ease their opacity and scale and the row its position). Goal: nothing allocated per frame; a still row costs
/// no more than the rest of the frame needs, since settled icons change nothing.
/// </summary>
[MemoryDiagnoser]
public class SpellHudBenchmarks
{
    private GameRun? _run;
    private IconMagicControlsView? _icons;
    private int _frame;
    private int _step = 1;

    /// <summary>True: a new selection every 20 frames; false: the row and its icons settled and still.</summary>
    [Params(false, true)]
    public bool Scrolling { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _run = new GameRun();
        _run.RunUntil(GameState.StartMenu);
        _run.Controller.BeginGame();
        _run.Host.Run(2);
        // The goblins stand where they are, so the level stays in play for as long as the benchmark runs.
        foreach (Enemy enemy in EngineObject.FindObjectsOfType<Enemy>()) enemy.SetState("idle");
        foreach (Spell spell in _run.Model.SpellBook) _run.Model.CastSpell(spell);
        EngineObject.FindObjectOfType<MagicControlsSwitch>()!.SetMode(MagicControlsMode.SpellIcons);
        _icons = EngineObject.FindObjectOfType<IconMagicControlsView>()!;
        // The first frames' one-off work (pop-ins, first hook calls, the fade of the switch) passes before measuring.
        _run.Host.Run(120);
    }

    /// <summary>One frame of play with the icon row (scrolling or still) and the full book shown.</summary>
    [Benchmark]
    public void IconsFrame()
    {
        IconMagicControlsView icons = _icons!;
        if (Scrolling && ++_frame % 20 == 0)
        {
            if (icons.SelectedIndex + _step < 0 || icons.SelectedIndex + _step > icons.MaxIndex) _step = -_step;
            icons.ShiftIndex(_step);
        }
        _run!.Host.Run(1);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        if (_run is not null && _run.Model.State != GameState.Game)
            throw new InvalidOperationException($"The level left play during the benchmark ({_run.Model.State}): the frames measured were not of play.");
        _run?.Dispose();
    }
}
