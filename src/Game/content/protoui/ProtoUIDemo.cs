using OrvaneProtoUI.Core;
using Spellwright.Engine;
using Spellwright.Game.DevConsole;

namespace Spellwright.Game.Content.ProtoUI;

/// <summary>
/// Opens and closes the prototype UI demo from the developer console ("Prototype UI demo"), and plays the parts of
/// the demo that keep a little state of their own: the coins, the level and its progress.
/// </summary>
public sealed class ProtoUIDemo : Behaviour
{
    /// <summary>Coins added by one press of the coin button.</summary>
    public const int CoinStep = 10;

    /// <summary>Progress added by one press of the progress button: one segment of the bar.</summary>
    public const float ProgressStep = 1f / ProtoUIKitContent.ProgressSegments;

    /// <summary>The demo's canvas: inactive while the demo is closed.</summary>
    public GameObject? demoRoot;

    /// <summary>The kit's manager under <see cref="demoRoot"/>.</summary>
    public ProtoUIManager? manager;

    /// <summary>The reason the demo's fail screen shows.</summary>
    public string failReason = "The wizard ran out of mana!";

    [NonSerialized] private int _level = 1;
    [NonSerialized] private int _coins;
    [NonSerialized] private float _progress;
    [NonSerialized] private bool _shownOnce;

    /// <summary>True while the demo is open.</summary>
    public bool IsOpen => demoRoot.IsAlive() && demoRoot.ActiveSelf;

    /// <summary>The level the demo shows.</summary>
    public int Level => _level;

    /// <summary>The coins the demo shows.</summary>
    public int Coins => _coins;

    /// <summary>The progress the demo shows (0 to 1).</summary>
    public float Progress => _progress;

    /// <summary>Opens the demo, or closes it when it is open. Opening closes the console's panel, which would cover it.</summary>
    [ConsoleCommand("Prototype UI demo")]
    public void ShowDemo_Cmd()
    {
        if (IsOpen)
        {
            Close_Clicked();
            return;
        }
        Open();
        HyperConsole? console = FindObjectOfType<HyperConsole>();
        if (console.IsAlive() && console.IsOpen)
            console.Show();
    }

    /// <summary>Opens the demo screen with the kit's counters showing the demo's values.</summary>
    public void Open()
    {
        if (!demoRoot.IsAlive() || !manager.IsAlive())
            return;
        demoRoot.SetActive(true);
        if (_shownOnce)
            return;
        _shownOnce = true;
        manager.Coins?.SetValue(_coins);
        manager.Progress?.SetLevel(_level);
        manager.Progress?.SetProgress01(_progress, true);
    }

    /// <summary>Closes the demo: hides every screen, hint and message and the demo's canvas.</summary>
    public void Close_Clicked()
    {
        if (!demoRoot.IsAlive())
            return;
        if (manager.IsAlive())
        {
            manager.HideLevelResultScreen();
            manager.HideTutorial();
            manager.HideMessage();
            // The confetti rides under the level's camera while it plays; bring it home so a level change keeps it.
            if (manager.ConfettiEffect.IsAlive() && manager.ConfettiEffect.Transform.Parent != manager.Transform)
                manager.ConfettiEffect.Transform.SetParent(manager.Transform, worldPositionStays: false);
        }
        demoRoot.SetActive(false);
    }

    /// <summary>Shows the level-completed screen for the demo's level (with confetti).</summary>
    public void ShowLevelWon_Clicked() => ProtoUIManager.Instance.ShowLevelCompletedScreen(_level);

    /// <summary>Shows the level-failed screen with <see cref="failReason"/>.</summary>
    public void ShowLevelLost_Clicked() => ProtoUIManager.Instance.ShowLevelFailedScreen(failReason);

    /// <summary>Adds <see cref="CoinStep"/> coins and bumps the counter.</summary>
    public void AddCoins_Clicked()
    {
        _coins += CoinStep;
        ProtoUIManager.Instance.Coins?.SetValue(_coins, true);
    }

    /// <summary>Fills one more segment of the progress bar; a full bar completes the level.</summary>
    public void AdvanceProgress_Clicked()
    {
        _progress = MathF.Min(1f, _progress + ProgressStep);
        ProtoUIManager.Instance.Progress?.SetProgress01(_progress, false);
        if (_progress >= 1f - 1e-4f)
            ShowLevelWon_Clicked();
    }

    /// <summary>The success screen's next button: the next level, with an empty bar.</summary>
    public void NextLevel_Clicked()
    {
        _level++;
        _progress = 0f;
        ProtoUIManager manager = ProtoUIManager.Instance;
        manager.Progress?.SetLevel(_level);
        manager.Progress?.SetProgress01(0f, true);
    }

    /// <summary>The fail screen's retry button: the same level, with an empty bar.</summary>
    public void RestartLevel_Clicked()
    {
        _progress = 0f;
        ProtoUIManager.Instance.Progress?.SetProgress01(0f, true);
    }
}
