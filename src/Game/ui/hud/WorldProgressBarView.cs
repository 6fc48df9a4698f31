using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Core;
using Spellwright.Game.Game;

namespace Spellwright.Game.UI.Hud;

/// <summary>
/// The world progress bar of the start menu: "LEVEL n", one marker per level of the current world (finished, active
/// or ahead) and the icons of this world and the next. Shown in <see cref="GameState.StartMenu"/> once the tutorial
/// levels are behind (<see cref="NumTutorialLevels"/> &lt; <see cref="GameModel.Level"/>); rebuilt at every showing.
/// </summary>
public sealed class WorldProgressBarView : HyperView
{
    /// <summary>Text before the level number.</summary>
    public const string LevelPrefix = "LEVEL ";

    /// <summary>The icon of the current world.</summary>
    public Image? CurrentWorldSprite;

    /// <summary>The icon of the world that follows.</summary>
    public Image? NextWorldSprite;

    /// <summary>The template of one level's marker (it carries a <see cref="WorldMarker"/>).</summary>
    public GameObject? LevelMarkerPrefab;

    /// <summary>"LEVEL " and the level shown to the player.</summary>
    public Label? CurrentLevelText;

    /// <summary>The layout parent of the markers.</summary>
    public RectTransform? LevelsContainer;

    /// <summary>The bar stays hidden up to and including this level.</summary>
    public int NumTutorialLevels;

    /// <summary>The scene's level loader, found by type when the bar starts.</summary>
    [NonSerialized] public HyperLoader? levelLoader;

    [NonSerialized] private Action? _onState;

    /// <inheritdoc />
    protected override void Start()
    {
        levelLoader = FindObjectOfType<HyperLoader>();
        if (GameModel is null) return;
        _onState = GameModelOnStateChangedEvent;
        GameModel.StateChangedEvent += _onState;
        GameModelOnStateChangedEvent();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GameModel is not null && _onState is not null) GameModel.StateChangedEvent -= _onState;
    }

    /// <inheritdoc />
    protected override void OnShow()
    {
        if (GameModel is null) return;
        if (CurrentLevelText.IsAlive()) CurrentLevelText.Text = LevelPrefix + GameModel.DisplayLevel;
        ClearMarkers();
        SceneWrapper? current = levelLoader?.CurrentLevel;
        if (levelLoader is null || current is null) return;
        int world = current.world;
        int position = 0;
        int count = 0;
        foreach (SceneWrapper entry in levelLoader.Levels)
        {
            if (entry is null || entry.world != world) continue;
            if (ReferenceEquals(entry, current)) position = count;
            count++;
        }
        int i = 0;
        foreach (SceneWrapper entry in levelLoader.Levels)
        {
            if (entry is null || entry.world != world) continue;
            SpawnMarker(i == position, i < position);
            i++;
        }
        SetWorldIcons(world);
    }

    private void SpawnMarker(bool active, bool finished)
    {
        if (!LevelMarkerPrefab.IsAlive() || !LevelsContainer.IsAlive()) return;
        GameObject marker = Instantiate(LevelMarkerPrefab, LevelsContainer.Transform);
        marker.SetActive(true);
        marker.GetComponent<WorldMarker>()?.SetStatus(active, finished);
    }

    private void ClearMarkers()
    {
        if (!LevelsContainer.IsAlive()) return;
        Transform container = LevelsContainer.Transform;
        // Deactivated first: the layout no longer counts them in the frame they go.
        for (int c = container.ChildCount - 1; c >= 0; c--)
        {
            GameObject child = container.GetChild(c).GameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }

    private void SetWorldIcons(int world)
    {
        List<Sprite> icons = levelLoader!.WorldIcons;
        if (world < 0 || world >= icons.Count || icons[world] is null) return;
        Sprite icon = icons[world];
        if (CurrentWorldSprite.IsAlive()) CurrentWorldSprite.Sprite = icon;
        if (NextWorldSprite.IsAlive()) NextWorldSprite.Sprite = icons.GetNextInLoop(icon);
    }

    private void GameModelOnStateChangedEvent()
    {
        if (GameModel!.State == GameState.StartMenu && NumTutorialLevels < GameModel.Level) Show();
        else Hide();
    }
}
