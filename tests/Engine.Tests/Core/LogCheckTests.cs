/*
 * Checks that a log check passes or fails on what was written to an engine's log while it was
 * attached. The table-driven test declares expected entries, writes log lines and then calls
 * Verify, which either returns or throws a FailException whose message is searched for a fragment.
 * The other two tests cover sources a simple check could miss: an exception thrown inside a
 * component's Update, and an entry already pushed out of the log's recent list. Each test builds
 * its own engine and creates the check before anything is logged.
 */
using Xunit.Sdk;

namespace Spellwright.Engine.Tests.Core;

/// <summary>The log check the fixtures run when a test ends: what it lets through and what it quotes when it fails.</summary>
public sealed class LogCheckTests
{
    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("swallowed boom");
    }

    public static TheoryData<string, LogLevel[], string[], string?> Cases => new()
    {
        // What is logged (level:text), what is declared (level:fragment), and a fragment of the failure (null: passes).
        { "nothing logged, nothing declared", [], [], null },
        { "info lines never count", [LogLevel.Info], [], null },
        { "an undeclared warning fails and is quoted", [LogLevel.Warning], [], "[Warning] line 0" },
        { "an undeclared error fails and is quoted", [LogLevel.Error], [], "[Error] line 0" },
        { "a declared warning passes, however often", [LogLevel.Warning, LogLevel.Warning], ["Warning:line"], null },
        { "a declaration covers only its level", [LogLevel.Error], ["Warning:line 0"], "[Error] line 0" },
        { "a declaration covers only its text", [LogLevel.Warning, LogLevel.Warning], ["Warning:line 0"], "[Warning] line 1" },
        { "a declaration that nothing matched fails", [], ["Error:never"], "Declared but never logged: [Error] containing \"never\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Undeclared_warnings_and_errors_fail_and_declared_ones_pass(string _, LogLevel[] logged, string[] declared, string? failure)
    {
        using var engine = new GameEngine();
        var check = new LogCheck(engine.Log);
        foreach (string d in declared)
        {
            string[] parts = d.Split(':', 2);
            check.Expect(Enum.Parse<LogLevel>(parts[0]), parts[1]);
        }
        for (int i = 0; i < logged.Length; i++) engine.Log.Write(logged[i], $"line {i}");

        if (failure is null)
        {
            check.Verify();
            return;
        }
        FailException e = Assert.Throws<FailException>(check.Verify);
        Assert.Contains(failure, e.Message);
    }

    [Fact]
    public void An_exception_the_engine_swallows_in_a_hook_fails_the_check_with_its_message()
    {
        using var engine = new GameEngine();
        var check = new LogCheck(engine.Log);
        new GameObject("bad").AddComponent<Thrower>();
        // Run must return normally although Update throws; the exception may surface only through
        // the log, which Verify then reports.
        new Hosting.EngineHost(engine).Run(1);
        FailException e = Assert.Throws<FailException>(check.Verify);
        Assert.Contains("Update of Thrower on 'bad'", e.Message);
        Assert.Contains("swallowed boom", e.Message);
    }

    [Fact]
    public void Entries_past_the_recent_lines_kept_by_the_log_are_still_seen()
    {
        using var engine = new GameEngine();
        var check = new LogCheck(engine.Log);
        engine.Log.Write(LogLevel.Error, "early error");
        for (int i = 0; i < engine.Log.RecentCapacity + 10; i++) engine.Log.Write(LogLevel.Info, "chatter");
        // Proves the premise: the error has left the recent list, so Verify can't have found it by
        // reading that list at the end.
        Assert.DoesNotContain(engine.Log.Recent, l => l.Text == "early error");
        FailException e = Assert.Throws<FailException>(check.Verify);
        Assert.Contains("early error", e.Message);
    }
}
