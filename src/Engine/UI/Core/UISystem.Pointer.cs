using System.Numerics;

namespace Spellwright.Engine.UI;

public sealed partial class UISystem
{
    private readonly PointerEventData _pointer = new();
    // Presses made from code (keys standing for buttons) have their own data, so they never disturb the pointer's.
    private readonly PointerEventData _codePointer = new();
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _newHover = [];
    private readonly List<List<Component>> _scratch = [];
    private int _scratchDepth;
    private Graphic? _hit;
    private int _raycastFrame = -1;
    private Vector2 _raycastPosition;
    private GameObject? _press;
    private GameObject? _clickTarget;
    private GameObject? _drag;
    private bool _pressActive;
    private bool _pressOverUI;
    private int _releaseFrame = -1;

    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_initDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_dragging = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> s_scroll = static (h, d) => h.OnScroll(d);

    /// <summary>Pixels the pointer must move while held before a drag begins (10 by default).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// True when the pointer is over a raycast target of the UI this frame, or a press that began on the UI is still
    /// held (or ended this frame). The 3D pointer dispatch checks it so the UI takes the pointer first.
    /// </summary>
    public bool IsPointerOverUI
    {
        get
        {
            EnsureRaycast();
            return _hit is not null || (_pressActive && _pressOverUI) || _releaseFrame == Engine.Time.FrameCount;
        }
    }

    /// <summary>The top-most raycast target under the pointer this frame, or null.</summary>
    public GameObject? HoveredObject
    {
        get
        {
            EnsureRaycast();
            return _hit?.GameObject;
        }
    }

    /// <summary>The object holding the current press, or null.</summary>
    public GameObject? PressedObject => _pressActive ? _press : null;

