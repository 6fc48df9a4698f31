using System.Numerics;

namespace Spellwright.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private Collider? _hovered;
    private Collider? _pressed;

    /// <summary>
    /// Where the pointer's ray comes from: given the pointer position in pixels (origin bottom-left), the ray from
    /// the main camera through it, or null when the pointer is not over the 3D view. The rendering module sets its
    /// main camera's ray here when none is set; while one is set the world casts the ray every frame (after the
    /// fixed steps, before <c>Update</c>) and sends the mouse hooks.
    /// </summary>
    /// <remarks>Either set this or call <see cref="UpdatePointer(Ray?)"/> yourself once per frame, not both.</remarks>
    public Func<Vector2, Ray?>? PointerRaySource { get; set; }

    /// <summary>The collider under the pointer since the last pointer update, or null.</summary>
    public Collider? HoveredCollider => _hovered is { Registered: true } ? _hovered : null;

    /// <summary>
    /// Sends the mouse hooks for one frame from a pointer ray (origin and direction in world space, for example the
    /// main camera's ray through the pointer): <c>OnMouseExit</c>/<c>OnMouseEnter</c> when the collider under it
    /// changes, <c>OnMouseOver</c> while over one, <c>OnMouseDown</c> when the primary button goes down over one and
    /// <c>OnMouseUp</c> to that same object when the button is released. The hooks go to the hit collider's object
    /// and to its body's object when that is another one.
    /// </summary>
    public void UpdatePointer(Vector3 origin, Vector3 direction) => UpdatePointer(new Ray(origin, direction));

    /// <summary>Sends the mouse hooks for one frame; null means the pointer is over nothing (off the view, over UI).</summary>
    public void UpdatePointer(Ray? ray)
    {
        if (_disposed) return;
        Collider? hit = null;
        if (ray is { } r && Raycast(r, out RaycastHit h)) hit = h.Collider;
        if (_hovered is { Registered: false }) _hovered = null;
        if (!ReferenceEquals(hit, _hovered))
        {
            if (_hovered is not null) SendPointer(_hovered, Hooks.OnMouseExit);
            _hovered = hit;
            if (hit is not null) SendPointer(hit, Hooks.OnMouseEnter);
        }
        if (_hovered is not null) SendPointer(_hovered, Hooks.OnMouseOver);
        InputState input = Engine.Input;
        if (input.GetMouseButtonDown(0) && _hovered is not null)
        {
            _pressed = _hovered;
            SendPointer(_pressed, Hooks.OnMouseDown);
        }
        if (input.GetMouseButtonUp(0) && _pressed is not null)
        {
            Collider pressed = _pressed;
            _pressed = null;
            if (!pressed.IsDestroyed) SendPointer(pressed, Hooks.OnMouseUp);
        }
    }

    private void SendPointer(Collider c, Hooks hook)
    {
        GameObject go = c.GameObject;
        CallHooks(go, hook, null, null);
        if (c.AttachedBodyOrNull is { } rb && !ReferenceEquals(rb.GameObject, go)) CallHooks(rb.GameObject, hook, null, null);
    }
}
