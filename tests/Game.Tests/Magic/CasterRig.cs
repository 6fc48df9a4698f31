using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Enemies;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Enemies;

namespace Spellwright.Game.Tests.Magic;

/// <summary>Everything that happened to the probe effects and the game model, in order, one line each.</summary>
internal sealed class CastLog
{
    public readonly List<string> Lines = [];

    public string[] Take()
    {
        string[] all = [.. Lines];
        Lines.Clear();
        return all;
    }
}

/// <summary>
/// An effect that logs its start (with the frame and its target), its completion and its clear, and completes by
/// itself <see cref="frames"/> frames after it starts (0: inside its start; below 0: only when told).
/// </summary>
internal sealed class ProbeMagic : MagicBase
{
    public string label = "";
    public int frames = 1;

    [NonSerialized] private int _left;
    [NonSerialized] private bool _running;
    [NonSerialized] private bool _done;

    public static CastLog Log => GameEngine.Require().GetState<CastLog>();

    public Enemy? TargetAtStart { get; private set; }

    public override void CastStart()
    {
        TargetAtStart = _player?.Target;
        Log.Lines.Add($"start {label} @{Time.FrameCount} at {TargetAtStart?.Name ?? "none"}");
        _running = true;
        _left = frames;
        if (frames == 0) CastFinish();
    }

    public override void CastFinish()
    {
        if (_done) return;
        _done = true;
        _running = false;
        Log.Lines.Add($"complete {label} @{Time.FrameCount}");
        InvokeComplete();
    }

    public override void Clear() => Log.Lines.Add("clear " + label);

    protected override void Update()
    {
        if (!_running || _left < 0) return;
        if (--_left <= 0) CastFinish();
    }
}

/// <summary>A disabled game controller, a handler, the wizard with a caster, and enemies in front of him.</summary>
internal sealed class CasterRig
{
    public GameController Controller = null!;
    public GameModel Model = null!;
    public MagicHandler Handler = null!;
    public Player Wizard = null!;
    public MagicCaster Caster = null!;
    public readonly List<Enemy> Enemies = [];
    public Spell Fail = null!;

    public static CasterRig Build(int enemies = 2)
    {
        var rig = new CasterRig();
        var controllerObject = new GameObject("GameController");
        controllerObject.SetActive(false);
        rig.Controller = controllerObject.AddComponent<GameController>();
        rig.Controller.gameModel = DataAsset.CreateInstance<GameModel>("GameModel");
        rig.Controller.globals = DataAsset.CreateInstance<GlobalsModel>("Globals");
        rig.Controller.Enabled = false;
        controllerObject.SetActive(true);
        rig.Model = rig.Controller.GameModel;
        CastLog log = ProbeMagic.Log;
        rig.Model.CastSpellEvent += s => log.Lines.Add("cast " + s.Name);
        rig.Model.PerformMagicEvent += m => log.Lines.Add("perform " + ((ProbeMagic)m).label);

        rig.Fail = Spell("Fail", false);
        rig.Handler = MagicTestKit.NewHandler(rig.Fail, 0.5f, MagicTestKit.NewSpell("Any", "12"));
        rig.Wizard = EnemyRig.Wizard(Vector3.Zero);
        GameObject template = EnemyRig.Template();
        for (int i = 0; i < enemies; i++)
        {
            Enemy e = EnemyRig.Spawn(template, new Vector3(i, 0f, 5f + i));
            e.Name = "Enemy " + i;
            rig.Enemies.Add(e);
        }
        rig.Wizard.Target = rig.Enemies.Count > 0 ? rig.Enemies[0] : null;
        rig.Caster = new GameObject("Caster").AddComponent<MagicCaster>();
        return rig;
    }

    /// <summary>A spell of probe effects: one per label, each completing after its frame count.</summary>
    public static Spell Spell(string name, bool neutralizing, params (string Label, int Frames)[] effects)
    {
        var spell = DataAsset.CreateInstance<Spell>(name);
        spell.name = name;
        spell.neutralizing = neutralizing;
        foreach ((string label, int frames) in effects)
        {
            GameObject template = GameObject.CreateTemplate(label);
            ProbeMagic probe = template.AddComponent<ProbeMagic>();
            probe.label = label;
            probe.frames = frames;
            spell.effectSequence.Add(probe);
        }
        return spell;
    }

    /// <summary>The live probe copies (templates excluded).</summary>
    public static ProbeMagic[] Copies() => EngineObject.FindObjectsOfType<ProbeMagic>();
}