    /// <summary>The pointer state handed to handlers.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>The top-most raycast target at a screen point: later siblings above earlier ones, canvases by sort order; null when none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        UpdateLayout();
        return RaycastTop(screenPoint, null);
    }

    /// <summary>Every raycast target at a screen point, top-most first (cleared first).</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        UpdateLayout();
        RaycastTop(screenPoint, results);
    }

    private void EnsureRaycast()
    {
        Vector3 m = Engine.Input.MousePosition;
        var p = new Vector2(m.X, m.Y);
        if (_raycastFrame == Engine.Time.FrameCount && _raycastPosition == p) return;
        UpdateLayout();
        // A pointer on the bars around a kept-aspect viewport is over nothing the UI drew.
        _hit = Engine.Screen.Contains(p) ? RaycastTop(p, null) : null;
        _raycastFrame = Engine.Time.FrameCount;
        _raycastPosition = p;
    }

    private Graphic? RaycastTop(Vector2 p, List<Graphic>? all)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            CanvasRenderMode mode = pass == 0 ? CanvasRenderMode.ScreenSpaceOverlay : CanvasRenderMode.WorldSpace;
            for (int i = _canvases.Count - 1; i >= 0; i--)
            {
                Canvas c = _canvases[i];
                if (c.RenderMode != mode || !c.IsActiveAndEnabled) continue;
                Graphic? g = RaycastNode(c.Transform, p, c, false, all);
                if (g is not null && all is null) return g;
            }
        }
        return all is { Count: > 0 } ? all[0] : null;
    }

    private Graphic? RaycastNode(Transform t, Vector2 p, Canvas canvas, bool passThrough, List<Graphic>? all)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        RectTransform? rt = RectTransform.Of(t);
        if (rt is not null)
        {
            if (rt.Group is { } g) passThrough = g.IgnoreParentGroups ? !g.BlocksRaycasts : passThrough || !g.BlocksRaycasts;
            if (rt.ClipCount > 0 && !ScreenRect(rt, canvas).Contains(p)) return null;
        }
        List<Transform> children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Graphic? hit = RaycastNode(children[i], p, canvas, passThrough, all);
            if (hit is not null && all is null) return hit;
        }
        if (!passThrough && rt?.Graphic is { RaycastTarget: true } gr && gr.HitTest(p, ProjectorFor(canvas)))
        {
            if (all is null) return gr;
            all.Add(gr);
        }
        return null;
    }

    private void ProcessPointer()
    {
        InputState input = Engine.Input;
        EnsureRaycast();
        Vector3 m = input.MousePosition;
        var pos = new Vector2(m.X, m.Y);
        PointerEventData d = _pointer;
        d.Delta = pos - d.Position;
        d.Position = pos;
        d.ScrollDelta = input.ScrollDelta;
        GameObject? hitObject = _hit?.GameObject;
        d.PointerCurrentRaycast = hitObject;

        UpdateHover(hitObject);

        if (input.GetMouseButtonDown(0)) PressStart(hitObject, pos);
        if (_pressActive && input.GetMouseButton(0)) DragStep(pos);
        if (_pressActive && !input.GetMouseButton(0)) PressEnd(hitObject);

        if (d.ScrollDelta != 0f && hitObject is not null)
        {
            GameObject? target = FindHandler<IScrollHandler>(hitObject);
            if (target is not null) Execute(target, s_scroll, true);
        }
    }

    private void UpdateHover(GameObject? hit)
    {
        _newHover.Clear();
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent) _newHover.Add(t.GameObject);
        // Leave the objects no longer under the pointer (deepest first), then enter the new ones.
        for (int i = 0; i < _hovered.Count; i++)
        {
            GameObject go = _hovered[i];
            if (go.IsDestroyed || _newHover.Contains(go)) continue;
            Execute(go, s_exit, false);
        }
        for (int i = 0; i < _newHover.Count; i++)
        {
            GameObject go = _newHover[i];
            if (_hovered.Contains(go)) continue;
            Execute(go, s_enter, true);
        }
        _hovered.Clear();
        _hovered.AddRange(_newHover);
    }

    private void PressStart(GameObject? hit, Vector2 pos)
    {
        PointerEventData d = _pointer;
        d.PressPosition = pos;
        d.PressTime = Engine.Time.UnscaledTime;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PointerPressRaycast = hit;
        _pressActive = true;
        _pressOverUI = hit is not null;
        if (hit is null)
        {
            _press = _clickTarget = _drag = null;
            d.PointerPress = d.PointerDrag = null;
            return;
        }
        GameObject? press = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _drag = FindHandler<IDragHandler>(hit);
        _press = press ?? _clickTarget ?? FindHandler<IPointerUpHandler>(hit);
        d.PointerPress = _press;
        d.PointerDrag = _drag;
        if (press is not null) Execute(press, s_down, true);
        if (_drag is not null) Execute(_drag, s_initDrag, true);
    }

    private void DragStep(Vector2 pos)
    {
        PointerEventData d = _pointer;
        if (_drag is null || _drag.IsDestroyed) return;
        if (!d.Dragging)
        {
            bool moved = d.UseDragThreshold
                ? Vector2.DistanceSquared(pos, d.PressPosition) >= DragThreshold * DragThreshold
                : d.Delta != Vector2.Zero;
            if (!moved) return;
            d.Dragging = true;
            Execute(_drag, s_beginDrag, true);
            // A drag taken by another object (a scroll view under a button) ends the press: the button is released, no click.
            if (_press is not null && !ReferenceEquals(_press, _drag))
            {
                Execute(_press, s_up, false);
                _press = null;
                d.PointerPress = null;
                d.EligibleForClick = false;
            }
        }
        if (d.Delta != Vector2.Zero) Execute(_drag, s_dragging, true);
    }

    private void PressEnd(GameObject? hit)
    {
        PointerEventData d = _pointer;
        _pressActive = false;
        if (_pressOverUI) _releaseFrame = Engine.Time.FrameCount;
        GameObject? press = _press, click = _clickTarget, drag = _drag;
        _press = _clickTarget = _drag = null;
        // The release goes to the object that got the press, even if it was disabled since.
        if (press is not null && !press.IsDestroyed) Execute(press, s_up, false);
        if (click is not null && press is not null && d.EligibleForClick && !click.IsDestroyed
            && hit is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), click))
            Execute(click, s_click, true);
        if (d.Dragging && drag is not null && !drag.IsDestroyed) Execute(drag, s_endDrag, false);
        d.Dragging = false;
        d.PointerPress = d.PointerDrag = null;
    }

    /// <summary>
    /// Presses <paramref name="target"/> from code as a tap on it would, for a key that stands for an on-screen button:
    /// the nearest object from the target up its parents with an enabled pointer-down handler gets the press (every
    /// enabled handler on it, as for the pointer), so a control shows its pressed state and a press reaction runs.
    /// The handlers see a press at the target's screen centre; the pointer's own press, hover and drag are untouched.
    /// </summary>
    /// <returns>
    /// The object that took the press, to hand to <see cref="ReleaseFromCode"/>; null when the target is inactive or
    /// nothing on it or above it takes a press.
    /// </returns>
    public GameObject? PressFromCode(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || !target.ActiveInHierarchy) return null;
        GameObject? press = FindHandler<IPointerDownHandler>(target);
        if (press is null) return null;
        PointerEventData d = _codePointer;
        Vector2 at = RectTransform.Of(target.Transform) is { } rt ? rt.GetScreenRect().Center : Vector2.Zero;
        d.Position = d.PressPosition = at;
        d.Delta = Vector2.Zero;
        d.PressTime = Engine.Time.UnscaledTime;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.PointerPress = press;
        d.PointerPressRaycast = d.PointerCurrentRaycast = target;
        Execute(press, s_down, true, d);
        return press;
    }

    /// <summary>
    /// Ends a press made by <see cref="PressFromCode"/>: every pointer-up handler of <paramref name="pressed"/> gets the
    /// release, even one disabled since (so a press reaction returns to rest, as for the pointer); then, when
    /// <paramref name="click"/> is set, the nearest object from <paramref name="pressed"/> up its parents with an
    /// enabled click handler gets a click.
    /// </summary>
    public void ReleaseFromCode(GameObject pressed, bool click = true)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        if (pressed.IsDestroyed) return;
        PointerEventData d = _codePointer;
        Execute(pressed, s_up, false, d);
        if (click && pressed.ActiveInHierarchy && FindHandler<IPointerClickHandler>(pressed) is { } target)
            Execute(target, s_click, true, d);
        d.PointerPress = null;
        d.EligibleForClick = false;
    }

    /// <summary>The nearest object from <paramref name="start"/> up its parents with an enabled handler of type T.</summary>
    private static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            List<Component> comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>Calls a handler on every component of an object that implements it (enabled ones only, unless told otherwise).</summary>
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call, bool enabledOnly) where T : class
        => Execute(go, call, enabledOnly, _pointer);

    private void Execute<T>(GameObject go, Action<T, PointerEventData> call, bool enabledOnly, PointerEventData data) where T : class
    {
        if (go.IsDestroyed) return;
        if (_scratchDepth == _scratch.Count) _scratch.Add([]);
        List<Component> list = _scratch[_scratchDepth++];
        list.Clear();
        list.AddRange(go.ComponentList);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if (c is not T handler || c.IsDestroyed) continue;
                if (enabledOnly && !c.IsActiveAndEnabled) continue;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, $"{typeof(T).Name} of {c.GetType().Name} on '{c.Name}'");
                }
            }
        }
        finally
        {
            list.Clear();
            _scratchDepth--;
        }
    }
}
