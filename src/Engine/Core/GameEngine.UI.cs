using Spellwright.Engine.UI;

namespace Spellwright.Engine;

public sealed partial class GameEngine
{
    private UISystem? _ui;

    /// <summary>The UI: canvases, layout, the event system and the draw list (registered on first use).</summary>
    public UISystem UI => _ui ??= AddModule(new UISystem(this));

    /// <summary>
    /// True when the UI takes the pointer this frame (over a raycast target, or holding a press that began on the UI);
    /// the 3D pointer dispatch skips colliders then. False, without creating the UI, when nothing uses the UI.
    /// </summary>
    public bool IsPointerOverUI => _ui is not null && _ui.IsPointerOverUI;

    /// <summary>The UI when something has used it, else null (no module is created).</summary>
    internal UISystem? UIOrNull => _ui;
}
