using System.Numerics;

namespace Spellwright.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>True while a layout pass runs: rectangle changes then wait for the pass to visit them.</summary>
    internal bool InLayoutPass { get; private set; }

    /// <summary>
    /// Runs a layout pass over every canvas: only subtrees marked dirty (rectangle, children, text, sprite or group
    /// changes) and those under a rectangle whose size changed are recomputed; a screen size or safe-area change
    /// resizes the canvases. Runs before pointer events and before drawing; call it to read laid-out positions now.
    /// </summary>
    public void UpdateLayout()
    {
        if (InLayoutPass) return;
        InLayoutPass = true;
        int touched = 0;
        try
        {
            int sv = Engine.Screen.Version;
            bool screenChanged = sv != _screenVersion;
            _screenVersion = sv;
            for (int i = 0; i < _canvases.Count; i++)
            {
                Canvas c = _canvases[i];
                if (!c.IsActiveAndEnabled) continue;
                if (screenChanged || c.SettingsChanged || c.ScreenVersion != sv) UpdateCanvasRoot(c);
                RectTransform rt = c.RectTransform;
                if (rt.LayoutDirty || rt.ChildLayoutDirty) Visit(rt, Vector2.Zero, Vector2.Zero, false, ref touched);
            }
        }
        finally
        {
            InLayoutPass = false;
        }
        LastLayoutPassTouched = touched;
        LayoutTouchedTotal += touched;
    }

    /// <summary>Sizes and places a root canvas for the current screen.</summary>
    internal void UpdateCanvasRoot(Canvas canvas)
    {
        var screen = Engine.Screen;
        RectTransform rt = canvas.RectTransform;
        canvas.ScreenVersion = screen.Version;
        canvas.SettingsChanged = false;
        float s = canvas.ComputeScaleFactor(screen.Width, screen.Height);
        canvas.SetScaleFactor(s);
        if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
        {
            if (rt.DrivenByCanvas)
            {
                // Leaving overlay mode: the screen placement written before is not the world placement; the one the
                // Transform had before the overlay took it is.
                rt.DrivenByCanvas = false;
                Transform placed = canvas.Transform;
                if (canvas.HasPlacement)
                {
                    placed.LocalPosition = canvas.PlacementPosition;
                    placed.LocalRotation = canvas.PlacementRotation;
                    placed.LocalScale = canvas.PlacementScale;
                    canvas.HasPlacement = false;
                }
                else placed.LocalScale = Vector3.One;
            }
            return;
        }
        if (!rt.DrivenByCanvas && !canvas.HasPlacement)
        {
            Transform own = canvas.Transform;
            canvas.PlacementPosition = own.LocalPosition;
            canvas.PlacementRotation = own.LocalRotation;
            canvas.PlacementScale = own.LocalScale;
            canvas.HasPlacement = true;
        }
        if (rt.SetAsCanvasRoot(new Vector2(screen.Width / s, screen.Height / s)) && !InLayoutPass) rt.PropagateUp();

        Transform t = canvas.Transform;
        var position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0f);
        if (Vector3.DistanceSquared(t.Position, position) > 1e-8f) t.Position = position;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        Vector3 parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(s / NonZero(parentScale.X), s / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (Vector3.DistanceSquared(t.LocalScale, scale) > 1e-12f) t.LocalScale = scale;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    private static void Visit(RectTransform rt, Vector2 parentSize, Vector2 parentPivot, bool parentChanged, ref int touched)
    {
        bool process = rt.LayoutDirty || parentChanged;
        bool childrenAffected = false;
        Vector2 size = rt.LayoutRect.Size;
        LayoutGroup? group = rt.LayoutGroup;
        ILayoutDriver? driver = rt.ExternalDriver;
        if (process)
        {
            touched++;
            ContentSizeFitter? fitter = rt.Fitter;
            driver?.LayoutSelf(rt, parentSize);
            // Widths first, then heights: wrapped text and nested rows need their widths to know their heights.
            fitter?.Fit(rt, 0, parentSize);
            size = rt.ComputeSize(parentSize);
            group?.SetLayout(size, 0);
            if (fitter is not null)
            {
                fitter.Fit(rt, 1, parentSize);
                size = rt.ComputeSize(parentSize);
            }
            group?.SetLayout(size, 1);
            driver?.LayoutChildren(rt, size);
            rt.WriteLocal(parentSize, parentPivot);
            Rect r = rt.RectFor(size);
            childrenAffected = r != rt.LayoutRect;
            rt.LayoutRect = r;
            rt.LayoutDirty = false;
        }
        bool descend = rt.ChildLayoutDirty || childrenAffected || (process && (group is not null || driver is not null));
        rt.ChildLayoutDirty = false;
        if (!descend) return;
        Vector2 pivot = rt.PivotValue;
        List<Transform> children = rt.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            RectTransform? c = RectTransform.Of(child);
            if (c is not null) Visit(c, size, pivot, childrenAffected, ref touched);
            else VisitPlain(child, ref touched);
        }
    }

    // An object without a rectangle in a UI tree: its children see a parent of no size, and it keeps no flags, so look below.
    private static void VisitPlain(Transform t, ref int touched)
    {
        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (!child.GameObject.ActiveInHierarchy) continue;
            RectTransform? c = RectTransform.Of(child);
            if (c is not null)
            {
                if (c.LayoutDirty || c.ChildLayoutDirty) Visit(c, Vector2.Zero, Vector2.Zero, false, ref touched);
            }
            else VisitPlain(child, ref touched);
        }
    }
}
