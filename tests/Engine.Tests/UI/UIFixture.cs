using System.Numerics;
using Spellwright.Engine.UI;

namespace Spellwright.Engine.Tests.UI;

/// <summary>An engine with helpers to build UI trees and drive the pointer through the frame loop.</summary>
public abstract class UIFixture : EngineFixture
{
    protected UISystem UI => Engine.UI;

    protected Canvas NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        Canvas c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A child rectangle with explicit anchors, pivot, anchored position and size delta.</summary>
    protected static RectTransform NewRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = RectTransform.GetOrAdd(go);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A centred child of a fixed size at an anchored position, carrying a component.</summary>
    protected static T Add<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        RectTransform rt = NewRect(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt.GameObject.AddComponent<T>();
    }

    /// <summary>Runs one frame with the pointer at a pixel position and the primary button held or not.</summary>
    protected void PointerFrame(Vector2 position, bool held)
    {
        int frame = Engine.Time.FrameCount;
        Host.Input.At(frame, i =>
        {
            i.SetPointer(position);
            i.SetButton(0, held);
        });
        Frames(1);
    }

    /// <summary>Press and release at a point, one frame each.</summary>
    protected void Tap(Vector2 position)
    {
        PointerFrame(position, true);
        PointerFrame(position, false);
    }

    /// <summary>Press at <paramref name="from"/>, move in equal steps to <paramref name="to"/> one frame each, release there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps)
    {
        PointerFrame(from, true);
        for (int i = 1; i <= steps; i++) PointerFrame(Vector2.Lerp(from, to, i / (float)steps), true);
        PointerFrame(to, false);
    }

    /// <summary>The screen centre of a rectangle as laid out.</summary>
    protected Vector2 CenterOf(RectTransform rt)
    {
        UI.UpdateLayout();
        return rt.GetScreenRect().Center;
    }
}
